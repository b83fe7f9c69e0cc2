using FreeCell.Data;

namespace FreeCell.MVC;

// Hints: which moves are suggested, in which order, and what the player is told when none is left.
public partial class GameController
{
    public const string HINT_EMPTY_SLOT = "MOVE CARD TO AN EMPTY SLOT";
    public const string HINT_NO_MOVE = "NO MOVE AVAILABLE";

    /// <summary>Hints gathered per stage before the passes stop (tested between passes only).</summary>
    public const int HINT_PASS_LIMIT = 5;

    /// <summary>Gathers the hints and hands them to the hint display, or shows a notice.</summary>
    public void RequestHint(bool isClicked)
    {
        ResetTimeInteractGame();
        if (!IsCanHint || !IsCanRedo || GameBar.IsGamePaused || IsDealClosedToPlay) return;
        if (isClicked) RequestIncreaseHintTime();

        HintDisplay.StopAllHint();
        Model.RenewStepHint();
        IsShowHint = true;
        HintDisplay.ResetIdleHintTimer();

        CollectHints(Model.DeckData);

        if (Model.ListHintData.Count > 0)
        {
            HintDisplay.ShowHint(Model.ListHintData);
            return;
        }
        var deck = Model.DeckData;
        if (deck.GetTotalEmptyFreeCell() > 0 || deck.GetTotalEmptyPile() > 0)
        {
            HintDisplay.MarkEmptyPlaces();
            IsShowHint = false;
            Popups.ShowHintNotice(1, HINT_EMPTY_SLOT);
            return;
        }
        IsShowHint = false;
        Popups.ShowHintNotice(0, HINT_NO_MOVE);
    }

    /// <summary>Counts a hint use for the goals.</summary>
    public void RequestIncreaseHintTime() => Model.GoalFollowGame.IncreaseTimeHint(1);

    /// <summary>
    /// Fills the model's hint list from the board: free-cell cards home, pile tops home, runs onto
    /// piles (first targets of all runs, then second targets, ...), free-cell cards onto piles.
    /// </summary>
    public void CollectHints(DeckData deck)
    {
        foreach (var step in RequestFindCardOnSlotToFoundation(deck))
        {
            Model.AddStepHint(step.IdCard, step.IdTarget, CardLocation.InFoundation);
        }
        foreach (var step in RequestFindCardOnPileToMoveToFoundation(deck))
        {
            Model.AddStepHint(step.IdCard, step.IdTarget, CardLocation.InFoundation);
        }
        AddHintsInPasses(RequestFindListCardCanMoveOnPile(deck));
        AddHintsInPasses(RequestFindCardOnSlotToPileNotEmpty(deck));
    }

    // Pass k lists the k-th target of every step that has one; the limit is tested between passes
    // only, so a pass once begun is always completed. A pass that lists nothing means every step is
    // exhausted.
    private void AddHintsInPasses(List<StepData> steps)
    {
        int attempts = 0;
        for (int pass = 0; attempts < HINT_PASS_LIMIT; pass++)
        {
            bool listedAny = false;
            foreach (var step in steps)
            {
                if (step.ListPileCanMove.Count <= pass) continue;
                Model.AddStepHint(step.IdCard, step.ListPileCanMove[pass], CardLocation.InPile);
                attempts++;
                listedAny = true;
            }
            if (!listedAny) return;
        }
    }
}
