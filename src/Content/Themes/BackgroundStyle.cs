namespace FreeCell.Content.Themes;

/// <summary>The texture laid over a table background's vignette.</summary>
public enum BackgroundStyle
{
    Felt,
    Linen,
    Wood,
    NeonGrid,
    Waves,
    Damask,
    Slate,
    Petals,
    Leaves,
}
