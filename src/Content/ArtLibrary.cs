using FreeCell.Content.Ads;
using FreeCell.Content.Cards;
using FreeCell.Content.Imaging;
using FreeCell.Content.Scenes;
using FreeCell.Content.Table;
using FreeCell.Content.Text;
using FreeCell.Content.Themes;
using FreeCell.Content.Ui;
using SkiaSharp;

namespace FreeCell.Content;

/// <summary>
/// Every picture of the game as plain pixels (<see cref="PixelImage"/>), by name and pixel size,
/// drawn on first request and cached. Sizes are on-screen pixel sizes, so the art stays crisp at
/// any window size. Safe to call from several threads. <see cref="ContentLibrary"/> hands the same
/// art to the engine as sprites.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    private readonly FontSet _fonts;
    private readonly CardFacePainter _faces;
    private readonly CardSprites _cards;
    private readonly LogoPainter _logo;
    private readonly PackPreviewPainter _packs;
    private readonly HowToPlayPainter _howTo;
    private readonly HouseAdPainter _houseAds;
    private readonly ArtCache _cache;
    private readonly BackgroundPainter _backgrounds = new();

    /// <param name="cacheFolder">Optional folder for PNG copies of the art (for example in the data folder).</param>
    /// <exception cref="ContentException">No usable TrueType font was found.</exception>
    public ArtLibrary(string? cacheFolder = null)
    {
        _fonts = FontSet.LoadSystem();
        _faces = new CardFacePainter(_fonts);
        _cards = new CardSprites(_faces);
        _logo = new LogoPainter(_fonts, _faces);
        _packs = new PackPreviewPainter((theme, numberId, width) => GetCardFace(theme.Id, numberId, width), (index, width) => GetCardBack(index, width), _backgrounds);
        _howTo = new HowToPlayPainter((numberId, width) => GetCardFace(0, numberId, width), _fonts, _backgrounds);
        _houseAds = new HouseAdPainter(_fonts, _faces, _backgrounds);
        _cache = new ArtCache(cacheFolder);
    }

    /// <summary>The packs this library draws: the built-in ones and those installed from the extra content.</summary>
    public ThemeSet Themes { get; } = new();

    public int PackCount => Themes.Count;
    public int CardBackCount => CardBackStyle.COUNT;
    public int HowToPlayPageCount => HowToPlayPainter.PAGE_COUNT;
    public IReadOnlyCollection<string> IconNames => IconPainter.Names;

    /// <summary>
    /// Whether window-sized pictures (backgrounds, pack and how-to-play pictures, logo, win rig)
    /// stay in this cache. <see cref="ContentLibrary"/> turns it off: it keeps them as textures,
    /// and a second copy in pixels would only double the memory.
    /// </summary>
    public bool KeepLargePictures { get; set; } = true;

    /// <summary>How many pictures are held in memory.</summary>
    public int CachedCount => _cache.Count;

    internal FontSet Fonts => _fonts;
    internal CardFacePainter Faces => _faces;

    /// <summary>Forgets the pictures in memory (for example after the window changed size).</summary>
    public void ClearMemory() => _cache.Clear();

    /// <summary>The face of card <paramref name="numberId"/> (rank × 4 + suit) of a pack; height is 7/5 of the width.</summary>
    /// <param name="keepInMemory">False for a caller that keeps its own copy (an atlas): the picture still goes to the disk cache.</param>
    public PixelImage GetCardFace(int pack, int numberId, int widthPx, bool keepInMemory = true)
    {
        CardRank.Check(numberId);
        var theme = Themes.Get(pack);
        return Small($"face_{theme.Id}_{numberId}_{widthPx}", widthPx, CardGeometry.HeightFor(widthPx),
            () => _cards.RenderFace(theme, numberId, widthPx), keepInMemory);
    }

    /// <param name="keepInMemory">As for <see cref="GetCardFace"/>.</param>
    public PixelImage GetCardBack(int index, int widthPx, bool keepInMemory = true)
    {
        var style = CardBackStyle.Get(index);
        return Small($"back_{style.Id}_{widthPx}", widthPx, CardGeometry.HeightFor(widthPx),
            () => CardSprites.RenderBack(style, widthPx), keepInMemory);
    }

    public PixelImage GetBackground(int pack, int widthPx, int heightPx)
    {
        var theme = Themes.Get(pack);
        return _cache.GetImage($"bg_{theme.Id}_{widthPx}x{heightPx}", widthPx, heightPx,
            () => SkiaRaster.Render(widthPx, heightPx, c => _backgrounds.Paint(c, new SKRect(0, 0, widthPx, heightPx), theme)), KeepLargePictures);
    }

    /// <summary>The picture "Pack" + id of the theme popup and the goal popup.</summary>
    public PixelImage GetPackPicture(int pack, int widthPx, int heightPx)
    {
        var theme = Themes.Get(pack);
        return _cache.GetImage($"pack_{theme.Id}_{widthPx}x{heightPx}", widthPx, heightPx,
            () => SkiaRaster.Render(widthPx, heightPx, c => _packs.Paint(c, new SKRect(0, 0, widthPx, heightPx), theme)), KeepLargePictures);
    }

    /// <summary>The banner picture of the game's own advert <paramref name="index"/> (see <see cref="HouseAdCatalog"/>).</summary>
    public PixelImage GetHouseAdBanner(int index, int widthPx, int heightPx)
    {
        var ad = HouseAdCatalog.Get(index);
        return _cache.GetImage($"adbanner_{ad.Id}_{widthPx}x{heightPx}", widthPx, heightPx,
            () => SkiaRaster.Render(widthPx, heightPx, c => _houseAds.PaintBanner(c, new SKRect(0, 0, widthPx, heightPx), ad)), KeepLargePictures);
    }

    /// <summary>The full-window picture of the game's own advert <paramref name="index"/>.</summary>
    public PixelImage GetHouseAdInterstitial(int index, int widthPx, int heightPx)
    {
        var ad = HouseAdCatalog.Get(index);
        return _cache.GetImage($"adfull_{ad.Id}_{widthPx}x{heightPx}", widthPx, heightPx,
            () => SkiaRaster.Render(widthPx, heightPx, c => _houseAds.PaintInterstitial(c, new SKRect(0, 0, widthPx, heightPx), ad)), KeepLargePictures);
    }

    /// <summary>A white icon (tint it in the engine); names are listed in <see cref="IconNames"/>.</summary>
    public PixelImage GetIcon(string name, int px)
    {
        if (!IconPainter.Exists(name)) throw new ArgumentException($"There is no icon named \"{name}\".", nameof(name));
        return _cache.GetImage($"icon_{name}_{px}", px, px, () => IconPainter.Render(name, px));
    }

    public PixelImage GetCoin(int px) => _cache.GetImage($"coin_{px}", px, px, () => BadgePainter.Coin(px));

    public PixelImage GetNextCardHighlight(int px) => _cache.GetImage($"highlight_{px}", px, px, () => BadgePainter.NextCardHighlight(px));

    /// <summary>"PointSelected" / "PointUnSelected": the page dots of the how-to-play popup.</summary>
    public PixelImage GetPageDot(bool selected, int px) =>
        _cache.GetImage($"dot_{(selected ? 1 : 0)}_{px}", px, px, () => BadgePainter.PageDot(selected, px));

    /// <summary>An empty place; on a foundation <paramref name="suit"/> 0..3 shows that suit, -1 an "A".</summary>
    public PixelImage GetSlotOutline(SlotKind kind, int suit, int widthPx)
    {
        int mark = kind == SlotKind.Foundation ? Math.Clamp(suit, -1, 3) : -1;
        int h = CardGeometry.HeightFor(widthPx);
        return _cache.GetImage($"slot_{kind}_{mark + 1}_{widthPx}", widthPx, h, () =>
        {
            var g = CardGeometry.For(widthPx);
            return SkiaRaster.Render(widthPx, h, c => SlotOutlinePainter.Paint(c, g.Body, kind, mark, _fonts));
        });
    }

    public PixelImage GetLogo(int widthPx)
    {
        int h = LogoPainter.HeightFor(widthPx);
        return _cache.GetImage($"logo_{widthPx}", widthPx, h,
            () => SkiaRaster.Render(widthPx, h, c => _logo.Paint(c, new SKRect(0, 0, widthPx, h))), KeepLargePictures);
    }

    /// <summary>"ArrTutSprite"[page]: a how-to-play picture, pages 0..4.</summary>
    public PixelImage GetHowToPlayPage(int page, int widthPx, int heightPx)
    {
        if ((uint)page >= HowToPlayPainter.PAGE_COUNT)
            throw new ArgumentOutOfRangeException(nameof(page), $"There are {HowToPlayPainter.PAGE_COUNT} how-to-play pages.");
        return _cache.GetImage($"howto_{page}_{widthPx}x{heightPx}", widthPx, heightPx,
            () => SkiaRaster.Render(widthPx, heightPx, c => _howTo.Paint(c, new SKRect(0, 0, widthPx, heightPx), page)), KeepLargePictures);
    }

    public PixelImage GetWinBurst(int px) =>
        _cache.GetImage($"winburst_{px}", px, px, () => SkiaRaster.Render(px, px, c => WinRigPainter.PaintBurst(c, new SKRect(0, 0, px, px))), KeepLargePictures);

    /// <summary>Ring 0 carries the 17 inner cards of the win circle, ring 1 the 35 outer ones.</summary>
    public PixelImage GetWinRing(int ring, int px)
    {
        int r = ring == 0 ? 0 : 1;
        return _cache.GetImage($"winring_{r}_{px}", px, px, () => SkiaRaster.Render(px, px, c => WinRigPainter.PaintRing(c, new SKRect(0, 0, px, px), r)), KeepLargePictures);
    }

    /// <summary>A stretchable panel, button, bar, tab or frame with corners of <paramref name="cornerPx"/>.</summary>
    public NineSliceImage GetPanel(PanelStyle style, int cornerPx) =>
        _cache.GetOrAdd($"panel_{style}_{cornerPx}", () => PanelPainter.Render(style, cornerPx));

    /// <summary>"BtnTabSelected" / "BtnTabUnSelected".</summary>
    public NineSliceImage GetTab(bool selected, int cornerPx) => GetPanel(selected ? PanelStyle.TabSelected : PanelStyle.TabUnselected, cornerPx);

    /// <summary>"SprBoardHintNotifyNoMove" when <paramref name="noMove"/>, else "SprBoardHintNotifyMoreMove".</summary>
    public NineSliceImage GetHintBoard(bool noMove, int cornerPx) => GetPanel(noMove ? PanelStyle.HintNoMove : PanelStyle.HintMoreMove, cornerPx);

    /// <summary>The glowing frame that follows a hinted card; it stretches with the run it marks.</summary>
    public NineSliceImage GetHintFrame(int cornerPx) => GetPanel(PanelStyle.HintFrame, cornerPx);

    /// <summary>
    /// A picture by the names the game's sprite lookups use: "Pack3", "Background/3",
    /// "CardFaceType3/17", "Atlast/CardBack/2", "ArrTutSprite/1", "PointSelected", "PointUnSelected",
    /// "Icon/undo", "Coin", "Logo", "HighlightNextCard", "WinBurst", "WinRing/0", "Slot/FreeCell",
    /// "Slot/Pile", "Slot/Foundation/2", "HouseAd/Banner/0", "HouseAd/Interstitial/1". Width and height are the pixel size; square and card-shaped
    /// pictures use the width only. Returns null for a name it does not know.
    /// </summary>
    public PixelImage? GetByName(string name, int widthPx, int heightPx)
    {
        var parts = name.Split('/');
        switch (parts[0])
        {
            case "Background" when parts.Length == 2 && int.TryParse(parts[1], out int bg): return GetBackground(bg, widthPx, heightPx);
            case "Atlast" when parts.Length == 3 && parts[1] == "CardBack" && int.TryParse(parts[2], out int back): return GetCardBack(back, widthPx);
            case "ArrTutSprite" when parts.Length == 2 && int.TryParse(parts[1], out int page) && (uint)page < HowToPlayPainter.PAGE_COUNT:
                return GetHowToPlayPage(page, widthPx, heightPx);
            case "PointSelected" when parts.Length == 1: return GetPageDot(true, widthPx);
            case "PointUnSelected" when parts.Length == 1: return GetPageDot(false, widthPx);
            case "Icon" when parts.Length == 2 && IconPainter.Exists(parts[1]): return GetIcon(parts[1], widthPx);
            case "Coin" when parts.Length == 1: return GetCoin(widthPx);
            case "Logo" when parts.Length == 1: return GetLogo(widthPx);
            case "HighlightNextCard" when parts.Length == 1: return GetNextCardHighlight(widthPx);
            case "WinBurst" when parts.Length == 1: return GetWinBurst(widthPx);
            case "WinRing" when parts.Length == 2 && int.TryParse(parts[1], out int ring): return GetWinRing(ring, widthPx);
            case "HouseAd" when parts.Length == 3 && int.TryParse(parts[2], out int ad) && parts[1] == "Banner": return GetHouseAdBanner(ad, widthPx, heightPx);
            case "HouseAd" when parts.Length == 3 && int.TryParse(parts[2], out int full) && parts[1] == "Interstitial": return GetHouseAdInterstitial(full, widthPx, heightPx);
            case "Slot" when parts.Length >= 2 && Enum.TryParse<SlotKind>(parts[1], out var kind) && Enum.IsDefined(kind) && !char.IsDigit(parts[1][0]):
                int suit = parts.Length == 3 && int.TryParse(parts[2], out int s) ? s : -1;
                return GetSlotOutline(kind, suit, widthPx);
        }
        if (parts.Length == 1 && name.StartsWith("Pack", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), out int pack))
            return GetPackPicture(pack, widthPx, heightPx);
        if (parts.Length == 2 && parts[0].StartsWith("CardFaceType", StringComparison.Ordinal)
            && int.TryParse(parts[0].AsSpan("CardFaceType".Length), out int face)
            && int.TryParse(parts[1], out int numberId) && (uint)numberId < CardRank.CARD_COUNT)
            return GetCardFace(face, numberId, widthPx);
        return null;
    }

    private PixelImage Small(string key, int width, int height, Func<PixelImage> render, bool keepInMemory) =>
        keepInMemory ? _cache.GetImage(key, width, height, render) : _cache.LoadOrDraw(key, width, height, render);

    public void Dispose()
    {
        _cards.Dispose();
        _backgrounds.Dispose();
        _fonts.Dispose();
    }
}
