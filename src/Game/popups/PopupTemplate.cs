using FreeCell.Engine.Nodes;

namespace FreeCell.Popups;

/// <summary>Builds one popup's node tree under a parent layer and returns its behaviour (a popup "prefab").</summary>
public delegate PopupBase PopupTemplate(RectNode parent);
