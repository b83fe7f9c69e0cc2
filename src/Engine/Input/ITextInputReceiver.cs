namespace FreeCell.Engine.Input;

/// <summary>A component that takes typed characters and every key that goes down while it has the focus.</summary>
public interface ITextInputReceiver
{
    void OnTextInput(char character);

    /// <summary>A key went down with <paramref name="modifiers"/> held; keys a receiver does not edit with are ignored.</summary>
    void OnEditKey(Key key, KeyModifiers modifiers);

    void OnFocusLost();
}
