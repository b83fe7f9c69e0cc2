using FreeCell.Engine.Core;

namespace FreeCell.Online;

/// <summary>
/// The one second the cloud may hold the quit: the analytics flush and the last profile write share it,
/// so together they never keep the app open longer.
/// </summary>
public sealed class QuitBudget
{
    public static readonly TimeSpan TOTAL = TimeSpan.FromSeconds(1);

    private DateTime? _deadline;

    public static QuitBudget Instance => ApiSingleton<QuitBudget>.Instance;

    /// <summary>What is left of the second; the clock starts at the first call.</summary>
    public TimeSpan Remaining()
    {
        _deadline ??= DateTime.UtcNow + TOTAL;
        var left = _deadline.Value - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Waits for <paramref name="work"/> within what is left of the second.</summary>
    public void Wait(IEnumerable<Task> work)
    {
        var tasks = work.Where(t => !t.IsCompleted).ToArray();
        var left = Remaining();
        if (tasks.Length > 0 && left > TimeSpan.Zero) Task.WaitAll(tasks, left);
    }
}
