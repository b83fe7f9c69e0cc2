using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;

namespace FreeCell.Table;

/// <summary>The next-card marker: a glow (first child) behind a badge that flips in (second child).</summary>
public sealed class HighlightItemView : Component
{
    private const float GLOW_SECONDS = 0.6f;

    /// <summary>The pile of the card the marker stands on.</summary>
    public int IdPile = -1;

    public Node GlowPart => Node.GetChild(0);

    public Node FlipPart => Node.GetChild(1);

    /// <summary>The glow swells and fades once, the marker's small burst.</summary>
    public void PlayGlow()
    {
        var glow = GlowPart;
        var image = glow.GetComponent<Image>();
        glow.CompleteTweens();
        image?.CompleteTweens();
        glow.LocalScale = new System.Numerics.Vector2(0.6f);
        glow.ScaleTo(1.4f, GLOW_SECONDS, Ease.OutCirc).SetId(TableTweens.ID);
        if (image == null) return;
        image.Alpha = 0.9f;
        image.Fade(0f, GLOW_SECONDS, Ease.OutCirc).SetId(TableTweens.ID);
    }
}
