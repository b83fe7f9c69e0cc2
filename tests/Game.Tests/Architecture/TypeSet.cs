using System.Reflection.Metadata;

namespace FreeCell.Tests.Architecture;

/// <summary>The game's own types that one signature or instruction names.</summary>
public sealed class TypeSet : HashSet<TypeDefinitionHandle>
{
    public static readonly TypeSet Empty = new();

    public static TypeSet Of(params IEnumerable<TypeDefinitionHandle>[] parts)
    {
        var set = new TypeSet();
        foreach (var part in parts) set.UnionWith(part);
        return set;
    }
}
