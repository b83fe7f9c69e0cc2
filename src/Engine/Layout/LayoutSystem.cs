using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Layout;

/// <summary>The frame's layout phase: applies every active layout group, parents before children.</summary>
public static class LayoutSystem
{
    public static void Apply(Node root)
    {
        if (!root.ActiveInHierarchy) return;
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.IsActiveAndEnabled) group.ApplyLayout();
        }
        for (int i = 0; i < root.ChildCount; i++) Apply(root.GetChild(i));
    }
}
