using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;

namespace FreeCell.Data.Library;

/// <summary>
/// Serves the library's deals as the deal files "Data/RandomDeal/Map_N". The file is read and
/// indexed once, on first use; each deal is decoded and its text built only when asked for: the
/// faces dealt, the stored moves replayed into the game's move records, written as the deal file's JSON.
/// </summary>
public sealed class DealLibraryProvider : IResourceProvider
{
    private readonly string _path;
    private readonly Lazy<DealPackIndex?> _entries;

    public DealLibraryProvider(string path)
    {
        _path = Path.GetFullPath(path);
        _entries = new Lazy<DealPackIndex?>(Load, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string FilePath => _path;

    public int Count => _entries.Value?.Count ?? 0;

    /// <summary>Reads and indexes the file now unless that is done (another thread asking meanwhile waits for it).</summary>
    public void ReadIndex() => _ = _entries.Value;

    public IEnumerable<string> Names => _entries.Value?.Numbers.Select(n => DealPackEntry.NAME_PREFIX + n) ?? Enumerable.Empty<string>();

    public string? LoadText(string path)
    {
        if (!path.StartsWith(HandleTextFile.RANDOM_DEAL_PATH, StringComparison.Ordinal)) return null;
        string name = path[HandleTextFile.RANDOM_DEAL_PATH.Length..];
        if (_entries.Value is not { } index || !TryParseNumber(name, out int number)) return null;
        try
        {
            return index.Find(number) is { } entry ? DealText(entry) : null;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The deal library's {name} is damaged ({e.Message}); it is not dealt");
            return null;
        }
    }

    /// <summary>The deal file text of one library deal.</summary>
    public static string DealText(DealPackEntry entry) => RecordJson.Serialize(ToLevelData(entry));

    /// <summary>
    /// The deal file record of one library deal. Faces that are not 52 distinct cards throw
    /// <see cref="InvalidDataException"/>; a stored solution that does not play on its deal is
    /// dropped (logged), since the deal itself is still good to play.
    /// </summary>
    public static LevelData ToLevelData(DealPackEntry entry)
    {
        var faces = entry.Faces.Select(f => (int)f).ToList();
        if (!ToolsCheat.IsCompleteDeck(faces, out string problem)) throw new InvalidDataException($"{entry.Name}: {problem}");
        var deck = new ToolsCheat { TotalPileInDeck = entry.PileCount }.ParseListNumberToDeckData(faces)
            ?? throw new InvalidDataException($"{entry.Name} does not hold 52 distinct faces");
        List<StepData> moves;
        try
        {
            moves = StepWriter.Write(deck, entry.Moves);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException
            or NullReferenceException or InvalidDataException)
        {
            Log.Warning($"The deal library's solution of {entry.Name} does not play on its deal ({e.GetType().Name}); the deal is served without it");
            moves = new List<StepData>();
        }
        return new LevelData { ListCard = faces, ListMoveData = moves };
    }

    // Only the names the library itself gives: "Map_" and the number as it prints.
    private static bool TryParseNumber(string name, out int number)
    {
        number = 0;
        return name.StartsWith(DealPackEntry.NAME_PREFIX, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(DealPackEntry.NAME_PREFIX.Length), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out number)
            && name == DealPackEntry.NAME_PREFIX + number;
    }

    private DealPackIndex? Load()
    {
        try
        {
            using var file = File.OpenRead(_path);
            var index = DealPackIndex.Read(file);
            Log.Info($"Deal library: {index.Count} deals from {_path}");
            return index;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"The deal library {_path} could not be read: {e.Message}");
            return null;
        }
    }
}
