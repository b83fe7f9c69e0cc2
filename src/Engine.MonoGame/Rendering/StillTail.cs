using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Picks the still pictures drawn after the first live layer (the bars and the banner over the
/// table, after the cards) that may join the kept part of the frame: outside every live layer, the
/// same as in the last frame, and clear of every draw before them that is still drawn each frame, so
/// drawing them earlier puts the same draws over each pixel in the same order. Labels are never
/// moved (a clock ticks) and stand for the box of their lines, grown by the font's size.
/// </summary>
internal sealed class StillTail : IRenderSink
{
    private readonly MonoGame.Text.TextRenderer? _text;
    private const ulong FNV_PRIME = 1099511628211UL;

    private readonly List<bool> _marks = new();
    private readonly List<XnaRectangle> _extents = new();
    private readonly List<bool> _images = new();
    private readonly List<object?> _owners = new();
    private readonly Dictionary<object, ulong> _lastOwn = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, ulong> _own = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<XnaRectangle> _clips = new();
    private DrawRange _range = null!;
    private Matrix3x2 _worldToPixel;
    private XnaRectangle _target;

    /// <param name="text">Lays labels out to find their box; without it a label stands for the whole target.</param>
    public StillTail(MonoGame.Text.TextRenderer? text) => _text = text;

    /// <summary>One mark per draw of the frame: true for a draw that joins the kept part.</summary>
    public IReadOnlyList<bool> Marks => _marks;

    /// <summary>How many draws join the kept part.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Marks the draws from <paramref name="from"/> to <paramref name="to"/> that may join the kept part;
    /// <paramref name="fingerprint"/> (the kept part's) comes back with theirs mixed in.
    /// </summary>
    public ulong Plan(Nodes.Node root, DrawRange range, DrawSurvey survey, int from, int to, Matrix3x2 worldToPixel, int width, int height, ulong fingerprint)
    {
        _marks.Clear();
        _extents.Clear();
        _images.Clear();
        _owners.Clear();
        _clips.Clear();
        _own.Clear();
        _range = range;
        _worldToPixel = worldToPixel;
        _target = new XnaRectangle(0, 0, width, height);
        for (int i = 0; i < from; i++) _marks.Add(false);
        range.Walk(root, this, from, to);
        Count = 0;
        for (int i = 0; i < _extents.Count; i++)
        {
            int index = from + i;
            var owner = _owners[i];
            ulong own = survey.OwnFingerprint(index);
            if (owner != null) _own[owner] = own;
            bool same = owner != null && _lastOwn.TryGetValue(owner, out ulong last) && last == own;
            bool move = _images[i] && !survey.IsLive(index) && same && ClearOfDrawnBefore(i);
            _marks.Add(move);
            if (!move) continue;
            Count++;
            fingerprint = ((fingerprint ^ (ulong)index) * FNV_PRIME ^ own) * FNV_PRIME;
        }
        _lastOwn.Clear();
        foreach (var (owner, own) in _own) _lastOwn[owner] = own;
        return fingerprint;
    }

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint) => Add(Box(world, localRect, 1f), image: true, image);

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint) => Add(Box(world, localRect, 1f), image: false, owner: null);

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint)
    {
        // The same box the renderer lays the text out in.
        var m = world * _worldToPixel;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float unitsX = ax.Length(), unitsY = ay.Length();
        if (_text == null)
        {
            Add(_target, image: false, label);
            return;
        }
        if (unitsX < 1e-6f || unitsY < 1e-6f)
        {
            Add(XnaRectangle.Empty, image: false, label);
            return;
        }
        var topLeft = Vector2.Transform(new Vector2(localRect.X, localRect.YMax), m);
        var right = ax / unitsX;
        var down = -ay / unitsY;
        var (l, t, r, b, size) = _text.Extent(label, localRect.Width * unitsX, localRect.Height * unitsY, unitsY);
        // A glyph reaches less than its font's size past its line's box.
        l -= size; t -= size; r += size; b += size;
        var p = topLeft + right * l + down * t;
        var q = topLeft + right * r + down * t;
        var u = topLeft + right * l + down * b;
        var v = topLeft + right * r + down * b;
        Add(PixelBox.Outer(Vector2.Min(Vector2.Min(p, q), Vector2.Min(u, v)), Vector2.Max(Vector2.Max(p, q), Vector2.Max(u, v)), 1f), image: false, label);
    }

    public void PushClip(Rect worldBounds)
    {
        _clips.Push(XnaRectangle.Intersect(PixelBox.OfClip(worldBounds, _worldToPixel), _clips.Count > 0 ? _clips.Peek() : _target));
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }

    /// <summary>Whether draw <paramref name="i"/> of the range meets none of the draws before it that stay.</summary>
    private bool ClearOfDrawnBefore(int i)
    {
        var extent = _extents[i];
        int first = _marks.Count - i;
        for (int j = 0; j < i; j++)
        {
            if (_marks[first + j]) continue;
            if (_extents[j].Intersects(extent)) return false;
        }
        return true;
    }

    private void Add(XnaRectangle box, bool image, object? owner)
    {
        // Nothing is drawn outside the clip, whatever the picture.
        _extents.Add(XnaRectangle.Intersect(box, _clips.Count > 0 ? _clips.Peek() : _target));
        _images.Add(image);
        _owners.Add(owner);
    }

    /// <summary>The pixels the rectangle can touch, grown by <paramref name="margin"/> on every side.</summary>
    private XnaRectangle Box(in Matrix3x2 world, Rect local, float margin) => PixelBox.OfQuad(local, world * _worldToPixel, margin);
}
