using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Popups;

/// <summary>
/// Owns the popup templates, every popup made from them (made on first need, then reused) and the
/// stack of open popups: it opens a popup on top of the others and closes the top one. It is the
/// controller's popup service, and handles the controller's input-blocking notification.
/// </summary>
public sealed class PopupManager : Component, IPopupService
{
    private static PopupManager? _instance;

    public static PopupManager? Instance => _instance;

    public RectNode _blockPannel = null!;
    public readonly List<RectNode> _listRootPosInstantiate = new();
    public PopupHintNotify? PopupNotifyHint;
    public PopupExp? PopupExp;
    public readonly List<PopupItem> popupItems = new();
    public readonly Dictionary<PopupType, PopupTemplate?> popupDic = new();
    public readonly List<PopupItem> poolPopupItem = new();
    public readonly List<PopupBase> stackPopupBase = new();
    public bool _isHidingPopup;
    public PopupBase? lastPopup;

    private long _backKeyFrame = -1;
    private bool _discarded;

    /// <summary>Whether the back key already closed a popup in this frame.</summary>
    public bool IsBackKeyUsedThisFrame => _backKeyFrame == FrameTime.Instance.FrameCount;

    internal void MarkBackKeyUsed() => _backKeyFrame = FrameTime.Instance.FrameCount;

    public bool IsHidingPopup => _isHidingPopup;

    protected override void Awake()
    {
        if (_instance != null && _instance != this && !_instance.Node.IsDestroyed)
        {
            // The first manager keeps every popup; a second copy removes itself.
            _discarded = true;
            Log.Warning("A second popup manager was discarded");
            Node.Destroy();
            return;
        }
        _instance = this;
        SingletonRegistry.Register(() =>
        {
            if (_instance == this) _instance = null;
        });
        foreach (var item in popupItems)
        {
            if (!popupDic.TryAdd(item.popupType, item.Template)) Log.Error($"Two popup templates for {item.popupType}");
        }
        GameController.Instance.OnBlockPannel += OnBlockPannel;
        GameController.Instance.Popups = this;
    }

    protected override void OnDestroy()
    {
        if (_discarded || _instance != this) return;
        GameController.Instance.OnBlockPannel -= OnBlockPannel;
        // A destroyed layer must not be asked; the stand-in takes over until a new layer is made.
        if (GameController.Instance.Popups == this) GameController.Instance.Popups = new HeadlessPopups();
        _instance = null;
    }

    /// <summary>Adds a template after creation (the table of templates normally comes with the layer).</summary>
    public void RegisterTemplate(PopupType type, int indexCanvas, PopupTemplate? template)
    {
        var item = new PopupItem(type, indexCanvas, template);
        popupItems.Add(item);
        if (!popupDic.TryAdd(type, template)) Log.Error($"Two popup templates for {type}");
    }

    // ----- the controller's service -----

    void IPopupService.ShowPopup(PopupType type, params object?[] data) => ShowPopup(type, data);

    Node? IPopupService.Layer => Node;

    public void HideTopPopup() => HidePopup(null);

    public void ShowHintNotice(int step, string text)
    {
        if (PopupNotifyHint == null)
        {
            Log.Warning("No hint banner to show: " + text);
            return;
        }
        PopupNotifyHint.ShowHint(step, text);
    }

    // ----- the stack -----

    /// <summary>Opens a popup of that type on top; the popup, or null when it cannot be shown.</summary>
    public PopupBase? ShowPopup(PopupType popupType, params object?[] instantiateData)
    {
        // The same popup cannot be reopened while it is still closing.
        if (lastPopup != null && lastPopup.PopupType == popupType && _isHidingPopup) return null;
        var popup = FindOrCreate(popupType);
        if (popup == null)
        {
            Log.Warning("popupBase is null");
            return null;
        }
        // Shown again while open (a double click on its button): it moves to the top, once.
        stackPopupBase.Remove(popup);
        if (popupType != PopupType.Popup_NoHint) stackPopupBase.Add(popup);
        popup.IsPopupInited = false;
        popup.PopupType = popupType;
        popup.OnCustomShow(instantiateData ?? Array.Empty<object?>());
        popup.Node.SetAsLastSibling();
        return popup;
    }

    /// <summary>Finds or makes the popup, puts it on the stack and prepares it hidden.</summary>
    public PopupBase? RepairPopup(PopupType popupType, params object?[] instantiateData)
    {
        var popup = FindOrCreate(popupType);
        if (popup == null)
        {
            Log.Warning("popupBase is null");
            return null;
        }
        stackPopupBase.Remove(popup);
        if (popupType != PopupType.Popup_NoHint) stackPopupBase.Add(popup);
        popup.PopupType = popupType;
        popup.OnCustomRepair(instantiateData ?? Array.Empty<object?>());
        popup.Node.SetActive(false);
        return popup;
    }

    private PopupBase? FindOrCreate(PopupType popupType)
    {
        foreach (var item in poolPopupItem)
        {
            if (item.popupType == popupType && item.popupBase != null) return item.popupBase;
        }
        if (!popupDic.TryGetValue(popupType, out var template) && !TryTakeLateTemplate(popupType, out template))
        {
            Log.Warning(popupType + " not exists!");
            return null;
        }
        if (template == null)
        {
            Log.Error($"The popup template of {popupType} is empty");
            return null;
        }
        int index = popupItems.First(i => i.popupType == popupType).IndexCanvas;
        var parent = _listRootPosInstantiate[Math.Clamp(index, 0, _listRootPosInstantiate.Count - 1)];
        PopupBase? popup;
        try
        {
            popup = template(parent);
        }
        catch (Exception e)
        {
            Log.Error($"{popupType} instantiate failed: {e}");
            popup = null;
        }
        if (popup == null)
        {
            Log.Error(popupType + " instantiate is null!");
            return null;
        }
        popup.PopupType = popupType;
        poolPopupItem.Add(new PopupItem(popupType, index, template, popup));
        return popup;
    }

    // A template added to the table after the manager woke up joins the look-up on first use.
    private bool TryTakeLateTemplate(PopupType popupType, out PopupTemplate? template)
    {
        foreach (var item in popupItems)
        {
            if (item.popupType != popupType) continue;
            template = item.Template;
            popupDic[popupType] = template;
            return true;
        }
        template = null;
        return false;
    }

    /// <summary>Closes the top popup; <paramref name="onCompleted"/> is only stored with it.</summary>
    public void HidePopup(Action? onCompleted)
    {
        _isHidingPopup = true;
        if (stackPopupBase.Count == 0)
        {
            Log.Warning("QueuePopupBase does have not element!");
            _isHidingPopup = false;
            return;
        }
        lastPopup = stackPopupBase[^1];
        stackPopupBase.RemoveAt(stackPopupBase.Count - 1);
        var popup = lastPopup;
        popup.OnHidePopup = onCompleted;
        if (popup.AnimDissapear == TypeAnim.FadeOut)
        {
            popup.FadeOut(() =>
            {
                popup.OnCustomHide();
                _isHidingPopup = false;
            });
            return;
        }
        popup.OnCustomHide();
        _isHidingPopup = false;
    }

    public void HideAllPopup()
    {
        while (stackPopupBase.Count > 0) HidePopup(null);
    }

    public int TotalPopupOnStack() => stackPopupBase.Count;

    public PopupBase? GetPopupOnTopStack() => stackPopupBase.Count > 0 ? stackPopupBase[^1] : null;

    /// <summary>True swallows every touch on the table and the popups; false lets them through again.</summary>
    public void OnBlockPannel(bool isBlock)
    {
        if (isBlock)
        {
            _blockPannel.SetAsLastSibling();
            _blockPannel.SetActive(true);
        }
        else
        {
            _blockPannel.SetAsFirstSibling();
            _blockPannel.SetActive(false);
        }
    }
}
