using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.DevTools;

// The dealer's generator: random deals played many times with a randomised move policy on the live
// board through the controller's own operations, and the statistics of the wins.
public partial class DealTool
{
    public const int DEFAULT_MIN = 9_000_000;
    public const int ATTEMPT_MIN = 99_999_999;

    private int _timeMaxStepCanSolve = 300;
    private int _timeSolveMap = 100;
    private int _totalMapToGenerate = 10;

    /// <summary>First value of <see cref="IdMap"/> in a batch.</summary>
    public int IndexStart;

    /// <summary>Number of the deal being generated; names its output files.</summary>
    public int IdMap;

    /// <summary>Accepted range of won attempts, inclusive.</summary>
    public int MinWinRate;
    public int MaxWinRate = 100;

    private int _timeWin;
    private int _minMove = DEFAULT_MIN;
    private int _maxMove;
    private int _minMoveStack = DEFAULT_MIN;
    private int _maxMoveStack;
    private int _minMoveFreeCell = DEFAULT_MIN;
    private int _maxMoveFreeCell;
    private int _minMoveEmptyPile = DEFAULT_MIN;
    private int _maxMoveEmptyPile;
    private int _currentTimeMoveStack;
    private int _currentTimeMoveFreeCell;
    private int _currentTimeMoveEmptyPile;
    private List<int> _deckNumberList = new();
    private List<int> _listNumberCard = new();

    /// <summary>One statistics line per accepted deal.</summary>
    public string strCSV = "";

    /// <summary>The attempt reached a position without candidates.</summary>
    public bool isRenew;

    /// <summary>The tool's generator.</summary>
    public Random random = new();

    public int TimeMaxStepCanSolve { get => _timeMaxStepCanSolve; set => _timeMaxStepCanSolve = value; }
    public int TimeSolveMap { get => _timeSolveMap; set => _timeSolveMap = value; }
    public int TotalMapToGenerate { get => _totalMapToGenerate; set => _totalMapToGenerate = value; }
    public List<int> DeckNumberList { get => _deckNumberList; set => _deckNumberList = value; }
    public List<int> ListNumberCard => _listNumberCard;

    /// <summary>Won attempts of the current deal.</summary>
    public int TimeWin => _timeWin;

    /// <summary>Whether a won attempt writes its deal file to the documents folder (the batch does; rating runs need not).</summary>
    public bool IsWriteSolvedDeal = true;

    /// <summary>The faces 0 to <c>Dealer.TotalCardInDeck</c> − 1 in random order.</summary>
    public List<int> GenerateListNumber()
    {
        var faces = new List<int>(Dealer.TotalCardInDeck);
        for (int i = 0; i < Dealer.TotalCardInDeck; i++) faces.Add(i);
        _listNumberCard = Utils.ShuffleList(faces, random);
        return _listNumberCard;
    }

    /// <summary>
    /// Plays <c>_timeSolveMap</c> attempts of the deal from fresh copies; when the number of wins is in
    /// range, appends the deal's statistics line to <see cref="strCSV"/> and returns true.
    /// </summary>
    public bool SolveMapWithTimeSetup(DeckData deck)
    {
        var deal = new DeckData(deck);
        _timeWin = 0;
        _minMove = _minMoveStack = _minMoveFreeCell = _minMoveEmptyPile = ATTEMPT_MIN;
        _maxMove = _maxMoveStack = _maxMoveFreeCell = _maxMoveEmptyPile = 0;
        for (int i = 0; i < _timeSolveMap; i++)
        {
            _currentTimeMoveStack = _currentTimeMoveFreeCell = _currentTimeMoveEmptyPile = 0;
            GameModel.Instance.SetDeskData(new DeckData(deal), true);
            // The controller's record-keeping moves add to the history; an attempt starts it afresh as a deal does.
            Dealer.History.Clear();
            if (SolveMapOneTime(GameModel.Instance.DeckData)) _timeWin++;
        }
        Dealer.History.Clear();
        if (_timeWin < MinWinRate || _timeWin > MaxWinRate) return false;
        strCSV += StatisticsLine() + "\n";
        return true;
    }

    /// <summary>The statistics of the current deal: "Map_" and the number, then the counts separated by tabs.</summary>
    public string StatisticsLine() =>
        "Map_" + IdMap + "\t" + string.Join("\t", _timeWin, _timeSolveMap, _minMove, _maxMove, _minMoveStack, _maxMoveStack,
            _minMoveFreeCell, _maxMoveFreeCell, _minMoveEmptyPile, _maxMoveEmptyPile);

    /// <summary>One attempt of at most <c>_timeMaxStepCanSolve</c> randomised moves; whether it won.</summary>
    public bool SolveMapOneTime(DeckData deck)
    {
        Dealer.LevelDataTest = new LevelData();
        bool won = false;
        for (int step = 0; step < _timeMaxStepCanSolve; step++)
        {
            deck = SolveMapData(deck);
            if (isRenew)
            {
                isRenew = false;
                break;
            }
            if (deck.IsCompleted())
            {
                Dealer.LevelDataTest.ListCard = new List<int>(_deckNumberList);
                if (IsWriteSolvedDeal) WriteToFile(IdMap.ToString(), RecordJson.Serialize(Dealer.LevelDataTest));
                int moves = Dealer.LevelDataTest.ListMoveData.Count;
                _minMove = Math.Min(_minMove, moves);
                _maxMove = Math.Max(_maxMove, moves);
                _minMoveStack = Math.Min(_minMoveStack, _currentTimeMoveStack);
                _maxMoveStack = Math.Max(_maxMoveStack, _currentTimeMoveStack);
                _minMoveFreeCell = Math.Min(_minMoveFreeCell, _currentTimeMoveFreeCell);
                _maxMoveFreeCell = Math.Max(_maxMoveFreeCell, _currentTimeMoveFreeCell);
                _minMoveEmptyPile = Math.Min(_minMoveEmptyPile, _currentTimeMoveEmptyPile);
                _maxMoveEmptyPile = Math.Max(_maxMoveEmptyPile, _currentTimeMoveEmptyPile);
                won = true;
                break;
            }
        }
        Dealer.LevelDataTest.ListMoveData = new List<StepData>();
        return won;
    }

    /// <summary>One randomised move on the live board, chosen among the first search that offers any.</summary>
    public DeckData SolveMapData(DeckData deck)
    {
        var controller = GameController.Instance;
        var model = GameModel.Instance;
        var candidates = FirstNonEmpty(
            () => controller.RequestFindCardOnSlotToFoundation(deck),
            () => controller.RequestFindCardOnPileToMoveToFoundation(deck),
            () => controller.RequestFindCardOnPileMoveOnPileToMakeEmptyPile(deck),
            () => RequestMoveCardToFillPileEmpty(deck),
            () => controller.RequestFindCardOnSlotToPileNotEmpty(deck),
            () => controller.RequestFindListCardCanMoveOnPile(deck),
            () => controller.RequestFindCardOnPileToMoveToFreeCell(deck),
            () => controller.RequestFindListCardCanMoveOnEmptyPile(deck));
        if (candidates.Count == 0)
        {
            Engine.Core.Log.Info("Not found any move !!! Renew deck data again!!!");
            isRenew = true;
            model.ReloadDeckData(true);
            return new DeckData(model.DeckData);
        }

        var step = candidates[random.Next(candidates.Count)];
        Dealer.LevelDataTest.ListMoveData.Add(step);
        var card = model.GetCard(step.IdCard);
        if (card == null) return model.DeckData;

        switch (step.TargetLocation)
        {
            case CardLocation.InPile:
            {
                int target = step.ListPileCanMove[random.Next(step.ListPileCanMove.Count)];
                bool intoEmpty = model.GetPileDataOnDeck(target)?.Cards.Count == 0;
                if (intoEmpty) _currentTimeMoveEmptyPile++;
                if (step.IndexCardOnPile == -1)
                {
                    controller.RequestMoveCardSlotToNewPile(card.ID, target, false, null, null);
                }
                else
                {
                    var pile = model.GetPileDataOnDeck(card.CurrentPileStay);
                    if (pile != null && pile.GetLastCardRealTime() != card) _currentTimeMoveStack++;
                    controller.RequestMoveCardPileToNewPile(card.ID, target, false, null, null);
                }
                step.ListPileCanMove = new List<int> { target };
                break;
            }
            case CardLocation.InFoundation:
                controller.RequestCheckCanMoveToFoundationWithId(card.ID, step.IdTarget);
                break;
            case CardLocation.InEmptySlot:
                _currentTimeMoveFreeCell++;
                controller.RequestMoveCardDataToSlot(card, step.IdTarget);
                break;
        }
        return model.DeckData;
    }

    /// <summary>
    /// For each pile whose whole content does not fit into an empty pile: a step that moves its
    /// lowest run that can be picked up and does fit, to every empty pile in list order.
    /// </summary>
    public List<StepData> RequestMoveCardToFillPileEmpty(DeckData deck)
    {
        var steps = new List<StepData>();
        int emptyPiles = deck.GetTotalEmptyPile();
        if (emptyPiles == 0) return steps;
        int cells = deck.GetTotalEmptyFreeCell();
        foreach (var pile in deck.Piles)
        {
            var cards = pile.Cards;
            for (int i = 0; i < cards.Count; i++)
            {
                if (pile.IsCanMoveAtThisToEmptyPile(cards[i].ID, cells, emptyPiles)) continue;
                int index = GetIndexCardToMoveEmptyPile(pile, cells, emptyPiles);
                if (index != -1)
                {
                    var step = new StepData(steps.Count, cards[index].ID, index) { IdPile = pile.Id };
                    foreach (var target in deck.Piles)
                    {
                        if (target.Cards.Count == 0) step.AddPileCanMove(target.Id);
                    }
                    steps.Add(step);
                }
                break;
            }
        }
        return steps;
    }

    /// <summary>The lowest position whose run can be picked up and fits into an empty pile, or -1.</summary>
    public static int GetIndexCardToMoveEmptyPile(PileData pile, int totalEmptyCell, int totalPileEmpty)
    {
        var cards = pile.Cards;
        for (int i = 0; i < cards.Count; i++)
        {
            if (pile.IsCanMoveAt(cards[i].ID, totalEmptyCell, totalPileEmpty)
                && pile.IsCanMoveAtThisToEmptyPile(cards[i].ID, totalEmptyCell, totalPileEmpty))
                return i;
        }
        return -1;
    }

    private static List<StepData> FirstNonEmpty(params Func<List<StepData>>[] searches)
    {
        foreach (var search in searches)
        {
            var found = search();
            if (found.Count > 0) return found;
        }
        return new List<StepData>();
    }
}
