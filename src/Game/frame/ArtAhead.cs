using FreeCell.Engine.Core;
using FreeCell.Engine.Graphics;
using FreeCell.Look;

namespace FreeCell.Frame;

/// <summary>
/// Draws pictures the next screen will ask for on a few worker threads, through the picture source
/// that screen uses, so it finds them made (the source keeps what it made; a request still being
/// drawn when the screen asks is waited for, never drawn twice). A picture that fails is logged
/// here; the screen asking for it meets the same failure and draws without it.
/// </summary>
public static class ArtAhead
{
    /// <summary>At most this many threads draw: the art comes first, but the window's own thread and the memory peak matter too.</summary>
    public const int MAX_THREADS = 3;

    /// <summary>
    /// Starts drawing the pictures <paramref name="list"/> names, in its order. Without a source
    /// (no art at all) nothing is listed or drawn; a list that cannot be made is logged and skipped.
    /// </summary>
    public static Task Draw(Func<IReadOnlyList<PictureRequest>> list, Func<string, int, int, Sprite?>? source)
    {
        if (source == null) return Task.CompletedTask;
        IReadOnlyList<PictureRequest> pictures;
        try
        {
            pictures = list();
        }
        catch (Exception e)
        {
            Log.Warning($"The pictures to draw ahead could not be listed: {e.Message}");
            return Task.CompletedTask;
        }
        if (pictures.Count == 0) return Task.CompletedTask;
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, MAX_THREADS);
        return Task.Run(() => Parallel.ForEach(pictures, new ParallelOptions { MaxDegreeOfParallelism = threads }, picture =>
        {
            try
            {
                source(picture.Name, picture.WidthPx, picture.HeightPx);
            }
            catch (Exception e)
            {
                Log.Warning($"Picture '{picture.Name}' at {picture.WidthPx}x{picture.HeightPx} could not be drawn ahead: {e.Message}");
            }
        }));
    }
}
