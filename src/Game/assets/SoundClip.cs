using FreeCell.Engine.Audio;

namespace FreeCell.Assets;

/// <summary>One entry of the sound list: the kind and the clip played for it.</summary>
public sealed class SoundClip
{
    public SoundClip(TypeSound type, AudioClip clip)
    {
        Type = type;
        Clip = clip;
    }

    public TypeSound Type { get; }

    public AudioClip Clip { get; }
}
