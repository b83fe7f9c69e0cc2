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

    private ICardTable _table;
    private IGameBar _gameBar = new HeadlessGameBar();
    private IHintDisplay _hintDisplay;
    private IPopupService _popups = new HeadlessPopups();
    private ISoundFx _sound = new SilentSoundFx();

    public GameController()
    {
        _table = new DirectCardTable(this);
        _hintDisplay = new HeadlessHintDisplay(this);
    }

    private static GameModel Model => GameModel.Instance;
    private static ToolsCheat Dealer => ToolsCheat.Instance;

    /// <summary>The card views; without a table screen the moves finish at once.</summary>
    public ICardTable Table
    {
        get => _table;
        set => _table = value;
    }

    public IGameBar GameBar
    {
        get => _gameBar;
        set => _gameBar = value;
    }

    public IHintDisplay HintDisplay
    {
        get => _hintDisplay;
        set => _hintDisplay = value;
    }

    public IPopupService Popups
    {
        get => _popups;
        set => _popups = value;
    }

    public ISoundFx Sound
    {
        get => _sound;
        set => _sound = value;
    }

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
