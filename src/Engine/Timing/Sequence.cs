using System.Collections;

namespace FreeCell.Engine.Timing;

/// <summary>A running timed sequence; <see cref="Stop"/> ends it where it stands.</summary>
public sealed class Sequence
{
    internal IEnumerator Routine { get; }
    internal Wait? Waiting { get; set; }
    internal long StartFrame { get; init; }

    internal Sequence(IEnumerator routine) => Routine = routine;

    /// <summary>Whether the sequence has neither finished nor been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the sequence; its remaining steps never run.</summary>
    public void Stop() => IsRunning = false;
}
