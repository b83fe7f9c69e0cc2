/*
 * Hands one value to each listener in the order added; Toggle raises it after storing its new
 * state.
 */
namespace FreeCell.Engine.Ui;

/// <summary>A list of listeners that take a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Without the copy, a listener that removes itself would break the enumeration.
        foreach (var listener in _listeners.ToArray())
        {
            // Caught per listener, so one that throws is logged and the later ones still get the
            // value.
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Core.Log.Error($"A UI listener failed: {e}");
            }
        }
    }
}
