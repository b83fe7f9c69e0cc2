using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>What every table view reads about the screen: the tracked orientation, the aspect and the sizes for them.</summary>
public static class TableEnv
{
    private const float ASPECT_TOLERANCE = 0.001f;
    private const int COLUMN_CELLS = 4;

    public static GameController Controller => GameController.Instance;

    public static SettingConfigManager Settings => ConfigManager.Instance.SettingConfig;

    /// <summary>The tracked screen orientation (1 portrait, 2 upside down, 3 and 4 landscape).</summary>
    public static int ScreenOrientation => Controller.Screen.CurrentOrientation;

    /// <summary>Portrait either way up.</summary>
    public static bool IsPortrait => ScreenOrientation is ScreenOrientations.PORTRAIT or ScreenOrientations.PORTRAIT_UPSIDE_DOWN;

    public static bool IsPortraitUpright => ScreenOrientation == ScreenOrientations.PORTRAIT;

    /// <summary>Long side over short side of the window.</summary>
    public static float Aspect => Screen.Instance.Aspect;

    /// <summary>The window is exactly 3:2 or 4:3, the two shapes with their own landscape sizes.</summary>
    public static bool IsAspect3x2Or4x3
    {
        get
        {
            float a = Aspect;
            return MathF.Abs(a - 1.5f) < ASPECT_TOLERANCE || MathF.Abs(a - 4f / 3f) < ASPECT_TOLERANCE;
        }
    }

    public static Vector2 CardSize => Settings.GetSizeCard(ScreenOrientation, Aspect) * CardFit;

    public static Vector2 PileSize => Settings.GetSizePile(ScreenOrientation, Aspect) * CardFit;

    public static Vector2 FreeCellSize => Settings.GetSizeFreeCell(ScreenOrientation, Aspect) * CardFit;

    /// <summary>The hint frame: the fitted card enlarged as the settings enlarge it.</summary>
    public static Vector2 HintSize => CardSize + (Settings.GetSizeHint(ScreenOrientation, Aspect) - Settings.GetSizeCard(ScreenOrientation, Aspect));

    /// <summary>
    /// How much the settings' sizes shrink so that a row of piles and, in landscape, the two side
    /// columns fit the canvas width, and the four cells of a side column fit its height (1 when
    /// they fit as they are). Landscape windows near square (5:4, 1:1) and landscape tables
    /// shortened by the banner need it; portrait always has its 1080 units of width.
    /// </summary>
    public static float CardFit => CardFitFor(LandscapeSetHeight());

    /// <summary>
    /// The card size a table about to be built will deal at, once its areas have given up
    /// <paramref name="bannerRoom"/> at the bottom for the banner (its sets cover the canvas less that room).
    /// </summary>
    public static Vector2 CardSizeOfNewTable(float bannerRoom) =>
        Settings.GetSizeCard(ScreenOrientation, Aspect) * CardFitFor(Scene.Instance.CanvasSize.Y - bannerRoom);

    /// <summary>The fit of a table whose landscape set is <paramref name="landscapeSetHeight"/> tall (0: no table, the columns set no limit).</summary>
    private static float CardFitFor(float landscapeSetHeight)
    {
        var design = Settings.GetSizeCard(ScreenOrientation, Aspect);
        float width = design.X;
        float canvasWidth = Scene.Instance.CanvasSize.X;
        int piles = Math.Max(1, Settings.TotalPile);
        float gaps = (piles - 1) * TableLayoutBuilder.PILE_SPACING;
        int cards = piles;
        if (!IsPortrait)
        {
            cards += 2;
            gaps += 2f * (TableLayoutBuilder.LANDSCAPE_COLUMN_MARGIN + TableLayoutBuilder.LANDSCAPE_EDGE + TableLayoutBuilder.LANDSCAPE_BOARD_GAP);
        }
        if (width <= 0f || design.Y <= 0f) return 1f;
        float fit = (canvasWidth - gaps) / (cards * width);
        if (!IsPortrait) fit = MathF.Min(fit, ColumnHeight(landscapeSetHeight, out float spacing) is var column && column > 0f
            ? (column - (COLUMN_CELLS - 1) * spacing) / (COLUMN_CELLS * design.Y)
            : 1f);
        return Math.Clamp(fit, 0.1f, 1f);
    }

    /// <summary>The height of the table's landscape set, 0 before the table exists.</summary>
    private static float LandscapeSetHeight()
    {
        var set = GamePlayUI.Instance?.RectLandscape;
        return set == null ? 0f : ((RectNode)set.RectFoundation.Parent!.Parent!).Size.Y;
    }

    /// <summary>The landscape side columns' height in a set that tall (0 for no set) and the spacing between their cells.</summary>
    private static float ColumnHeight(float root, out float spacing)
    {
        spacing = IsAspect3x2Or4x3 ? GamePlayUI.NARROW_COLUMN_SPACING : 0f;
        if (root <= 0f) return 0f;
        float offset = IsAspect3x2Or4x3 ? -GamePlayUI.NARROW_COLUMNS_OFFSET.Y : 0f;
        return root - offset - (TableLayoutBuilder.LANDSCAPE_COLUMNS_TOP + TableLayoutBuilder.LANDSCAPE_BOTTOM_BAR + TableLayoutBuilder.LANDSCAPE_COLUMN_GAP);
    }

    /// <summary>Height of the table canvas, which shares out the landscape spacing of long piles.</summary>
    public static float TableCanvasHeight => GamePlayUI.Instance?.RectCanvasGamePlay.Height ?? Scene.Instance.CanvasSize.Y;

    /// <summary>World units per canvas unit of the root canvas.</summary>
    public static float RootScale => Scene.Instance.Canvas.LossyScale.X;

    public static void PlaySound(TypeSound type) => Controller.Sound.PlaySoundFx(type);
}
