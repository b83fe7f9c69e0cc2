using System.Numerics;
using FreeCell.Engine.Mathematics;

namespace FreeCell.Cinematics;

/// <summary>Plane rotations used by the cinematics' rings and drifts.</summary>
public static class PhysicsUtils
{
    /// <summary>Rotates <paramref name="v"/> by <paramref name="angle"/> degrees, counter-clockwise positive.</summary>
    public static Vector2 RotateVectorByAngle(Vector2 v, float angle)
    {
        float r = angle * Mathf.DEG_TO_RAD;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary><paramref name="start"/> plus <paramref name="direction"/> scaled to length <paramref name="distance"/>.</summary>
    public static Vector2 GetPointByVectorAndDistanceV2(Vector2 start, Vector2 direction, float distance)
    {
        float length = direction.Length();
        return length <= 0f ? start : start + direction / length * distance;
    }

    /// <summary>The signed smallest turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
