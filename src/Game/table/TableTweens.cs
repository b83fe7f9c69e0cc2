using FreeCell.Engine.Tweening;

namespace FreeCell.Table;

/// <summary>The id every table animation carries, so the table can finish them all at once.</summary>
public static class TableTweens
{
    public static readonly object ID = new();

    /// <summary>Jumps every running table animation to its end, running its completion.</summary>
    public static void CompleteAll() => TweenManager.Instance.KillById(ID, complete: true);
}
