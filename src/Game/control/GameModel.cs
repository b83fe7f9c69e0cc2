using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

/// <summary>
/// The game model: the live board with its backup and card look-ups, the current deal's result and
/// score, and the working copies of the player's data. Only the controller writes the board.
/// </summary>
public partial class GameModel
{
    public static GameModel Instance => ApiSingleton<GameModel>.Instance;

    public DeckData DeckData = new();
    public DeckData BackupDeckData = new();
    public Dictionary<int, CardData> DicCard = new();
    public Dictionary<int, CardData> DicCardNumber = new();
    public CardData? LastCardInPileSelected;
    public List<PileUsing> ListPileUsing = new();
    public List<HintData> ListHintData = new();

    public ResultData MyResult = new();
    public int RealScore;
    public int FinalScore;
    public float TimePlayedInOneDeal;
    public float TotalSecondsPlayed;
    public bool IsCompletedGame;
    public bool IsTutorial;
    public bool IsActiveAutoComplete;

    /// <summary>Seconds since the player last acted; drives the idle hint.</summary>
    public float TimeInteractGame;

    /// <summary>This run is the app's first start on the device (set by the boot).</summary>
    public bool IsFirstLoadApp;

    /// <summary>Once-per-run flags of the first card moved by a tap or a drop, and of the first automatic move home.</summary>
    public bool FirstSession_CardMove;
    public bool FirstSession_Card_Move;

    /// <summary>Once-flags of the game screen's start events (first start; this run).</summary>
    public bool FirstOpen_MainScreen_Display;
    public bool FirstSession_MainScreen_Display;

    /// <summary>Counters of the deal in progress for the goals.</summary>
    public GoalFollowGame GoalFollowGame = new();

    /// <summary>Installs a dealt board: backup and live copies, fresh look-ups, score reset.</summary>
    public void SetDeskData(DeckData newDeck, bool isResetMap)
    {
        BackupDeckData = new DeckData(newDeck);
        DeckData = new DeckData(newDeck);
        InitDictCard(DeckData);
        LastCardInPileSelected = null;
        ResetScore();
        if (isResetMap)
        {
            DeckData.SlotCard = new SlotData();
            DeckData.ListFoundation = DeckData.NewFoundations();
        }
    }

    /// <summary>Rebuilds both look-ups from the cards in the piles, bottom to top.</summary>
    public void InitDictCard(DeckData deck)
    {
        DicCard = new Dictionary<int, CardData>(52);
        DicCardNumber = new Dictionary<int, CardData>(52);
        foreach (var pile in deck.ListPile)
        {
            foreach (var card in pile.ListCardInPile)
            {
                DicCard.Add(card.ID, card);
                DicCardNumber.Add(card.NumberID, card);
            }
        }
    }

    /// <summary>Restarts the same deal from its backup.</summary>
    public void ReloadDeckData(bool isResetMap)
    {
        SetDeskData(new DeckData(BackupDeckData), isResetMap);
        MyResult = new ResultData();
    }

    public List<PileData> GetListPile() => DeckData.ListPile;

    public PileData? GetPileDataOnDeck(int index) => DeckData.GetPile(index);

    public bool IsWinGame() => DeckData.IsCompleted();

    public CardData? GetCard(int id) => DicCard.TryGetValue(id, out var card) ? card : null;

    public void RenewStepHint() => ListHintData = new List<HintData>();

    /// <summary>Appends a hint unless an equal one is listed; returns whether it appended.</summary>
    public bool AddStepHint(int idCard, int idTarget, CardLocation targetLocation)
    {
        foreach (var hint in ListHintData)
        {
            if (hint.IsSame(idCard, idTarget, targetLocation)) return false;
        }
        ListHintData.Add(new HintData(idCard, targetLocation, idTarget));
        return true;
    }

    /// <summary>Score, final score and the result's counters back to zero for a new deal.</summary>
    public void ResetScore()
    {
        RealScore = 0;
        FinalScore = 0;
        MyResult.PlayScore = 0;
        MyResult.Moves = 0;
        MyResult.Time = 0;
    }
}
