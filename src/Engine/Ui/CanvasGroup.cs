using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Ui;

/// <summary>
/// Controls a subtree as one: its alpha multiplies into everything below it (and into nested
/// groups), <see cref="Interactable"/> false disables the buttons below, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = Mathf.Clamp01(value);
            if (_alpha == v) return;
            _alpha = v;
            Redraw.Instance.Request();
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of every live group from this node up to the root.</summary>
    public static float EffectiveAlpha(Node node)
    {
        float alpha = 1f;
        for (Node? n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is { IsActiveAndEnabled: true }) alpha *= g._alpha;
        }
        return alpha;
    }

    /// <summary>Whether every live group from this node up allows interaction.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
