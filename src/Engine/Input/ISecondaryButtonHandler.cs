namespace FreeCell.Engine.Input;

/// <summary>
/// Receives the secondary (right) button's press and release on the hit node or its nearest ancestor
/// that handles it; the release goes to the node that took the press. The primary press is not affected.
/// </summary>
public interface ISecondaryButtonHandler
{
    void OnSecondaryDown(PointerEventData eventData);

    void OnSecondaryUp(PointerEventData eventData);
}
