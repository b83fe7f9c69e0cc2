using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using FreeCell.Content;
using FreeCell.Content.Themes;

namespace FreeCell.Config.Extra;

/// <summary>
/// The extra content as one file: a zip of data only. "manifest.json" (format and counts), the
/// second map table "MapData.csv", its deal files packed as the deal library "RandomDealLibrary.bin.gz",
/// and the further theme packs as data for the art, "themes.json". Nothing else may be in it; a
/// bundle with another entry, a missing one, one over its size limit or a manifest that does not
/// match is refused whole.
/// </summary>
public sealed class ExtraContentBundle
{
    public const int FORMAT = 1;
    public const string MANIFEST = "manifest.json";
    public const string MAP_TABLE = "MapData.csv";
    public const string DEALS = "RandomDealLibrary.bin.gz";
    public const string THEMES = "themes.json";

    /// <summary>The most each entry may hold once unpacked (bytes).</summary>
    public static readonly IReadOnlyDictionary<string, long> LIMITS = new Dictionary<string, long>
    {
        [MANIFEST] = 16 * 1024,
        [MAP_TABLE] = 16 * 1024 * 1024,
        [DEALS] = 32 * 1024 * 1024,
        [THEMES] = 256 * 1024,
    };

    private ExtraContentBundle(string folder, int packCount, int dealCount, IReadOnlyList<CardTheme> themes)
    {
        Folder = folder;
        PackCount = packCount;
        DealCount = dealCount;
        Themes = themes;
    }

    /// <summary>Where the entries were unpacked.</summary>
    public string Folder { get; }

    public string MapTablePath => Path.Combine(Folder, MAP_TABLE);

    public string DealsPath => Path.Combine(Folder, DEALS);

    /// <summary>Theme packs offered while the bundle is active (built-in plus its own).</summary>
    public int PackCount { get; }

    /// <summary>Deals in its deal library.</summary>
    public int DealCount { get; }

    /// <summary>Its theme packs, checked and ready for the art library.</summary>
    public IReadOnlyList<CardTheme> Themes { get; }

    /// <summary>Writes a bundle; the map table, deal library and theme list are given as their file contents.</summary>
    public static void Write(string path, string mapTableCsv, byte[] dealLibrary, string themesJson, int dealCount)
    {
        var themes = ThemeJson.Read(themesJson);
        var manifest = new JsonObject
        {
            ["format"] = FORMAT,
            ["packs"] = ThemeCatalog.COUNT + themes.Count,
            ["deals"] = dealCount,
        };
        string temp = path + ".tmp";
        using (var file = File.Create(temp))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            Add(zip, MANIFEST, System.Text.Encoding.UTF8.GetBytes(manifest.ToJsonString()));
            Add(zip, MAP_TABLE, System.Text.Encoding.UTF8.GetBytes(mapTableCsv));
            Add(zip, DEALS, dealLibrary);
            Add(zip, THEMES, System.Text.Encoding.UTF8.GetBytes(themesJson));
        }
        File.Move(temp, path, true);
    }

    /// <summary>
    /// Checks the bundle at <paramref name="path"/> and unpacks it into <paramref name="folder"/>
    /// (emptied first). Null, with the reason, when the bundle is refused; the folder is then removed.
    /// </summary>
    public static ExtraContentBundle? Open(string path, string folder, out string problem)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            var bundle = Unpack(path, folder);
            problem = "";
            return bundle;
        }
        catch (Exception e) when (e is InvalidDataException or ContentException or IOException or UnauthorizedAccessException or FormatException)
        {
            problem = e.Message;
            TryDelete(folder);
            return null;
        }
    }

    private static ExtraContentBundle Unpack(string path, string folder)
    {
        using var zip = ZipFile.OpenRead(path);
        var names = zip.Entries.Select(e => e.FullName).ToList();
        foreach (string name in names)
        {
            if (!LIMITS.ContainsKey(name)) throw new InvalidDataException($"the bundle holds an entry it may not hold: '{name}'");
        }
        if (names.Count != LIMITS.Count || names.Distinct(StringComparer.Ordinal).Count() != LIMITS.Count)
            throw new InvalidDataException("the bundle does not hold exactly its four entries");
        foreach (var entry in zip.Entries) Extract(entry, Path.Combine(folder, entry.FullName), LIMITS[entry.FullName]);

        var (format, packs, deals) = ReadManifest(File.ReadAllText(Path.Combine(folder, MANIFEST)));
        if (format != FORMAT) throw new InvalidDataException("the bundle's format is not " + FORMAT);
        var themes = ThemeJson.Read(File.ReadAllText(Path.Combine(folder, THEMES)));
        if (packs != ThemeCatalog.COUNT + themes.Count) throw new InvalidDataException($"the manifest names {packs} packs, the bundle holds {ThemeCatalog.COUNT + themes.Count}");
        using (var dealFile = File.OpenRead(Path.Combine(folder, DEALS)))
        {
            int held = Data.Library.DealPack.Read(dealFile).Count;
            if (held != deals) throw new InvalidDataException($"the manifest names {deals} deals, the deal library holds {held}");
        }
        return new ExtraContentBundle(folder, packs, deals, themes);
    }

    // The manifest's format, pack count and deal count (-1 for one it lacks); a manifest that is not
    // JSON, not an object or holds a non-integer there is refused like any other damaged entry.
    private static (int Format, int Packs, int Deals) ReadManifest(string text)
    {
        try
        {
            var manifest = JsonNode.Parse(text) as JsonObject
                ?? throw new InvalidDataException("the manifest is not a JSON object");
            return (manifest["format"]?.GetValue<int>() ?? -1, manifest["packs"]?.GetValue<int>() ?? -1, manifest["deals"]?.GetValue<int>() ?? -1);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException("the manifest is damaged: " + e.Message, e);
        }
    }

    // Copies one entry, stopping at its limit whatever its header claims.
    private static void Extract(ZipArchiveEntry entry, string target, long limit)
    {
        if (entry.Length > limit) throw new InvalidDataException($"'{entry.FullName}' is larger than {limit} bytes");
        using var source = entry.Open();
        using var file = File.Create(target);
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            if (total > limit) throw new InvalidDataException($"'{entry.FullName}' is larger than {limit} bytes");
            file.Write(buffer, 0, read);
        }
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
