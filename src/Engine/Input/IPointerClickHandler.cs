namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's PointerClick event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
