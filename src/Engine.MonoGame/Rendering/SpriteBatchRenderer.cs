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
/// </summary>
public sealed class SpriteBatchRenderer : IRenderSink
{
    // Every batch clips, to the whole target when no clip is pushed: switching the scissor test off
    // is not reliably applied by the device after an empty batch, which left the last popup's clip
    // in force over the next frames.
    private static readonly RasterizerState SCISSOR = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextRenderer _text;
    private readonly Texture2D _white;
    private readonly Stack<XnaRectangle> _clips = new();
    private Matrix3x2 _worldToPixel;
    private float _pixelsPerCanvasUnit;
    private int _width;
    private int _height;

    public SpriteBatchRenderer(GraphicsDevice device, TextRenderer text)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _text = text;
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
    }

    public TextureCache Textures => _textures;

    /// <summary>Images and labels drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the scene into the current render target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(Scene scene, int width, int height, XnaColor clear)
    {
        _width = width;
        _height = height;
        var canvas = scene.CanvasSize;
        _pixelsPerCanvasUnit = width / canvas.X;
        float k = _pixelsPerCanvasUnit * Scene.CANVAS_UNITS_PER_WORLD_UNIT;
        _worldToPixel = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
        DrawCalls = 0;
        _clips.Clear();
        _device.Clear(clear);
        Begin(null);
        RenderWalker.Walk(scene.Canvas, this);
        _batch.End();
    }

    private void Begin(XnaRectangle? scissor)
    {
        _device.ScissorRectangle = scissor ?? new XnaRectangle(0, 0, _width, _height);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, SCISSOR);
    }

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint)
    {
        var m = world * _worldToPixel;
        var color = Premultiply(tint);
        var sprite = image.Sprite;
        var texture = sprite == null ? _white : _textures.Get(sprite.Texture);
        var source = sprite == null ? new XnaRectangle(0, 0, 1, 1) : new XnaRectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var rect = localRect;
        if (sprite != null && image.PreserveAspect) rect = Fit(rect, sprite.Width / (float)sprite.Height);
        DrawCalls++;

        if (image.Type == ImageType.Sliced && sprite != null && !sprite.Border.IsEmpty)
        {
            DrawSliced(texture, sprite, rect, m, color);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f) return;
            Fill(ref rect, ref source, image.FillMethod, image.FillAmount, image.FillFromEnd);
        }
        Quad(texture, source, rect, m, color);
    }

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint)
    {
        var texture = sprite == null ? _white : _textures.Get(sprite.Texture);
        var source = sprite == null ? new XnaRectangle(0, 0, 1, 1) : new XnaRectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        DrawCalls++;
        Quad(texture, source, localRect, world * _worldToPixel, Premultiply(tint));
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
        DrawCalls++;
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
        Begin(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        _batch.End();
        Begin(_clips.Count > 0 ? _clips.Peek() : null);
    }

    private void DrawSliced(Texture2D texture, Sprite sprite, Rect rect, Matrix3x2 m, XnaColor color)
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
                Quad(texture, new XnaRectangle(us[col], vs[row], su, sv), new Rect(xs[col], ys[row + 1], w, h), m, color);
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

    /// <summary>Draws the source region of a texture over a local rectangle mapped to pixels by <paramref name="m"/>.</summary>
    private void Quad(Texture2D texture, XnaRectangle source, Rect local, Matrix3x2 m, XnaColor color)
    {
        var ax = new XnaVector2(m.M11, m.M12);
        var ay = new XnaVector2(m.M21, m.M22);
        // With y flipped from local (up) to pixels (down) the usual determinant is negative; a positive
        // one means the node is mirrored, drawn from the other corner with the image flipped.
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X > 0f;
        float rotation = MathF.Atan2(ax.Y, ax.X);
        var scale = new XnaVector2(ax.Length() * local.Width / source.Width, ay.Length() * local.Height / source.Height);
        var corner = mirrored ? new Vector2(local.X, local.Y) : new Vector2(local.X, local.YMax);
        _batch.Draw(texture, Transform(corner, m), source, color, rotation, XnaVector2.Zero, scale,
            mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0f);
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
