using FreeCell.Engine.Input;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>Something drawn in its node's rectangle: a colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IRaycastTarget
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private Color _stateTint = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>Tint set by a button or toggle for its state (pressed, disabled); multiplies <see cref="Color"/>.</summary>
    public Color StateTint
    {
        get => _stateTint;
        set
        {
            if (_stateTint == value) return;
            _stateTint = value;
            Redraw.Instance.Request();
        }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }
}
