/*
 * Times popups in a headless host that has small hand-made config tables and a temporary data
 * folder of its own. The data folder and tables are set before the profile is loaded, and the
 * popup layer exists before any show request. Each popup is then shown once cold and 20 times warm
 * on the same layer, with all popups hidden in between. The last part keeps the settings popup
 * open and counts bytes allocated by repeated sound toggles.
 */
using System.Diagnostics;
using FreeCell.Config;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Popups;

// Prints how long the settings, goals, themes and prompt popups take to build and show the first
// time, how long a later showing takes, and what one settings toggle round trip allocates.
// Usage: dotnet run -c Release --project tests/Settings.Tests/Bench
using var host = new HeadlessHost(1080, 1920);
DataFolder.Path = Path.Combine(Path.GetTempPath(), "freecell-settings-bench-" + Environment.ProcessId);
var config = ConfigManager.Instance;
config.RankConfig.ListRankData = new List<RankData> { new() { Id = 0, Title = "Novice", ScoreRequire = 500 } };
config.GoalConfig.ListGoal = Enumerable.Range(1, 3).Select(id => new GoalData { Id = id, Type = TypeGoal.WIN_GAME_MOVES, Progress = new ProgressData { ProgressRequire = 100 }, BonusGoal = 1000 }).ToList();
config.GoalConfig.ListMission = new List<MissionData> { new() { Id = 1, Level = 1, ListGoal = new List<int> { 1, 2, 3 }, IdPackReward = 1 } };
config.ThemeConfig.ListPackData = Enumerable.Range(0, 4).Select(i => new PackData(i, new RequireUnlock(i == 0 ? TypeUnlock.NONE : TypeUnlock.GOAL_COMPLETE, i))).ToList();
var controller = GameController.Instance;
controller.RequestLoadLocalProfileUser();
var manager = PopupLayer.Create(host.Canvas);
host.RunFrame();

var shows = new (string Name, Action Show)[]
{
    ("settings", controller.RequestShowPoupSetting),
    ("goals", controller.RequestShowPopupGoal),
    ("themes", controller.RequestShowPopupThemeVer2),
    ("rating", controller.RequestShowPopupRating),
    ("update", controller.RequestShowPopupUpdateGame),
};
Console.WriteLine("popup      first show (ms)   later show (ms, median of 20)");
foreach (var (name, show) in shows)
{
    var sw = Stopwatch.StartNew();
    show();
    // The clock is read right after the show request returns, so the frames that play the
    // animation below are not part of the figure.
    double first = sw.Elapsed.TotalMilliseconds;
    host.RunSeconds(0.8f);
    manager.HideAllPopup();
    host.RunSeconds(0.3f);
    var later = new List<double>();
    for (int i = 0; i < 20; i++)
    {
        sw.Restart();
        show();
        later.Add(sw.Elapsed.TotalMilliseconds);
        host.RunSeconds(0.8f);
        manager.HideAllPopup();
        host.RunSeconds(0.3f);
    }
    later.Sort();
    // After the sort, index 10 is the 11th of 20 values, the upper of the two middle ones, so
    // nothing is averaged.
    Console.WriteLine($"{name,-10} {first,15:0.00} {later[10],18:0.000}");
}

controller.RequestShowPoupSetting();
host.RunSeconds(0.8f);
// Ten uncounted toggles run first, so one-time costs such as JIT compilation stay out of the
// measurement.
for (int i = 0; i < 10; i++) controller.RequestChangeSoundEff();
long before = GC.GetAllocatedBytesForCurrentThread();
const int ROUNDS = 1000;
for (int i = 0; i < ROUNDS; i++) controller.RequestChangeSoundEff();
long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
// The cast keeps the fraction: 1500 bytes over 1000 toggles would print 1.5, not 1.
Console.WriteLine($"sound toggle with the settings open: {bytes / (double)ROUNDS:0.0} bytes allocated per toggle ({ROUNDS} toggles)");
Directory.Delete(DataFolder.Path, true);
