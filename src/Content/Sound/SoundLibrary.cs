/*
 * Synthesises a sound the first time its kind is asked for and returns that same PcmSound on later
 * calls.
 */
using System.Collections.Concurrent;

namespace FreeCell.Content.Sound;

/// <summary>Every sound kind, synthesised on first request and kept.</summary>
public sealed class SoundLibrary
{
    private readonly ConcurrentDictionary<TypeSound, Lazy<PcmSound>> _sounds = new();

    public static IReadOnlyList<TypeSound> Kinds { get; } = Enum.GetValues<TypeSound>();

    public PcmSound Get(TypeSound kind)
    {
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown sound kind.");
        // Racing callers may each build a Lazy, but just the stored one is evaluated, so a kind is
        // synthesised once.
        return _sounds.GetOrAdd(kind, k => new Lazy<PcmSound>(() => SoundRecipes.Make(k))).Value;
    }
}
