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
        texture.Attach(this);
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

    /// <summary>
    /// Whether the region, and the texels next to it that filtering may read, are fully opaque:
    /// drawn at full alpha it hides what lies under it and needs no blending. Read from the pixels
    /// the first time it is asked while the texture holds them (a renderer asks before the upload
    /// lets them go); false while it cannot be known.
    /// </summary>
    public bool IsOpaque => Look().Opaque;

    /// <summary>The same for the middle of a nine-slice (inside its border).</summary>
    public bool IsMiddleOpaque => Look().MiddleOpaque;

    /// <summary>
    /// Whether the middle of a nine-slice and the texels next to it are all one colour, so stretching
    /// it looks the same however it is sampled.
    /// </summary>
    public bool IsMiddleUniform => Look().MiddleUniform;

    /// <summary>
    /// A rectangle of the region (in its pixels from its top-left corner) whose texels, and the texels
    /// next to them that filtering may read, are all opaque: drawn at full alpha, without rotation, it
    /// hides whatever lies under that part, however it is scaled. The widest such band through the
    /// middle, so a card hides the card it lies on but for the strip above and its rounded corners.
    /// Null when there is none or it cannot be known, as for <see cref="IsOpaque"/>.
    /// </summary>
    public (int X, int Y, int Width, int Height)? OpaqueInterior => Look().Interior;

    /// <summary>Size in canvas units when drawn at its native size.</summary>
    public Vector2 NativeSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;

    private (bool Opaque, bool MiddleOpaque, bool MiddleUniform, (int X, int Y, int Width, int Height)? Interior)? _look;
    private int _lookVersion;

    /// <summary>Reads what the look needs from the pixels while the texture still holds them (it is about to let them go).</summary>
    internal void LearnLook() => Look();

    private (bool Opaque, bool MiddleOpaque, bool MiddleUniform, (int X, int Y, int Width, int Height)? Interior) Look()
    {
        if (_look is { } known && _lookVersion == Texture.Version) return known;
        // Reading pixels the texture has let go would draw them all again.
        if (!Texture.HoldsPixels) return default;
        var (opaque, _) = Scan(Texture, X, Y, Width, Height);
        var (middleOpaque, middleUniform) = Border.IsEmpty
            ? (opaque, false)
            : Scan(Texture, X + Border.Left, Y + Border.Top, Width - Border.Left - Border.Right, Height - Border.Top - Border.Bottom);
        _look = (opaque, middleOpaque, middleUniform, OpaqueBand.Find(Texture, X, Y, Width, Height));
        _lookVersion = Texture.Version;
        return _look.Value;
    }

    /// <summary>Whether a region and the texels around it that filtering may read are all opaque, and all one colour.</summary>
    private static (bool Opaque, bool Uniform) Scan(Texture texture, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return (false, false);
        int left = Math.Max(0, x - 1), top = Math.Max(0, y - 1);
        int right = Math.Min(texture.Width, x + width + 1), bottom = Math.Min(texture.Height, y + height + 1);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        // Straight RGBA bytes: alpha is the top byte of each little-endian pixel word.
        const uint ALPHA = 0xFF000000u;
        uint first = pixels[top * texture.Width + left];
        bool opaque = true, uniform = true;
        for (int row = top; row < bottom && (opaque || uniform); row++)
        {
            foreach (uint pixel in pixels.Slice(row * texture.Width + left, right - left))
            {
                opaque &= (pixel & ALPHA) == ALPHA;
                uniform &= pixel == first;
            }
        }
        return (opaque, uniform);
    }
}
