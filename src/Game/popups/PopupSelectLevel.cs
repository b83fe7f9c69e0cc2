using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Popups;

/// <summary>
/// The game-number chooser: one panel, laid out again for each window shape, with a number field that
/// takes the keyboard focus with its number selected when the popup opens (typing replaces it). Start deals that game (the deal
/// left behind counts as not won); an empty field, a game the library does not hold and typing past
/// the highest game number are refused with a message under the field, never changed silently.
/// </summary>
public sealed class PopupSelectLevel : OrientedPopup
{
    public const string INFO_TEXT = "Enter a game number from <color=#F7FF00>1</color> to <color=#F7FF00>10.000</color>";
    public const string EMPTY_TEXT = "Type a game number first";
    public const float REFUSAL_SECONDS = 3f;

    private static readonly Vector2 PORTRAIT_SIZE = new(860f, 640f);
    private static readonly Vector2 LANDSCAPE_SIZE = new(1000f, 620f);

    public PopupSelectLevelView View = null!;

    private bool _shownOnce;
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
        BuildSingleFrame(PORTRAIT_SIZE);
        var panel = _objPanel!;
        var image = panel.GetComponent<Image>()!;
        image.Sprite = PopupArt.Instance.GetPanel("PopupDark", PopupLook.PANEL_CORNER);
        image.Type = image.Sprite != null ? ImageType.Sliced : ImageType.Simple;
        image.Color = image.Sprite != null ? Engine.Mathematics.Color.White : new Engine.Mathematics.Color(0.12f, 0.17f, 0.2f);
        View = PopupSelectLevelView.Build(panel, INFO_TEXT);
        PopupFrame.PinToEdges(panel);
        View._inputField.OnValueChanged.AddListener(_ => HideRefusal());
        View._inputField.OnRefused.AddListener(_ => Refuse(TooLargeText(MaxLevel())));
        // Enter in the field is the keyboard's start button.
        View._inputField.OnEndEdit.AddListener(_ =>
        {
            if (PointerInput.Instance.GetKeyDown(Key.Enter)) StartGame();
        });
        View._btnStart.OnClick.AddListener(StartGame);
        View._btnCancel.OnClick.AddListener(Close);
        _btnCloseBg.OnClick.AddListener(Close);
    }

    protected override void LayoutPanel(RectNode panel, bool landscape) => panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        if (!_shownOnce)
        {
            _shownOnce = true;
            View._inputField.Text = "1";
        }
        View._inputField.MaxValue = MaxLevel();
        HideRefusal();
        CommonShow();
        Visible._inputField.ActivateInputField();
    }

    public override void OnCustomUpdate()
    {
        if (_refusalLeft <= 0f) return;
        _refusalLeft -= FrameTime.Instance.UnscaledDeltaTime;
        if (_refusalLeft <= 0f) HideRefusal();
        else WakeSchedule.Instance.WakeIn(_refusalLeft);
    }

    /// <summary>The chooser's widgets (one layout, placed for the window's shape).</summary>
    public PopupSelectLevelView Visible => View;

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
        View._inputField.Text = "1";
        Refuse(level > MaxLevel() ? TooLargeText(MaxLevel()) : MissingText(text));
    }

    /// <summary>Tells the player why the field did not take the edit or the start, and hands the field back.</summary>
    private void Refuse(string message)
    {
        View._txtRefusal.Text = message;
        View._txtRefusal.Node.SetActive(true);
        _refusalLeft = REFUSAL_SECONDS;
        if (!Visible._inputField.IsFocused) Visible._inputField.ActivateInputField();
    }

    private void HideRefusal()
    {
        _refusalLeft = 0f;
        View._txtRefusal.Node.SetActive(false);
    }

    private static int MaxLevel() => Math.Min(ConfigManager.Instance.MapConfig.MaxLevelMap, GameController.MAX_LEVEL_SELECT);

    public override void OnBackKey() => Close();

    private void Close()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupSelectLevel();
    }
}
