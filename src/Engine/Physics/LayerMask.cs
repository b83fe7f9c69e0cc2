using FreeCell.Engine.Core;

namespace FreeCell.Engine.Physics;

/// <summary>
/// Named physics layers (up to 32). "Default" is layer 0; other names get the next free index the
/// first time they are used.
/// </summary>
public sealed class LayerMask
{
    private static LayerMask Table => ApiSingleton<LayerMask>.Instance;

    private readonly List<string> _names = new() { "Default" };

    /// <summary>The index of a layer name, registering it when new; -1 when all 32 are taken.</summary>
    public static int NameToLayer(string name)
    {
        var names = Table._names;
        int index = names.IndexOf(name);
        if (index >= 0) return index;
        if (names.Count >= 32) return -1;
        names.Add(name);
        return names.Count - 1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Table._names.Count ? Table._names[layer] : "";

    /// <summary>A bit mask with the named layers' bits set.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
