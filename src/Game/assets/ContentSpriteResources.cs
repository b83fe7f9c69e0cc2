using System.Globalization;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;

namespace FreeCell.Assets;

/// <summary>
/// The shipped sprites, drawn by the content library for the window's pixel density, so they stay
/// crisp at any size. Cards are drawn for the widest card the table uses; backgrounds are squares
/// of the window's long side, so one picture covers the window in either shape (show it centred,
/// cropped by the screen).
/// </summary>
public sealed class ContentSpriteResources : ISpriteResources
{
    private const string CARD_FACE_PREFIX = "CardFaceType";
    private const string BACKGROUND_PREFIX = "Background/";
    private const string PACK_PREFIX = "Pack";

    /// <summary>Canvas size of a pack picture.</summary>
    public const float PACK_WIDTH = 440f;
    public const float PACK_HEIGHT = 300f;

    private readonly ContentLibrary _content;

    public ContentSpriteResources(ContentLibrary content) => _content = content;

    /// <summary>Screen pixels per canvas unit (the short side of the window is 1080 units).</summary>
    public static float PixelsPerUnit
    {
        get
        {
            var screen = Screen.Instance;
            return Math.Min(screen.Width, screen.Height) / Scene.CANVAS_SHORT_SIDE;
        }
    }

    /// <summary>The pixel width cards are drawn at: the widest card of either layout.</summary>
    public static int CardWidthPx
    {
        get
        {
            var config = ConfigManager.Instance.SettingConfig;
            float width = Math.Max(config.CardSizePotrait.X, Math.Max(config.CardSizeLandscape.X, config.CardSize3x4Landscape.X));
            return Math.Max(8, (int)MathF.Ceiling(width * PixelsPerUnit));
        }
    }

    public SpriteAtlas? LoadAtlas(string path)
    {
        float ppu = PixelsPerUnit;
        if (path == SpriteManager.CARD_BACK_ATLAS) return _content.GetCardBackAtlas(CardWidthPx, ppu);
        if (TryId(path, CARD_FACE_PREFIX, out int face) && face < _content.PackCount)
            return _content.GetCardFaceAtlas(face, CardWidthPx, ppu);
        return null;
    }

    public Sprite? LoadSprite(string path)
    {
        float ppu = PixelsPerUnit;
        if (TryId(path, BACKGROUND_PREFIX, out int background))
        {
            if (background >= _content.PackCount) return null;
            var screen = Screen.Instance;
            int side = Math.Max(screen.Width, screen.Height);
            return _content.GetBackground(background, side, side, ppu);
        }
        if (TryId(path, PACK_PREFIX, out int pack))
        {
            if (pack >= _content.PackCount) return null;
            return _content.GetPackPicture(pack, Px(PACK_WIDTH, ppu), Px(PACK_HEIGHT, ppu), ppu);
        }
        if (path == "CardBackSpr") return _content.GetCardBack(0, CardWidthPx, ppu);
        var (width, height) = NamedSize(path);
        return width > 0 ? _content.GetByName(path, Px(width, ppu), Px(height, ppu), ppu) : null;
    }

    // Canvas sizes of the named pictures; nine-slices give their corner radius as the width.
    private static (float Width, float Height) NamedSize(string path) => path switch
    {
        "BtnTabSelected" or "BtnTabUnSelected" => (24f, 24f),
        "SprBoardHintNotifyNoMove" or "SprBoardHintNotifyMoreMove" => (28f, 28f),
        "PointSelected" or "PointUnSelected" => (28f, 28f),
        "Logo" => (700f, 434f),
        _ when path.StartsWith("Panel/", StringComparison.Ordinal) => (17f, 17f),
        _ when path.StartsWith("ArrTutSprite/", StringComparison.Ordinal) => (880f, 620f),
        _ => (0f, 0f),
    };

    private static int Px(float canvasUnits, float ppu) => Math.Max(1, (int)MathF.Round(canvasUnits * ppu));

    private static bool TryId(string path, string prefix, out int id)
    {
        id = -1;
        return path.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }
}
