/*
 * Holds four edge insets whose paired sums layout groups subtract from their size before placing
 * children.
 */
namespace FreeCell.Engine.Mathematics;

/// <summary>Padding of a layout group, in canvas units.</summary>
public struct RectOffset
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>
    /// Left 10 and Right 20 leave 70 of a 100-wide group.
    /// </summary>
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
