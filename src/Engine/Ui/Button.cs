using FreeCell.Engine.Input;

namespace FreeCell.Engine.Ui;

/// <summary>A pressable control: a click (press and release over it, no drag) raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }
}
