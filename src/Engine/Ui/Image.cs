using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>Draws a sprite (or a plain colour when it has none) in its node's rectangle.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;
    private ImageType _type;
    private FillMethod _fillMethod;
    private bool _fillFromEnd;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            Redraw.Instance.Request();
        }
    }

    public ImageType Type
    {
        get => _type;
        set
        {
            _type = value;
            Redraw.Instance.Request();
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Fill from the right (or top) instead of the left (or bottom).</summary>
    public bool FillFromEnd
    {
        get => _fillFromEnd;
        set
        {
            _fillFromEnd = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Part shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = Mathf.Clamp01(value);
            if (_fillAmount == v) return;
            _fillAmount = v;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            _preserveAspect = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Sizes the node to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null && RectNode != null) RectNode.Size = _sprite.NativeSize;
    }
}
