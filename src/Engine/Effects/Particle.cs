using System.Numerics;

namespace FreeCell.Engine.Effects;

/// <summary>One live particle, in its system's local space (canvas units).</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
}
