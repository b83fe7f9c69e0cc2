namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's PointerUp event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
