using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.MonoGame.Text;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Draws the node tree with one SpriteBatch: images (stretched, nine-sliced or filled) with rotation,
/// scale, tint and alpha, labels through <see cref="TextRenderer"/>, and rectangular clips as scissors.
/// Software GL pays for every pixel filled, so a frame draws only what can show: nothing under the
/// last opaque full-window picture, no quad outside the target or its clip, the still part under a
/// full-window layer or under the first live layer from <see cref="UnderlayCache"/>, opaque pictures without blending and pictures
/// shown texel for pixel from a whole pixel with nearest sampling (the same pixels, a cheaper path).
/// </summary>
public sealed class SpriteBatchRenderer : IRenderSink, IDisposable
{
    // Every batch clips, to the whole target when no clip is pushed: switching the scissor test off
    // is not reliably applied by the device after an empty batch, which left the last popup's clip
    // in force over the next frames.
    private static readonly RasterizerState SCISSOR = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    // A quad this share of the target or more is worth a batch of its own for cheaper sampling or no blending.
    private const float LARGE_SHARE = 1f / 16f;
    private const float TEXEL_FOR_PIXEL = 0.004f;
    private const float WHOLE_PIXEL = 0.01f;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly Texture2D _white;
    private readonly Stack<XnaRectangle> _clips = new();
    private readonly DrawSurvey _survey = new();
    private readonly DrawRange _range = new();
    private readonly CoverPlan _cover = new();
    private readonly StillTail _tail;
    private readonly UnderlayCache _underlay;

    /// <summary>Whether the still part of a frame is kept in one picture (off: every frame is drawn whole).</summary>
    public bool KeepsStillPart { get; set; } = true;
    private Matrix3x2 _worldToPixel;
    private float _pixelsPerCanvasUnit;
    private int _width;
    private int _height;
    private XnaRectangle _scissor;
    private BlendState _blend = BlendState.AlphaBlend;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private int _drawn;
    private int _culled;
    private int _cut;
    private XnaRectangle? _piece;

    public SpriteBatchRenderer(GraphicsDevice device, TextRenderer text)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _underlay = new UnderlayCache(device, FramebufferCopy.TryCreate());
        _text = text;
        _tail = new StillTail(text);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
    }

    public TextureCache Textures => _textures;

    /// <summary>What the last frame drew.</summary>
    public DrawCounts LastFrame { get; private set; }

    /// <summary>
    /// Draws the scene into <paramref name="output"/> (the window's back buffer when null) of
    /// <paramref name="width"/> x <paramref name="height"/> pixels.
    /// </summary>
    public void Draw(Scene scene, int width, int height, XnaColor clear, RenderTarget2D? output = null)
    {
        _width = width;
        _height = height;
        var canvas = scene.CanvasSize;
        _pixelsPerCanvasUnit = width / canvas.X;
        float k = _pixelsPerCanvasUnit * Scene.CANVAS_UNITS_PER_WORLD_UNIT;
        _worldToPixel = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
        _drawn = 0;
        _culled = 0;
        _cut = 0;

        var world = Scene.CanvasToWorld(canvas);
        _survey.Survey(scene.Canvas, new Rect(-world.X / 2f, -world.Y / 2f, world.X, world.Y));
        int last = _survey.Count - 1;
        // Nothing drawn before the last opaque full-window picture can show.
        int first = Math.Max(0, _survey.LastOpaqueCover);
        int under = KeepsStillPart ? Underlay(first, last) : -1;
        var plan = UnderlayCache.Plan.DrawDirectly;
        IReadOnlyList<bool>? moved = null;
        ulong fingerprint = 0;
        if (under >= 0)
        {
            fingerprint = _survey.FingerprintThrough(under);
            // Under the cards, the still pictures after them that nothing live reaches join the kept part.
            if (under == _survey.FirstLive - 1)
            {
                fingerprint = _tail.Plan(scene.Canvas, _range, _survey, under + 1, last, _worldToPixel, width, height, fingerprint);
                if (_tail.Count > 0) moved = _tail.Marks;
            }
            plan = _underlay.Decide(fingerprint, under, width, height);
        }
        else
        {
            _underlay.Release();
        }
        int kept = under + 1 + (moved == null ? 0 : _tail.Count);

        if (plan == UnderlayCache.Plan.Build && _underlay.CopiesTarget)
        {
            _device.SetRenderTarget(output);
            DrawRange(scene, clear, first, under);
            if (moved != null) DrawRange(scene, null, under + 1, last, moved, marked: true);
            _underlay.KeepFrom(output, fingerprint, under, width, height);
            DrawRange(scene, null, under + 1, last, moved, marked: false);
            LastFrame = new DrawCounts(_drawn, _culled, first, UnderlayKept: false, Cut: _cut);
            return;
        }
        if (plan == UnderlayCache.Plan.Build)
        {
            _device.SetRenderTarget(_underlay.BeginBuild(width, height));
            DrawRange(scene, clear, first, under);
            if (moved != null) DrawRange(scene, null, under + 1, last, moved, marked: true);
            _underlay.Built(fingerprint, under);
            plan = UnderlayCache.Plan.Reuse;
        }

        _device.SetRenderTarget(output);
        if (plan == UnderlayCache.Plan.Reuse)
        {
            if (_underlay.CopiesTarget)
            {
                _underlay.Draw(width, height, flip: output == null);
            }
            else
            {
                Begin(null, BlendState.Opaque, SamplerState.PointClamp);
                _batch.Draw(_underlay.Target!, new XnaRectangle(0, 0, width, height), XnaColor.White);
                _batch.End();
            }
            DrawRange(scene, null, under + 1, last, moved, marked: false);
            LastFrame = new DrawCounts(_drawn, _culled, kept, UnderlayKept: true, _underlay.InWindowOrder, _cut);
        }
        else
        {
            DrawRange(scene, clear, first, last);
            LastFrame = new DrawCounts(_drawn, _culled, first, UnderlayKept: false, Cut: _cut);
        }
    }

    /// <summary>
    /// The last draw of the still part worth keeping, or -1: what lies under the last full-window layer
    /// (a popup's dimming) or before the first live layer (the table under the cards), whichever is
    /// more, when it is at least two draws and something is drawn over it.
    /// </summary>
    private int Underlay(int first, int last)
    {
        int under = Math.Max(_survey.LastCover, _survey.FirstLive - 1);
        return under > first && under < last ? under : -1;
    }

    public void Dispose()
    {
        _underlay.Dispose();
        _batch.Dispose();
        _white.Dispose();
    }

    /// <summary>Draws <paramref name="from"/> to <paramref name="to"/>; with <paramref name="marks"/>, only those marked <paramref name="marked"/>.</summary>
    private void DrawRange(Scene scene, XnaColor? clear, int from, int to, IReadOnlyList<bool>? marks = null, bool marked = true)
    {
        _cover.Plan(scene.Canvas, _range, from, to, _worldToPixel, _width, _height, marks, marked);
        _clips.Clear();
        if (clear is { } color) _device.Clear(color);
        Begin(null, BlendState.AlphaBlend, SamplerState.LinearClamp);
        _range.Walk(scene.Canvas, this, from, to, marks, marked);
        _batch.End();
    }

    private void Begin(XnaRectangle? scissor, BlendState blend, SamplerState sampler)
    {
        _scissor = scissor ?? new XnaRectangle(0, 0, _width, _height);
        _blend = blend;
        _sampler = sampler;
        _device.ScissorRectangle = _scissor;
        _batch.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, SCISSOR);
    }

    /// <summary>Ends the batch and starts one with that blend and sampling when the current one differs.</summary>
    private void Use(BlendState blend, SamplerState sampler)
    {
        if (ReferenceEquals(blend, _blend) && ReferenceEquals(sampler, _sampler)) return;
        _batch.End();
        Begin(_piece ?? (_clips.Count > 0 ? _clips.Peek() : null), blend, sampler);
    }

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint)
    {
        int index = _range.Index;
        var m = world * _worldToPixel;
        var color = Premultiply(tint);
        var sprite = image.Sprite;
        // Asked before the upload, which may let the texture's pixels go.
        bool opaque = color.A == 255 && (sprite == null || sprite.IsOpaque);
        bool middleOpaque = color.A == 255 && sprite != null && sprite.IsMiddleOpaque;
        bool middleUniform = sprite != null && sprite.IsMiddleUniform;
        var texture = sprite == null ? _white : _textures.Get(sprite.Texture);
        var source = sprite == null ? new XnaRectangle(0, 0, 1, 1) : new XnaRectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var rect = localRect;
        if (sprite != null && image.PreserveAspect) rect = Fit(rect, sprite.Width / (float)sprite.Height);
        _drawn++;

        if (image.Type == ImageType.Sliced && sprite != null && !sprite.Border.IsEmpty)
        {
            // Stretched middles need filtering; one state for the whole panel keeps it one batch.
            DrawSliced(texture, sprite, rect, m, color, middleOpaque, middleUniform);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f) return;
            Fill(ref rect, ref source, image.FillMethod, image.FillAmount, image.FillFromEnd);
        }
        var sampling = sprite == null ? Sampling.Any : Sampling.Auto;
        if (_cover.TryPieces(index, out var pieces))
        {
            // Only where later opaque pictures leave it visible: the same quad under each scissor.
            _cut++;
            var clip = _clips.Count > 0 ? _clips.Peek() : new XnaRectangle(0, 0, _width, _height);
            foreach (var piece in pieces)
            {
                var scissor = XnaRectangle.Intersect(piece, clip);
                if (scissor.Width <= 0 || scissor.Height <= 0) continue;
                UsePiece(scissor);
                Quad(texture, source, rect, m, color, sampling, opaque);
            }
            if (_piece != null) UsePiece(null);
            return;
        }
        Quad(texture, source, rect, m, color, sampling, opaque);
    }

    /// <summary>Ends the batch and starts one clipped to <paramref name="piece"/>, or to the clip again when null.</summary>
    private void UsePiece(XnaRectangle? piece)
    {
        _piece = piece;
        _batch.End();
        Begin(piece ?? (_clips.Count > 0 ? _clips.Peek() : null), _blend, _sampler);
    }

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint)
    {
        var texture = sprite == null ? _white : _textures.Get(sprite.Texture);
        var source = sprite == null ? new XnaRectangle(0, 0, 1, 1) : new XnaRectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        _drawn++;
        Quad(texture, source, localRect, world * _worldToPixel, Premultiply(tint), sprite == null ? Sampling.Any : Sampling.Auto, opaque: false);
    }

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint)
    {
        var m = world * _worldToPixel;
        var ax = new XnaVector2(m.M11, m.M12);
        var ay = new XnaVector2(m.M21, m.M22);
        float unitsX = ax.Length();
        float unitsY = ay.Length();
        if (unitsX < 1e-6f || unitsY < 1e-6f) return;
        var topLeft = Transform(new Vector2(localRect.X, localRect.YMax), m);
        var right = ax / unitsX;
        var down = -ay / unitsY;
        _drawn++;
        // Glyphs sit at fractions of a pixel: they keep filtering.
        Use(BlendState.AlphaBlend, SamplerState.LinearClamp);
        _text.Draw(_batch, label, topLeft, right, down, localRect.Width * unitsX, localRect.Height * unitsY, unitsY, Premultiply(tint), tint.A);
    }

    public void PushClip(Rect worldBounds)
    {
        var a = Transform(worldBounds.Min, _worldToPixel);
        var b = Transform(worldBounds.Max, _worldToPixel);
        int left = (int)MathF.Floor(MathF.Min(a.X, b.X));
        int top = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int right = (int)MathF.Ceiling(MathF.Max(a.X, b.X));
        int bottom = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        var clip = XnaRectangle.Intersect(new XnaRectangle(left, top, right - left, bottom - top), new XnaRectangle(0, 0, _width, _height));
        if (_clips.Count > 0) clip = XnaRectangle.Intersect(clip, _clips.Peek());
        _clips.Push(clip);
        _batch.End();
        Begin(clip, _blend, _sampler);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        _batch.End();
        Begin(_clips.Count > 0 ? _clips.Peek() : null, _blend, _sampler);
    }

    private void DrawSliced(Texture2D texture, Sprite sprite, Rect rect, Matrix3x2 m, XnaColor color, bool middleOpaque, bool middleUniform)
    {
        var b = sprite.Border;
        float ppu = sprite.PixelsPerUnit;
        float left = b.Left / ppu, right = b.Right / ppu, top = b.Top / ppu, bottom = b.Bottom / ppu;
        // A rectangle smaller than its borders shrinks the borders in proportion.
        float sx = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float sy = top + bottom > rect.Height && top + bottom > 0f ? rect.Height / (top + bottom) : 1f;
        left *= sx; right *= sx; top *= sy; bottom *= sy;

        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMax, rect.YMax - top, rect.Y + bottom, rect.Y };
        Span<int> us = stackalloc int[] { sprite.X, sprite.X + b.Left, sprite.X + sprite.Width - b.Right, sprite.X + sprite.Width };
        Span<int> vs = stackalloc int[] { sprite.Y, sprite.Y + b.Top, sprite.Y + sprite.Height - b.Bottom, sprite.Y + sprite.Height };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col];
                float h = ys[row] - ys[row + 1];
                int su = us[col + 1] - us[col];
                int sv = vs[row + 1] - vs[row];
                if (w <= 0f || h <= 0f || su <= 0 || sv <= 0) continue;
                // Stretched parts need filtering, unless the middle is one colour; an opaque middle big
                // enough to matter is drawn unblended, which also lets the driver drop what it hides.
                bool middle = row == 1 && col == 1;
                Quad(texture, new XnaRectangle(us[col], vs[row], su, sv), new Rect(xs[col], ys[row + 1], w, h), m, color,
                    middle && middleUniform ? Sampling.Any : Sampling.Filtered, middle && middleOpaque);
            }
        }
    }

    private static void Fill(ref Rect rect, ref XnaRectangle source, FillMethod method, float amount, bool fromEnd)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            int sw = Math.Max(1, (int)MathF.Round(source.Width * amount));
            if (fromEnd)
            {
                rect = new Rect(rect.XMax - w, rect.Y, w, rect.Height);
                source = new XnaRectangle(source.Right - sw, source.Y, sw, source.Height);
            }
            else
            {
                rect = new Rect(rect.X, rect.Y, w, rect.Height);
                source = new XnaRectangle(source.X, source.Y, sw, source.Height);
            }
        }
        else
        {
            float h = rect.Height * amount;
            int sh = Math.Max(1, (int)MathF.Round(source.Height * amount));
            if (fromEnd)
            {
                rect = new Rect(rect.X, rect.YMax - h, rect.Width, h);
                source = new XnaRectangle(source.X, source.Y, source.Width, sh);
            }
            else
            {
                rect = new Rect(rect.X, rect.Y, rect.Width, h);
                source = new XnaRectangle(source.X, source.Bottom - sh, source.Width, sh);
            }
        }
    }

    /// <summary>
    /// Draws the source region of a texture over a local rectangle mapped to pixels by <paramref name="m"/>,
    /// unless it lies outside the target or its clip; an <paramref name="opaque"/> one looks the same
    /// without blending.
    /// </summary>
    private void Quad(Texture2D texture, XnaRectangle source, Rect local, Matrix3x2 m, XnaColor color, Sampling sampling, bool opaque)
    {
        var ax = new XnaVector2(m.M11, m.M12);
        var ay = new XnaVector2(m.M21, m.M22);
        if (!Overlaps(local, m))
        {
            _culled++;
            return;
        }
        // With y flipped from local (up) to pixels (down) the usual determinant is negative; a positive
        // one means the node is mirrored, drawn from the other corner with the image flipped.
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X > 0f;
        float rotation = MathF.Atan2(ax.Y, ax.X);
        var scale = new XnaVector2(ax.Length() * local.Width / source.Width, ay.Length() * local.Height / source.Height);
        var corner = Transform(mirrored ? new Vector2(local.X, local.Y) : new Vector2(local.X, local.YMax), m);
        ChooseState(scale, rotation, corner, local, m, sampling, opaque);
        _batch.Draw(texture, corner, source, color, rotation, XnaVector2.Zero, scale,
            mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Nearest sampling for a picture shown texel for pixel from a whole-pixel corner (filtering would
    /// give the same pixels, at four texel reads each) or one colour stretched; no blending for a large
    /// opaque one. Between pixels (a card in flight or dragged) filtering keeps the glide smooth.
    /// </summary>
    private void ChooseState(XnaVector2 scale, float rotation, XnaVector2 corner, Rect local, Matrix3x2 m, Sampling sampling, bool opaque)
    {
        // Small quads keep the batch's state where they may; a batch of their own would cost more than it saves.
        bool large = MathF.Abs(local.Width * m.M11 * local.Height * m.M22) >= LARGE_SHARE * _width * _height;
        bool texelForPixel = rotation == 0f && MathF.Abs(scale.X - 1f) < TEXEL_FOR_PIXEL && MathF.Abs(scale.Y - 1f) < TEXEL_FOR_PIXEL
            && MathF.Abs(corner.X - MathF.Round(corner.X)) < WHOLE_PIXEL && MathF.Abs(corner.Y - MathF.Round(corner.Y)) < WHOLE_PIXEL;
        var sampler = sampling switch
        {
            Sampling.Filtered => SamplerState.LinearClamp,
            Sampling.Any => large ? SamplerState.PointClamp : _sampler,
            _ => texelForPixel ? SamplerState.PointClamp : SamplerState.LinearClamp,
        };
        var blend = opaque && rotation == 0f && large ? BlendState.Opaque : BlendState.AlphaBlend;
        Use(blend, sampler);
    }

    /// <summary>Whether the quad's pixel bounds meet the current scissor.</summary>
    private bool Overlaps(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX > _scissor.Left && minX < _scissor.Right && maxY > _scissor.Top && minY < _scissor.Bottom;
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        if (rect.Height <= 0f || aspect <= 0f) return rect;
        float rectAspect = rect.Width / rect.Height;
        if (rectAspect > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private static XnaVector2 Transform(Vector2 point, Matrix3x2 m)
    {
        var p = Vector2.Transform(point, m);
        return new XnaVector2(p.X, p.Y);
    }

    private static XnaColor Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
