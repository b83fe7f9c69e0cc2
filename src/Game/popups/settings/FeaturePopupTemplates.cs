using FreeCell.MVC;
using FreeCell.Popups.Goals;
using FreeCell.Popups.Prompts;
using FreeCell.Popups.Themes;

namespace FreeCell.Popups.Settings;

/// <summary>The templates of the settings, goals, themes, rating and update popups.</summary>
public static class FeaturePopupTemplates
{
    public static readonly IReadOnlyList<(PopupType Type, PopupTemplate Template)> TEMPLATES = new (PopupType, PopupTemplate)[]
    {
        (PopupType.Popup_Setting, PopupSetting.Create),
        (PopupType.Popup_Goal, PopupGoal.Create),
        (PopupType.Popup_Theme, PopupThemeVer2.Create),
        (PopupType.Popup_Rating, PopupRating.Create),
        (PopupType.Popup_UpdateGame, PopupUpdateGame.Create),
    };

    /// <summary>Adds the templates to a manager's table before the manager wakes up, and the automation hook to the layer.</summary>
    public static void AddTo(PopupManager manager, Engine.Nodes.RectNode layer)
    {
        foreach (var (type, template) in TEMPLATES) manager.popupItems.Add(new PopupItem(type, PopupLayer.LAYER_POPUPS, template));
        layer.AddComponent<PopupAutomation>();
    }
}
