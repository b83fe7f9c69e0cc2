using FreeCell.Data;
using FreeCell.Engine.Timing;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.DevTools;

/// <summary>
/// Plays a stored solution through the controller's playback (<c>MoveCardWithStepData</c>) on the
/// game model's live board, and tells whether every step was accepted and the deal ends won.
/// Uses the process's controller and model, so one replay at a time.
/// </summary>
public static class SolutionReplayer
{
    public sealed record Outcome(bool IsWon, int StepsPlayed, string Problem);

    public static Outcome Replay(DeckData deck, IReadOnlyList<StepData> steps)
    {
        var model = GameModel.Instance;
        var controller = GameController.Instance;
        var dealer = ToolsCheat.Instance;
        Install(model, deck);
        model.IsCompletedGame = false;
        model.IsActiveAutoComplete = false;
        dealer.History.Clear();
        controller.Popups = new HeadlessPopups();

        for (int i = 0; i < steps.Count; i++)
        {
            int before = dealer.ListStepData.Count;
            controller.MoveCardWithStepData(steps[i].Clone());
            if (dealer.ListStepData.Count != before + 1)
                return Finish(new Outcome(false, i, $"step {i} ({steps[i]}) was refused"));
        }
        return Finish(model.IsWinGame()
            ? new Outcome(true, steps.Count, "")
            : new Outcome(false, steps.Count, "the board is not won after the last step"));
    }

    /// <summary>Deals the deal text and replays its stored solution.</summary>
    public static Outcome ReplayDealText(string text, string name)
    {
        var dealer = new ToolsCheat();
        var deck = dealer.ParseDealText(text, name);
        if (deck == null) return new Outcome(false, 0, $"{name} is not a deal");
        return Replay(deck, dealer.LevelDataTest.ListMoveData);
    }

    // A fresh deal is installed as the game starts one; a position with cards already in free cells
    // or on foundations keeps them, and those cards join the look-ups.
    private static void Install(GameModel model, DeckData deck)
    {
        bool isFresh = deck.Foundations.All(f => f.Cards.Count == 0) && deck.SlotCard.Slots.All(s => s.IsEmpty);
        model.SetDeskData(deck, isFresh);
        if (isFresh) return;
        foreach (var slot in model.DeckData.SlotCard.Slots)
        {
            if (slot.CardData == null) continue;
            model.DicCard[slot.CardData.ID] = slot.CardData;
            model.DicCardNumber[slot.CardData.NumberID] = slot.CardData;
        }
        foreach (var foundation in model.DeckData.Foundations)
        {
            foreach (var card in foundation.Cards)
            {
                model.DicCard[card.ID] = card;
                model.DicCardNumber[card.NumberID] = card;
            }
        }
    }

    // Timed work the moves left behind (highlight reorders) belongs to this replay only.
    private static Outcome Finish(Outcome outcome)
    {
        Sequencer.Instance.StopAll();
        return outcome;
    }
}
