/*
 * Checks box overlap queries and collider bounds against nodes placed in canvas units. Queries and
 * bounds are in world units, where 100 canvas units make one, so Scene.CanvasToWorld converts the
 * query centres while box sizes are written directly in world units. The queries find colliders
 * through the live scene, so each test needs its own HeadlessHost and runs in the "World"
 * collection.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class PhysicsTests
{
    [Fact]
    public void OverlapBoxAllFindsLiveCollidersOnTheMaskedLayersOnly()
    {
        using var host = new HeadlessHost();
        int pileLayer = LayerMask.NameToLayer("Pile");
        int cardLayer = LayerMask.NameToLayer("Card");
        // Tag and layer are set separately: the query filters by layer, and the tag is only read
        // back from the hits.
        RectNode Collider(string name, Vector2 at, int layer, string tag)
        {
            var rect = Rect(host.Canvas, name, new Vector2(100f, 140f), at);
            rect.Layer = layer;
            rect.Tag = tag;
            rect.AddComponent<BoxCollider2D>();
            return rect;
        }
        Collider("pile0", new Vector2(-300f, 0f), pileLayer, "Pile");
        Collider("pile1", new Vector2(-150f, 0f), pileLayer, "Pile");
        var far = Collider("pile7", new Vector2(400f, 0f), pileLayer, "Pile");
        Collider("card", new Vector2(-200f, 0f), cardLayer, "Card");

        // A dragged card's box (world units) between piles 0 and 1 touches both, not the far one.
        var hits = Physics2D.OverlapBoxAll(Scene.CanvasToWorld(new Vector2(-225f, 0f)), new Vector2(1f, 1.4f), 0f, LayerMask.GetMask("Pile"));
        // In canvas units the query spans x -275 to -175, pile0 -350 to -250 and pile1 -200 to
        // -100. The comparison is ordered, so hits must also come in this sequence.
        Assert.Equal(new[] { "pile0", "pile1" }, hits.Select(h => h.Node.Name));
        Assert.All(hits, h => Assert.Equal("Pile", h.Node.Tag));

        // Without a mask the card at -200 is hit as well, which shows that the layer alone kept it
        // out above.
        var all = Physics2D.OverlapBoxAll(Scene.CanvasToWorld(new Vector2(-225f, 0f)), new Vector2(1f, 1.4f));
        Assert.Equal(3, all.Length);

        // An inactive node's collider must drop out of queries and return on reactivation, with no
        // frame run in between.
        far.SetActive(false);
        Assert.Empty(Physics2D.OverlapBoxAll(Scene.CanvasToWorld(new Vector2(400f, 0f)), new Vector2(0.2f, 0.2f)));
        far.SetActive(true);
        Assert.Single(Physics2D.OverlapBoxAll(Scene.CanvasToWorld(new Vector2(400f, 0f)), new Vector2(0.2f, 0.2f)));
    }

    [Fact]
    public void ExplicitBoxSizeAndOffsetFollowTheNodesTransform()
    {
        using var host = new HeadlessHost();
        var node = host.Canvas.Add(new Node("slot") { LocalPosition = new Vector2(200f, 0f), LocalScale = new Vector2(2f) });
        var collider = node.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(50f, 50f);
        collider.Offset = new Vector2(25f, 0f);
        // Centre at canvas 200 + 2*25 = 250, half size 2*25 = 50.
        var bounds = collider.WorldBounds;
        // In canvas units the box runs from 200 to 300 across and -50 to 50 up; dividing by 100
        // gives these corners.
        AssertNear(new Vector2(2f, -0.5f), bounds.Min, 0.001f);
        AssertNear(new Vector2(3f, 0.5f), bounds.Max, 0.001f);
    }
}
