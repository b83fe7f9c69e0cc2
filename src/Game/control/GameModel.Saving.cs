using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Profile;

namespace FreeCell.MVC;

// Saving as the player plays: the watch notices changes, the schedule picks the frame, the
// snapshot is taken here on the main thread and written by the background writer.
public partial class GameModel
{
    private readonly ProfileSaveSchedule _saveSchedule = new();
    private readonly ProfileChangeWatch _changeWatch = new();
    private bool _isProgressUnsaved;

    /// <summary>Profile snapshots handed to the writer in this run (for tests and the soak's figures).</summary>
    public int ProfileSavesPosted { get; private set; }

    /// <summary>Asks for a write at the next quiet frame (a moment worth keeping at once).</summary>
    public void RequestSaveProfileNow()
    {
        _saveSchedule.Changed(FrameTime.Instance.RealTime, isUrgent: true);
        WakeSchedule.Instance.WakeIn(0);
    }

    /// <summary>
    /// Once a frame while the game screen runs: notices changes and, when the schedule says so,
    /// posts a snapshot of the profile. The disk is never touched here.
    /// </summary>
    public void TickProfileSave()
    {
        if (!IsLoadedProfile || profileService == null) return;
        double now = FrameTime.Instance.RealTime;
        var (progress, play) = _changeWatch.Look(this, profileService.Profile, ToolsCheat.Instance.ListStepData.Count);
        if (progress) _saveSchedule.Changed(now, isUrgent: true);
        else if (play) _saveSchedule.Changed(now, isUrgent: false);
        _isProgressUnsaved |= progress;
        if (!_saveSchedule.IsDue(now, TweenManager.Instance.IsAnimating))
        {
            // A still screen sleeps until the write is due.
            WakeSchedule.Instance.WakeIn(_saveSchedule.SecondsUntilDue(now));
            return;
        }
        _saveSchedule.Written(now);
        SaveProfileInBackground();
        // Progress (not every move) is worth announcing to those who mirror the profile elsewhere.
        if (_isProgressUnsaved) ProfileSaved?.Invoke();
        _isProgressUnsaved = false;
    }

    /// <summary>Working values → record, then a snapshot for the background writer. Never throws.</summary>
    public void SaveProfileInBackground()
    {
        if (!IsLoadedProfile || profileService == null) return;
        if (PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE, 0) == 1) return;
        CopyWorkingValuesToRecord();
        if (profileService.SaveInBackground()) ProfileSavesPosted++;
        // The play time of this run joins the stored total as it grows, so a crash keeps most of it.
        SaveTotalTimeUserPlayed();
    }

    // The deal counters of the stored settings follow the profile's last completed write: the
    // two files cannot change together, so after a crash between them the profile decides.
    private void AgreeDealCountersWithProfile(ProfileData profile)
    {
        var kept = profile.Counters;
        if (kept == null) return;
        int played = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, 0);
        int won = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_WON, 0);
        int perDay = PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, 0);
        if (played == kept.TotalDealPlayedPerLevel && won == kept.TotalDealWon && perDay == kept.TotalDealPlayedPerDay) return;
        Log.Warning($"The stored deal counters ({played} played, {won} won) differ from the profile's last save ({kept.TotalDealPlayedPerLevel} played, {kept.TotalDealWon} won); the profile's are used");
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, kept.TotalDealPlayedPerLevel);
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_WON, kept.TotalDealWon);
        PlayerPrefs.SetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_DAY, kept.TotalDealPlayedPerDay);
        TotalDealPlayedPerLevel = kept.TotalDealPlayedPerLevel;
        TotalDealWonPerLevel = kept.TotalDealWon;
        TotalDealPlayedPerDay = kept.TotalDealPlayedPerDay;
    }

    /// <summary>The deal on the table as the profile keeps it, or none when no unfinished deal is in play.</summary>
    public SavedDeal? SnapshotDeal()
    {
        var map = CurrentMapData;
        if (map == null || IsCompletedGame || IsWinGame()) return null;
        var faces = DealFaces();
        if (faces == null) return null;
        var history = ToolsCheat.Instance.ListStepData;
        var steps = new List<StepData>(history.Count);
        foreach (var step in history) steps.Add(step.Clone());
        return new SavedDeal
        {
            MapId = map.MapId,
            ListCard = faces,
            ListStepData = steps,
            Score = RealScore,
            Moves = MyResult.Moves,
            Time = TimePlayedInOneDeal,
            Goals = new Progression.GoalFollowGame
            {
                TimePlayed = GoalFollowGame.TimePlayed,
                Moves = GoalFollowGame.Moves,
                TimeUndoUsed = GoalFollowGame.TimeUndoUsed,
                FreeCellUsed = GoalFollowGame.FreeCellUsed,
                TimeHintUsed = GoalFollowGame.TimeHintUsed,
            },
        };
    }

    // The deal's faces in dealing order, from the board as it was dealt (card id = its place in the deal).
    private List<int>? DealFaces()
    {
        var faces = new int[ToolsCheat.TOTAL_CARD];
        int found = 0;
        foreach (var pile in BackupDeckData.ListPile)
        {
            foreach (var card in pile.ListCardInPile)
            {
                if (card.ID < 0 || card.ID >= faces.Length) return null;
                faces[card.ID] = card.NumberID;
                found++;
            }
        }
        return found == faces.Length ? new List<int>(faces) : null;
    }
}
