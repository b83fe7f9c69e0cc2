/*
 * Serves made-up sprites in place of the game's real art and records what was asked for. LoadAtlas
 * and LoadSprite count and log each request first, then pick an answer by the path's prefix, or
 * null for a path they don't know. Two gates let a test hold background loads: one stops all of
 * them, the other only the id in SlowBackground. Counters and the request list are guarded, so
 * loads may come from several threads.
 */
using FreeCell.Assets;
using FreeCell.Engine.Graphics;

namespace FreeCell.BootTests.Fixtures;

/// <summary>
/// Plain one-colour sprites under the real resource names: card-face atlases for the ids it is
/// given, the card-back atlas, backgrounds (optionally slow, held until released) and pack pictures.
/// Counts every load.
/// </summary>
public sealed class FakeSprites : ISpriteResources
{
    private readonly HashSet<int> _cardFaces;
    /// <summary>
    /// Both gates start open, so loads run straight through until a test calls a Hold method.
    /// </summary>
    private readonly ManualResetEventSlim _backgroundGate = new(initialState: true);
    private readonly ManualResetEventSlim _slowGate = new(initialState: true);
    private int _atlasLoads;
    private int _spriteLoads;

    /// <summary>
    /// With no ids given, card faces 0 and 1 exist.
    /// </summary>
    public FakeSprites(params int[] cardFaces) => _cardFaces = new HashSet<int>(cardFaces.Length == 0 ? new[] { 0, 1 } : cardFaces);

    public int AtlasLoads => _atlasLoads;
    public int SpriteLoads => _spriteLoads;
    public List<string> Requests { get; } = new();

    /// <summary>Background loads wait until <see cref="ReleaseBackgrounds"/>.</summary>
    public void HoldBackgrounds() => _backgroundGate.Reset();

    public void ReleaseBackgrounds() => _backgroundGate.Set();

    /// <summary>Background <paramref name="id"/> alone waits until <see cref="ReleaseSlow"/>.</summary>
    public int SlowBackground { get; set; } = -1;

    public void HoldSlow() => _slowGate.Reset();

    public void ReleaseSlow() => _slowGate.Set();

    public SpriteAtlas? LoadAtlas(string path)
    {
        Interlocked.Increment(ref _atlasLoads);
        // List is not thread-safe, so each Add takes the list itself as its lock.
        lock (Requests) Requests.Add(path);
        if (path == SpriteManager.CARD_BACK_ATLAS) return Atlas("CardBack", 6);
        // The rest of the path after the prefix must be a number in the given set. With the
        // default ids, face 1 gets 52 sprites and face 2 gets null.
        if (path.StartsWith(SpriteManager.CARD_FACE_ATLAS_PREFIX, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(SpriteManager.CARD_FACE_ATLAS_PREFIX.Length), out int id) && _cardFaces.Contains(id))
            return Atlas(path, 52);
        return null;
    }

    public Sprite? LoadSprite(string path)
    {
        Interlocked.Increment(ref _spriteLoads);
        lock (Requests) Requests.Add(path);
        if (path.StartsWith(SpriteManager.BACKGROUND_FOLDER, StringComparison.Ordinal))
        {
            // The wait ends after ten seconds even if the gate is never opened, and the load then
            // goes on, so a forgotten release cannot hang a test.
            _backgroundGate.Wait(TimeSpan.FromSeconds(10));
            // The default of -1 matches no ordinary background id, so this gate matters only after
            // a test picks one.
            if (path == SpriteManager.BACKGROUND_FOLDER + SlowBackground) _slowGate.Wait(TimeSpan.FromSeconds(10));
            return new Sprite(path[SpriteManager.BACKGROUND_FOLDER.Length..], Texture.Solid(path, 4, 4, 20, 90, 50));
        }
        // Packs 0 to 3 have a picture; from 4 on the answer is null.
        if (path.StartsWith(SpriteManager.PACK_PREFIX, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(SpriteManager.PACK_PREFIX.Length), out int pack) && pack < 4)
            return new Sprite(path, Texture.Solid(path, 4, 4, 200, 200, 200));
        return null;
    }

    private static SpriteAtlas Atlas(string name, int count)
    {
        var atlas = new SpriteAtlas(name);
        // One strip holds the whole atlas, two pixels per sprite: 52 cards make it 104 wide, and
        // sprite 51 starts at x = 102.
        var texture = Texture.Solid(name, count * 2, 2, 255, 255, 255);
        for (int i = 0; i < count; i++) atlas.Add(new Sprite(i.ToString(), texture, i * 2, 0, 2, 2));
        return atlas;
    }
}
