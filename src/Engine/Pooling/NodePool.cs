using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Pooling;

/// <summary>
/// Hands out and takes back clones of a template. The template is factory code that builds a fresh
/// node tree; clones made up front (<see cref="Prewarm"/>) are parked, inactive, under a holder node.
/// </summary>
public sealed class NodePool<T> where T : Node
{
    private readonly Func<T> _template;
    private readonly Node _holder;
    private readonly Stack<T> _free = new();
    private readonly HashSet<T> _out = new();

    public NodePool(Func<T> template, Node holder, int prewarm = 0)
    {
        _template = template;
        _holder = holder;
        Prewarm(prewarm);
    }

    public int FreeCount => _free.Count;

    public int InUseCount => _out.Count;

    /// <summary>Builds clones until <paramref name="count"/> are free.</summary>
    public void Prewarm(int count)
    {
        while (_free.Count < count) _free.Push(Park(_template()));
    }

    /// <summary>A free clone (built when none is left), active, under <paramref name="parent"/>.</summary>
    public T Get(Node? parent = null)
    {
        var node = _free.Count > 0 ? _free.Pop() : _template();
        _out.Add(node);
        node.SetParent(parent ?? _holder);
        node.SetActive(true);
        return node;
    }

    /// <summary>Takes a clone back: inactive and parked. False when it did not come from this pool.</summary>
    public bool Release(T node)
    {
        if (!_out.Remove(node)) return false;
        _free.Push(Park(node));
        return true;
    }

    private T Park(T node)
    {
        node.SetActive(false);
        node.SetParent(_holder);
        return node;
    }
}
