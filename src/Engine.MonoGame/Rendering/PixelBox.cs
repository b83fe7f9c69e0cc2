using System.Numerics;
using FreeCell.Engine.Mathematics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>The window pixels a rectangle can touch, for the passes that plan a frame before it is drawn.</summary>
internal static class PixelBox
{
    /// <summary>Every pixel the box from <paramref name="min"/> to <paramref name="max"/> touches, grown by <paramref name="margin"/> on every side.</summary>
    public static XnaRectangle Outer(Vector2 min, Vector2 max, float margin = 0f)
    {
        int left = (int)MathF.Floor(min.X - margin), top = (int)MathF.Floor(min.Y - margin);
        return new XnaRectangle(left, top, (int)MathF.Ceiling(max.X + margin) - left, (int)MathF.Ceiling(max.Y + margin) - top);
    }

    /// <summary>Every pixel a clip's world bounds cover once turned into pixels.</summary>
    public static XnaRectangle OfClip(Rect worldBounds, in Matrix3x2 worldToPixel)
    {
        var a = Vector2.Transform(worldBounds.Min, worldToPixel);
        var b = Vector2.Transform(worldBounds.Max, worldToPixel);
        return Outer(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Every pixel the quad <paramref name="local"/> touches under <paramref name="localToPixel"/>, turned or not, grown by <paramref name="margin"/>.</summary>
    public static XnaRectangle OfQuad(Rect local, in Matrix3x2 localToPixel, float margin)
    {
        var a = Vector2.Transform(local.Min, localToPixel);
        var b = Vector2.Transform(local.Max, localToPixel);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), localToPixel);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), localToPixel);
        return Outer(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), margin);
    }
}
