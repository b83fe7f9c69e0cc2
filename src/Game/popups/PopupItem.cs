using FreeCell.MVC;

namespace FreeCell.Popups;

/// <summary>
/// One configured template (with <see cref="Template"/>) or one created instance (with
/// <see cref="popupBase"/>), with the index of the parent layer it is created under.
/// </summary>
#pragma warning disable IDE1006 // a name the rest of the game knows it by
public readonly record struct PopupItem(PopupType popupType, int IndexCanvas, PopupTemplate? Template, PopupBase? popupBase = null);
#pragma warning restore IDE1006
