using FreeCell.Engine.Input;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>
/// Base of the pressable controls: tints its target graphic while pressed or not interactable,
/// and honours <see cref="CanvasGroup.Interactable"/> of the groups above it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Color PRESSED_TINT = new(0.8f, 0.8f, 0.8f);
    private static readonly Color DISABLED_TINT = new(0.75f, 0.75f, 0.75f, 0.6f);

    private bool _interactable = true;
    private bool _pressed;

    /// <summary>The graphic tinted by the state; defaults to the node's own graphic.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and not disabled by a canvas group above.</summary>
    public bool IsInteractable => _interactable && CanvasGroup.AllowsInteraction(Node);

    protected override void Awake() => TargetGraphic ??= Node.GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.StateTint = !_interactable ? DISABLED_TINT : _pressed ? PRESSED_TINT : Color.White;
    }
}
