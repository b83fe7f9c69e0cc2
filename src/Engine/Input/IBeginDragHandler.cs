namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's BeginDrag event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
