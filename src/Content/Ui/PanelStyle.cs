namespace FreeCell.Content.Ui;

/// <summary>The stretchable pieces of the interface: popup boards, buttons, bars, tabs and frames.</summary>
public enum PanelStyle
{
    Popup,
    PopupDark,
    ButtonPrimary,
    ButtonSecondary,
    ButtonDanger,
    ButtonRound,
    Bar,
    ProgressTrack,
    ProgressFill,
    ToggleOn,
    ToggleOff,
    PackFrame,
    TabSelected,
    TabUnselected,
    HintNoMove,
    HintMoreMove,
    HintFrame,
    Streak,
}
