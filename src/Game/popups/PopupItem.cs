namespace FreeCell.Popups;

/// <summary>
/// One configured template (with <see cref="Template"/>) or one created instance (with
/// <see cref="popupBase"/>), with the index of the parent layer it is created under.
/// </summary>
public readonly record struct PopupItem(PopupType popupType, int IndexCanvas, PopupTemplate? Template, PopupBase? popupBase = null);
