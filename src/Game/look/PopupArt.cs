using FreeCell.Engine.Core;
using FreeCell.Engine.Graphics;

namespace FreeCell.Look;

/// <summary>
/// Where popups and cinematics get their pictures: a lookup by the sprite names of the art library
/// ("Panel/Popup", "Coin", "PointSelected", "ArrTutSprite/2", "WinRing/0", "Logo" ...). The app sets
/// <see cref="Source"/> to its content library; without one every picture is a plain tinted rectangle,
/// which is what the headless tests draw.
/// </summary>
public sealed class PopupArt
{
    public static PopupArt Instance => ApiSingleton<PopupArt>.Instance;

    /// <summary>(name, width px, height px) → sprite, or null when the name has no picture.</summary>
    public Func<string, int, int, Sprite?>? Source { get; set; }

    /// <summary>Screen pixels per canvas unit, so pictures are drawn at the size they are shown.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>The picture <paramref name="name"/> for a rectangle of that canvas size, or null.</summary>
    public Sprite? Get(string name, float width, float height)
    {
        if (Source == null) return null;
        var request = Request(name, width, height);
        try
        {
            return Source(request.Name, request.WidthPx, request.HeightPx);
        }
        catch (Exception e)
        {
            Log.Warning($"Picture '{name}' could not be made: {e.Message}");
            return null;
        }
    }

    /// <summary>What <see cref="Get"/> asks the source for: the name at the pixel size of that canvas size.</summary>
    public PictureRequest Request(string name, float width, float height) =>
        new(name, Math.Max(1, (int)MathF.Round(width * PixelsPerUnit)), Math.Max(1, (int)MathF.Round(height * PixelsPerUnit)));

    /// <summary>A nine-slice panel with corners of <paramref name="corner"/> canvas units.</summary>
    public Sprite? GetPanel(string style, float corner) => Get("Panel/" + style, corner, corner);
}
