using FreeCell.MVC;
using FreeCell.Popups;

namespace FreeCell.DevTools.Panel;

/// <summary>Adds the developer panel to a popup layer: its template and the key gate that opens it.</summary>
public static class DeveloperPanel
{
    public static PopupManager AddTo(PopupManager manager)
    {
        manager.RegisterTemplate(PopupType.ToolsAdmin, PopupLayer.LAYER_POPUPS, ToolsPanel.Create);
        manager.Node.AddComponent<ToolsPanelGate>();
        return manager;
    }
}
