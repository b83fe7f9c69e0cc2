namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's EndDrag event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
