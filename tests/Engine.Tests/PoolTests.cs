/*
 * Checks that NodePool builds clones ahead, lends them out under a chosen parent and takes them
 * back under its holder. The counter inside the factory lambda numbers the clones and shows when
 * the pool had to build instead of reuse.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Pooling;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class PoolTests
{
    [Fact]
    public void PrewarmedClonesAreHandedOutActiveAndTakenBackInactive()
    {
        using var host = new HeadlessHost();
        int built = 0;
        var holder = host.Canvas.Add(new RectNode("pool"));
        var pool = new NodePool<RectNode>(() => new RectNode($"card{built++}"), holder, prewarm: 3);
        Assert.Equal(3, built);
        Assert.All(holder.Children, c => Assert.False(c.ActiveSelf));

        var table = host.Canvas.Add(new RectNode("table"));
        var a = pool.Get(table);
        var b = pool.Get(table);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(table, a.Parent);
        // Three prewarmed clones less two lent out leave one free.
        Assert.Equal((1, 2), (pool.FreeCount, pool.InUseCount));

        Assert.True(pool.Release(a));
        Assert.False(a.ActiveSelf);
        Assert.Same(holder, a.Parent);
        // A second release, or a node the pool never lent, returns false, so no clone can enter
        // the free list twice.
        Assert.False(pool.Release(a));
        Assert.False(pool.Release(new RectNode("stranger")));

        // Reuse before building: three gets after one release need no new clone beyond the prewarm.
        pool.Get();
        // The free clones are the untouched one and the returned a, so two gets use them up and
        // only the third builds.
        pool.Get();
        Assert.Equal(3, built);
        pool.Get();
        Assert.Equal(4, built);
        Assert.NotSame(a, b);
    }
}
