namespace FreeCell.Popups.Goals;

/// <summary>How the goal popup is laid out.</summary>
public enum GoalShape
{
    /// <summary>Rank under the title, the goals below it, the reward line at the bottom.</summary>
    Portrait,

    /// <summary>Rank and reward in the left column, the goals in the right one.</summary>
    Landscape,

    /// <summary>
    /// The portrait order packed tighter (the rank on one line, shorter goals) for windows where
    /// either of the others would have to shrink its texts below the readable size.
    /// </summary>
    Compact,
}
