using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Audio;

/// <summary>Plays clips: <see cref="PlayOneShot"/> lets several overlap; a muted source plays nothing.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/>.</summary>
    public void Play()
    {
        if (Clip != null) PlayOneShot(Clip);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute || !IsActiveAndEnabled) return;
        AudioMixer.Instance.Play(clip, Volume * volumeScale);
    }

    public void Stop() => AudioMixer.Instance.Backend?.StopAll();
}
