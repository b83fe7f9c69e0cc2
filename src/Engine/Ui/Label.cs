using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>
/// Text in its node's rectangle: size in canvas units, colour, alignment, optional wrapping and
/// shrinking to fit, and colour tags (<c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=name&gt;</c>).
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _bold;
    private bool _wrap;
    private bool _shrinkToFit;
    private List<TextRun>? _runs;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            _runs = null;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = value;
            Redraw.Instance.Request();
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            Redraw.Instance.Request();
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            _bold = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Break lines at spaces to stay within the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Draw smaller when the text would not fit the rectangle.</summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set
        {
            _shrinkToFit = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>The text split into coloured runs (tags removed), parsed once per text change.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= RichText.Parse(_text);

    /// <summary>The text as shown, without colour tags.</summary>
    public string PlainText => RichText.Strip(_text);
}
