namespace FreeCell.Engine.Input;

/// <summary>A component that takes typed characters and editing keys while it has the focus.</summary>
public interface ITextInputReceiver
{
    void OnTextInput(char character);
    void OnEditKey(Key key);
    void OnFocusLost();
}
