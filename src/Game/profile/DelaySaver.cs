using System.Collections;
using FreeCell.Engine.Timing;

namespace FreeCell.Profile;

/// <summary>
/// Defers a save: the first request starts a 1200-second timer on the frame loop (real time, so
/// a slowed clock does not delay it); later requests while it runs change nothing. Pausing or
/// quitting the app with a save pending writes at once.
/// </summary>
public sealed class DelaySaver
{
#pragma warning disable IDE1006 // a name the rest of the game knows it by
    public const float DelayInSeconds = 1200f;
#pragma warning restore IDE1006

    /// <summary>Writes now.</summary>
    public Action? ForceSave;

    private Sequence? _currentCor;

    public DelaySaver(string name) => Name = name;

    public string Name { get; }

    public bool IsPending => _currentCor is { IsRunning: true };

    public void DelaySave()
    {
        if (IsPending) return;
        _currentCor = Sequencer.Instance.Start(SaveLater(FrameTime.Instance.RealTime));
    }

    public void CancelCurrentDelaySaveIfAny()
    {
        _currentCor?.Stop();
        _currentCor = null;
    }

#pragma warning disable IDE1006 // a name the rest of the game knows it by
    public void forceSave() => ForceSave?.Invoke();
#pragma warning restore IDE1006

    /// <summary>The app lost focus or was minimised (<paramref name="isPaused"/> true) or came back.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        if (isPaused) FlushPending();
    }

    public void OnApplicationQuit() => FlushPending();

    private void FlushPending()
    {
        if (!IsPending) return;
        CancelCurrentDelaySaveIfAny();
        ForceSave?.Invoke();
    }

    private IEnumerator SaveLater(double startTime)
    {
        // A timed wait, not a check every frame: a still window sleeps through the delay.
        double left = DelayInSeconds - (FrameTime.Instance.RealTime - startTime);
        if (left > 0) yield return Wait.RealSeconds((float)left);
        _currentCor = null;
        ForceSave?.Invoke();
    }
}
