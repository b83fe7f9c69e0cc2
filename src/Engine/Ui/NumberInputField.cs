using FreeCell.Engine.Input;
using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Ui;

/// <summary>
/// A field that takes digits only: a click gives it the keyboard focus, typed digits are appended
/// up to <see cref="CharacterLimit"/>, Backspace/Delete remove the last one, Enter or a click
/// elsewhere ends the edit. Shows its text in <see cref="TextLabel"/> and, while empty,
/// the <see cref="Placeholder"/> label.
/// </summary>
public sealed class NumberInputField : Selectable, IPointerClickHandler, ITextInputReceiver
{
    private const char CARET = '|';

    private string _text = "";

    public Label? TextLabel { get; set; }

    public Label? Placeholder { get; set; }

    /// <summary>Most digits allowed; 0 means no limit.</summary>
    public int CharacterLimit { get; set; } = 9;

    public bool IsFocused => PointerInput.Instance.Focus == this;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            string digits = Filter(value ?? "");
            if (_text == digits) return;
            _text = digits;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>The number typed, or null when the field is empty.</summary>
    public long? Value => long.TryParse(_text, out long v) ? v : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) PointerInput.Instance.SetFocus(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        ActivateInputField();
    }

    /// <summary>Gives the field the keyboard focus.</summary>
    public void ActivateInputField()
    {
        PointerInput.Instance.SetFocus(this);
        Show();
    }

    public void OnTextInput(char character)
    {
        if (!char.IsAsciiDigit(character)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        Text = _text + character;
    }

    public void OnEditKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
            case Key.Delete:
                if (_text.Length > 0) Text = _text[..^1];
                break;
            case Key.Enter:
            case Key.Escape:
                PointerInput.Instance.SetFocus(null);
                break;
        }
    }

    public void OnFocusLost()
    {
        Show();
        OnEndEdit.Invoke(_text);
    }

    private string Filter(string value)
    {
        var digits = new string(value.Where(char.IsAsciiDigit).ToArray());
        return CharacterLimit > 0 && digits.Length > CharacterLimit ? digits[..CharacterLimit] : digits;
    }

    private void Show()
    {
        bool focused = IsFocused;
        if (TextLabel != null) TextLabel.Text = focused ? _text + CARET : _text;
        Placeholder?.Node.SetActive(_text.Length == 0 && !focused);
    }
}
