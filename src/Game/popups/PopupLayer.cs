using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups;

/// <summary>
/// Builds the popup layer of the game screen: the parent layers popups are created under, the
/// input blocker, the hint banner, the rank popup and the table of templates, and returns the
/// manager, which makes itself the controller's popup service.
/// </summary>
public static class PopupLayer
{
    public const string NODE_NAME = "PopupLayer";
    public const int LAYER_POPUPS = 0;

    /// <summary>The popups this layer can open; any other type is refused with a log line.</summary>
    public static readonly IReadOnlyList<(PopupType Type, PopupTemplate Template)> TEMPLATES = new (PopupType, PopupTemplate)[]
    {
        (PopupType.Popup_Play, PopupPlay.Create),
        (PopupType.Popup_Result, PopupResult.Create),
        (PopupType.Popup_Exit, PopupExitGame.Create),
        (PopupType.Popup_HowToPlay, PopupHowToPlay.Create),
        (PopupType.Popup_Autocomplete, PopupAutoComplete.Create),
        (PopupType.Popup_SelectLevel, PopupSelectLevel.Create),
        (PopupType.Popup_Statistics, PopupStatistics.Create),
    };

    /// <param name="configure">Runs before the manager wakes up, e.g. to add more templates to <see cref="PopupManager.popupItems"/>.</param>
    public static PopupManager Create(RectNode parent, Action<PopupManager>? configure = null)
    {
        var root = PopupWidgets.Stretched(parent, NODE_NAME);
        root.KeepOnSceneChange = parent == Scene.Instance.Canvas;
        var popups = PopupWidgets.Stretched(root, "Popups");
        var top = PopupWidgets.Stretched(root, "PopupsTop");

        // The blocker sits among the popups: popups opened after a block come in front of it.
        var block = PopupWidgets.Stretched(popups, "BlockPannel");
        block.AddComponent<Image>().Color = Color.Clear;
        block.SetActive(false);

        var manager = new PopupManager { _blockPannel = block };
        manager._listRootPosInstantiate.Add(popups);
        manager._listRootPosInstantiate.Add(top);
        foreach (var (type, template) in TEMPLATES) manager.popupItems.Add(new PopupItem(type, LAYER_POPUPS, template));
        Settings.FeaturePopupTemplates.AddTo(manager, root);
        manager.PopupNotifyHint = PopupHintNotify.Create(top);
        manager.PopupExp = PopupExp.Create(top);
        configure?.Invoke(manager);
        root.AddComponent(manager);
        return manager;
    }
}
