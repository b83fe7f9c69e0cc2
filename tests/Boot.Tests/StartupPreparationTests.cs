/*
 * Checks the hand-over between StartupPreparation's background work and the main thread. Each test
 * passes two delegates, one that makes the ContentLibrary and one that warms the profile code;
 * TakeContent gives the result or the failure of the first, and the Warmed task tells when the
 * second has ended.
 */
using FreeCell.Content;
using FreeCell.Engine.Core;
using FreeCell.Frame;

namespace FreeCell.BootTests;

/// <summary>The art library made on a worker while the window opens, and the profile's code warmed behind it.</summary>
public class StartupPreparationTests
{
    [Fact]
    public async Task The_art_library_made_on_the_worker_is_the_one_the_main_thread_takes_and_the_profile_code_is_warmed()
    {
        ContentLibrary? made = null;
        bool warmed = false;
        var preparation = new StartupPreparation(() => made = new ContentLibrary(), () => warmed = true);

        var taken = preparation.TakeContent();

        Assert.Same(made, taken);
        // The flag is set by the background work, so it is read only after Warmed has completed.
        await preparation.Warmed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(warmed);
        Assert.NotNull(taken.GetIcon("undo", 32));
    }

    [Fact]
    public void A_failure_to_make_the_art_library_reaches_the_main_thread_as_itself()
    {
        var preparation = new StartupPreparation(() => throw new ContentException("No TrueType font found"), () => { });

        // Assert.Throws accepts the exact type only, so an exception wrapped in an
        // AggregateException would fail here.
        var e = Assert.Throws<ContentException>(() => preparation.TakeContent());
        Assert.Equal("No TrueType font found", e.Message);
    }

    [Fact]
    public async Task A_failure_while_warming_the_profile_code_is_logged_and_leaves_the_art_library_usable()
    {
        var lines = new List<(LogLevel Level, string Message)>();
        // The sink can be called from the worker thread, hence the lock around both writing and
        // reading the list.
        using var sink = Log.AddSink((level, message) => { lock (lines) lines.Add((level, message)); });
        var preparation = new StartupPreparation(() => new ContentLibrary(), () => throw new InvalidOperationException("metadata broke"));

        Assert.NotNull(preparation.TakeContent());
        await preparation.Warmed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(preparation.Warmed.IsFaulted);
        lock (lines) Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("metadata broke", StringComparison.Ordinal));
    }
}
