using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace FreeCell.Tests.Architecture;

/// <summary>Which folder of the game uses which other folder, read from the compiled assembly (folder = namespace).</summary>
public sealed class FolderDependencies
{
    /// <summary>Each used pair of folders with the type uses that make it ("A uses B").</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Uses { get; }

    /// <summary>Namespaces that map to no folder of the game.</summary>
    public IReadOnlyList<string> UnknownNamespaces { get; }

    private FolderDependencies(Dictionary<(string, string), SortedSet<string>> uses, List<string> unknown)
    {
        Uses = uses;
        UnknownNamespaces = unknown;
    }

    public IEnumerable<string> Folders => Uses.Keys.SelectMany(k => new[] { k.From, k.To }).Distinct();

    public bool UsesFolder(string from, string to) => Uses.ContainsKey((from, to));

    /// <summary>The folder of a namespace: the segment after "FreeCell", with the two namespaces that keep their own names.</summary>
    public static string? FolderOf(string ns)
    {
        var parts = ns.Split('.');
        if (parts.Length < 2 || parts[0] != "FreeCell") return null;
        return parts[1] switch
        {
            "Data" => "board",
            "MVC" => "control",
            var name => name.ToLowerInvariant(),
        };
    }

    public static FolderDependencies Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var types = new TypeUseReader(reader, rva => pe.GetMethodBody(rva));
        var uses = new Dictionary<(string, string), SortedSet<string>>();
        var unknown = new SortedSet<string>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if (definition.IsNested) continue;
            var fromName = types.OuterName(handle, out var fromNamespace);
            if (fromNamespace.Length == 0 || IsGenerated(reader, definition)) continue; // <Module>, compiler and source-generator helpers
            var from = FolderOf(fromNamespace);
            if (from == null) { unknown.Add(fromNamespace); continue; }
            foreach (var used in types.UsesOf(handle))
            {
                var usedName = types.OuterName(used, out var usedNamespace);
                var to = FolderOf(usedNamespace);
                if (to == null || to == from) continue;
                if (!uses.TryGetValue((from, to), out var examples)) uses[(from, to)] = examples = new SortedSet<string>();
                examples.Add($"{fromName} uses {usedName}");
            }
        }
        return new FolderDependencies(uses, unknown.ToList());
    }

    private static bool IsGenerated(MetadataReader reader, TypeDefinition type)
    {
        foreach (var handle in type.GetCustomAttributes())
        {
            var constructor = reader.GetCustomAttribute(handle).Constructor;
            if (constructor.Kind != HandleKind.MemberReference) continue;
            var parent = reader.GetMemberReference((MemberReferenceHandle)constructor).Parent;
            if (parent.Kind != HandleKind.TypeReference) continue;
            var name = reader.GetString(reader.GetTypeReference((TypeReferenceHandle)parent).Name);
            if (name is "GeneratedCodeAttribute" or "CompilerGeneratedAttribute") return true;
        }
        return false;
    }

    /// <summary>A grid: a row per folder, a column per folder it uses, "x" where it does.</summary>
    public string Table(IReadOnlyList<string> order)
    {
        var folders = order.Concat(Folders.Except(order).Order()).ToList();
        var width = folders.Max(f => f.Length);
        var lines = new List<string>
        {
            "uses ->".PadRight(width) + " | " + string.Join(" ", folders.Select(f => f[..Math.Min(4, f.Length)].PadRight(4))),
        };
        foreach (var from in folders)
            lines.Add(from.PadRight(width) + " | " + string.Join(" ", folders.Select(to =>
                (from == to ? "." : UsesFolder(from, to) ? (UsesFolder(to, from) ? "X" : "x") : " ").PadRight(4))));
        return string.Join("\n", lines);
    }
}
