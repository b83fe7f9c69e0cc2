using FreeCell.Engine.Ui;

namespace FreeCell.Engine.MonoGame.Text;

/// <summary>One laid-out line of a label: its runs and its width in pixels.</summary>
internal sealed class TextLine
{
    public List<TextRun> Runs { get; } = new();
    public List<float> RunWidths { get; } = new();
    public float Width { get; set; }
}
