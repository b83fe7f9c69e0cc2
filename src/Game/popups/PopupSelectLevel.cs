using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups;

/// <summary>
/// The game-number chooser: the typed number is kept between 1 and the highest game number in
/// both layouts; start deals that game (the deal left behind counts as not won), and a refused
/// number puts both fields back to 1.
/// </summary>
public sealed class PopupSelectLevel : OrientedPopup
{
    public const string INFO_TEXT = "Enter a game number from <color=#F7FF00>1</color> to <color=#F7FF00>10.000</color>";

    public PopupSelectLevelView Portrait = null!;
    public PopupSelectLevelView Landscape = null!;

    private bool _shownOnce;
    private bool _syncing;
    private bool _wasFocused;
    private bool _replaceOnType;
    private string _textAtFocus = "";

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupSelectLevel>(parent, "PopupSelectLevel");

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
        CommonShow();
    }

    // The field only appends digits and an emptied field turns back into "1", so the first digit typed
    // after the field takes the focus replaces the number (as a selected field would); otherwise no
    // number could start with anything but 1.
    public override void OnCustomUpdate()
    {
        bool focused = Visible._inputField.IsFocused;
        if (focused && !_wasFocused)
        {
            _replaceOnType = true;
            _textAtFocus = Visible._inputField.Text;
        }
        if (!focused) _replaceOnType = false;
        _wasFocused = focused;
    }

    /// <summary>The layout the player sees.</summary>
    public PopupSelectLevelView Visible => _objPotrait.ActiveSelf ? Portrait : Landscape;

    private void OnEdit(PopupSelectLevelView edited, PopupSelectLevelView other, string text)
    {
        if (_syncing || edited != Visible) return;
        if (_replaceOnType)
        {
            _replaceOnType = false;
            if (text.Length == _textAtFocus.Length + 1 && text.StartsWith(_textAtFocus, StringComparison.Ordinal))
            {
                text = text[^1..];
                SetBoth(text);
            }
        }
        _syncing = true;
        other._inputField.Text = text;
        if (text.Length == 0)
        {
            SetBoth("1");
        }
        else if (long.TryParse(text, out long number))
        {
            int max = ConfigManager.Instance.MapConfig.MaxLevelMap;
            if (number > max) SetBoth(max.ToString());
            else if (number <= 0) SetBoth("1");
        }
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
            SetBoth("1");
            Log.Info("No input");
            return;
        }
        int level = long.TryParse(text, out long number) ? (int)Math.Min(number, int.MaxValue) : 0;
        if (Controller.RequestLoadGamePlayWithLevel(level, false)) Close();
        else SetBoth("1");
    }

    public override void OnBackKey() => Close();

    private void Close()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupSelectLevel();
    }
}
