using FreeCell.Engine.Effects;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Ui;

namespace FreeCell.Frame;

/// <summary>
/// Lets go of what only the start-up screen used once it is switched off: the GPU copies of the
/// pictures no other node shows (the logo, the progress bar, a felt the table does not share), the
/// C heap the art workers freed, and the garbage of the start. The screen stays in the tree,
/// hidden; were it shown again, its pictures would draw and upload themselves again.
/// </summary>
public static class BootArtRelease
{
    /// <summary>Releases the pictures held under <paramref name="bootScreen"/> and nowhere else under <paramref name="root"/>; returns how many.</summary>
    public static int Release(Node bootScreen, Node root)
    {
        var onlyBoot = EarlierSizeArtRelease.TexturesHeld(bootScreen);
        onlyBoot.ExceptWith(TexturesHeldOutside(root, bootScreen));
        foreach (var texture in onlyBoot) texture.ReleaseHostCopy();
        NativeHeap.ReturnFreeMemory();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return onlyBoot.Count;
    }

    private static HashSet<Texture> TexturesHeldOutside(Node root, Node excluded)
    {
        var held = new HashSet<Texture>();
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite != null && !IsWithin(image.Node, excluded)) held.Add(image.Sprite.Texture);
        }
        foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (particles.Sprite != null && !IsWithin(particles.Node, excluded)) held.Add(particles.Sprite.Texture);
        }
        return held;
    }

    private static bool IsWithin(Node node, Node ancestor) => node == ancestor || node.IsChildOf(ancestor);
}
