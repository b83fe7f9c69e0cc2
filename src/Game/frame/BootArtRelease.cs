using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;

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
        onlyBoot.ExceptWith(EarlierSizeArtRelease.TexturesHeld(root, leftOut: bootScreen));
        foreach (var texture in onlyBoot) texture.ReleaseHostCopy();
        NativeHeap.ReturnFreeMemory();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return onlyBoot.Count;
    }
}
