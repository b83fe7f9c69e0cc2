namespace FreeCell.Engine.Input;

/// <summary>Receives the pointer's Scroll event when on the hit node or its nearest ancestor that handles it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
