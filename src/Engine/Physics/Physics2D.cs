using System.Numerics;
using FreeCell.Engine.Core;
using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Physics;

/// <summary>Overlap queries against the live box colliders.</summary>
public sealed class Physics2D
{
    public static Physics2D Instance => ApiSingleton<Physics2D>.Instance;

    private readonly List<BoxCollider2D> _colliders = new();

    /// <summary>Every live collider on the layers of <paramref name="layerMask"/> whose box overlaps the
    /// box of <paramref name="size"/> centred at <paramref name="point"/> (world units), in the order they
    /// became live. The query box's <paramref name="angle"/> is ignored beyond its bounds.</summary>
    public static BoxCollider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = ~0)
    {
        var found = new List<BoxCollider2D>();
        OverlapBox(point, size, layerMask, found);
        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapBoxAll"/>, filling <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapBox(Vector2 point, Vector2 size, int layerMask, List<BoxCollider2D> results)
    {
        results.Clear();
        var query = new Rect(point.X - size.X / 2f, point.Y - size.Y / 2f, size.X, size.Y);
        foreach (var collider in Instance._colliders)
        {
            if ((layerMask & (1 << collider.Node.Layer)) == 0) continue;
            if (collider.WorldBounds.Overlaps(query)) results.Add(collider);
        }
        return results.Count;
    }

    internal void Register(BoxCollider2D collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(BoxCollider2D collider) => _colliders.Remove(collider);
}
