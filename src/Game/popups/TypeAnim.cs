namespace FreeCell.Popups;

/// <summary>How a popup leaves; only <see cref="FadeOut"/> changes behaviour (a 0.2 s fade before the hide).</summary>
public enum TypeAnim
{
    None = 0,
    FadeIn = 1,
    FadeOut = 2,
    ZoomIn = 3,
    ZoomOut = 4,
}
