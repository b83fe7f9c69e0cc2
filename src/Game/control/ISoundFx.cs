namespace FreeCell.MVC;

/// <summary>One-shot sound effects by kind.</summary>
public interface ISoundFx
{
    void PlaySoundFx(TypeSound type);
}
