using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Layout;

/// <summary>Tells the layout group above how to treat this node.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layout groups skip this node (it keeps its own place).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>
    /// Preferred width when the group controls widths; negative means none (0), so the child's width
    /// comes only from the group's force-expand share.
    /// </summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height when the group controls heights; negative means none (0).</summary>
    public float PreferredHeight { get; set; } = -1f;
}
