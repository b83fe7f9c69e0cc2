using System.Collections;
using System.Globalization;
using FreeCell.Config;
using FreeCell.Engine.Core;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Assets;

/// <summary>
/// The table's look by theme id: card faces of the selected card face, card backs, backgrounds
/// and pack pictures, plus the pictures and colours of the other screens. Atlases and sprites,
/// once loaded, stay loaded for the whole run. Lives for the whole run.
/// </summary>
public sealed class SpriteManager : Component
{
    /// <summary>The resource that makes the local sprite manager.</summary>
    public const string RESOURCE_NAME = "SpriteManager";
    public const string CARD_BACK_ATLAS = "Atlast/CardBack";
    public const string BACKGROUND_FOLDER = "Background/";
    public const string CARD_FACE_ATLAS_PREFIX = "CardFaceType";
    public const string PACK_PREFIX = "Pack";

    private static SpriteManager? _instance;

    private readonly ISpriteResources _resources;
    private readonly List<Sprite> _listSprBackground = new();
    private readonly List<SpriteAtlas> _listAtlastCardFace = new();
    private readonly Dictionary<int, List<Image>> _pendingBackgrounds = new();
    private readonly Dictionary<Image, int> _latestBackground = new();
    private readonly Dictionary<string, Sprite?> _named = new(StringComparer.Ordinal);
    private List<Sprite>? _listSprPackItem;
    private SpriteAtlas? _cardBackAtlast;
    private Action<int, ThemeType>? _onSelectItemTheme;

    public SpriteManager(ISpriteResources resources) => _resources = resources;

    /// <summary>The running sprite manager, or null before the assets were set up.</summary>
    public static SpriteManager? Instance => _instance;

    /// <summary>The atlas of the selected card face, once found.</summary>
    public SpriteAtlas? SpirteCardFaceSelected { get; private set; }

    /// <summary>Raised when the selected card-face atlas has been found.</summary>
    public Action<ThemeType>? OnAtlastLoadCompleted;

    /// <summary>Backgrounds loaded so far, each named by its id.</summary>
    public IReadOnlyList<Sprite> LoadedBackgrounds => _listSprBackground;

    /// <summary>Card-face atlases loaded so far, named "CardFaceType" + id.</summary>
    public IReadOnlyList<SpriteAtlas> LoadedCardFaceAtlases => _listAtlastCardFace;

    /// <summary>The pack pictures "Pack" + id, made on first use.</summary>
    public List<Sprite> ListSprPackItem => _listSprPackItem ??= LoadPackPictures();

    public Sprite? CardBackSpr => GetSpriteCardBack(0);
    public Sprite? BtnTabSelected => Named("BtnTabSelected");
    public Sprite? BtnTabUnSelected => Named("BtnTabUnSelected");
    public Sprite? PointSelected => Named("PointSelected");
    public Sprite? PointUnSelected => Named("PointUnSelected");
    public Sprite? SprBoardHintNotifyNoMove => Named("SprBoardHintNotifyNoMove");
    public Sprite? SprBoardHintNotifyMoreMove => Named("SprBoardHintNotifyMoreMove");

    /// <summary>The how-to-play pages, in order.</summary>
    public IReadOnlyList<Sprite> ArrTutSprite
    {
        get
        {
            var pages = new List<Sprite>();
            for (int page = 0; ; page++)
            {
                var sprite = Named("ArrTutSprite/" + Number(page));
                if (sprite == null) return pages;
                pages.Add(sprite);
            }
        }
    }

    public Color ColorItemLeaderboardMine = Color.Hex("#FFE9A8");
    public Color ColorItemLeaderboardNotMine = Color.Hex("#FFFFFF");
    public Color ColorTextSelected = Color.Hex("#FFFFFF");
    public Color ColorTextNotSelected = Color.Hex("#9FB7AA");
    public Color ColorBgRank1 = Color.Hex("#F2C94C");
    public Color ColorBgRank2 = Color.Hex("#C9D1D9");
    public Color ColorBgRank3 = Color.Hex("#D9A066");
    public Color ColorBgRank4 = Color.Hex("#5E8C74");

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
    }

    protected override void Start()
    {
        _onSelectItemTheme = (_, type) =>
        {
            if (type == ThemeType.CardFace) LoadAtlastCardFace();
        };
        GameController.Instance.OnSelectItemTheme += _onSelectItemTheme;
    }

    protected override void OnDestroy()
    {
        GameController.Instance.OnSelectItemTheme -= _onSelectItemTheme;
        if (_instance == this) _instance = null;
    }

    /// <summary>The face of card <paramref name="numberId"/> in the selected card face, or null when it has no atlas.</summary>
    public Sprite? GetSpriteCardFace(int numberId)
    {
        SpirteCardFaceSelected ??= FindCardFaceAtlas(GameModel.Instance.IdCardFaceSelected);
        return SpirteCardFaceSelected?.GetSprite(Number(numberId));
    }

    /// <summary>Selects the atlas of the selected card face and announces it; logs when there is none.</summary>
    public void LoadAtlastCardFace()
    {
        int id = GameModel.Instance.IdCardFaceSelected;
        SpirteCardFaceSelected = FindCardFaceAtlas(id);
        if (SpirteCardFaceSelected != null) OnAtlastLoadCompleted?.Invoke(ThemeType.CardFace);
        else Log.Warning("Not found card face: " + id);
    }

    /// <summary>The card back of that id, or null.</summary>
    public Sprite? GetSpriteCardBack(int id)
    {
        _cardBackAtlast ??= _resources.LoadAtlas(CARD_BACK_ATLAS);
        return _cardBackAtlast?.GetSprite(Number(id));
    }

    /// <summary>
    /// The background of that id put into <paramref name="img"/> when it is loaded already;
    /// otherwise none, and the background is loaded in the background and put into the image when
    /// it is there (a few frames later).
    /// </summary>
    public Sprite? GetSpriteBackground(Image img, int id)
    {
        string name = Number(id);
        // The image shows the background asked for last, even if an earlier one arrives later.
        _latestBackground[img] = id;
        var loaded = _listSprBackground.Find(s => s.Name == name);
        if (loaded != null)
        {
            img.Sprite = loaded;
            return loaded;
        }
        if (_pendingBackgrounds.TryGetValue(id, out var waiting))
        {
            if (!waiting.Contains(img)) waiting.Add(img);
            return null;
        }
        _pendingBackgrounds[id] = new List<Image> { img };
        var load = Task.Run(() => _resources.LoadSprite(BACKGROUND_FOLDER + name));
        Sequencer.Instance.Start(FinishBackground(id, load));
        return null;
    }

    private IEnumerator FinishBackground(int id, Task<Sprite?> load)
    {
        yield return Wait.Until(() => load.IsCompleted);
        var images = _pendingBackgrounds.TryGetValue(id, out var list) ? list : new List<Image>();
        _pendingBackgrounds.Remove(id);
        Sprite? sprite = load.IsCompletedSuccessfully ? load.Result : null;
        if (sprite == null)
        {
            string why = load.Exception?.GetBaseException().Message ?? "no such resource";
            Log.Warning($"Background {id} could not be loaded: {why}");
            yield break;
        }
        // The resource names its sprite by the id, as the loaded list is searched.
        if (sprite.Name != Number(id)) sprite = Rename(sprite, Number(id));
        _listSprBackground.Add(sprite);
        foreach (var image in images)
        {
            if (image.Node.IsDestroyed || !_latestBackground.TryGetValue(image, out int latest) || latest != id) continue;
            image.Sprite = sprite;
        }
    }

    private SpriteAtlas? FindCardFaceAtlas(int id)
    {
        string name = CARD_FACE_ATLAS_PREFIX + Number(id);
        var atlas = _listAtlastCardFace.Find(a => a.Name == name);
        if (atlas != null) return atlas;
        atlas = _resources.LoadAtlas(name);
        if (atlas != null) _listAtlastCardFace.Add(atlas);
        return atlas;
    }

    private List<Sprite> LoadPackPictures()
    {
        var packs = new List<Sprite>();
        for (int id = 0; ; id++)
        {
            var sprite = _resources.LoadSprite(PACK_PREFIX + Number(id));
            if (sprite == null) return packs;
            packs.Add(sprite.Name == PACK_PREFIX + Number(id) ? sprite : Rename(sprite, PACK_PREFIX + Number(id)));
        }
    }

    private Sprite? Named(string name)
    {
        if (!_named.TryGetValue(name, out var sprite))
        {
            sprite = _resources.LoadSprite(name);
            _named[name] = sprite;
        }
        return sprite;
    }

    private static Sprite Rename(Sprite s, string name) =>
        new(name, s.Texture, s.X, s.Y, s.Width, s.Height, s.Border, s.PixelsPerUnit);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
