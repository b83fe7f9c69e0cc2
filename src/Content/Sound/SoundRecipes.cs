/*
 * Turns a sound kind into finished PCM through one switch. Simple sounds chain Synth calls inside
 * their arm, and those that need a loop go to a helper below. Layers add into the Synth's single
 * buffer, and ToPcm comes last because it rescales that buffer to the requested peak and writes it
 * out. Amplitudes therefore set the balance within one sound, while the ToPcm argument sets its
 * level against the others. SoundLibrary calls Make and caches the result.
 */
namespace FreeCell.Content.Sound;

/// <summary>
/// How each sound kind is made. Card sounds are short filtered-noise touches with a little body;
/// interface sounds are soft chimes; rewards are arpeggios in C major, so everything sits together.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// Pitches in hertz, tuned to A4 = 440. Doubling or halving moves an octave, so A4 / 2f gives
    /// the A at 220 Hz.
    /// </summary>
    private const float C4 = 261.63f, E4 = 329.63f, G4 = 392.00f, A4 = 440.00f, B4 = 493.88f;
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880.00f;
    private const float C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093.00f;

    /// <summary>
    /// The Synth arguments are the length in seconds and the noise seed; layer times count in
    /// seconds from the start, and samples past the buffer are dropped. A freqEnd or lowCutEnd
    /// above zero makes the pitch or filter glide: open_popup brightens from 900 to 4000 Hz, while
    /// close_popup darkens from 4000 to 800 Hz.
    /// </summary>
    public static PcmSound Make(TypeSound kind) => kind switch
    {
        TypeSound.sfx_button_click => new Synth(0.07, 1).Tone(0, 0.06, 1800f, 0.5f, decay: 70f).Noise(0, 0.02, 0.3f, 6000f, 1500f, decay: 200f).ToPcm(0.6f),
        TypeSound.bgm_ingame => Pad(),
        TypeSound.open_popup => new Synth(0.32, 2).Noise(0, 0.18, 0.25f, 900f, 300f, decay: 10f, attack: 0.06f, lowCutEnd: 4000f)
            .Bell(0.03, 0.28, E5, 0.45f).Bell(0.1, 0.22, A5, 0.5f).ToPcm(0.7f),
        TypeSound.close_popup => new Synth(0.3, 3).Noise(0, 0.16, 0.25f, 4000f, 300f, decay: 12f, attack: 0.03f, lowCutEnd: 800f)
            .Bell(0.02, 0.26, A5, 0.5f).Bell(0.09, 0.2, E5, 0.45f).ToPcm(0.65f),
        TypeSound.wrong_card => new Synth(0.3, 4).Tone(0, 0.12, 196f, 0.6f, decay: 14f, freqEnd: 180f, wave: Wave.SoftSquare)
            .Tone(0.12, 0.16, 165f, 0.6f, decay: 12f, freqEnd: 150f, wave: Wave.SoftSquare).Noise(0, 0.3, 0.1f, 500f, decay: 10f).ToPcm(0.6f),
        TypeSound.deal_card => new Synth(0.09, 5).Noise(0, 0.06, 0.8f, 5000f, 900f, decay: 60f).Tone(0, 0.05, 140f, 0.3f, decay: 60f).ToPcm(0.65f),
        TypeSound.card_to_foundation => new Synth(0.42, 6).Noise(0, 0.03, 0.4f, 4000f, 800f, decay: 120f).Pluck(0.01, 0.4, G5, 0.6f).Pluck(0.01, 0.4, G5 * 2f, 0.15f).ToPcm(0.7f),
        TypeSound.hint => new Synth(0.5, 7).Bell(0, 0.3, C6, 0.4f).Bell(0.08, 0.3, E6, 0.4f).Bell(0.16, 0.34, G6, 0.45f).ToPcm(0.6f),
        TypeSound.undo => new Synth(0.26, 8).Noise(0, 0.22, 0.5f, 3500f, 400f, decay: 12f, attack: 0.02f, lowCutEnd: 600f)
            .Tone(0.02, 0.2, 392f, 0.35f, decay: 14f, freqEnd: 294f, wave: Wave.Triangle).ToPcm(0.6f),
        TypeSound.winning => Arpeggio(9, new[] { C5, E5, G5, C6, E6 }, 0.085, 1.3, 0.5f, bell: false, chordTail: true),
        TypeSound.tap => new Synth(0.045, 10).Tone(0, 0.04, 1200f, 0.5f, decay: 110f).ToPcm(0.5f),
        TypeSound.level_up => Arpeggio(11, new[] { G4, C5, E5, G5, C6 }, 0.07, 1.0, 0.5f, bell: true, chordTail: false, shimmer: true),
        TypeSound.unlock => new Synth(0.7, 12).Noise(0, 0.015, 0.7f, 9000f, 2500f, decay: 300f).Tone(0.0, 0.03, 3200f, 0.3f, decay: 150f)
            .Bell(0.06, 0.6, A5, 0.5f).Bell(0.06, 0.6, A5 * 1.5f, 0.3f).ToPcm(0.65f),
        TypeSound.tap_card => new Synth(0.065, 13).Noise(0, 0.04, 0.7f, 2500f, 300f, decay: 90f).Tone(0, 0.05, 300f, 0.4f, decay: 80f).ToPcm(0.55f),
        TypeSound.cinematic_win => CinematicWin(),
        TypeSound.share_card => Riffle(),
        TypeSound.end_drag => new Synth(0.11, 16).Noise(0, 0.07, 0.7f, 1800f, 150f, decay: 55f).Tone(0, 0.09, 220f, 0.45f, decay: 45f, freqEnd: 180f).ToPcm(0.6f),
        TypeSound.no_move => new Synth(0.32, 17).Tone(0, 0.12, 233f, 0.5f, decay: 16f, wave: Wave.Triangle).Tone(0, 0.12, 220f, 0.4f, decay: 16f, wave: Wave.Triangle)
            .Tone(0.15, 0.15, 233f, 0.5f, decay: 14f, wave: Wave.Triangle).Tone(0.15, 0.15, 220f, 0.4f, decay: 14f, wave: Wave.Triangle).ToPcm(0.5f),
        TypeSound.none => Synth.Silence(0.01),
        TypeSound.enter_foundation => new Synth(0.45, 19).Bell(0, 0.42, C6, 0.45f).Bell(0.05, 0.4, G6, 0.3f).Noise(0, 0.03, 0.3f, 6000f, 1500f, decay: 100f).ToPcm(0.6f),
        TypeSound.finish_goal => new Synth(0.9, 20).Pluck(0, 0.2, G5, 0.5f).Pluck(0.12, 0.75, C6, 0.55f)
            .Tone(0.12, 0.75, C5, 0.25f, decay: 3f, wave: Wave.Triangle).Tone(0.12, 0.75, E5, 0.2f, decay: 3f, wave: Wave.Triangle).Bell(0.2, 0.6, C7, 0.15f).ToPcm(0.7f),
        TypeSound.close_goal => new Synth(0.42, 21).Noise(0, 0.25, 0.35f, 5000f, 600f, decay: 9f, attack: 0.04f, lowCutEnd: 900f).Bell(0.12, 0.3, E6, 0.35f).ToPcm(0.55f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown sound kind."),
    };

    /// <summary>
    /// Notes start step seconds apart and ring to the end of the sound. Keep notes.Length * step
    /// below seconds, or late layers get no samples. For winning, the fifth note starts at 4 *
    /// 0.085 = 0.34 s and has 0.96 s left.
    /// </summary>
    private static PcmSound Arpeggio(int seed, float[] notes, double step, double seconds, float amp, bool bell, bool chordTail, bool shimmer = false)
    {
        var synth = new Synth(seconds, seed);
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * step;
            if (bell) synth.Bell(at, seconds - at, notes[i], amp);
            else synth.Pluck(at, seconds - at, notes[i], amp);
        }
        if (chordTail)
        {
            // The chord enters one step after the last note, at 0.425 s for winning, and its slow
            // decay carries the ending.
            double at = notes.Length * step;
            foreach (var f in new[] { C4, E4, G4, C5 })
                synth.Tone(at, seconds - at, f, 0.18f, decay: 2.2f, attack: 0.03f, wave: Wave.Triangle);
        }
        // Six quiet bells start from 0.3 to 0.6 s and end by 0.9 s, inside level_up's one second.
        // The highest is 2093 * 1.6, about 3349 Hz, whose top partial near 18.1 kHz stays below
        // half the sample rate.
        if (shimmer)
            for (int i = 0; i < 6; i++) synth.Bell(0.3 + i * 0.06, 0.3, C7 * (1f + 0.12f * i), 0.08f);
        return synth.ToPcm(0.75f);
    }

    private static PcmSound CinematicWin()
    {
        var synth = new Synth(1.9, 14);
        // The chord builds upward in four entries, and each tone lasts until 1.9 s. Together the
        // amplitudes exceed 1, which is fine because ToPcm rescales the mix.
        foreach (var (f, at) in new[] { (C4, 0.0), (E4, 0.0), (G4, 0.0), (C5, 0.25), (E5, 0.25), (G5, 0.5), (C6, 0.75) })
            synth.Tone(at, 1.9 - at, f, 0.22f, decay: 1.6f, attack: 0.12f, wave: Wave.Triangle);
        // Separate from the Synth's own generator, with a fixed seed so the sparkle repeats on
        // each run.
        var random = new Random(140);
        for (int i = 0; i < 12; i++)
        {
            float[] scale = { C6, E6, G6, C7 };
            // Each pass draws the time jitter before the pitch, so reordering the draws changes
            // the sound. The last bell can start at almost 1.52 s and would end at 1.92 s; Synth
            // stops it at the buffer's end.
            synth.Bell(0.5 + i * 0.09 + random.NextDouble() * 0.03, 0.4, scale[random.Next(scale.Length)], 0.12f);
        }
        return synth.ToPcm(0.75f);
    }

    // A riffle: a quick train of card flicks, each a short noise burst, speeding up and then easing off.
    private static PcmSound Riffle()
    {
        var synth = new Synth(0.62, 15);
        double at = 0;
        for (int i = 0; i < 16; i++)
        {
            synth.Noise(at, 0.03, 0.55f + 0.02f * (i % 3), 4500f, 800f, decay: 140f);
            // The gap shrinks from 45 ms to about 33 ms mid-way and widens again. It stays longer
            // than a 30 ms flick, so flicks do not overlap, and the last one starts near 0.56 s,
            // within the 0.62 s buffer.
            at += 0.045 - 0.012 * Math.Sin(i / 15.0 * Math.PI);
        }
        return synth.Tone(0, 0.6, 110f, 0.08f, decay: 6f).ToPcm(0.6f);
    }

    // Background pad: two soft chords, kept for completeness; the table plays no music.
    private static PcmSound Pad()
    {
        var synth = new Synth(4.0, 1);
        foreach (var f in new[] { C4, E4, G4, B4 }) synth.Tone(0, 2.2, f, 0.18f, decay: 0.6f, attack: 0.5f, wave: Wave.Triangle);
        // This chord starts at 2.0 s, before the first ends at 2.2 s, so its half-second attack
        // rises under the old chord and leaves no gap.
        foreach (var f in new[] { A4 / 2f, C4, E4, G4 }) synth.Tone(2.0, 2.0, f, 0.18f, decay: 0.7f, attack: 0.5f, wave: Wave.Triangle);
        synth.Bell(0.6, 1.4, E5, 0.05f).Bell(2.6, 1.3, C5, 0.05f).Bell(3.1, 0.9, D5, 0.04f);
        return synth.ToPcm(0.5f);
    }
}
