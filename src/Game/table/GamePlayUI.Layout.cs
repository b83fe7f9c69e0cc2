using System.Numerics;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Ui;
using FreeCell.Profile;

namespace FreeCell.Table;

// Switching between the portrait and landscape sets, and the free cells' side.
public sealed partial class GamePlayUI
{
    public const float NARROW_COLUMN_SPACING = 22f;
    public static readonly Vector2 NARROW_COLUMNS_OFFSET = new(0f, -40f);
    private const float RESPACE_DELAY = 0.5f;

    public void ChangeToPotrait(bool isFirstInit) => SwitchTo(RectPotrait, RectLandscape, isFirstInit);

    public void ChangeToLandscape(bool isFirstInit) => SwitchTo(RectLandscape, RectPotrait, isFirstInit);

    /// <summary>Makes the portrait set the one in use without moving anything.</summary>
    public void SetRectPotrait() => RectGameplay = RectPotrait;

    private void SwitchTo(RectGamePlay set, RectGamePlay other, bool isFirstInit)
    {
        // Running flights and spacing tweens end first, so no ghost is left behind on the other set's board.
        TableTweens.CompleteAll();
        other.Root.SetActive(false);
        set.Root.SetActive(true);
        RectGameplay = set;
        if (set.Orientation != Orientation.NONE && other != set) other.SetupNewRect(set);
        if (set == RectLandscape) ApplyLandscapeColumns();
        FitBackground();
        if (!isFirstInit) Controller.RequestDelayAction(RESPACE_DELAY, Controller.RequestReloadPaddingAllPile);
    }

    private void ApplyLandscapeColumns()
    {
        // The columns are as wide as a free cell plus a margin and stand beside the row of piles, so
        // on a wide window the table stays together in the middle rather than spread to the edges.
        float columnWidth = TableEnv.FreeCellSize.X + TableLayoutBuilder.LANDSCAPE_COLUMN_MARGIN;
        int piles = Math.Max(1, TableEnv.Settings.TotalPile);
        float pilesWidth = piles * TableEnv.PileSize.X + (piles - 1) * TableLayoutBuilder.PILE_SPACING;
        float tableWidth = pilesWidth + 2f * (columnWidth + TableLayoutBuilder.LANDSCAPE_BOARD_GAP);
        float edge = MathF.Max(TableLayoutBuilder.LANDSCAPE_EDGE, (Engine.Nodes.Scene.Instance.CanvasSize.X - tableWidth) / 2f);
        foreach (var area in new[] { RectLandscape.RectFoundation, RectLandscape.RectEmptySlot })
        {
            area.SizeDelta = area.SizeDelta with { X = columnWidth };
            area.AnchoredPosition = area.AnchoredPosition with { X = area == RectLandscape.RectFoundation ? edge : -edge };
        }
        var board = (Engine.Nodes.RectNode)RectLandscape.RectContentPile.Parent!;
        float side = columnWidth + edge + TableLayoutBuilder.LANDSCAPE_BOARD_GAP;
        board.Stretch(side, 0f, side, TableLayoutBuilder.LANDSCAPE_PILES_TOP);
        var left = RectLandscape.RectFoundation.GetComponent<VerticalLayoutGroup>()!;
        var right = RectLandscape.RectEmptySlot.GetComponent<VerticalLayoutGroup>()!;
        bool narrow = TableEnv.IsAspect3x2Or4x3;
        // A window can change its shape while it runs, so the offset follows the aspect on every switch.
        ((Engine.Nodes.RectNode)RectLandscape.RectFoundation.Parent!).SizeDelta = narrow ? NARROW_COLUMNS_OFFSET : Vector2.Zero;
        foreach (var column in new[] { left, right })
        {
            column.ChildForceExpandHeight = !narrow;
            column.Spacing = narrow ? NARROW_COLUMN_SPACING : 0f;
        }
        left.ChildAlignment = narrow ? TextAnchor.UpperRight : TextAnchor.MiddleRight;
        right.ChildAlignment = narrow ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
    }

    /// <summary>Puts the free cells on the left or on the right; each area ends up holding four views in list order.</summary>
    public void ChangeFreecellLocation(FreeCellLocation location)
    {
        var slotsArea = location == FreeCellLocation.RIGHT ? RectGameplay.RectEmptySlot : RectGameplay.RectFoundation;
        var foundationsArea = location == FreeCellLocation.RIGHT ? RectGameplay.RectFoundation : RectGameplay.RectEmptySlot;
        foreach (var slot in _listSlotView)
        {
            slot.Node.SetParent(slotsArea);
            slot.Node.LocalPosition = Vector2.Zero;
        }
        foreach (var foundation in _listFoundationView)
        {
            foundation.Node.SetParent(foundationsArea);
            foundation.Node.LocalPosition = Vector2.Zero;
        }
    }
}
