namespace FreeCell.Cinematics;

/// <summary>The triangle ring: three corners at 0°, −120° and −240°.</summary>
public sealed class TriangleCinematic : TargetRing
{
    public override int _totalItem => 3;
}
