using System.Diagnostics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Frame;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Online.Cloud;
using FreeCell.Popups;
using FreeCell.Popups.Settings;

namespace FreeCell.OnlineTests.Fixtures;

/// <summary>
/// The whole game on a headless host, as the app starts it: the real boot, the real table screen and
/// the cloud services talking to <paramref name="server"/> (none: no cloud), in the data folder given.
/// Frames run in real time while the test waits, so the network can answer.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(Uri? server, string dataFolder, string deviceId)
    {
        Host = new HeadlessHost(1080, 1920, dataFolder: dataFolder);
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, DeviceCredentials.ID_FILE), deviceId);
        SystemInfo.Instance.DeviceUniqueIdentifier = deviceId;
        CloudClient.Use(new CloudClient(server, new DeviceCredentials(dataFolder, deviceId)));
        Startup = new FreeCellStartup();
        Startup.Configure(SceneManager.Instance);
        SceneManager.Instance.LoadScene(SceneNames.BOOT);
    }

    public HeadlessHost Host { get; }

    public FreeCellStartup Startup { get; }

    public TimeSpan LongestFrame { get; set; }

    public static GameModel Model => GameModel.Instance;

    public static GameController Controller => GameController.Instance;

    public bool RunUntil(Func<bool> condition, double seconds = 30)
    {
        bool met = Host.RunUntil(condition, seconds, out var longest);
        if (longest > LongestFrame) LongestFrame = longest;
        return met;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of wall time.</summary>
    public void RunFor(double seconds) => RunUntil(() => false, seconds);

    /// <summary>The boot handed over to the table and the first deal lies dealt.</summary>
    public bool RunUntilPlaying(double seconds = 60) =>
        RunUntil(() => BootGame.Instance?.IsHandedOver == true && Model.CurrentMapData != null && NimboHelper.Instance?.doneInit == true, seconds);

    public PopupBase? TopPopup => PopupManager.Instance?.GetPopupOnTopStack();

    /// <summary>Closes every popup through the back key, as a player would.</summary>
    public void CloseAllPopups(double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while ((PopupManager.Instance?.TotalPopupOnStack() ?? 0) > 0 && clock.Elapsed.TotalSeconds < seconds)
        {
            Host.PressKey(Engine.Input.Key.Escape);
            RunFor(0.3);
        }
    }

    /// <summary>Opens the settings, scrolled to the cloud block at their end.</summary>
    public CloudSection OpenSettings()
    {
        CloseAllPopups();
        Controller.RequestShowPoupSetting();
        Assert.True(RunUntil(() => TopPopup is PopupSetting { IsPopupInited: true }));
        var popup = (PopupSetting)TopPopup!;
        popup.Visible.Scroll.VerticalNormalizedPosition = 0f;
        RunFor(0.3);
        return popup._extras._cloud;
    }

    public void Dispose() => Host.Dispose();
}
