using FreeCell.Engine.Core;

namespace FreeCell.Engine.Ui;

/// <summary>
/// How wide a line of plain text is drawn, for controls that place marks along their text (a caret,
/// a selection). The window's fonts answer; without them (headless) an even estimate per character.
/// </summary>
public sealed class TextMeasure
{
    private const float ESTIMATED_EM_PER_CHARACTER = 0.6f;

    public static TextMeasure Instance => ApiSingleton<TextMeasure>.Instance;

    /// <summary>Width of a text drawn one canvas unit high (regular or bold), set by the host that draws text.</summary>
    public Func<string, bool, float>? Measurer { get; set; }

    /// <summary>Width in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public float Width(string text, float fontSize, bool bold = false)
    {
        if (text.Length == 0) return 0f;
        return (Measurer?.Invoke(text, bold) ?? text.Length * ESTIMATED_EM_PER_CHARACTER) * fontSize;
    }
}
