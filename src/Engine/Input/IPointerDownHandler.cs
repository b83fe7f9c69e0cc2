namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's PointerDown event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
