using System.Text.RegularExpressions;

namespace FreeCell.Tests.Architecture;

/// <summary>
/// What the compiled assembly cannot show: src/Game's files read as text. Each file's namespace must match its
/// folders, and every game namespace it names (usings, qualified names) must be one its folder may use;
/// constants are copied into the code that reads them, so only the source shows that use.
/// </summary>
public static partial class SourceFolders
{
    public static string GameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FreeCell.sln"))) return Path.Combine(dir.FullName, "src", "Game");
        }
        throw new DirectoryNotFoundException("no FreeCell.sln above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<(string File, string Folder, string Namespace, IReadOnlyList<string> Named)> Files()
    {
        string root = GameFolder();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            var parts = relative.Split('/');
            if (parts.Length < 2 || parts[0] is "obj" or "bin") continue;
            var text = File.ReadAllText(path);
            var ns = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : "";
            var named = Named().Matches(text).Select(n => n.Groups[1].Value).Distinct().ToList();
            yield return (relative, string.Join("/", parts[..^1]), ns, named);
        }
    }

    /// <summary>The namespace a folder path must declare: "board/library" is FreeCell.Data.Library.</summary>
    public static string NamespaceOf(string folder)
    {
        var parts = folder.Split('/');
        return string.Join(".", new[] { "FreeCell" }.Concat(parts.Select((p, i) => i == 0 ? Top(p) : Pascal(p))));
    }

    private static string Top(string folder) => folder switch
    {
        "board" => "Data",
        "control" => "MVC",
        "devtools" => "DevTools",
        var name => Pascal(name),
    };

    private static string Pascal(string name) => char.ToUpperInvariant(name[0]) + name[1..];

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"\bFreeCell\.(\w+)")]
    private static partial Regex Named();
}
