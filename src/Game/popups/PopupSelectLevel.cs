using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// The game-number chooser: a number field in both layouts, kept alike, that takes the keyboard focus
/// with its number selected when the popup opens (typing replaces it). Start deals that game (the deal
/// left behind counts as not won); an empty field, a game the library does not hold and typing past
/// the highest game number are refused with a message under the field, never changed silently.
/// </summary>
public sealed class PopupSelectLevel : OrientedPopup
{
    public const string INFO_TEXT = "Enter a game number from <color=#F7FF00>1</color> to <color=#F7FF00>10.000</color>";
    public const string EMPTY_TEXT = "Type a game number first";
    private const float REFUSAL_SECONDS = 3f;

    public PopupSelectLevelView Portrait = null!;
    public PopupSelectLevelView Landscape = null!;

    private bool _shownOnce;
    private bool _syncing;
    private float _refusalLeft;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupSelectLevel>(parent, "PopupSelectLevel");

    /// <summary>The message shown under the field after the last refusal, or empty.</summary>
    public string Refusal => Visible._txtRefusal.Node.ActiveSelf ? Visible._txtRefusal.Text : "";

    public static string TooLargeText(int max) =>
        "There is no game above " + max.ToString("N0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', '.');

    public static string MissingText(string number) => $"Game {number} is not in the library";

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildFrame();
        _objPotrait.SizeDelta = new Vector2(860f, 640f);
        _objLandscape.SizeDelta = new Vector2(1000f, 620f);
        foreach (var panel in new[] { _objPotrait, _objLandscape })
        {
            var image = panel.GetComponent<Image>()!;
            image.Sprite = PopupArt.Instance.GetPanel("PopupDark", PopupLook.PANEL_CORNER);
            image.Type = image.Sprite != null ? ImageType.Sliced : ImageType.Simple;
            image.Color = image.Sprite != null ? Engine.Mathematics.Color.White : new Engine.Mathematics.Color(0.12f, 0.17f, 0.2f);
        }
        Portrait = PopupSelectLevelView.Build(_objPotrait, INFO_TEXT);
        Landscape = PopupSelectLevelView.Build(_objLandscape, INFO_TEXT);
        foreach (var view in new[] { Portrait, Landscape })
        {
            var other = view == Portrait ? Landscape : Portrait;
            view._inputField.OnValueChanged.AddListener(text => OnEdit(view, other, text));
            view._inputField.OnRefused.AddListener(_ => Refuse(TooLargeText(MaxLevel())));
            // Enter in the field is the keyboard's start button.
            view._inputField.OnEndEdit.AddListener(_ =>
            {
                if (PointerInput.Instance.GetKeyDown(Key.Enter) && view == Visible) StartGame();
            });
            view._btnStart.OnClick.AddListener(StartGame);
            view._btnCancel.OnClick.AddListener(Close);
        }
        _btnCloseBg.OnClick.AddListener(Close);
    }

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        if (!_shownOnce)
        {
            _shownOnce = true;
            SetBoth("1");
        }
        foreach (var view in new[] { Portrait, Landscape }) view._inputField.MaxValue = MaxLevel();
        HideRefusal();
        CommonShow();
        Visible._inputField.ActivateInputField();
    }

    public override void OnCustomUpdate()
    {
        if (_refusalLeft <= 0f) return;
        _refusalLeft -= FrameTime.Instance.UnscaledDeltaTime;
        if (_refusalLeft <= 0f) HideRefusal();
    }

    /// <summary>The layout the player sees.</summary>
    public PopupSelectLevelView Visible => _objPotrait.ActiveSelf ? Portrait : Landscape;

    // The focus follows the field to the layout that is now on.
    protected override void OnOrientationChange(Orientation orientation)
    {
        var before = Visible;
        bool focused = before._inputField.IsFocused;
        base.OnOrientationChange(orientation);
        if (focused && Visible != before) Visible._inputField.ActivateInputField();
    }

    private void OnEdit(PopupSelectLevelView edited, PopupSelectLevelView other, string text)
    {
        if (_syncing) return;
        HideRefusal();
        _syncing = true;
        other._inputField.Text = text;
        _syncing = false;
    }

    private void SetBoth(string text)
    {
        bool was = _syncing;
        _syncing = true;
        Portrait._inputField.Text = text;
        Landscape._inputField.Text = text;
        _syncing = was;
    }

    private void StartGame()
    {
        if (!IsPopupInited) return;
        string text = Visible._inputField.Text;
        if (text.Length == 0)
        {
            Log.Info("No input");
            Refuse(EMPTY_TEXT);
            return;
        }
        int level = long.TryParse(text, out long number) ? (int)Math.Min(number, int.MaxValue) : 0;
        if (Controller.RequestLoadGamePlayWithLevel(level, false))
        {
            Close();
            return;
        }
        SetBoth("1");
        Refuse(level > MaxLevel() ? TooLargeText(MaxLevel()) : MissingText(text));
    }

    /// <summary>Tells the player why the field did not take the edit or the start, and hands the field back.</summary>
    private void Refuse(string message)
    {
        foreach (var view in new[] { Portrait, Landscape })
        {
            view._txtRefusal.Text = message;
            view._txtRefusal.Node.SetActive(true);
        }
        _refusalLeft = REFUSAL_SECONDS;
        if (!Visible._inputField.IsFocused) Visible._inputField.ActivateInputField();
    }

    private void HideRefusal()
    {
        _refusalLeft = 0f;
        Portrait._txtRefusal.Node.SetActive(false);
        Landscape._txtRefusal.Node.SetActive(false);
    }

    private static int MaxLevel() => Math.Min(ConfigManager.Instance.MapConfig.MaxLevelMap, GameController.MAX_LEVEL_SELECT);

    public override void OnBackKey() => Close();

    private void Close()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupSelectLevel();
    }
}
