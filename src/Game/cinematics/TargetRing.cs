using System.Numerics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Cinematics;

/// <summary>
/// A ring of target markers: marker i sits at the start point turned about the middle point by
/// −360 / count × i degrees (clockwise steps), at the start point's distance from the middle.
/// The markers are made once, the first time the ring is used.
/// </summary>
public abstract class TargetRing : Component
{
    private readonly List<RectNode> _listTarget = new();

    /// <summary>The first marker's place in the ring's plane.</summary>
    public Vector2 _posStart;

    /// <summary>The centre the markers turn about.</summary>
    public Vector2 _midPos;

#pragma warning disable IDE1006 // a name the rest of the game knows it by
    public abstract int _totalItem { get; }
#pragma warning restore IDE1006

    public IReadOnlyList<RectNode> ListTarget => _listTarget;

    /// <summary>Makes the markers when the ring has none yet.</summary>
    public void InitTargets()
    {
        if (_listTarget.Count > 0) return;
        for (int i = 0; i < _totalItem; i++)
        {
            var marker = Node.Add(new RectNode($"Target{i}"));
            marker.SizeDelta = new Vector2(10f, 10f);
            float angle = -360f / _totalItem * i;
            marker.LocalPosition = _midPos + PhysicsUtils.RotateVectorByAngle(_posStart - _midPos, angle);
            _listTarget.Add(marker);
        }
    }

    /// <summary>Moves the ring's points (after the screen changed shape); existing markers follow.</summary>
    public void Place(Vector2 midPos, Vector2 posStart)
    {
        _midPos = midPos;
        _posStart = posStart;
        for (int i = 0; i < _listTarget.Count; i++)
        {
            float angle = -360f / _totalItem * i;
            _listTarget[i].LocalPosition = _midPos + PhysicsUtils.RotateVectorByAngle(_posStart - _midPos, angle);
        }
    }
}
