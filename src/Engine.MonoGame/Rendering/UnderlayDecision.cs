namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// When the still part of a frame is drawn directly, drawn into the kept picture, or taken from it:
/// a part is kept once it is the same two frames running, and reused while its fingerprint, the draw
/// it ends at and the frame's size stay the same. Holds no device resources, so the cache that owns
/// the picture asks it and acts on the answer.
/// </summary>
internal sealed class UnderlayDecision
{
    private ulong _held;
    private int _heldThrough = -1;
    private ulong _seen;
    private int _seenThrough = -1;

    /// <summary>The size of the picture that may be kept, or null when none should exist.</summary>
    public (int Width, int Height)? PictureSize { get; private set; }

    /// <summary>
    /// What to do with the draws up to <paramref name="through"/>, whose fingerprint is
    /// <paramref name="fingerprint"/>, in a frame of <paramref name="width"/> x <paramref name="height"/>.
    /// A picture of another size is given up.
    /// </summary>
    public UnderlayCache.Plan Decide(ulong fingerprint, int through, int width, int height)
    {
        if (PictureSize is { } size && size != (width, height)) Forget();
        if (PictureSize != null && _heldThrough == through && _held == fingerprint) return UnderlayCache.Plan.Reuse;
        _heldThrough = -1;
        if (_seenThrough == through && _seen == fingerprint) return UnderlayCache.Plan.Build;
        _seen = fingerprint;
        _seenThrough = through;
        return UnderlayCache.Plan.DrawDirectly;
    }

    /// <summary>A picture of that size now holds the draws up to <paramref name="through"/> with that fingerprint.</summary>
    public void Built(ulong fingerprint, int through, int width, int height)
    {
        _held = fingerprint;
        _heldThrough = through;
        PictureSize = (width, height);
    }

    /// <summary>The picture is gone: nothing is reused until one is built again.</summary>
    public void Forget()
    {
        PictureSize = null;
        _heldThrough = -1;
    }
}
