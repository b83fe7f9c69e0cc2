using FreeCell.Engine.Nodes;

namespace FreeCell.MVC;

/// <summary>The popup manager as the controller's show and hide requests use it.</summary>
public interface IPopupService
{
    void ShowPopup(PopupType type, params object?[] data);
    void HideTopPopup();

    /// <summary>The hint notice banner with its step number and text.</summary>
    void ShowHintNotice(int step, string text);

    /// <summary>How many popups are open.</summary>
    int TotalPopupOnStack();

    /// <summary>Whether an open popup took the back key in this frame, so the table must not act on it too.</summary>
    bool IsBackKeyUsedThisFrame { get; }

    /// <summary>The node that holds every popup, or none without a screen (end-to-end automation reads its buttons).</summary>
    Node? Layer { get; }
}
