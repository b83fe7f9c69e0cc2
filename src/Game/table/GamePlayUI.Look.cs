using FreeCell.Config;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Timing;

namespace FreeCell.Table;

// Pictures follow the player's theme choices and the window's pixel size.
public sealed partial class GamePlayUI
{
    /// <summary>Seconds the window must stay one size before the pictures are re-made for it.</summary>
    private const float RESIZE_SETTLE_SECONDS = 0.3f;

    private Action<int, ThemeType>? _onTheme;
    private Action<int, int>? _onResized;
    private Sequence? _resizeRun;
    private Sequence? _refitRun;

    /// <summary>
    /// Whether a resize or room change is still waiting to be followed: until then the table may
    /// stand as it was laid out for the previous size.
    /// </summary>
    public bool IsRefitPending => _resizeRun is { IsRunning: true } || _refitRun is { IsRunning: true };

    private void SubscribeLook()
    {
        Controller.OnSelectItemTheme += _onTheme ??= OnSelectItemTheme;
        Screen.Instance.Resized += _onResized ??= OnResized;
    }

    private void UnsubscribeLook()
    {
        Controller.OnSelectItemTheme -= _onTheme;
        Screen.Instance.Resized -= _onResized;
        _resizeRun?.Stop();
        _refitRun?.Stop();
    }

    private void OnSelectItemTheme(int index, ThemeType type)
    {
        if (type == ThemeType.Background)
        {
            ChangeBg(index);
            return;
        }
        ReloadCardPictures();
    }

    private void OnResized(int width, int height)
    {
        // The markers live on the drag board in world units; once the new layout has placed the cards, they follow.
        DelayCall.DelayAction(0f, ReplaceHighlights);
        FitBackground();
        if (RectGameplay == RectLandscape) ApplyLandscapeColumns();
        _resizeRun?.Stop();
        _resizeRun = DelayCall.DelayAction(RESIZE_SETTLE_SECONDS, () =>
        {
            ChangeBg(MVC.GameModel.Instance.IdBgSelected);
            ReloadCardPictures();
            ReplaceHighlights();
            RefitToRoom();
        });
    }

    /// <summary>
    /// Lays the table out again when its room no longer matches it: a window turned to the other
    /// shape (the other orientation on the desktop, when the tracker has followed it but nothing
    /// re-laid the table out), or a window or banner that changed the room the sizes fit into.
    /// A deal flying in is left to land first; one only asked for is not waited for, since the
    /// banner of a new deal comes in that moment and its cards then fly in at the fitted sizes.
    /// </summary>
    public void RefitToRoom()
    {
        if (CardPool.Instance is { IsFlyingIn: true })
        {
            _refitRun?.Stop();
            _refitRun = DelayCall.DelayAction(RESIZE_SETTLE_SECONDS, RefitToRoom);
            return;
        }
        bool portraitInUse = RectGameplay == RectPotrait;
        if (portraitInUse != TableEnv.IsPortrait || !SizesFitWindow()) Controller.NotifyOnOrientationChange(MVC.GameModel.Instance.SettingData.Orientation);
        else if (!portraitInUse) ApplyLandscapeColumns();
    }

    /// <summary>
    /// Scales the background picture without distorting it: to the canvas height in portrait, to its
    /// width in landscape, centred (what is left over is cropped). Until the picture is re-made for a
    /// new window size, the old one keeps its proportions.
    /// </summary>
    private void FitBackground()
    {
        var node = (Engine.Nodes.RectNode)_imgBackground.Node;
        var canvas = Engine.Nodes.Scene.Instance.CanvasSize;
        var sprite = _imgBackground.Sprite;
        float aspect = sprite is { Width: > 0, Height: > 0 } ? (float)sprite.Width / sprite.Height : canvas.X / Math.Max(1f, canvas.Y);
        bool matchHeight = RectGameplay == RectPotrait;
        var size = matchHeight ? new System.Numerics.Vector2(canvas.Y * aspect, canvas.Y) : new System.Numerics.Vector2(canvas.X, canvas.X / aspect);
        node.SetAnchors(new System.Numerics.Vector2(0.5f, 0.5f));
        node.AnchoredPosition = System.Numerics.Vector2.Zero;
        node.SizeDelta = size;
    }

    /// <summary>Whether the free cells still have the size the window asks for.</summary>
    private bool SizesFitWindow()
    {
        if (_listSlotView.Count == 0) return true;
        return System.Numerics.Vector2.Distance(_listSlotView[0].RectSlot.Size, TableEnv.FreeCellSize) < 0.5f;
    }

    private static void ReplaceHighlights()
    {
        var pool = CardPool.Instance;
        if (pool == null) return;
        foreach (var view in pool.ListCardViewUsing)
        {
            if (view.Highlight != null) view.RecheckShowHighlightCard();
        }
    }

    /// <summary>Every card view re-reads its face and back (new pack, new back or new pixel size).</summary>
    public void ReloadCardPictures()
    {
        TableSprites.Instance.Clear();
        var pool = CardPool.Instance;
        if (pool == null) return;
        foreach (var view in pool.ListCardViewUsing) view.ReloadCardView();
    }
}
