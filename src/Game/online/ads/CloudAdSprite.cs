using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;

namespace FreeCell.Online.Ads;

/// <summary>A cloud creative as a sprite at the window's density.</summary>
public static class CloudAdSprite
{
    public static Sprite Of(CloudAdCreative creative)
    {
        var screen = Screen.Instance;
        float ppu = Math.Max(0.01f, Math.Min(screen.Width, screen.Height) / Scene.CANVAS_SHORT_SIDE);
        return new Sprite("ad_" + creative.Id, creative.Picture, pixelsPerUnit: ppu);
    }
}
