/*
 * Holds finished samples with the rate and channel count needed to read them, and works out
 * length, peak and loudness from the array on each access.
 */
namespace FreeCell.Content.Sound;

/// <summary>A synthesised sound: 16-bit PCM samples (interleaved when stereo) and their rate.</summary>
public sealed record PcmSound(short[] Samples, int SampleRate, int Channels)
{
    public const int SAMPLE_RATE = 44100;

    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>
    /// Widening to int comes first because Math.Abs throws on short.MinValue.
    /// </summary>
    public int Peak => Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs((int)s));

    public double Rms
    {
        get
        {
            if (Samples.Length == 0) return 0;
            double sum = 0;
            foreach (var s in Samples) sum += (double)s * s;
            return Math.Sqrt(sum / Samples.Length);
        }
    }
}
