using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.MVC.Headless;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

// Resuming the deal that was in play when the game last ended: dealt again, its moves played
// back through the rules (so the undo history is whole again), its counters put back.
public partial class GameController
{
    /// <summary>
    /// Opens the saved unfinished deal, if there is one, in the position it was left in. False
    /// (logged) when there is none, or when it cannot be resumed: its deal is gone from the map
    /// table, its faces or moves do not play back to a legal unfinished position. The saved deal
    /// is used once either way; the caller then deals a fresh one.
    /// </summary>
    public bool TryResumeDeal()
    {
        var profile = Model.profileService?.Profile;
        var saved = profile?.CurrentDeal;
        if (profile == null || saved == null) return false;
        profile.CurrentDeal = null;

        string? problem = ReplaySavedDeal(saved);
        if (problem != null)
        {
            Log.Warning($"The saved deal {saved.MapId} is not resumed: {problem}; a fresh deal is dealt");
            Dealer.History.Clear();
            Model.IsCompletedGame = false;
            Model.CurrentMapData = null;
            return false;
        }

        Model.RealScore = Math.Max(0, saved.Score);
        Model.MyResult = new ResultData { Moves = Math.Max(0, saved.Moves) };
        Model.TimePlayedInOneDeal = (float)Math.Clamp(saved.Time, 0, FiniteValues.LIMIT);
        Model.GoalFollowGame = CopyGoals(saved.Goals);
        HintDisplay.StopAllHint();
        GameBar.LayoutNewDeal();
        GameBar.TimePlaying = Model.TimePlayedInOneDeal;
        GameBar.IsGameStarted = Model.MyResult.Moves > 0;
        HintDisplay.ResetIdleHintTimer();
        NotifyOnScoreChange(Model.RealScore);
        NotifyOnMoveChange(Model.MyResult.Moves);
        Log.Info($"Resumed the deal {saved.MapId}: {Dealer.ListStepData.Count} moves on the table, score {Model.RealScore}, {Model.MyResult.Moves} moves counted, {Model.TimePlayedInOneDeal:F0} s");
        return true;
    }

    // Null when the deal stands on the table with its history; else why not.
    private string? ReplaySavedDeal(SavedDeal saved)
    {
        var map = ActiveMapConfig.GetMapWithId(saved.MapId);
        if (map == null) return "its deal is not in the map table";
        var deck = LoadMapData(map.MapId);
        if (deck == null) return "its deal file cannot be dealt";
        if (saved.ListCard == null || !saved.ListCard.SequenceEqual(DealtFaces(deck))) return "the deal file no longer holds the saved deal";

        Model.EnsureTrackingStarted();
        Model.CurrentMapData = map;
        Model.IsCompletedGame = false;
        Model.GoalFollowGame.Reset();
        Model.SetDeskData(deck, true);
        Dealer.History.Clear();

        // Played back without views: every move ends at once, nothing flies, nothing is heard.
        var (table, hints, sound) = (Table, HintDisplay, Sound);
        Table = new DirectCardTable(this);
        HintDisplay = new HeadlessHintDisplay(this);
        Sound = new SilentSoundFx();
        try
        {
            var steps = saved.ListStepData ?? new List<StepData>();
            for (int i = 0; i < steps.Count; i++)
            {
                int before = Dealer.ListStepData.Count;
                if (steps[i] == null) return $"move {i + 1} is missing";
                MoveCardWithStepData(steps[i]);
                if (Dealer.ListStepData.Count != before + 1) return $"move {i + 1} of {steps.Count} ({steps[i]}) is not legal there";
            }
            if (Model.IsWinGame() || Model.IsCompletedGame) return "it was already won";
            return null;
        }
        finally
        {
            Table = table;
            HintDisplay = hints;
            Sound = sound;
            SetCanUseItem(true);
        }
    }

    private static List<int> DealtFaces(DeckData deck)
    {
        var faces = new int[ToolsCheat.TOTAL_CARD];
        foreach (var pile in deck.ListPile)
        {
            foreach (var card in pile.ListCardInPile)
            {
                if (card.ID >= 0 && card.ID < faces.Length) faces[card.ID] = card.NumberID;
            }
        }
        return new List<int>(faces);
    }

    private static GoalFollowGame CopyGoals(GoalFollowGame? saved) => saved == null
        ? new GoalFollowGame()
        : new GoalFollowGame
        {
            TimePlayed = Math.Max(0, saved.TimePlayed),
            Moves = Math.Max(0, saved.Moves),
            TimeUndoUsed = Math.Max(0, saved.TimeUndoUsed),
            FreeCellUsed = Math.Max(0, saved.FreeCellUsed),
            TimeHintUsed = Math.Max(0, saved.TimeHintUsed),
        };
}
