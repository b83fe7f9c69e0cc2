namespace FreeCell.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples (interleaved when stereo), made elsewhere.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public float Length => (float)Samples.Length / Channels / SampleRate;

    /// <summary>The host's sound object made from these samples.</summary>
    public object? HostSound { get; set; }
}
