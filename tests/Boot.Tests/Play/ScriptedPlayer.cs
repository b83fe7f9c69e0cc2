using FreeCell.Data;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Input;
using FreeCell.Engine.Tweening;
using FreeCell.MVC;
using FreeCell.Popups;
using FreeCell.Table;

namespace FreeCell.BootTests.Play;

/// <summary>
/// Plays the real table the way a restless player does, chosen by a seeded random: taps and drags
/// on cards, undos, hints, setting changes, new deals, replays, and wins (the deal's stored
/// solution played from its start, then the cinematic, the result and the rank popup).
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly HeadlessHost _host;
    private readonly Random _random;

    public ScriptedPlayer(HeadlessHost host, int seed)
    {
        _host = host;
        _random = new Random(seed);
    }

    public int Wins { get; private set; }
    public int Deals { get; private set; }
    public int Actions { get; private set; }

    private static GameController Controller => GameController.Instance;
    private static GameModel Model => GameModel.Instance;

    /// <summary>Waits until the table takes input again (flights, deals and undos finished).</summary>
    public bool WaitIdle(float seconds = 10f) => _host.RunUntil(IsIdle, seconds);

    public static bool IsIdle() =>
        Controller.IsCanRedo && Controller.IsCanHint && TweenManager.Instance.Count == 0
        && CardPool.Instance is { IsDealing: false } && GamePlayUI.Instance is { IsInputDisabled: false }
        && (PopupManager.Instance?.TotalPopupOnStack() ?? 0) == 0 && !Model.IsCompletedGame;

    /// <summary>One thing a player does, then waits for the table to settle.</summary>
    public void Act()
    {
        Actions++;
        int roll = _random.Next(100);
        if (roll < 30) Tap();
        else if (roll < 50) Drag();
        else if (roll < 60) Undo();
        else if (roll < 66) Hint();
        else if (roll < 74) ChangeSetting();
        else if (roll < 80) NewDeal();
        else if (roll < 84) Replay();
        else Win();
        if (!WaitIdle()) Recover();
    }

    public void Tap()
    {
        var view = RandomTopCard();
        if (view == null) return;
        _host.Click(HeadlessHost.CanvasPointOf(view.rectCard), holdFrames: 3);
    }

    public void Drag()
    {
        var from = RandomTopCard();
        var to = RandomTopCard();
        if (from == null || to == null || from == to) return;
        _host.Press(HeadlessHost.CanvasPointOf(from.rectCard));
        _host.RunFrames(2);
        _host.DragTo(HeadlessHost.CanvasPointOf(to.rectCard), steps: 6);
        _host.RunFrames(2);
        _host.Release();
    }

    public void Undo() => Controller.RequestUndo();

    public void Hint() => Controller.RequestHint(true);

    public void ChangeSetting()
    {
        switch (_random.Next(4))
        {
            case 0: Controller.RequestChangeSoundEff(); break;
            case 1: Controller.RequestChangeCardHighlight(); break;
            case 2: Controller.RequestChangeEmptyTableauHighlight(); break;
            default: Controller.RequestChangeAutoCollectGoal(); break;
        }
    }

    public void NewDeal()
    {
        Deals++;
        Controller.RequestLoadNewDeal(false);
    }

    public void Replay()
    {
        Deals++;
        Controller.RequestReplay(false);
    }

    /// <summary>Back to the deal's start, its stored solution move by move, then the win's popups closed and a new deal.</summary>
    public void Win()
    {
        while (ToolsCheat.Instance.ListStepData.Count > 0)
        {
            Controller.RequestUndo();
            if (!WaitIdle()) break;
        }
        foreach (var step in Solution())
        {
            Controller.MoveCardWithStepData(step);
            _host.RunUntil(() => Model.IsCompletedGame || IsIdle(), 5f);
            if (Model.IsCompletedGame) break;
        }
        if (!_host.RunUntil(() => Model.IsCompletedGame, 10f)) return;
        Wins++;
        var popups = PopupManager.Instance!;
        _host.RunUntil(() => popups.GetPopupOnTopStack() is PopupResult, 30f);
        _host.RunSeconds(0.7f);
        _host.PressKey(Key.Escape);
        _host.RunUntil(() => popups.TotalPopupOnStack() == 0 && !(popups.PopupExp?.IsShowing ?? false), 10f);
        Deals++;
        Controller.RequestLoadNewDeal(true);
    }

    // Whatever popup an action left open (a prompt, an offer) is closed, as a player would.
    private void Recover()
    {
        PopupManager.Instance?.HideAllPopup();
        _host.RunSeconds(0.5f);
        if (Model.IsCompletedGame)
        {
            Deals++;
            Controller.RequestLoadNewDeal(true);
        }
        WaitIdle();
    }

    private static List<StepData> Solution()
    {
        string? text = Engine.Assets.Resources.Instance.LoadText(HandleTextFile.RANDOM_DEAL_PATH + Model.CurrentMapData!.MapId);
        var dealer = new ToolsCheat();
        return dealer.ParseDealText(text, "solution") == null ? new List<StepData>() : dealer.LevelDataTest.ListMoveData;
    }

    private CardView? RandomTopCard()
    {
        var piles = Model.DeckData.ListPile.Where(p => p.ListCardInPile.Count > 0).ToList();
        if (piles.Count == 0) return null;
        var card = piles[_random.Next(piles.Count)].ListCardInPile[^1];
        return CardPool.Instance?.GetCardViewSpawned(card.ID);
    }
}
