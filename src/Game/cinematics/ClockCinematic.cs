namespace FreeCell.Cinematics;

/// <summary>The clock ring: twelve targets, one every −30°.</summary>
public sealed class ClockCinematic : TargetRing
{
    public override int _totalItem => 12;
}
