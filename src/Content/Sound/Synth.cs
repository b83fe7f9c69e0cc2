namespace FreeCell.Content.Sound;

/// <summary>
/// A small additive synthesiser: tones, bells, plucks and filtered noise mixed into one float
/// buffer, then limited and written as 16-bit PCM. Noise is seeded, so every sound is the same
/// on every run.
/// </summary>
public sealed class Synth
{
    private const float TWO_PI = MathF.PI * 2f;
    private readonly float[] _mix;
    private readonly Random _random;

    public Synth(double seconds, int seed)
    {
        _mix = new float[Math.Max(1, (int)(seconds * PcmSound.SAMPLE_RATE))];
        _random = new Random(seed);
    }

    public static int Rate => PcmSound.SAMPLE_RATE;

    /// <summary>A tone gliding from <paramref name="freq"/> to <paramref name="freqEnd"/>, with a fast attack and an exponential decay.</summary>
    public Synth Tone(double at, double seconds, float freq, float amp, float decay = 8f, float freqEnd = 0f,
        float attack = 0.004f, Wave wave = Wave.Sine)
    {
        int start = (int)(at * Rate), count = (int)(seconds * Rate);
        float end = freqEnd > 0 ? freqEnd : freq;
        float phase = 0f;
        for (int i = 0; i < count && start + i < _mix.Length; i++)
        {
            float t = i / (float)Rate;
            float f = freq + (end - freq) * (i / (float)count);
            phase += TWO_PI * f / Rate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t);
            _mix[start + i] += amp * env * Shape(phase, wave);
        }
        return this;
    }

    /// <summary>A bell: inharmonic partials that die away faster the higher they are.</summary>
    public Synth Bell(double at, double seconds, float freq, float amp)
    {
        float[] ratios = { 1f, 2.0f, 2.76f, 4.07f, 5.4f };
        float[] amps = { 1f, 0.45f, 0.3f, 0.15f, 0.08f };
        for (int k = 0; k < ratios.Length; k++)
            Tone(at, seconds, freq * ratios[k], amp * amps[k], decay: 3.5f + k * 2.5f, attack: 0.002f);
        return this;
    }

    /// <summary>A plucked string: a bright harmonic stack with a quick fall.</summary>
    public Synth Pluck(double at, double seconds, float freq, float amp)
    {
        for (int h = 1; h <= 5; h++)
            Tone(at, seconds, freq * h, amp / (h * 1.3f), decay: 5f + h * 3f, attack: 0.0015f);
        return this;
    }

    /// <summary>Noise through a one-pole low-pass (and optional high-pass) filter with a decaying envelope.</summary>
    public Synth Noise(double at, double seconds, float amp, float lowCut, float highCut = 0f, float decay = 30f,
        float attack = 0.001f, float lowCutEnd = 0f)
    {
        int start = (int)(at * Rate), count = (int)(seconds * Rate);
        float low = 0f, slow = 0f;
        for (int i = 0; i < count && start + i < _mix.Length; i++)
        {
            float t = i / (float)Rate;
            float cut = lowCutEnd > 0 ? lowCut + (lowCutEnd - lowCut) * (i / (float)count) : lowCut;
            float a = 1f - MathF.Exp(-TWO_PI * cut / Rate);
            float white = (float)(_random.NextDouble() * 2 - 1);
            low += a * (white - low);
            float sample = low;
            if (highCut > 0)
            {
                float b = 1f - MathF.Exp(-TWO_PI * highCut / Rate);
                slow += b * (low - slow);
                sample = low - slow;
            }
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t);
            _mix[start + i] += amp * env * sample;
        }
        return this;
    }

    /// <summary>Limits the mix to a peak of about -2 dBFS, fades the edges and writes 16-bit mono PCM.</summary>
    public PcmSound ToPcm(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in _mix) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0 ? peak / max : 0f;
        // A 2 ms fade-in avoids a click; the release is longer (at least 30 ms, or a tenth of the
        // sound) so ringing tones end softly rather than being cut.
        int fade = Math.Min(_mix.Length / 4, Rate / 500);
        int release = Math.Min(_mix.Length / 2, Math.Max(Rate * 3 / 100, _mix.Length / 10));
        var samples = new short[_mix.Length];
        for (int i = 0; i < _mix.Length; i++)
        {
            float edge = 1f;
            if (i < fade) edge = i / (float)fade;
            int tail = _mix.Length - 1 - i;
            if (tail < release) edge = MathF.Min(edge, MathF.Sqrt(tail / (float)release));
            samples[i] = (short)Math.Clamp(MathF.Round(_mix[i] * gain * edge * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }
        return new PcmSound(samples, Rate, 1);
    }

    public static PcmSound Silence(double seconds) => new(new short[Math.Max(1, (int)(seconds * Rate))], Rate, 1);

    private static float Shape(float phase, Wave wave) => wave switch
    {
        Wave.Triangle => 2f / MathF.PI * MathF.Asin(MathF.Sin(phase)),
        // A rounded square: full-bodied without the harsh edges of a true square.
        Wave.SoftSquare => MathF.Tanh(3f * MathF.Sin(phase)),
        _ => MathF.Sin(phase),
    };
}
