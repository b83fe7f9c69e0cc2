namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's Drag event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
