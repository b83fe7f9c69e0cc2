using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Look;

/// <summary>
/// Draws a bar's <see cref="Image.FillAmount"/> as a rounded piece of that share of the track's
/// width (a cropped picture would cut the rounded end off).
/// </summary>
public sealed class BarFill : Component, IUpdatable
{
    private Image _image = null!;
    private RectNode _track = null!;
    private float _shown = -1f;
    private float _trackWidth = -1f;

    protected override void Awake()
    {
        _image = Node.GetComponent<Image>()!;
        _track = (RectNode)Node.Parent!;
    }

    public void Update()
    {
        float fill = _image.FillAmount;
        float width = _track.Size.X;
        if (fill == _shown && width == _trackWidth) return;
        _shown = fill;
        _trackWidth = width;
        var rect = (RectNode)Node;
        float height = _track.Size.Y;
        // Below the height of the bar the rounded ends would overlap; the piece stays a circle that fades in.
        rect.SizeDelta = rect.SizeDelta with { X = MathF.Max(height, width * fill) - width };
        _image.Alpha = fill <= 0f ? 0f : MathF.Min(1f, width * fill / height);
    }
}
