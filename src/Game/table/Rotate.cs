using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Table;

/// <summary>A decorative turn about y: 100 degrees a second from the angle the node had when it started.</summary>
public sealed class Rotate : Component, IUpdatable
{
    public const float DEGREES_PER_SECOND = 100f;

    private float _angleY;

    protected override void Start() => _angleY = Node.LocalRotationY;

    public void Update()
    {
        _angleY += DEGREES_PER_SECOND * FrameTime.Instance.DeltaTime;
        Node.LocalRotationY = _angleY;
    }
}
