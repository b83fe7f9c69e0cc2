using FreeCell.Engine.Mathematics;

namespace FreeCell.Table;

/// <summary>The table's colours where no picture stands in.</summary>
public static class TableLook
{
    /// <summary>Green felt behind everything when the background picture is missing.</summary>
    public static readonly Color FELT = new(0.06f, 0.33f, 0.2f, 1f);
}
