/*
 * Tests ArtAhead.Draw, which takes a function that lists pictures and a function that draws one.
 * The first two tests pass in fakes and read the outcome from a log sink and a collection of drawn
 * names. The last one uses a real ContentLibrary and asks it for a card while the worker may still
 * be drawing from it.
 */
using System.Collections.Concurrent;
using FreeCell.Content;
using FreeCell.Engine.Core;
using FreeCell.Frame;
using FreeCell.Look;

namespace FreeCell.BootTests;

/// <summary>The game screen's pictures drawn on workers while the start-up screen plays.</summary>
public class ArtAheadTests
{
    [Fact]
    public async Task A_picture_that_fails_on_a_worker_is_logged_by_name_and_the_others_are_still_drawn()
    {
        // Thread-safe collections are needed here, because the sink and the draw function can be
        // called from workers.
        var lines = new ConcurrentQueue<(LogLevel Level, string Message)>();
        using var sink = Log.AddSink((level, message) => lines.Enqueue((level, message)));
        var drawn = new ConcurrentBag<string>();
        var pictures = new[] { new PictureRequest("Background/0", 720, 1280), new PictureRequest("Broken", 10, 10), new PictureRequest("Icon/undo", 40, 40) };

        await ArtAhead.Draw(() => pictures, (name, _, _) =>
        {
            if (name == "Broken") throw new ContentException("no such art");
            drawn.Add(name);
            return null;
        }).WaitAsync(TimeSpan.FromSeconds(10));

        // The bag keeps no order, so the names are sorted before they are compared.
        Assert.Equal(new[] { "Background/0", "Icon/undo" }, drawn.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Broken' at 10x10", StringComparison.Ordinal) && l.Message.Contains("no such art", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_art_nothing_is_listed_and_a_list_that_fails_is_logged()
    {
        var lines = new ConcurrentQueue<(LogLevel Level, string Message)>();
        using var sink = Log.AddSink((level, message) => lines.Enqueue((level, message)));
        bool listed = false;

        await ArtAhead.Draw(() => { listed = true; return Array.Empty<PictureRequest>(); }, null);
        // The await itself must not throw: a failing list ends in a logged warning, not in a
        // failed task.
        await ArtAhead.Draw(() => throw new InvalidOperationException("no table sizes yet"), (_, _, _) => null);

        Assert.False(listed);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no table sizes yet", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_screen_asking_while_the_worker_draws_gets_the_same_complete_picture()
    {
        using var content = new ContentLibrary();
        const int CARD_WIDTH = 150;
        // Left unawaited on purpose, so that the request below can overlap the worker's drawing.
        var ahead = ArtAhead.Draw(() => new[] { new PictureRequest("CardFaceType0/0", CARD_WIDTH, 210) }, (name, w, h) => content.GetByName(name, w, h));

        var onScreen = content.GetByName("CardFaceType0/51", CARD_WIDTH, 210)!;
        await ahead.WaitAsync(TimeSpan.FromSeconds(30));

        var drawnAhead = content.GetByName("CardFaceType0/0", CARD_WIDTH, 210)!;
        // Cards 0 and 51 come from one shared texture, so the same instance here means the two
        // requests did not each draw their own.
        Assert.Same(drawnAhead.Texture, onScreen.Texture);
        Assert.Equal(CARD_WIDTH, onScreen.Width);
    }
}
