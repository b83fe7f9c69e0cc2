using System.Numerics;

namespace FreeCell.Engine.Graphics;

/// <summary>
/// A region of a texture (an atlas holds many). <see cref="PixelsPerUnit"/> is how many of its
/// pixels make one canvas unit; it scales the nine-slice border and the native size, so art
/// rendered at twice the size stays the same size on the canvas and is crisper.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, int x = 0, int y = 0, int width = -1, int height = -1,
        SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width < 0 ? texture.Width - x : width;
        Height = height < 0 ? texture.Height - y : height;
        if (X < 0 || Y < 0 || X + Width > texture.Width || Y + Height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Sprite '{name}' lies outside its texture");
        }
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Region in the texture, in pixels from the top-left corner.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public SpriteBorder Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in canvas units when drawn at its native size.</summary>
    public Vector2 NativeSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
