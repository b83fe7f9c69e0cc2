using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Table;

/// <summary>A decorative spinner: turns its node about z by <see cref="_speedRotate"/> degrees a second.</summary>
public sealed class AutoRotation : Component, IUpdatable
{
    public float _speedRotate = 90f;

    public void Update() => Node.LocalRotation += _speedRotate * FrameTime.Instance.DeltaTime;
}
