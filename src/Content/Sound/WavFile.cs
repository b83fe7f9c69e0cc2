/*
 * Builds the whole file in memory as a 44-byte header followed by the samples, little-endian as
 * BinaryWriter writes them.
 */
namespace FreeCell.Content.Sound;

/// <summary>Writes PCM as a RIFF WAVE file, for listening to the sounds outside the game.</summary>
public static class WavFile
{
    public static byte[] Encode(PcmSound sound)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int dataBytes = sound.Samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size excludes its own first 8 bytes, hence 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)sound.Channels);
        w.Write(sound.SampleRate);
        // Bytes per second: 44100 Hz mono gives 88200.
        w.Write(sound.SampleRate * sound.Channels * 2);
        w.Write((short)(sound.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in sound.Samples) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
