using System.Globalization;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.BootTests.Play;

/// <summary>What the kill test compares between the files a run left and what the next run loaded.</summary>
public sealed record Figures(int Won, int Played, int StoredWon, int StoredPlayed, int RankId, int RankProgress, int Mission, int Level, string Settings)
{
    /// <summary>What the game holds in memory right after it started.</summary>
    public static Figures OfGame()
    {
        var model = GameModel.Instance;
        var profile = model.Profile;
        return new Figures(model.TotalDealWonPerLevel, model.TotalDealPlayedPerLevel,
            PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_WON, 0), PlayerPrefs.GetInt(StoredKeys.TOTAL_DEAL_PLAYED_PER_LEVEL, 0),
            model.MineRank?.Rank.Id ?? -1, model.MineRank?.CurrentProgress ?? -1, profile.CurrentLevelMission, model.Level, SettingsOf(profile.SettingData));
    }

    /// <summary>The profile as written (its own copy of the deal counters stands for the stored settings').</summary>
    public static Figures OfRecord(ProfileData profile) => new(
        profile.Counters?.TotalDealWon ?? -1, profile.Counters?.TotalDealPlayedPerLevel ?? -1,
        profile.Counters?.TotalDealWon ?? -1, profile.Counters?.TotalDealPlayedPerLevel ?? -1,
        profile.MineRank?.Rank.Id ?? -1, profile.MineRank?.CurrentProgress ?? -1, profile.CurrentLevelMission, Math.Max(1, profile.Level), SettingsOf(profile.SettingData));

    public static Figures Parse(string line)
    {
        var f = line.Split(' ');
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new Figures(I(0), I(1), I(2), I(3), I(4), I(5), I(6), I(7), f[8]);
    }

    public override string ToString() => string.Join(' ', Won, Played, StoredWon, StoredPlayed, RankId, RankProgress, Mission, Level, Settings);

    private static string SettingsOf(SettingData s) =>
        $"{B(s.IsSoundEffOn)}{B(s.IsCardHightLightOn)}{B(s.IsEmptyTableauOn)}{B(s.IsAutoCollectGoals)}";

    private static char B(bool value) => value ? '1' : '0';
}
