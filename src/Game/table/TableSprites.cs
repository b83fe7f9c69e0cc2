using System.Globalization;
using FreeCell.Engine.Core;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Look;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>
/// The table's pictures, looked up by the art library's names through the app's picture source and
/// kept per pack and size, so a redraw of 52 cards asks the source nothing. Without a source (the
/// headless tests) every lookup is none and the views draw plain tinted rectangles.
/// </summary>
public sealed class TableSprites
{
    public static TableSprites Instance => ApiSingleton<TableSprites>.Instance;

    private readonly Dictionary<long, Sprite?[]> _faces = new();
    private readonly Dictionary<string, Sprite?> _named = new(StringComparer.Ordinal);
    private static readonly string[] NUMBERS = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static GameModel Model => GameModel.Instance;

    /// <summary>The face pack chosen by the player.</summary>
    public static int FacePack => Math.Max(0, Model.IdCardFaceSelected);

    /// <summary>The card back chosen by the player (0 before the profile is loaded).</summary>
    public static int BackId => Model.IsLoadedProfile ? Math.Max(0, Model.Profile.IdCardBackSelected) : 0;

    public Sprite? CardFace(int numberId)
    {
        var size = TableEnv.CardSize;
        int px = Pixels(size.X);
        long key = ((long)FacePack << 32) | (uint)px;
        if (!_faces.TryGetValue(key, out var faces))
        {
            faces = new Sprite?[52];
            _faces[key] = faces;
        }
        if ((uint)numberId >= faces.Length) return null;
        return faces[numberId] ??= PopupArt.Instance.Get(FaceName(numberId), size.X, size.Y);
    }

    public Sprite? CardBack()
    {
        var size = TableEnv.CardSize;
        return Named(BackName, size.X, size.Y);
    }

    /// <summary>The background picture of a theme; it covers the canvas.</summary>
    public static string BackgroundName(int idBg) => "Background/" + Math.Max(0, idBg);

    /// <summary>
    /// The table's largest pictures as it opens, largest first: the chosen pack's faces (one atlas
    /// holds all 52), the chosen background and the chosen back (its atlas holds every back), at the
    /// sizes the table deals at once the banner (none in the tutorial) has taken its room. A loading
    /// screen can have them drawn before the table asks.
    /// </summary>
    public static IReadOnlyList<PictureRequest> FirstScreen(bool tutorial)
    {
        var art = PopupArt.Instance;
        var card = TableEnv.CardSizeOfNewTable(GamePlayUI.RoomForBannerOnOpening(tutorial));
        var canvas = Scene.Instance.CanvasSize;
        // The places' outlines are drawn as the table is built, before the banner takes its room.
        var pile = TableEnv.PileSize;
        var cell = TableEnv.FreeCellSize;
        return new[]
        {
            art.Request(FaceName(0), card.X, card.Y),
            art.Request(BackgroundName(Model.IdBgSelected), canvas.X, canvas.Y),
            art.Request(BackName, card.X, card.Y),
            art.Request(TableTemplates.PILE_OUTLINE, pile.X, pile.Y),
            art.Request(TableTemplates.FREE_CELL_OUTLINE, cell.X, cell.Y),
            art.Request(TableTemplates.FOUNDATION_OUTLINE, cell.X, cell.Y),
        };
    }

    private static string FaceName(int numberId) => "CardFaceType" + NUMBERS[FacePack % NUMBERS.Length] + "/" + NUMBERS[numberId];

    private static string BackName => "Atlast/CardBack/" + NUMBERS[BackId % NUMBERS.Length];

    /// <summary>A picture by name for a rectangle of that canvas size, cached by name and pixel size.</summary>
    public Sprite? Named(string name, float width, float height)
    {
        string key = name + "@" + Pixels(width) + "x" + Pixels(height);
        if (_named.TryGetValue(key, out var sprite)) return sprite;
        sprite = PopupArt.Instance.Get(name, width, height);
        _named[key] = sprite;
        return sprite;
    }

    public Sprite? Panel(string style, float corner) => Named("Panel/" + style, corner, corner);

    /// <summary>Forgets every picture (after a theme change or a new window size).</summary>
    public void Clear()
    {
        _faces.Clear();
        _named.Clear();
    }

    private static int Pixels(float canvasUnits) => Math.Max(1, (int)MathF.Round(canvasUnits * PopupArt.Instance.PixelsPerUnit));
}
