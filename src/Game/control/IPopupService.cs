using FreeCell.Popups;

namespace FreeCell.MVC;

/// <summary>The popup manager as the controller's show and hide requests use it.</summary>
public interface IPopupService
{
    void ShowPopup(PopupType type, params object?[] data);
    void HideTopPopup();

    /// <summary>The hint notice banner with its step number and text.</summary>
    void ShowHintNotice(int step, string text);
}
