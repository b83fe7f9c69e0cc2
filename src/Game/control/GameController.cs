using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.MVC.Headless;

namespace FreeCell.MVC;

/// <summary>
/// The one place where the rules of the game run. Views, popups and timers call its
/// <c>Request...</c> operations; it changes the board held by the game model, records the move for
/// undo and announces the outcome through its notifications.
/// </summary>
public partial class GameController
{
    public static GameController Instance => ApiSingleton<GameController>.Instance;

    public const int SCORE_CARD_TO_FOUNDATION = 10;
    public const int SCORE_CARD_TO_UNDO_NORMAL = 5;
    public const int SCORE_CARD_TO_UNDO_FROM_FOUNDATION = 15;

    public bool IsCanHint = true;
    public bool IsCanRedo = true;
    public bool IsCanPause = true;
    public bool IsShowHint;
    public bool IsShowedHintAfk;
    public bool IsCancelAutoComplete;

    public GameController()
    {
        Table = new DirectCardTable(this);
        GameBar = new HeadlessGameBar(this);
        HintDisplay = new HeadlessHintDisplay(this);
        OrientationSwitch = new OrientationSwitch(this);
        SettingToggles = new SettingToggles(this);
        RatingPrompt = new RatingPrompt(this);
        AdsRemoval = new AdsRemoval(this);
    }

    private static GameModel Model => GameModel.Instance;
    private static ToolsCheat Dealer => ToolsCheat.Instance;

    // The views the controller drives. Until a table screen assigns its own, headless stand-ins
    // finish every move at once, so the rules run the same with or without a window.
    public ICardTable Table { get; set; }
    public IGameBar GameBar { get; set; }
    public IHintDisplay HintDisplay { get; set; }
    public IPopupService Popups { get; set; } = new HeadlessPopups();
    public ISoundFx Sound { get; set; } = new SilentSoundFx();

    /// <summary>Grants or withdraws hints, undo and the pause-type buttons together.</summary>
    public void SetCanUseItem(bool canUse)
    {
        IsCanHint = canUse;
        IsCanRedo = canUse;
        IsCanPause = canUse;
    }

    /// <summary>The player acted: the idle time starts again.</summary>
    public void ResetTimeInteractGame()
    {
        Model.TimeInteractGame = 0;
        IsShowedHintAfk = false;
    }

    public bool IsWinGame() => Model.IsWinGame();
}
