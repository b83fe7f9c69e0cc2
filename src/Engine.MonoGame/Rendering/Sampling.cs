namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>How a quad's texels are sampled.</summary>
internal enum Sampling
{
    /// <summary>Nearest when the picture is shown texel for pixel, filtered otherwise.</summary>
    Auto,

    /// <summary>One colour: any sampling gives the same pixels, so the current batch's is kept.</summary>
    Any,

    /// <summary>Always filtered (stretched nine-slice parts).</summary>
    Filtered,
}
