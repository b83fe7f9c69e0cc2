namespace FreeCell.Engine.Core;

/// <summary>
/// Remembers how to forget every single instance created during a run, so that a test host can
/// give each test a fresh world. Long-lived components register their reset when they take over
/// their static <c>Instance</c>.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> _resets = new();
    private static readonly object _gate = new();

    /// <summary>Adds a reset action, run once by the next <see cref="ResetAll"/>.</summary>
    public static void Register(Action reset)
    {
        lock (_gate) _resets.Add(reset);
    }

    /// <summary>Forgets every registered instance; the next access creates new ones.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (_gate)
        {
            resets = _resets.ToArray();
            _resets.Clear();
        }
        foreach (var reset in resets) reset();
    }
}
