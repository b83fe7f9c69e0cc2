namespace FreeCell.Engine.Tweening;

/// <summary>A tween that only waits out its duration (for a delayed completion): nothing changes until it ends.</summary>
internal sealed class WaitTween : Tween
{
    public WaitTween(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        Ease = Ease.Linear;
    }

    protected override void OnStartValues() { }

    protected override void ApplyProgress(float progress) { }

    private protected override bool LastProgressChanged => false;

    private protected override float SecondsUntilChangeAt(float time) =>
        Loops < 0 ? float.PositiveInfinity : Math.Max(0f, Duration * Math.Max(1, Loops) - time);
}
