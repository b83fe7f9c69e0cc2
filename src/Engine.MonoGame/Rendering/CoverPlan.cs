using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Finds, for the pictures of a range of draws, the parts that later opaque pictures of the same range
/// hide (a card lying on another hides all of it but the strip above and its edges), so the renderer
/// draws each picture only inside the rectangles left visible, as scissors: the same quad, fewer
/// pixels, so the pixels that show are the same. Only unrotated plain pictures are cut or hide
/// anything; a picture is cut only when that leaves at most <see cref="MAX_PIECES"/> rectangles and
/// spares a good share of it, since each rectangle is one more batch.
/// </summary>
internal sealed class CoverPlan : IRenderSink
{
    public const int MAX_PIECES = 4;
    private const int MIN_SPARED_PIXELS = 4096;
    private const float AXIS_EPSILON = 1e-4f;

    private readonly List<XnaRectangle> _bounds = new();
    private readonly List<XnaRectangle> _covers = new();
    private readonly List<int> _pieceStart = new();
    private readonly List<int> _pieceCount = new();
    private readonly List<XnaRectangle> _pieces = new();
    private readonly Stack<XnaRectangle> _clips = new();
    private readonly XnaRectangle[] _work = new XnaRectangle[MAX_PIECES * 4];
    private readonly XnaRectangle[] _next = new XnaRectangle[MAX_PIECES * 4];
    private int[] _slotOf = Array.Empty<int>();
    private DrawRange _range = null!;
    private Matrix3x2 _worldToPixel;
    private XnaRectangle _target;
    private int _from;

    /// <summary>
    /// Plans the draws <paramref name="from"/> to <paramref name="to"/> of the tree under
    /// <paramref name="root"/> (only those <paramref name="marks"/> marks <paramref name="marked"/>, when given),
    /// drawn through <paramref name="worldToPixel"/> into a target of that size.
    /// </summary>
    public void Plan(Nodes.Node root, DrawRange range, int from, int to, Matrix3x2 worldToPixel, int width, int height,
        IReadOnlyList<bool>? marks = null, bool marked = true)
    {
        int span = Math.Max(0, to - from + 1);
        if (_slotOf.Length < span) _slotOf = new int[span];
        Array.Fill(_slotOf, -1, 0, span);
        _range = range;
        _bounds.Clear();
        _covers.Clear();
        _pieceStart.Clear();
        _pieceCount.Clear();
        _pieces.Clear();
        _clips.Clear();
        _worldToPixel = worldToPixel;
        _target = new XnaRectangle(0, 0, width, height);
        _from = from;
        range.Walk(root, this, from, to, marks, marked);
        for (int i = 0; i < _bounds.Count; i++) Cut(i);
    }

    /// <summary>
    /// The rectangles draw <paramref name="index"/> is to be drawn in, or false when it is drawn whole;
    /// true with none when later pictures hide all of it.
    /// </summary>
    public bool TryPieces(int index, out ReadOnlySpan<XnaRectangle> pieces)
    {
        int at = index - _from;
        pieces = default;
        if (at < 0 || at >= _slotOf.Length) return false;
        int k = _slotOf[at];
        if (k < 0 || k >= _pieceCount.Count || _pieceCount[k] < 0) return false;
        pieces = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pieces).Slice(_pieceStart[k], _pieceCount[k]);
        return true;
    }

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint)
    {
        var sprite = image.Sprite;
        if (image.Type != ImageType.Simple || sprite == null || image.PreserveAspect || !AxisAligned(world * _worldToPixel, localRect, out var box))
        {
            Add(XnaRectangle.Empty, XnaRectangle.Empty);
            return;
        }
        var clip = _clips.Count > 0 ? _clips.Peek() : _target;
        var bounds = XnaRectangle.Intersect(PixelBox.Outer(box.Min, box.Max), clip);
        var cover = XnaRectangle.Empty;
        if (tint.A >= 1f && sprite.OpaqueInterior is { } band)
        {
            float sx = box.Width / sprite.Width, sy = box.Height / sprite.Height;
            cover = Inner(new Rect(box.X + band.X * sx, box.Y + band.Y * sy, band.Width * sx, band.Height * sy));
            cover = XnaRectangle.Intersect(cover, clip);
        }
        Add(bounds, cover);
    }

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint) => Add(XnaRectangle.Empty, XnaRectangle.Empty);

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint) => Add(XnaRectangle.Empty, XnaRectangle.Empty);

    public void PushClip(Rect worldBounds)
    {
        var clip = XnaRectangle.Intersect(PixelBox.OfClip(worldBounds, _worldToPixel), _clips.Count > 0 ? _clips.Peek() : _target);
        _clips.Push(clip);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }

    private void Add(XnaRectangle bounds, XnaRectangle cover)
    {
        int at = _range.Index - _from;
        if (at >= 0 && at < _slotOf.Length) _slotOf[at] = _bounds.Count;
        _bounds.Add(bounds);
        _covers.Add(cover);
    }

    /// <summary>Subtracts every later cover from draw <paramref name="i"/>'s bounds.</summary>
    private void Cut(int i)
    {
        _pieceStart.Add(_pieces.Count);
        _pieceCount.Add(-1);
        var bounds = _bounds[i];
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        int count = 1;
        _work[0] = bounds;
        bool cut = false;
        for (int j = i + 1; j < _covers.Count && count > 0; j++)
        {
            var cover = _covers[j];
            if (cover.Width <= 0 || cover.Height <= 0 || !cover.Intersects(bounds)) continue;
            int next = 0;
            for (int p = 0; p < count; p++)
            {
                next = Subtract(_work[p], cover, _next, next);
                if (next > MAX_PIECES) return;
            }
            cut = true;
            Array.Copy(_next, _work, next);
            count = next;
        }
        if (!cut) return;
        long left = 0;
        for (int p = 0; p < count; p++) left += (long)_work[p].Width * _work[p].Height;
        long spared = (long)bounds.Width * bounds.Height - left;
        if (spared < MIN_SPARED_PIXELS || spared * 4 < (long)bounds.Width * bounds.Height) return;
        _pieceCount[i] = count;
        for (int p = 0; p < count; p++) _pieces.Add(_work[p]);
    }

    /// <summary>Writes <paramref name="r"/> less <paramref name="c"/> (up to four rectangles) from <paramref name="at"/>; returns the new count.</summary>
    private static int Subtract(XnaRectangle r, XnaRectangle c, XnaRectangle[] into, int at)
    {
        if (!r.Intersects(c))
        {
            into[at] = r;
            return at + 1;
        }
        int top = Math.Max(r.Top, c.Top), bottom = Math.Min(r.Bottom, c.Bottom);
        if (c.Top > r.Top) into[at++] = new XnaRectangle(r.Left, r.Top, r.Width, c.Top - r.Top);
        if (c.Bottom < r.Bottom) into[at++] = new XnaRectangle(r.Left, c.Bottom, r.Width, r.Bottom - c.Bottom);
        if (c.Left > r.Left) into[at++] = new XnaRectangle(r.Left, top, c.Left - r.Left, bottom - top);
        if (c.Right < r.Right) into[at++] = new XnaRectangle(c.Right, top, r.Right - c.Right, bottom - top);
        return at;
    }

    /// <summary>The pixel box of a quad drawn upright and unmirrored (left to right, top down), or false.</summary>
    private static bool AxisAligned(Matrix3x2 m, Rect local, out Rect box)
    {
        box = default;
        if (MathF.Abs(m.M12) > AXIS_EPSILON || MathF.Abs(m.M21) > AXIS_EPSILON || m.M11 <= 0f || m.M22 >= 0f) return false;
        var topLeft = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var bottomRight = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        box = Rect.FromMinMax(topLeft, bottomRight);
        return box.Width > 0f && box.Height > 0f;
    }

    /// <summary>The pixels whose centres lie inside the box.</summary>
    private static XnaRectangle Inner(Rect box)
    {
        int left = (int)MathF.Ceiling(box.X - 0.5f), top = (int)MathF.Ceiling(box.Y - 0.5f);
        int right = (int)MathF.Floor(box.XMax - 0.5f) + 1, bottom = (int)MathF.Floor(box.YMax - 0.5f) + 1;
        return right > left && bottom > top ? new XnaRectangle(left, top, right - left, bottom - top) : XnaRectangle.Empty;
    }
}
