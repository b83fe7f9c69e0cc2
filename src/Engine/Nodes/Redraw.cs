using FreeCell.Engine.Core;

namespace FreeCell.Engine.Nodes;

/// <summary>
/// Whether the screen must be drawn again. Every visible change raises it; the host draws a frame
/// only while it is raised (or something animates), so an idle screen costs nothing.
/// </summary>
public sealed class Redraw
{
    public static Redraw Instance => ApiSingleton<Redraw>.Instance;

    /// <summary>Whether something visible changed since the last draw.</summary>
    public bool IsNeeded { get; private set; } = true;

    /// <summary>Counts requests; a test can see whether a change asked for a redraw.</summary>
    public long Requests { get; private set; }

    /// <summary>Raised on every request; for diagnosis (the benchmark names what keeps an idle screen drawing).</summary>
    public event Action? Requested;

    public void Request()
    {
        IsNeeded = true;
        Requests++;
        Requested?.Invoke();
    }

    /// <summary>Called by the host after it drew a frame.</summary>
    public void Clear() => IsNeeded = false;
}
