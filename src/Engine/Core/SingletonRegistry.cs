namespace FreeCell.Engine.Core;

/// <summary>
/// Remembers how to forget every single instance created during a run, so that a test host can
/// give each test a fresh world. Long-lived components register their reset when they take over
/// their static <c>Instance</c>.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> RESETS = new();
    private static readonly object GATE = new();

    /// <summary>Adds a reset action, run once by the next <see cref="ResetAll"/>.</summary>
    public static void Register(Action reset)
    {
        lock (GATE) RESETS.Add(reset);
    }

    /// <summary>Forgets every registered instance; the next access creates new ones.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (GATE)
        {
            resets = RESETS.ToArray();
            RESETS.Clear();
        }
        foreach (var reset in resets) reset();
    }
}
