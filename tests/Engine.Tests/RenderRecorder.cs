/*
 * Test sink for RenderWalker.Walk that keeps each drawn item's node name and final tint, so tests
 * can check counts and inherited alpha without a renderer. Pushed clips are only counted, and
 * geometry is ignored.
 */
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Tests;

/// <summary>Records what the render walker hands out, in order.</summary>
internal sealed class RenderRecorder : IRenderSink
{
    public List<(string Node, Color Tint)> Drawn { get; } = new();

    public int Clips { get; private set; }

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint) => Drawn.Add((image.Node.Name, tint));

    /// <summary>
    /// No node comes with a sprite, so every one is stored under the fixed name "particle", which
    /// tests filter by.
    /// </summary>
    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint) => Drawn.Add(("particle", tint));

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint) => Drawn.Add((label.Node.Name, tint));

    public void PushClip(Rect worldBounds) => Clips++;

    public void PopClip() { }

    /// <summary>
    /// Throws unless exactly one drawn item has that name, so it can't be used for "particle" when
    /// several were drawn.
    /// </summary>
    public Color TintOf(string node) => Drawn.Single(d => d.Node == node).Tint;
}
