namespace FreeCell.MVC.Headless;

/// <summary>No sound device: effects are counted, not played.</summary>
public sealed class SilentSoundFx : ISoundFx
{
    public List<TypeSound> Played { get; } = new();

    public void PlaySoundFx(TypeSound type) => Played.Add(type);
}
