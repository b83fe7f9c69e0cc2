namespace FreeCell.Cinematics;

/// <summary>The square ring: four corners at 0°, −90°, −180° and −270°.</summary>
public sealed class SquareCinematic : TargetRing
{
    public override int _totalItem => 4;
}
