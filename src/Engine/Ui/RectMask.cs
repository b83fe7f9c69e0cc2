using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>Clips drawing and pointer hits of the subtree to the node's rectangle (axis-aligned).</summary>
public sealed class RectMask : Component
{
}
