using System.Globalization;
using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Frame;

namespace FreeCell.BootTests.Play;

/// <summary>
/// The game as a separate process for the kill test: `dotnet FreeCell.Boot.Tests.dll --kill-player
/// DATA SEED` starts the real boot and table headless on DATA, prints what it loaded, whether it
/// resumed a deal and whether the start itself completed a mission (one <see cref="START"/> line)
/// and then plays without end until it is killed.
/// </summary>
public static class KillPlayerProgram
{
    public const string ARGUMENT = "--kill-player";
    public const string START = "START ";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != ARGUMENT)
        {
            Console.Error.WriteLine($"usage: {ARGUMENT} DATA-FOLDER SEED (the kill test's game process)");
            return 2;
        }
        using var host = new HeadlessHost(540, 960, dataFolder: args[1]);
        var services = new BootServices(new FakeSprites())
        {
            ExtraContent = new FreeCell.Assets.NoExtraContent(),
            CloudLogin = new ScriptedLogin(null),
            RequestAds = () => { },
            GameVersion = "2.4.1",
            TimeWaitPerText = 0.3f,
        };
        var scenes = SceneManager.Instance;
        new FreeCellStartup(_ => services, findGameScreens: false).Configure(scenes);
        scenes.Register(SceneNames.GAME_PLAY, canvas => new GamePlayScene().Build(canvas));
        scenes.LoadScene(SceneNames.BOOT);
        if (!host.RunUntil(() => BootGame.Instance?.IsHandedOver == true, 30f)) return 3;

        var player = new ScriptedPlayer(host, int.Parse(args[2], CultureInfo.InvariantCulture));
        if (!player.WaitIdle(15f)) Popups.PopupManager.Instance?.HideAllPopup();
        // A deal that was not resumed counts as a deal started before this line.
        bool resumed = host.LogContains("Resumed the deal ");
        // Goals left done by the killed run open the goal popup after the first deal, and its
        // automatic collection completes the mission before this line.
        bool missionAtStart = host.LogContains("Complete_Mission");
        Console.Out.WriteLine(START + Figures.OfGame() + (resumed ? " 1" : " 0") + (missionAtStart ? " 1" : " 0"));
        Console.Out.Flush();
        while (true)
        {
            player.Act();
            if (player.Actions % 20 == 0) host.ClearLog();
        }
    }
}
