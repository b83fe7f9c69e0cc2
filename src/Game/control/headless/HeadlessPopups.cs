using FreeCell.Engine.Nodes;

namespace FreeCell.MVC.Headless;

/// <summary>The popup stack without a screen: it records what was opened and the hint notices.</summary>
public sealed class HeadlessPopups : IPopupService
{
    public List<PopupType> Stack { get; } = new();
    public List<PopupType> Opened { get; } = new();
    public List<(int Step, string Text)> Notices { get; } = new();

    public void ShowPopup(PopupType type, params object?[] data)
    {
        Opened.Add(type);
        if (!Stack.Contains(type)) Stack.Add(type);
    }

    public void HideTopPopup()
    {
        if (Stack.Count > 0) Stack.RemoveAt(Stack.Count - 1);
    }

    public void ShowHintNotice(int step, string text) => Notices.Add((step, text));

    // Nothing is drawn, so no popup stands in front of the table or takes its keys.
    public int TotalPopupOnStack() => 0;

    public bool IsBackKeyUsedThisFrame => false;

    public Node? Layer => null;
}
