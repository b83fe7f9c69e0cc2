/*
 * Calls its listeners one after another in the order they were added, before Invoke returns.
 */
namespace FreeCell.Engine.Ui;

/// <summary>A list of listeners, as buttons and toggles expose them.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>
    /// Drops only the first equal entry, so a listener added twice still runs once per Invoke.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Iterates a copy, so a listener may add or remove listeners; the change counts from the
        // next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Core.Log.Error($"A UI listener failed: {e}");
            }
        }
    }
}
