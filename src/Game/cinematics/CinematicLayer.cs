using FreeCell.Engine.Nodes;

namespace FreeCell.Cinematics;

/// <summary>Builds the cinematic layer of the table screen: card holder, pivot, the three rings and the win-circle rig.</summary>
public static class CinematicLayer
{
    public const string NODE_NAME = "CinematicLayer";

    /// <summary>Makes the layer over the whole of <paramref name="parent"/> and returns its manager (the new <see cref="CinematicManager.Instance"/>).</summary>
    public static CinematicManager Create(RectNode parent)
    {
        var layer = parent.Add(new RectNode(NODE_NAME));
        layer.Stretch();
        var holder = layer.Add(new RectNode("CardHolder"));
        var pivot = layer.Add(new RectNode("RotateCenter"));
        var clock = Ring<ClockCinematic>(layer, "ClockRing");
        var square = Ring<SquareCinematic>(layer, "SquareRing");
        var triangle = Ring<TriangleCinematic>(layer, "TriangleRing");
        var rigNode = layer.Add(new RectNode("WinCircle"));
        var rig = rigNode.AddComponent<WinCircleCinematic>();
        rig.Build();
        rigNode.SetActive(false);

        var manager = new CinematicManager
        {
            CardHolder = holder,
            RotateCenter = pivot,
            _clockScript = clock,
            _squareScript = square,
            _triangleScript = triangle,
            _winCircleScript = rig,
        };
        layer.AddComponent(manager);
        return manager;
    }

    private static T Ring<T>(RectNode layer, string name) where T : TargetRing, new()
    {
        var node = layer.Add(new RectNode(name));
        var ring = node.AddComponent<T>();
        node.SetActive(false);
        return ring;
    }
}
