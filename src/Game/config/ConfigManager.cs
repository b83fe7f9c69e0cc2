using System.Collections;
using System.Text.RegularExpressions;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;

namespace FreeCell.Config;

/// <summary>
/// The configuration holder: every table object, read-only during play, and the operations that
/// load them. A fetched copy of a sheet in the data folder wins over the shipped one; a copy that
/// does not load falls back to the shipped sheet, and a table that cannot be loaded at all keeps
/// what it held.
/// </summary>
public class ConfigManager
{
    public static ConfigManager Instance => ApiSingleton<ConfigManager>.Instance;

    public static readonly Regex SPLIT_RE = PositionalCsv.SPLIT_RE;
    public static readonly Regex LINE_SPLIT_RE = PositionalCsv.LINE_SPLIT_RE;
    public static readonly char[] TRIM_CHARS = PositionalCsv.TRIM_CHARS;


    public SettingConfigManager SettingConfig = new();
    public LevelUserConfigManager LevelUserConfig = new();
    public ThemeConfigManager ThemeConfig = new();
    public MapConfigManager MapConfig = new();
    public GoalConfigManager GoalConfig = new();
    public RankConfigManager RankConfig = new();

    private string? _readOnlyDataFolder;

    /// <summary>The folder installed with the app that holds the map table (res/Data by default).</summary>
    public string ReadOnlyDataFolder
    {
        get => _readOnlyDataFolder ??= Path.Combine(Resources.FindResourceFolder() ?? "res", ConfigResources.READ_ONLY_DATA_FOLDER);
        set => _readOnlyDataFolder = value;
    }

    /// <summary>The file the map table is read from.</summary>
    public string MapDataPath => Path.Combine(ReadOnlyDataFolder, ConfigResources.MAP_DATA_FILE);

    /// <summary>Loads every table: settings and tutorial texts, levels, ranks, goals, missions, themes, packs, maps.</summary>
    public void LoadAll()
    {
        LoadSettings();
        LoadTutorial();
        LoadTable(ref LevelUserConfig.ListLevelUserData, FilePaths.LevelUserConfig, ConfigResources.LEVEL_USER, r => new LevelUserData(r));
        LoadTable(ref RankConfig.ListRankData, FilePaths.RankConfig, ConfigResources.RANK, r => new RankData(r));
        LoadTable(ref GoalConfig.ListGoal, FilePaths.GoalConfig, ConfigResources.GOAL, r => new GoalData(r));
        LoadTable(ref GoalConfig.ListMission, FilePaths.MissionConfig, ConfigResources.MISSION, r => new MissionData(r));
        LoadThemes();
        LoadTable(ref ThemeConfig.ListPackData, null, ConfigResources.PACK, r => new PackData(r));
        // The map table is the largest sheet and nothing on the start screen needs it: it is read
        // beside the first frames, and its first use waits for it.
        string mapPath = MapDataPath;
        MapConfig.SetMapsWhenRead(Task.Run(() => MapTableRead.Of(mapPath)));
    }

    public List<List<string>> ReadCSV(string filePath) => ParseCSV(File.ReadAllText(filePath));

    public List<List<string>> ParseCSV(string text) => PositionalCsv.Parse(text);

    public List<List<string>> ParseCSV(string[] lines) => PositionalCsv.Parse(lines);

    public string[] SplitLines(string text) => PositionalCsv.SplitLines(text);

    public string CleanReturnInCsvTexts(string text) => PositionalCsv.CleanReturnInCsvTexts(text);

    public string DecodeSpecialCharsFromCSV(string value) => PositionalCsv.DecodeSpecialCharsFromCSV(value);

    /// <summary>The file's rows by position; a missing file is logged and leaves the list as it was.</summary>
    public void LoadFileData(ref List<List<string>> listData, string filePath)
    {
        if (File.Exists(filePath)) listData = ReadCSV(filePath);
        else Log.Error("Data config is null, Please download before Init Data: " + filePath);
    }

    /// <summary>The file's rows by header through <paramref name="convertFunc"/>; a missing file is logged and leaves the list as it was.</summary>
    public void InitData<T>(ref List<T> listData, string filePath, Func<object?, T> convertFunc)
    {
        var loaded = CSVExtensions.ReadCSV(filePath, convertFunc);
        if (loaded != null) listData = loaded;
        else Log.Error("Data config is null, Please download before Init Data");
    }

    /// <summary>Loads the map table shipped with the app.</summary>
    public void DownloadMapConfig() => AttachedMapData(MapDataPath);

    /// <summary>Loads the map table by column position into the main map table.</summary>
    public void AttachedMapData(string path) => AttachedMapData(path, MapConfig);

    /// <summary>
    /// Loads a map table by column position. The table is replaced only when every row reads:
    /// a short row or a cell that is not a number is logged and the table keeps its deals, so a
    /// damaged file never leaves a tier without deals.
    /// </summary>
    public void AttachedMapData(string path, MapConfigManager target)
    {
        if (ReadMapTable(path) is { } maps) target.SetMaps(maps);
    }

    /// <summary>The rows of a map table, or null (logged) when the file is missing, damaged or lacks a tier.</summary>
    public static MapTable? ReadMapTable(string path) => ReadMapTable(path, Log.Write);

    /// <summary>The same, its log lines given to <paramref name="log"/>.</summary>
    public static MapTable? ReadMapTable(string path, Action<LogLevel, string> log)
    {
        log(LogLevel.Info, "Path: " + path);
        if (!File.Exists(path))
        {
            log(LogLevel.Error, "Data config is null, Please download before Init Data: " + path);
            return null;
        }
        MapTable maps;
        try
        {
            string? problem = SheetLimits.FileProblem(path, SheetLimits.MAX_MAP_TABLE_BYTES);
            if (problem != null)
            {
                log(LogLevel.Error, $"Map table {path} was refused ({problem}); the map table was not changed");
                return null;
            }
            maps = MapTableParser.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log(LogLevel.Error, $"Map table {path} could not be read ({e.Message}); the map table was not changed");
            return null;
        }
        catch (FormatException e)
        {
            log(LogLevel.Error, $"Map table {path}, {e.Message}; the map table was not changed");
            return null;
        }
        if (maps.Count == 0)
        {
            log(LogLevel.Error, $"Map table {path} holds no deals; the map table was not changed");
            return null;
        }
        for (int tier = 1; tier <= MapData.TIER_COUNT; tier++)
        {
            if (maps.CountOfTier(tier) > 0) continue;
            log(LogLevel.Error, $"Map table {path} has no deal of tier {tier}; the map table was not changed");
            return null;
        }
        return maps;
    }

    /// <summary>Fetches one sheet into one file (a stepwise task advanced once per frame).</summary>
    public IEnumerator Download(string URL, string dataPath) => SheetDownloader.FetchToFile(URL, dataPath);

    /// <summary>
    /// Fetches every sheet that has a published address into its local file, one after another,
    /// as a task advanced once per frame. The copies are read at the next start.
    /// </summary>
    public IEnumerator RefreshPublishedSheets() => RefreshSheets(URL.PublishedSheets());

    public IEnumerator RefreshSheets(IEnumerable<(string Url, string LocalFile)> sheets)
    {
        foreach (var (url, localFile) in sheets)
        {
            var fetch = Download(url, localFile);
            while (fetch.MoveNext()) yield return fetch.Current;
        }
    }

    private void LoadSettings()
    {
        string? text = Resources.Instance.LoadText(ConfigResources.SETTINGS);
        if (text == null)
        {
            Log.Error("Data config is null, Please download before Init Data: " + ConfigResources.SETTINGS);
            return;
        }
        try
        {
            SettingsSheet.Apply(CSVReader.Read(text), SettingConfig, LevelUserConfig, GoalConfig, ThemeConfig);
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException)
        {
            Log.Error($"The settings sheet could not be read: {e.Message}; the built-in settings are used");
        }
    }

    // Tutorial pages hold commas and line breaks, so they are read with the quote-aware positional reader.
    private void LoadTutorial()
    {
        string? text = Resources.Instance.LoadText(ConfigResources.TUTORIAL);
        if (text == null)
        {
            Log.Error("Data config is null, Please download before Init Data: " + ConfigResources.TUTORIAL);
            return;
        }
        var pages = new List<string>();
        foreach (var row in ParseCSV(text))
        {
            if (row.Count >= 2 && row[1].Length > 0) pages.Add(row[1]);
        }
        SettingConfig.ArrTextTutorial = pages.ToArray();
    }

    private void LoadThemes()
    {
        var themes = new List<ThemeData>();
        themes.AddRange(LoadThemeKind(ThemeType.CardBack, FilePaths.CardBackConfig, ConfigResources.CARD_BACK));
        themes.AddRange(LoadThemeKind(ThemeType.CardFace, FilePaths.CardFaceConfig, ConfigResources.CARD_FACE));
        themes.AddRange(LoadThemeKind(ThemeType.Background, FilePaths.ThemeConfig, ConfigResources.BACKGROUND));
        ThemeConfig.ListThemeData = themes;
    }

    private List<ThemeData> LoadThemeKind(ThemeType type, string localFile, string resourcePath)
    {
        var list = ThemeConfig.ListThemeData.FindAll(t => t.Type == type);
        LoadTable(ref list, localFile, resourcePath, r => new ThemeData(r, type));
        return list;
    }

    private static void LoadTable<T>(ref List<T> listData, string? localFile, string resourcePath, Func<object?, T> convertFunc)
    {
        if (localFile != null && File.Exists(localFile))
        {
            var fetched = ReadTable(() => SheetText(localFile), convertFunc, out string problem);
            if (fetched != null)
            {
                listData = fetched;
                return;
            }
            Log.Error($"The fetched table {localFile} could not be read ({problem}); the shipped table is used");
        }
        var shipped = ReadTable(() => Resources.Instance.LoadText(resourcePath), convertFunc, out string shippedProblem);
        if (shipped != null) listData = shipped;
        else Log.Error($"The table {resourcePath} was refused ({shippedProblem}); it keeps its previous {listData.Count} rows");
    }

    // The rows, or null with the reason: a sheet that is missing, empty, oversized, without a row, or whose rows do not read.
    private static List<T>? ReadTable<T>(Func<string?> text, Func<object?, T> convertFunc, out string problem)
    {
        try
        {
            string? content = text();
            if (content == null)
            {
                problem = "there is no such sheet";
                return null;
            }
            problem = SheetLimits.Problem(content, SheetLimits.MAX_SHEET_BYTES) ?? "";
            if (problem.Length > 0) return null;
            var rows = CSVExtensions.convertObjectList(CSVReader.Read(content), convertFunc);
            if (rows.Count == 0)
            {
                problem = "it holds no rows";
                return null;
            }
            return rows;
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or OverflowException or InvalidCastException
            or ArgumentException or IndexOutOfRangeException or NullReferenceException or IOException or UnauthorizedAccessException)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    private static string SheetText(string path)
    {
        string? tooLarge = SheetLimits.FileProblem(path, SheetLimits.MAX_SHEET_BYTES);
        if (tooLarge != null) throw new FormatException(tooLarge);
        return File.ReadAllText(path);
    }
}
