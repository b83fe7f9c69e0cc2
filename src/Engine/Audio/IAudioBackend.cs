namespace FreeCell.Engine.Audio;

/// <summary>Where sounds are played: the window host's sound device, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1); plays overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Stops every sound this backend started.</summary>
    void StopAll();
}
