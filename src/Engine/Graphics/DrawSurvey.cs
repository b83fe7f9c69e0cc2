using System.Numerics;
using System.Runtime.CompilerServices;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Graphics;

/// <summary>
/// A look at a frame before it is drawn: how many draws it holds, which of them cover the whole
/// screen (a full-window picture or a full-window dimming layer), the last one that also hides
/// everything under it, where the first <see cref="LiveLayer"/> starts, and a fingerprint of everything drawn up to each draw, so the host can tell
/// whether the part of the frame under a full-window layer is the same as in the last frame.
/// Draws are numbered in the order the walker hands them out.
/// </summary>
public sealed class DrawSurvey : IRenderSink
{
    private const float OPAQUE = 0.999f;
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    private readonly List<ulong> _fingerprints = new();
    private readonly List<ulong> _own = new();
    private readonly List<bool> _live = new();
    private readonly Stack<ulong> _clipHashes = new();
    private ulong _clipHash;
    private ulong _drawHash;
    private Rect _screen;
    private int _clipDepth;
    private ulong _hash;

    /// <summary>Draws in the frame.</summary>
    public int Count => _fingerprints.Count;

    /// <summary>The last draw that is fully opaque and covers the screen, or -1: nothing before it can show.</summary>
    public int LastOpaqueCover { get; private set; } = -1;

    /// <summary>The last draw that covers the screen, opaque or not (a dimming layer under a popup), or -1.</summary>
    public int LastCover { get; private set; } = -1;

    /// <summary>The first draw inside a <see cref="LiveLayer"/> (the first card over the table), or -1.</summary>
    public int FirstLive { get; private set; } = -1;

    /// <summary>Surveys the tree under <paramref name="root"/>; <paramref name="screen"/> is the visible area in world units.</summary>
    public void Survey(Nodes.Node root, Rect screen)
    {
        _fingerprints.Clear();
        _own.Clear();
        _live.Clear();
        _clipHashes.Clear();
        _clipHash = FNV_OFFSET;
        _drawHash = FNV_OFFSET;
        _screen = screen;
        _clipDepth = 0;
        _hash = FNV_OFFSET;
        LastOpaqueCover = -1;
        LastCover = -1;
        FirstLive = -1;
        RenderWalker.Walk(root, this);
    }

    /// <summary>A fingerprint of draw 0 to <paramref name="index"/> (with the clips between them).</summary>
    public ulong FingerprintThrough(int index) => _fingerprints[index];

    /// <summary>A fingerprint of draw <paramref name="index"/> alone, with the clips it is drawn in.</summary>
    public ulong OwnFingerprint(int index) => _own[index];

    /// <summary>Whether draw <paramref name="index"/> lies inside a <see cref="LiveLayer"/>.</summary>
    public bool IsLive(int index) => _live[index];

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint)
    {
        Mix(0x1);
        Mix((ulong)RuntimeHelpers.GetHashCode(image));
        var sprite = image.Sprite;
        Mix(sprite == null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(sprite));
        Mix(sprite == null ? 0UL : (ulong)sprite.Texture.Version);
        Mix((ulong)image.Type | (ulong)image.FillMethod << 4 | (image.FillFromEnd ? 1UL << 8 : 0) | (image.PreserveAspect ? 1UL << 9 : 0));
        Mix(image.FillAmount);
        MixPlacement(world, localRect, tint);
        bool simple = image.Type == ImageType.Simple || (image.Type == ImageType.Filled && image.FillAmount >= 1f);
        bool covers = simple && !image.PreserveAspect && Covers(world, localRect);
        bool opaque = covers && tint.A >= OPAQUE && (sprite == null || sprite.IsOpaque);
        Add(covers, opaque, image.Node);
    }

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint)
    {
        Mix(0x2);
        Mix(sprite == null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(sprite));
        Mix(sprite == null ? 0UL : (ulong)sprite.Texture.Version);
        MixPlacement(world, localRect, tint);
        Add(covers: false, opaque: false, node: null);
    }

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint)
    {
        Mix(0x3);
        Mix((ulong)RuntimeHelpers.GetHashCode(label));
        Mix((ulong)label.Text.GetHashCode());
        Mix(label.FontSize);
        Mix((ulong)label.Alignment | (label.Bold ? 1UL << 8 : 0) | (label.Wrap ? 1UL << 9 : 0) | (label.ShrinkToFit ? 1UL << 10 : 0));
        MixPlacement(world, localRect, tint);
        Add(covers: false, opaque: false, label.Node);
    }

    public void PushClip(Rect worldBounds)
    {
        Mix(0x4);
        Mix(worldBounds.X);
        Mix(worldBounds.Y);
        Mix(worldBounds.Width);
        Mix(worldBounds.Height);
        _clipDepth++;
        _clipHashes.Push(_clipHash);
        _clipHash = Mixed(Mixed(Mixed(Mixed(_clipHash, BitConverter.SingleToUInt32Bits(worldBounds.X)), BitConverter.SingleToUInt32Bits(worldBounds.Y)),
            BitConverter.SingleToUInt32Bits(worldBounds.Width)), BitConverter.SingleToUInt32Bits(worldBounds.Height));
        _drawHash = _clipHash;
    }

    public void PopClip()
    {
        Mix(0x5);
        if (_clipDepth > 0) _clipDepth--;
        if (_clipHashes.Count > 0) _clipHash = _clipHashes.Pop();
        _drawHash = _clipHash;
    }

    private void Add(bool covers, bool opaque, Nodes.Node? node)
    {
        // Inside a clip a draw shows only part of itself, whatever its size.
        covers &= _clipDepth == 0;
        int index = _fingerprints.Count;
        _fingerprints.Add(_hash);
        _own.Add(_drawHash);
        _drawHash = _clipHash;
        if (covers) LastCover = index;
        if (covers && opaque) LastOpaqueCover = index;
        bool live = node?.GetComponentInParent<LiveLayer>() is { IsActiveAndEnabled: true };
        _live.Add(live);
        if (FirstLive < 0 && live) FirstLive = index;
    }

    /// <summary>Whether an unturned rectangle covers the whole screen.</summary>
    private bool Covers(in Matrix3x2 world, Rect local)
    {
        if (MathF.Abs(world.M12) > 1e-6f || MathF.Abs(world.M21) > 1e-6f) return false;
        var a = Vector2.Transform(local.Min, world);
        var b = Vector2.Transform(local.Max, world);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // A hair of slack for rounding in the layout; a gap this small is below a pixel.
        float slack = 1e-4f * MathF.Max(_screen.Width, _screen.Height);
        return min.X <= _screen.X + slack && min.Y <= _screen.Y + slack
            && max.X >= _screen.XMax - slack && max.Y >= _screen.YMax - slack;
    }

    private void MixPlacement(in Matrix3x2 world, Rect local, Color tint)
    {
        Mix(world.M11); Mix(world.M12); Mix(world.M21); Mix(world.M22); Mix(world.M31); Mix(world.M32);
        Mix(local.X); Mix(local.Y); Mix(local.Width); Mix(local.Height);
        Mix(tint.R); Mix(tint.G); Mix(tint.B); Mix(tint.A);
    }

    private void Mix(float value) => Mix(BitConverter.SingleToUInt32Bits(value));

    private void Mix(ulong value)
    {
        _hash = Mixed(_hash, value);
        _drawHash = Mixed(_drawHash, value);
    }

    private static ulong Mixed(ulong hash, ulong value) => (hash ^ value) * FNV_PRIME;
}
