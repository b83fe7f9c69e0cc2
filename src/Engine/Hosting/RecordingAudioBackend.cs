using FreeCell.Engine.Audio;

namespace FreeCell.Engine.Hosting;

/// <summary>An audio backend that only records what was played (for tests).</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<(AudioClip Clip, float Volume)> _played = new();

    public IReadOnlyList<(AudioClip Clip, float Volume)> Played => _played;

    public void PlayOneShot(AudioClip clip, float volume) => _played.Add((clip, volume));

    public void StopAll() { }

    public void Clear() => _played.Clear();
}
