using FreeCell.Engine.Core;

namespace FreeCell.Engine.Audio;

/// <summary>
/// The audio output the sources play through. Without a backend (no device) sounds are dropped
/// silently; the host logs the missing device once.
/// </summary>
public sealed class AudioMixer
{
    public static AudioMixer Instance => ApiSingleton<AudioMixer>.Instance;

    public IAudioBackend? Backend { get; set; }

    /// <summary>Number of sounds started so far (also those dropped for want of a device).</summary>
    public long PlayCount { get; private set; }

    /// <summary>The last sound started, for diagnosis and tests.</summary>
    public AudioClip? LastClip { get; private set; }

    internal void Play(AudioClip clip, float volume)
    {
        PlayCount++;
        LastClip = clip;
        try
        {
            Backend?.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
        }
        catch (Exception e)
        {
            Log.Warning($"Sound '{clip.Name}' could not play: {e.Message}");
        }
    }
}
