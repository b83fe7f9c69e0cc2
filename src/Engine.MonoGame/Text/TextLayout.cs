namespace FreeCell.Engine.MonoGame.Text;

/// <summary>A label's lines at one pixel size, kept until the label's text, size or width changes.</summary>
internal sealed class TextLayout
{
    public string Text = "";
    public int PixelSize;
    public float MaxWidth;
    public bool Wrap;
    public bool Bold;
    public bool Shrink;
    public float MaxHeight;
    public int FinalPixelSize;
    public float Height;
    public List<TextLine> Lines { get; } = new();
}
