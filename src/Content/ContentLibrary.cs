using System.Collections.Concurrent;
using System.Globalization;
using FreeCell.Content.Bridge;
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Sound;
using FreeCell.Content.Table;
using FreeCell.Content.Ui;
using FreeCell.Engine.Audio;
using FreeCell.Engine.Graphics;

namespace FreeCell.Content;

/// <summary>
/// The game's art and sounds as engine objects: sprites and atlases rendered at the requested
/// pixel size (crisp at any window size), and audio clips. Everything is made on first request
/// and kept, pictures until the window changes size and they are not asked for again; <paramref name="pixelsPerUnit"/> tells the engine how many pixels make one canvas
/// unit (the window's short side over 1080), so a sprite drawn at native size has its intended
/// canvas size.
/// </summary>
public sealed class ContentLibrary : IDisposable
{
    /// <summary>Gap between packed cards in an atlas texture, so filtering never mixes neighbours.</summary>
    private const int ATLAS_GAP = 2;
    private const int ATLAS_COLUMNS = 13;

    private readonly ArtLibrary _art;
    private readonly SoundLibrary _sounds = new();
    private readonly ConcurrentDictionary<string, ContentEntry> _objects = new(StringComparer.Ordinal);
    private int _windowSize;

    /// <exception cref="ContentException">No usable TrueType font was found.</exception>
    public ContentLibrary(string? cacheFolder = null) => _art = new ArtLibrary(cacheFolder) { KeepLargePictures = false };

    /// <summary>The same art as plain pixels.</summary>
    public ArtLibrary Art => _art;

    public int PackCount => _art.PackCount;
    public int CardBackCount => _art.CardBackCount;
    public IReadOnlyCollection<string> IconNames => _art.IconNames;

    /// <summary>Forgets every made object, for example when the window changed size.</summary>
    public void ClearMemory()
    {
        _objects.Clear();
        _art.ClearMemory();
    }

    /// <summary>
    /// The window changed size: what is asked for from now on is for the new size, and what was
    /// made before and is not asked for again can be let go by <see cref="ReleaseEarlierSizes"/>.
    /// </summary>
    public void BeginWindowSize() => Interlocked.Increment(ref _windowSize);

    /// <summary>
    /// Forgets the pictures not asked for since the window last changed size, except those whose
    /// textures are in <paramref name="inUse"/>, and disposes their GPU copies. Call it on the thread
    /// that draws, once the views have taken the new size's pictures. Returns how many textures it let go.
    /// </summary>
    public int ReleaseEarlierSizes(IReadOnlySet<Texture> inUse)
    {
        int current = Volatile.Read(ref _windowSize);
        var released = new HashSet<Texture>();
        foreach (var (key, entry) in _objects)
        {
            if (entry.WindowSize == current || !entry.Made.IsValueCreated) continue;
            var textures = TexturesOf(entry.Made.Value);
            if (textures.Count == 0 || textures.Overlaps(inUse)) continue;
            if (!_objects.TryRemove(new KeyValuePair<string, ContentEntry>(key, entry))) continue;
            released.UnionWith(textures);
        }
        foreach (var texture in released) texture.ReleaseHostCopy();
        return released.Count;
    }

    /// <summary>The atlas "CardFaceType" + pack: 52 sprites named by NumberID (rank × 4 + suit) in one texture.</summary>
    public SpriteAtlas GetCardFaceAtlas(int pack, int widthPx, float pixelsPerUnit = 1f) =>
        Get($"faces_{pack}_{widthPx}_{Ppu(pixelsPerUnit)}", () =>
            PackAtlas("CardFaceType" + pack, () => Enumerable.Range(0, CardRank.CARD_COUNT).Select(n => _art.GetCardFace(pack, n, widthPx, keepInMemory: false)).ToList(), pixelsPerUnit));

    public Sprite GetCardFace(int pack, int numberId, int widthPx, float pixelsPerUnit = 1f)
    {
        CardRank.Check(numberId);
        return GetCardFaceAtlas(pack, widthPx, pixelsPerUnit).GetSprite(Name(numberId))!;
    }

    /// <summary>The card-back atlas ("Atlast/CardBack"): one sprite per back, named by its id.</summary>
    public SpriteAtlas GetCardBackAtlas(int widthPx, float pixelsPerUnit = 1f) =>
        Get($"backs_{widthPx}_{Ppu(pixelsPerUnit)}", () =>
            PackAtlas("CardBack", () => Enumerable.Range(0, CardBackStyle.COUNT).Select(i => _art.GetCardBack(i, widthPx, keepInMemory: false)).ToList(), pixelsPerUnit));

    /// <summary>The back of that id, or null when the atlas has no such back.</summary>
    public Sprite? GetCardBack(int id, int widthPx, float pixelsPerUnit = 1f) =>
        GetCardBackAtlas(widthPx, pixelsPerUnit).GetSprite(Name(id));

    /// <summary>Background of a pack, named by the pack id.</summary>
    public Sprite GetBackground(int pack, int widthPx, int heightPx, float pixelsPerUnit = 1f) =>
        Single(Name(pack), $"bg_{pack}_{widthPx}x{heightPx}", () => _art.GetBackground(pack, widthPx, heightPx), pixelsPerUnit);

    /// <summary>
    /// The background drawn on a worker thread, for the first, asynchronous load of a background:
    /// poll the task once per frame and show the sprite when it has completed.
    /// </summary>
    public Task<Sprite> GetBackgroundAsync(int pack, int widthPx, int heightPx, float pixelsPerUnit = 1f) =>
        Task.Run(() => GetBackground(pack, widthPx, heightPx, pixelsPerUnit));

    /// <summary>
    /// Draws the table's art for a window (a pack's faces and background, the card backs) on all
    /// cores, so a loading screen can have it ready before the table opens.
    /// </summary>
    public Task PrewarmTableAsync(int pack, int cardWidthPx, int windowWidthPx, int windowHeightPx, float pixelsPerUnit = 1f) =>
        Task.Run(() => Parallel.Invoke(
            () => GetCardFaceAtlas(pack, cardWidthPx, pixelsPerUnit),
            () => GetCardBackAtlas(cardWidthPx, pixelsPerUnit),
            () => GetBackground(pack, windowWidthPx, windowHeightPx, pixelsPerUnit)));

    /// <summary>The pack picture "Pack" + id.</summary>
    public Sprite GetPackPicture(int pack, int widthPx, int heightPx, float pixelsPerUnit = 1f) =>
        Single("Pack" + Name(pack), $"pack_{pack}_{widthPx}x{heightPx}", () => _art.GetPackPicture(pack, widthPx, heightPx), pixelsPerUnit);

    public Sprite GetIcon(string name, int px, float pixelsPerUnit = 1f) =>
        Single(name, $"icon_{name}_{px}", () => _art.GetIcon(name, px), pixelsPerUnit);

    public Sprite GetCoin(int px, float pixelsPerUnit = 1f) => Single("Coin", $"coin_{px}", () => _art.GetCoin(px), pixelsPerUnit);

    public Sprite GetNextCardHighlight(int px, float pixelsPerUnit = 1f) =>
        Single("HighlightNextCard", $"highlight_{px}", () => _art.GetNextCardHighlight(px), pixelsPerUnit);

    /// <summary>"PointSelected" or "PointUnSelected".</summary>
    public Sprite GetPageDot(bool selected, int px, float pixelsPerUnit = 1f) =>
        Single(selected ? "PointSelected" : "PointUnSelected", $"dot_{selected}_{px}", () => _art.GetPageDot(selected, px), pixelsPerUnit);

    public Sprite GetSlotOutline(SlotKind kind, int suit, int widthPx, float pixelsPerUnit = 1f) =>
        Single($"Slot{kind}", $"slot_{kind}_{suit}_{widthPx}", () => _art.GetSlotOutline(kind, suit, widthPx), pixelsPerUnit);

    public Sprite GetLogo(int widthPx, float pixelsPerUnit = 1f) => Single("Logo", $"logo_{widthPx}", () => _art.GetLogo(widthPx), pixelsPerUnit);

    /// <summary>"ArrTutSprite"[page], pages 0..4.</summary>
    public Sprite GetHowToPlayPage(int page, int widthPx, int heightPx, float pixelsPerUnit = 1f) =>
        Single("ArrTutSprite" + Name(page), $"howto_{page}_{widthPx}x{heightPx}", () => _art.GetHowToPlayPage(page, widthPx, heightPx), pixelsPerUnit);

    // The win's glow and rings are large and shown only at a win: drawn when first shown, not at start.
    public Sprite GetWinBurst(int px, float pixelsPerUnit = 1f) => WhenShown("WinBurst", $"winburst_{px}", px, px, () => _art.GetWinBurst(px), pixelsPerUnit);

    public Sprite GetWinRing(int ring, int px, float pixelsPerUnit = 1f) =>
        WhenShown("WinRing" + Name(ring), $"winring_{ring}_{px}", px, px, () => _art.GetWinRing(ring, px), pixelsPerUnit);

    /// <summary>A nine-slice sprite (its border set) for panels, buttons, bars, tabs and frames.</summary>
    public Sprite GetPanel(PanelStyle style, int cornerPx, float pixelsPerUnit = 1f) =>
        Get($"panel_{style}_{cornerPx}_{Ppu(pixelsPerUnit)}", () =>
        {
            var slice = _art.GetPanel(style, cornerPx);
            var texture = TextureFactory.FromImage(style.ToString(), slice.Image, () => _art.GetPanel(style, cornerPx).Image);
            return new Sprite(style.ToString(), texture, border: new SpriteBorder(slice.Left, slice.Bottom, slice.Right, slice.Top), pixelsPerUnit: pixelsPerUnit);
        });

    /// <summary>"BtnTabSelected" / "BtnTabUnSelected".</summary>
    public Sprite GetTab(bool selected, int cornerPx, float pixelsPerUnit = 1f) =>
        GetPanel(selected ? PanelStyle.TabSelected : PanelStyle.TabUnselected, cornerPx, pixelsPerUnit);

    /// <summary>"SprBoardHintNotifyNoMove" when <paramref name="noMove"/>, else "SprBoardHintNotifyMoreMove".</summary>
    public Sprite GetHintBoard(bool noMove, int cornerPx, float pixelsPerUnit = 1f) =>
        GetPanel(noMove ? PanelStyle.HintNoMove : PanelStyle.HintMoreMove, cornerPx, pixelsPerUnit);

    public Sprite GetHintFrame(int cornerPx, float pixelsPerUnit = 1f) => GetPanel(PanelStyle.HintFrame, cornerPx, pixelsPerUnit);

    /// <summary>
    /// A sprite by the names the game's lookups use. Pictures take the pixel size: "Pack3",
    /// "Background/3", "CardFaceType3/17", "Atlast/CardBack/2", "ArrTutSprite/1", "PointSelected",
    /// "Icon/undo", "Coin", "Logo", "HighlightNextCard", "WinBurst", "WinRing/0", "Slot/Pile".
    /// Nine-slices take <paramref name="widthPx"/> as their corner radius: "BtnTabSelected",
    /// "BtnTabUnSelected", "SprBoardHintNotifyNoMove", "SprBoardHintNotifyMoreMove", "Panel/Popup"
    /// (any <see cref="PanelStyle"/>). Returns null for a name it does not know.
    /// </summary>
    public Sprite? GetByName(string name, int widthPx, int heightPx, float pixelsPerUnit = 1f)
    {
        switch (name)
        {
            case "BtnTabSelected": return GetTab(true, widthPx, pixelsPerUnit);
            case "BtnTabUnSelected": return GetTab(false, widthPx, pixelsPerUnit);
            case "SprBoardHintNotifyNoMove": return GetHintBoard(true, widthPx, pixelsPerUnit);
            case "SprBoardHintNotifyMoreMove": return GetHintBoard(false, widthPx, pixelsPerUnit);
        }
        var parts = name.Split('/');
        if (name == "WinBurst") return GetWinBurst(widthPx, pixelsPerUnit);
        if (parts.Length == 2 && parts[0] == "WinRing" && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int ring))
            return GetWinRing(ring, widthPx, pixelsPerUnit);
        if (parts.Length == 2 && parts[0] == "Panel" && !char.IsDigit(parts[1].FirstOrDefault()) && Enum.TryParse<PanelStyle>(parts[1], out var style) && Enum.IsDefined(style))
            return GetPanel(style, widthPx, pixelsPerUnit);
        if (parts.Length == 2 && parts[0].StartsWith("CardFaceType", StringComparison.Ordinal)
            && int.TryParse(parts[0].AsSpan("CardFaceType".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pack)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int numberId) && numberId < CardRank.CARD_COUNT)
            return GetCardFace(pack, numberId, widthPx, pixelsPerUnit);
        if (parts.Length == 3 && parts[0] == "Atlast" && parts[1] == "CardBack"
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int back))
            return GetCardBack(back, widthPx, pixelsPerUnit);
        return Get($"named_{name}_{widthPx}x{heightPx}_{Ppu(pixelsPerUnit)}", () =>
        {
            var image = _art.GetByName(name, widthPx, heightPx);
            return image == null ? Missing.Value : new Sprite(parts[^1], TextureFactory.FromImage(name, image, () => _art.GetByName(name, widthPx, heightPx)!), pixelsPerUnit: pixelsPerUnit);
        }) as Sprite;
    }

    /// <summary>The clip of a sound kind, named after the kind; "none" is a short silence.</summary>
    public AudioClip GetSound(TypeSound kind) =>
        Get($"sound_{kind}", () =>
        {
            var pcm = _sounds.Get(kind);
            return new AudioClip(kind.ToString(), pcm.Samples, pcm.SampleRate, pcm.Channels);
        });

    public void Dispose() => _art.Dispose();

    // The textures hold no reference to the images: once uploaded they can drop their pixels and
    // get them back from the art library, which keeps or draws them again.
    private static SpriteAtlas PackAtlas(string name, Func<IReadOnlyList<PixelImage>> draw, float pixelsPerUnit)
    {
        var texture = TextureFactory.Pack(name, draw, ATLAS_COLUMNS, ATLAS_GAP, out var places, out var cell);
        var atlas = new SpriteAtlas(name);
        for (int i = 0; i < places.Length; i++)
            atlas.Add(new Sprite(Name(i), texture, places[i].X, places[i].Y, cell.Width, cell.Height, pixelsPerUnit: pixelsPerUnit));
        return atlas;
    }

    private Sprite Single(string spriteName, string key, Func<PixelImage> render, float pixelsPerUnit) =>
        Get($"{key}_{Ppu(pixelsPerUnit)}", () => new Sprite(spriteName, TextureFactory.FromImage(spriteName, render), pixelsPerUnit: pixelsPerUnit));

    private Sprite WhenShown(string spriteName, string key, int width, int height, Func<PixelImage> draw, float pixelsPerUnit) =>
        Get($"{key}_{Ppu(pixelsPerUnit)}", () => new Sprite(spriteName, TextureFactory.WhenShown(spriteName, width, height, draw), pixelsPerUnit: pixelsPerUnit));

    private T Get<T>(string key, Func<T> make) where T : class => (T)Get(key, () => (object)make());

    private object Get(string key, Func<object> make)
    {
        int windowSize = Volatile.Read(ref _windowSize);
        var entry = _objects.GetOrAdd(key, _ => new ContentEntry(make, windowSize));
        entry.AskedFor(windowSize);
        return entry.Made.Value;
    }

    private static HashSet<Texture> TexturesOf(object made) => made switch
    {
        Sprite sprite => new HashSet<Texture> { sprite.Texture },
        SpriteAtlas atlas => atlas.Sprites.Select(s => s.Texture).ToHashSet(),
        _ => new HashSet<Texture>(),
    };

    private static string Name(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Ppu(float pixelsPerUnit) => pixelsPerUnit.ToString("0.####", CultureInfo.InvariantCulture);

    // Marks a name that has no picture, so repeated misses are not looked up again.
    private sealed class Missing
    {
        public static readonly Missing Value = new();
    }
}
