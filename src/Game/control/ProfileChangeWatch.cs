using FreeCell.Profile;

namespace FreeCell.MVC;

/// <summary>
/// Notices, once a frame and without allocating, that something the profile keeps has changed:
/// a fingerprint of the progress (level, rank, mission, goals, themes, settings, wins, the deal
/// in play) and one of the play (moves, score, the undo history). The first kind is worth a write
/// at once, the second a write soon. Watching the values rather than every place that changes
/// them keeps a new feature from forgetting to save.
/// </summary>
public sealed class ProfileChangeWatch
{
    private int _progress;
    private int _play;
    private bool _isPrimed;

    /// <summary>What changed since the last look: (progress, play).</summary>
    public (bool Progress, bool Play) Look(GameModel model, ProfileData profile, int historyCount)
    {
        int progress = ProgressPrint(model, profile);
        int play = PlayPrint(model, historyCount);
        if (!_isPrimed)
        {
            _isPrimed = true;
            _progress = progress;
            _play = play;
            return (false, false);
        }
        var changed = (progress != _progress, play != _play);
        _progress = progress;
        _play = play;
        return changed;
    }

    private static int ProgressPrint(GameModel model, ProfileData profile)
    {
        var hash = new HashCode();
        hash.Add(model.Level);
        hash.Add(model.ExpUser);
        hash.Add(model.ScoreLeaderboard);
        hash.Add(model.IdBgSelected);
        hash.Add(model.IdCardFaceSelected);
        hash.Add(profile.IdCardBackSelected);
        hash.Add(model.ListIdsBg.Count);
        hash.Add(model.ListIdsCardFace.Count);
        hash.Add(profile.ListIdsCardBack.Count);
        hash.Add(profile.ListIdPackUnlock?.Count ?? -1);
        hash.Add(model.IsRemovedAds);
        hash.Add(profile.CurrentLevelMission);
        hash.Add(profile.WinStreak);
        hash.Add(profile.TotalTrophy);
        hash.Add(model.TotalDealPlayedPerLevel);
        hash.Add(model.TotalDealWonPerLevel);
        hash.Add(model.HighestResult.PlayScore);
        hash.Add(model.MineRank?.Rank.Id ?? -1);
        hash.Add(model.MineRank?.CurrentProgress ?? -1);
        var goals = model.ListGoalPickup;
        if (goals != null)
        {
            for (int i = 0; i < goals.Count; i++)
            {
                hash.Add(goals[i].Id);
                hash.Add(goals[i].Status);
            }
        }
        var tiers = model.ListTierData;
        if (tiers != null)
        {
            for (int i = 0; i < tiers.Count; i++) hash.Add(tiers[i].Score);
        }
        var settings = profile.SettingData;
        hash.Add(settings.IsSoundEffOn);
        hash.Add(settings.IsCardHightLightOn);
        hash.Add(settings.IsEmptyTableauOn);
        hash.Add(settings.IsHighlightNextCardOn);
        hash.Add(settings.IsAutoHintOn);
        hash.Add(settings.IsAutoCollectGoals);
        hash.Add(settings.Orientation);
        hash.Add(settings.FreecellLocation);
        hash.Add(model.CurrentMapData?.MapId);
        hash.Add(model.IsCompletedGame);
        return hash.ToHashCode();
    }

    private static int PlayPrint(GameModel model, int historyCount) =>
        HashCode.Combine(model.MyResult.Moves, model.RealScore, historyCount, model.GoalFollowGame.TimeHintUsed, model.GoalFollowGame.TimeUndoUsed);
}
