using FreeCell.Engine.Core;

namespace FreeCell.Data;

/// <summary>
/// The dealer: turns a list of faces into a board, keeps the last deal read and the running game's
/// move history. The developer tool that generates deals (DealTool) lives in devtools/.
/// </summary>
public partial class ToolsCheat
{
    public const int TOTAL_CARD = 52;

    public static ToolsCheat Instance => ApiSingleton<ToolsCheat>.Instance;

    private int _totalPileInDeck = 8;
    private int _totalCardInDeck = TOTAL_CARD;

    /// <summary>The last deal read.</summary>
    public LevelData LevelDataTest = new();

    /// <summary>The board last dealt.</summary>
    public DeckData? DeckData;

    public int TotalPileInDeck
    {
        get => _totalPileInDeck;
        set => _totalPileInDeck = value;
    }

    public int TotalCardInDeck
    {
        get => _totalCardInDeck;
        set => _totalCardInDeck = value;
    }

    /// <summary>The running game's move history.</summary>
    public MoveHistory History { get; } = new();

    /// <summary>The running game's moves, oldest first.</summary>
    public IReadOnlyList<StepData> ListStepData => History.Steps;

    /// <summary>Appends a completed move to the history.</summary>
    public void AddStepData(StepData step) => History.Add(step);

    /// <summary>
    /// Deals the faces in turn onto the piles, card i onto pile i mod the pile count. A list that
    /// does not hold each face 0..51 exactly once is refused (logged, null): a broken deal must never
    /// reach the table half-built.
    /// </summary>
    public DeckData? ParseListNumberToDeckData(List<int> listNumber)
    {
        if (!IsCompleteDeck(listNumber, out string problem))
        {
            Log.Error($"Refused a deal: {problem}");
            return null;
        }

        var deck = new DeckData();
        DeckData = deck;
        for (int i = 0; i < _totalPileInDeck; i++) deck.ListPile.Add(new PileData(i));
        for (int i = 0; i < listNumber.Count; i++)
        {
            var card = new CardData(i, listNumber[i], CardStatus.Open, CardLocation.InPile);
            deck.ListPile[i % _totalPileInDeck].AddCard(card);
        }
        deck.SlotCard = new SlotData();
        return deck;
    }

    /// <summary>Whether the list holds each face 0..51 exactly once.</summary>
    public static bool IsCompleteDeck(List<int>? listNumber, out string problem)
    {
        if (listNumber == null)
        {
            problem = "the deal has no card list";
            return false;
        }
        if (listNumber.Count != TOTAL_CARD)
        {
            problem = $"the deal lists {listNumber.Count} cards instead of {TOTAL_CARD}";
            return false;
        }
        Span<bool> seen = stackalloc bool[TOTAL_CARD];
        foreach (int face in listNumber)
        {
            if (face < 0 || face >= TOTAL_CARD)
            {
                problem = $"the deal holds the face {face}, outside 0..{TOTAL_CARD - 1}";
                return false;
            }
            if (seen[face])
            {
                problem = $"the deal holds the face {face} twice";
                return false;
            }
            seen[face] = true;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Reads a deal text into <see cref="LevelDataTest"/> and deals it. Text that is not a deal object
    /// is refused with a log line and null; the last good deal stays.
    /// </summary>
    public DeckData? ParseDealText(string? text, string name)
    {
        if (text == null)
        {
            Log.Error($"Deal {name} not found");
            return null;
        }
        var level = RecordJson.TryDeserialize<LevelData>(text, out string? error);
        if (level == null)
        {
            Log.Error($"Deal {name} is not a deal object: {error}");
            return null;
        }
        level.ListCard ??= new List<int>();
        level.ListMoveData ??= new List<StepData>();
        if (!IsCompleteDeck(level.ListCard, out string problem))
        {
            Log.Error($"Deal {name} refused: {problem}");
            return null;
        }
        LevelDataTest = level;
        return ParseListNumberToDeckData(level.ListCard);
    }
}
