using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Table;

/// <summary>One free cell: its outline, the container a card in it goes under, and its drop area.</summary>
public sealed class SlotView : Component
{
    private const float FLASH_SECONDS = 0.2f;
    private const float FLASH_HOLD_SECONDS = 0.8f;

    private Slot? _slotData;
    private RectNode _contentTrans = null!;
    private Image _imgHint = null!;
    private Node _objHighLight = null!;
    private BoxCollider2D _boxCollider2D = null!;
    private Tween? _tweenColor;
    private Tween? _tweenFadeOut;
    private Action<Orientation>? _onOrientation;

    public RectNode RectSlot => (RectNode)Node;

    public RectNode ContentTrans => _contentTrans;

    public Slot? Data => _slotData;

    /// <summary>The bound free cell's id (-1 before a deal is bound).</summary>
    public int SlotId => _slotData?.Id ?? -1;

    public Image HintImage => _imgHint;

    public Node HighlightFrame => _objHighLight;

    public BoxCollider2D Collider => _boxCollider2D;

    internal void Bind(RectNode content, Image hint, Node highlight, BoxCollider2D collider)
    {
        _contentTrans = content;
        _imgHint = hint;
        _objHighLight = highlight;
        _boxCollider2D = collider;
    }

    public void InitSlot(Slot slot) => _slotData = slot;

    /// <summary>The flash that points at an empty free cell when no move is left to hint.</summary>
    public void Hint()
    {
        _tweenColor?.Complete();
        _tweenFadeOut?.Complete();
        _imgHint.Alpha = 0f;
        _tweenColor = _imgHint.Fade(1f, FLASH_SECONDS).SetId(TableTweens.ID).OnComplete(() =>
            _tweenFadeOut = _imgHint.Fade(0f, FLASH_SECONDS).SetDelay(FLASH_HOLD_SECONDS).SetId(TableTweens.ID));
    }

    protected override void Awake()
    {
        // The size follows the orientation for the life of the view; the first size comes the same way.
        GameController.Instance.OnOrientationChange += _onOrientation = _ => ApplySize();
        ApplySize();
    }

    protected override void OnDestroy() => GameController.Instance.OnOrientationChange -= _onOrientation;

    private void ApplySize()
    {
        var size = TableEnv.FreeCellSize;
        RectSlot.Size = size;
        _contentTrans.Size = size;
        _boxCollider2D.Size = size;
    }
}
