namespace FreeCell.Content.Sound;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Wave
{
    Sine,
    Triangle,
    SoftSquare,
}
