using System.Diagnostics;
using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Core;
using FreeCell.Frame;
using FreeCell.MVC;
using Xunit.Abstractions;

namespace FreeCell.BootTests.Play;

/// <summary>
/// A long session in one process: a scripted player goes through many deals on the real table.
/// Nothing may fail along the way and the managed heap must stay flat; the figures are printed.
/// </summary>
[Collection("World")]
public sealed class SoakTests : IDisposable
{
    /// <summary>Deals to play; FREECELL_SOAK_DEALS changes it for a longer run.</summary>
    private static readonly int DEALS = int.TryParse(Environment.GetEnvironmentVariable("FREECELL_SOAK_DEALS"), out int n) ? n : 1000;

    // A leak of a card view, a popup or a deal record per deal would pass this within a few hundred deals.
    private const long MAX_HEAP_GROWTH_BYTES = 24L << 20;

    private readonly BootWorld _world = new(540, 960);
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_thousand_deals_in_one_process_fail_nothing_and_keep_the_heap_flat()
    {
        _world.Start(gameScreen: canvas => new GamePlayScene().Build(canvas));
        Assert.True(_world.RunUntilHandedOver(), "the game screen never came");
        var player = new ScriptedPlayer(_world.Host, seed: 13);
        Assert.True(player.WaitIdle(15f) || RecoverFirst(player), "no deal on the table");

        var clock = Stopwatch.StartNew();
        long warmHeap = 0;
        int warmAt = Math.Min(100, DEALS / 10);
        var failures = new List<string>();
        while (player.Deals < DEALS)
        {
            player.Act();
            if (player.Actions % 50 == 0) Collect(failures);
            if (warmHeap == 0 && player.Deals >= warmAt) warmHeap = Heap();
        }
        Collect(failures);
        long endHeap = Heap();

        string figures = $"soak: deals {player.Deals} wins {player.Wins} actions {player.Actions} frames {_world.Host.FramesRun} "
            + $"seconds {clock.Elapsed.TotalSeconds:F1} heap after {warmAt} deals {warmHeap / 1024} KiB, at the end {endHeap / 1024} KiB "
            + $"(growth {(endHeap - warmHeap) / 1024} KiB), profile snapshots {GameModel.Instance.ProfileSavesPosted}";
        _output.WriteLine(figures);
        Console.WriteLine(figures);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
        Assert.True(player.Wins > 0, "the player never won");
        Assert.True(endHeap - warmHeap < MAX_HEAP_GROWTH_BYTES, figures);
    }

    private bool RecoverFirst(ScriptedPlayer player)
    {
        Popups.PopupManager.Instance?.HideAllPopup();
        return player.WaitIdle(10f);
    }

    // Errors of the game (a component that threw, a write that failed) are the soak's failures; the rest is forgotten.
    private void Collect(List<string> failures)
    {
        foreach (var (level, message) in _world.Host.LogLines)
        {
            if (level == LogLevel.Error) failures.Add(message);
        }
        _world.Host.ClearLog();
        _world.Host.Audio.Clear();
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public void Dispose() => _world.Dispose();
}
