using System.Numerics;
using FreeCell.Engine.Input;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>
/// A field for a whole number that edits like a desktop number field: a click gives it the keyboard
/// focus with the caret where the click was, typed digits replace the selection or go in at the caret,
/// Backspace and Delete remove the selection or the digit before or after the caret, Left/Right/Home/End
/// move the caret (with Shift they extend the selection), Ctrl+A selects everything, Enter or a click
/// elsewhere ends the edit. The field can be emptied. An edit past <see cref="CharacterLimit"/> or
/// <see cref="MaxValue"/> is refused as a whole and reported through <see cref="OnRefused"/>, so the
/// owner can tell the player. Shows its text in <see cref="TextLabel"/> with a caret and the selection
/// behind it and, while empty and not focused, the <see cref="Placeholder"/> label.
/// </summary>
public sealed class NumberInputField : Selectable, IPointerClickHandler, ITextInputReceiver
{
    private static readonly Color CARET_COLOR = new(0.1f, 0.1f, 0.12f);
    private static readonly Color SELECTION_COLOR = new(0.45f, 0.65f, 1f, 0.55f);
    private const float CARET_WIDTH = 4f;

    private string _text = "";
    private int _caret;
    private int _anchor;
    private RectNode? _caretBar;
    private RectNode? _selectionBox;

    public Label? TextLabel { get; set; }

    public Label? Placeholder { get; set; }

    /// <summary>Most digits allowed; 0 means no limit.</summary>
    public int CharacterLimit { get; set; } = 9;

    /// <summary>Which typed characters the field takes: digits unless the owner says otherwise (a code of letters and digits).</summary>
    public Func<char, bool> AcceptsCharacter { get; set; } = char.IsAsciiDigit;

    /// <summary>Largest number the field takes from typing; 0 means no limit.</summary>
    public long MaxValue { get; set; }

    public bool IsFocused => PointerInput.Instance.Focus == this;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter or focus lost).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text a refused edit would have made (past the digit or value limit).</summary>
    public UiEvent<string> OnRefused { get; } = new();

    /// <summary>The digits; setting it puts the caret at the end with nothing selected.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string digits = Filter(value ?? "");
            _caret = _anchor = digits.Length;
            if (_text == digits)
            {
                Show();
                return;
            }
            _text = digits;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>The number typed, or null when the field is empty.</summary>
    public long? Value => long.TryParse(_text, out long v) ? v : null;

    /// <summary>Where the caret stands, 0 (before the first digit) to the text's length.</summary>
    public int CaretPosition => _caret;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionLength => Math.Abs(_caret - _anchor);

    public string SelectedText => _text.Substring(SelectionStart, SelectionLength);

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) PointerInput.Instance.SetFocus(null);
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        PointerInput.Instance.SetFocus(this);
        _caret = _anchor = CaretAt(eventData.WorldPosition);
        Show();
    }

    /// <summary>Gives the field the keyboard focus with all of its text selected, so typing replaces it.</summary>
    public void ActivateInputField()
    {
        PointerInput.Instance.SetFocus(this);
        SelectAll();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        Show();
    }

    public void OnTextInput(char character)
    {
        if (!AcceptsCharacter(character)) return;
        Replace(character.ToString());
    }

    public void OnEditKey(Key key, KeyModifiers modifiers)
    {
        bool shift = (modifiers & KeyModifiers.Shift) != 0;
        bool control = (modifiers & KeyModifiers.Control) != 0;
        switch (key)
        {
            case Key.Backspace:
                if (SelectionLength == 0) _anchor = control ? 0 : Math.Max(0, _caret - 1);
                Replace("");
                break;
            case Key.Delete:
                if (SelectionLength == 0) _anchor = control ? _text.Length : Math.Min(_text.Length, _caret + 1);
                Replace("");
                break;
            case Key.Left:
                MoveCaret(SelectionLength > 0 && !shift ? SelectionStart : control ? 0 : _caret - 1, shift);
                break;
            case Key.Right:
                MoveCaret(SelectionLength > 0 && !shift ? SelectionStart + SelectionLength : control ? _text.Length : _caret + 1, shift);
                break;
            case Key.Home:
                MoveCaret(0, shift);
                break;
            case Key.End:
                MoveCaret(_text.Length, shift);
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.Enter:
            case Key.Escape:
                PointerInput.Instance.SetFocus(null);
                break;
        }
    }

    public void OnFocusLost()
    {
        _anchor = _caret;
        Show();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Puts <paramref name="digits"/> in place of the selection, unless the result breaks a limit.</summary>
    private void Replace(string digits)
    {
        int start = SelectionStart;
        string result = _text[..start] + digits + _text[(start + SelectionLength)..];
        if (SelectionLength == 0 && digits.Length == 0) return;
        bool tooLong = CharacterLimit > 0 && result.Length > CharacterLimit;
        bool tooLarge = MaxValue > 0 && result.Length > 0 && (!long.TryParse(result, out long number) || number > MaxValue);
        if (tooLong || tooLarge)
        {
            OnRefused.Invoke(result);
            return;
        }
        _caret = _anchor = start + digits.Length;
        _text = result;
        Show();
        OnValueChanged.Invoke(_text);
    }

    private void MoveCaret(int position, bool extend)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extend) _anchor = _caret;
        Show();
    }

    private string Filter(string value)
    {
        var digits = new string(value.Where(AcceptsCharacter).ToArray());
        return CharacterLimit > 0 && digits.Length > CharacterLimit ? digits[..CharacterLimit] : digits;
    }

    // ----- look -----

    private void Show()
    {
        bool focused = IsFocused && IsActiveAndEnabled;
        if (TextLabel != null) TextLabel.Text = _text;
        Placeholder?.Node.SetActive(_text.Length == 0 && !focused);
        if (TextLabel == null || TextLabel.Node is not RectNode label) return;
        var caret = _caretBar ??= Mark(label, "Caret", CARET_COLOR, inFront: true);
        var selection = _selectionBox ??= Mark(label, "Selection", SELECTION_COLOR, inFront: false);
        caret.SetActive(focused && SelectionLength == 0);
        selection.SetActive(focused && SelectionLength > 0);
        float height = TextLabel.FontSize * 1.1f;
        if (caret.ActiveSelf) Place(caret, label, XAt(_caret), XAt(_caret), height);
        if (selection.ActiveSelf) Place(selection, label, XAt(SelectionStart), XAt(SelectionStart + SelectionLength), height);
    }

    /// <summary>The x, in the label's own units, of the gap before character <paramref name="index"/>.</summary>
    private float XAt(int index)
    {
        var label = TextLabel!;
        var rect = ((RectNode)label.Node).LocalRect;
        var measure = TextMeasure.Instance;
        float whole = measure.Width(_text, label.FontSize, label.Bold);
        float left = rect.X + (rect.Width - whole) * label.Alignment.Horizontal();
        return left + measure.Width(_text[..index], label.FontSize, label.Bold);
    }

    private int CaretAt(Vector2 world)
    {
        if (TextLabel?.Node is not RectNode label) return _text.Length;
        float x = label.WorldToLocal(world).X;
        int best = 0;
        for (int i = 1; i <= _text.Length; i++)
        {
            if (MathF.Abs(XAt(i) - x) < MathF.Abs(XAt(best) - x)) best = i;
        }
        return best;
    }

    /// <summary>The caret or the selection box: a plain rectangle beside the label, behind or before its text.</summary>
    private static RectNode Mark(RectNode label, string name, Color color, bool inFront)
    {
        var parent = label.Parent as RectNode ?? label;
        var mark = parent.Add(new RectNode(name));
        mark.SetAnchors(new Vector2(0.5f, 0.5f));
        mark.AddComponent(new Image { Color = color, RaycastTarget = false });
        mark.SetSiblingIndex(inFront ? label.SiblingIndex + 1 : label.SiblingIndex);
        mark.SetActive(false);
        return mark;
    }

    private static void Place(RectNode mark, RectNode label, float fromX, float toX, float height)
    {
        float width = Math.Max(CARET_WIDTH, toX - fromX);
        var center = label.LocalToWorld(new Vector2((fromX + toX) / 2f, label.LocalRect.Center.Y));
        mark.SizeDelta = new Vector2(width, height);
        mark.LocalPosition = ((Node)mark.Parent!).WorldToLocal(center);
    }
}
