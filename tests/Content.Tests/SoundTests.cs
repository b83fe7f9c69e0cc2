/*
 * Checks the sounds numerically: their numbering, level, length and distinctness, and the WAV
 * encoding. One library instance is shared by the tests; the repeat check makes a sound afresh
 * through SoundRecipes to compare with it. Similarity comes from Correlation, which looks only at
 * the stretch two sounds have in common from their start.
 */
using FreeCell.Content.Sound;

namespace FreeCell.Content.Tests;

public sealed class SoundTests
{
    private static readonly SoundLibrary SOUNDS = new();

    [Fact]
    public void There_are_22_kinds_with_their_stored_numbers()
    {
        Assert.Equal(22, SoundLibrary.Kinds.Count);
        // Sorting first makes this check that the values are exactly 0 to 21, without gap or
        // repeat, whatever the order of Kinds.
        Assert.Equal(Enumerable.Range(0, 22), SoundLibrary.Kinds.Select(k => (int)k).OrderBy(v => v));
        Assert.Equal(18, (int)TypeSound.none);
        Assert.Equal(21, (int)TypeSound.close_goal);
    }

    [Fact]
    public void Every_kind_is_heard_except_none()
    {
        foreach (var kind in SoundLibrary.Kinds)
        {
            var pcm = SOUNDS.Get(kind);
            Assert.Equal(44100, pcm.SampleRate);
            Assert.Equal(1, pcm.Channels);
            if (kind == TypeSound.none)
            {
                Assert.All(pcm.Samples, s => Assert.Equal(0, s));
                continue;
            }
            Assert.True(pcm.Rms > 800, $"{kind} is too quiet (rms {pcm.Rms:0})");
            Assert.True(pcm.Peak < 32000, $"{kind} clips (peak {pcm.Peak})");
            Assert.True(pcm.Seconds <= (kind == TypeSound.bgm_ingame ? 6 : 2), $"{kind} lasts {pcm.Seconds:0.00} s");
            // Starts and ends without a click.
            Assert.True(Math.Abs((int)pcm.Samples[0]) < 200 && Math.Abs((int)pcm.Samples[^1]) < 200, $"{kind} clicks at an edge");
        }
    }

    [Fact]
    public void The_kinds_sound_different_from_each_other()
    {
        var kinds = SoundLibrary.Kinds.Where(k => k != TypeSound.none).ToList();
        for (int a = 0; a < kinds.Count; a++)
            for (int b = a + 1; b < kinds.Count; b++)
            {
                var x = SOUNDS.Get(kinds[a]).Samples;
                var y = SOUNDS.Get(kinds[b]).Samples;
                double similarity = Correlation(x, y);
                // 44100 / 50 is 882 samples, or 20 ms; a larger gap in length is enough to pass,
                // however alike the waveforms are.
                bool lengthsDiffer = Math.Abs(x.Length - y.Length) > 44100 / 50;
                Assert.True(lengthsDiffer || similarity < 0.8, $"{kinds[a]} and {kinds[b]} are alike ({similarity:0.00})");
            }
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run()
    {
        var again = SoundRecipes.Make(TypeSound.share_card);
        Assert.Equal(SOUNDS.Get(TypeSound.share_card).Samples, again.Samples);
    }

    [Fact]
    public void Wave_files_carry_the_samples()
    {
        var pcm = SOUNDS.Get(TypeSound.tap);
        var wav = WavFile.Encode(pcm);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + pcm.Samples.Length * 2, wav.Length);
        // Sample 100 begins 200 bytes after the 44-byte header, since a 16-bit sample takes two
        // bytes.
        Assert.Equal(pcm.Samples[100], BitConverter.ToInt16(wav, 44 + 200));
    }

    /// <summary>
    /// Dividing by both energies takes loudness out and keeps the result within 0..1; the absolute
    /// value makes an inverted copy count as identical.
    /// </summary>
    private static double Correlation(short[] a, short[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        // Silence over the shared stretch would divide by zero; it counts as unlike instead.
        return aa == 0 || bb == 0 ? 0 : Math.Abs(ab) / Math.Sqrt(aa * bb);
    }
}
