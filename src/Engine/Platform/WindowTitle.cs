using FreeCell.Engine.Core;

namespace FreeCell.Engine.Platform;

/// <summary>
/// The text in the window's title bar. The window host sets <see cref="Handler"/> and shows every
/// change; without one (headless) the text is only kept.
/// </summary>
public sealed class WindowTitle
{
    private string _text = "";

    public static WindowTitle Instance => ApiSingleton<WindowTitle>.Instance;

    /// <summary>Shows a new title; set by the window host.</summary>
    public Action<string>? Handler { get; set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Handler?.Invoke(value);
        }
    }
}
