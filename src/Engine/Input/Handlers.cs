using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Input;

/// <summary>Finds and calls event handlers on a node or its nearest handling ancestor.</summary>
internal static class Handlers
{
    /// <summary>The nearest node, from <paramref name="start"/> up, with a live handler of type T.</summary>
    public static Node? FindHandlerNode<T>(Node? start) where T : class
    {
        for (var node = start; node != null; node = node.Parent)
        {
            if (HasHandler<T>(node)) return node;
        }
        return null;
    }

    /// <summary>Calls every live T on the nearest handling node; returns that node.</summary>
    public static Node? Execute<T>(Node? start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var node = FindHandlerNode<T>(start);
        if (node != null) ExecuteOn(node, e, call);
        return node;
    }

    public static void ExecuteOn<T>(Node node, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    Core.Log.Error($"{typeof(T).Name} on '{node.Name}' failed: {ex}");
                }
            }
        }
    }

    private static bool HasHandler<T>(Node node) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }
}
