using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Ui;

namespace FreeCell.Table;

/// <summary>One free cell: its outline, the container a card in it goes under, and its drop area.</summary>
public sealed class SlotView : PlaceView
{
    private Slot? _slotData;
    private Node _objHighLight = null!;

    public RectNode RectSlot => Rect;

    public RectNode ContentTrans => Content;

    public Slot? Data => _slotData;

    /// <summary>The bound free cell's id (-1 before a deal is bound).</summary>
    public int SlotId => _slotData?.Id ?? -1;

    public Image HintImage => FlashImage;

    public Node HighlightFrame => _objHighLight;

    internal void Bind(RectNode content, Image hint, Node highlight, BoxCollider2D collider)
    {
        BindPlace(content, collider, hint);
        _objHighLight = highlight;
    }

    public void InitSlot(Slot slot) => _slotData = slot;

    /// <summary>The flash that points at an empty free cell when no move is left to hint.</summary>
    public void Hint() => Flash(HINT_HOLD_SECONDS, fromClear: true);

    protected override void Awake()
    {
        // The size follows the orientation for the life of the view; the first size comes the same way.
        FollowOrientation();
        ApplyOrientation();
    }

    protected override void OnDestroy() => StopFollowingOrientation();

    protected override void ApplyOrientation() => SizeAll(TableEnv.FreeCellSize);
}
