using FreeCell.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace FreeCell.Engine.MonoGame.Audio;

/// <summary>
/// Plays clips through MonoGame's audio (OpenAL). Each clip becomes a SoundEffect once; one-shots
/// are fire-and-forget instances, so they overlap.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly List<SoundEffect> _made = new();

    private MonoGameAudioBackend() { }

    /// <summary>A backend when a sound device works; otherwise null after one warning.</summary>
    public static MonoGameAudioBackend? TryCreate()
    {
        string? missing = MissingSoundOutput();
        if (missing != null)
        {
            // Opening the audio library here would only print the sound system's own errors.
            Core.Log.Warning($"No sound device ({missing}); the game stays silent");
            return null;
        }
        try
        {
            // Making and playing a silent effect proves the device, and the audio system, are there.
            var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            probe.Play(0f, 0f, 0f);
            probe.Dispose();
            return new MonoGameAudioBackend();
        }
        catch (Exception e)
        {
            Core.Log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game stays silent");
            return null;
        }
    }

    /// <summary>Why Linux has nothing to play on (no sound card and no sound server), or null.</summary>
    private static string? MissingSoundOutput()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }
        try
        {
            const string cards = "/proc/asound/cards";
            if (File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return null;
        }
        catch (IOException)
        {
        }
        return "no sound card and no sound server";
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.HostSound is not SoundEffect effect)
        {
            var bytes = new byte[clip.Samples.Length * 2];
            Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
            if (!BitConverter.IsLittleEndian)
            {
                for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
            effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.HostSound = effect;
            _made.Add(effect);
        }
        effect.Play(volume, 0f, 0f);
    }

    public void StopAll()
    {
        // Fire-and-forget instances end by themselves; nothing loops in this game.
    }
}
