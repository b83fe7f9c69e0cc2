using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Graphics;

/// <summary>
/// Marks a subtree that moves while what is drawn before it holds still (cards over the table). The
/// renderer keeps everything drawn before the first such subtree in one picture while it stays the same,
/// and draws the rest of the frame over it.
/// </summary>
public sealed class LiveLayer : Component
{
}
