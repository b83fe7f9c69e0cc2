namespace FreeCell.Engine.Layout;

/// <summary>The corner where the first cell of a grid sits.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
