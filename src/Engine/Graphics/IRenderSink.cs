using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Graphics;

/// <summary>Receives the scene's drawing, back to front. Matrices map local canvas units to world units.</summary>
public interface IRenderSink
{
    /// <summary>An image over <paramref name="localRect"/>; <paramref name="tint"/> already holds every alpha.</summary>
    void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint);

    /// <summary>A bare sprite (or a plain square when null) over a local rectangle, as particles draw.</summary>
    void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint);

    void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint);

    /// <summary>Clips what follows to a world-space box, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect worldBounds);

    void PopClip();
}
