/*
 * Turns theme lists into JSON text and back. Write builds one object per theme; Read parses the
 * text, has ReadOne check each object through the small typed readers, and returns the list only
 * when every theme has passed. The plain colours travel by position: COLOURS, ColoursOf and the
 * indexes in ReadOne share one order. Ids are checked here for range and duplicates only; that
 * they carry on from the built-in packs is checked later by ThemeSet.Install.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using FreeCell.Content.Cards;
using SkiaSharp;

namespace FreeCell.Content.Themes;

/// <summary>
/// Theme packs as data: colours as "#RRGGBB" (or "#RRGGBBAA"), the table texture by name, flags
/// and the preview's card back. What comes from outside (the extra content) is checked field by
/// field; anything unknown or out of range refuses the whole list.
/// </summary>
public static class ThemeJson
{
    public const int MAX_THEMES = 64;
    private const int MAX_NAME = 40;

    /// <summary>
    /// Position i here names the colour at position i in ColoursOf and c[i] in ReadOne. Change all
    /// three together: a swap in only one of them still reads and writes without error, but puts
    /// colours in the wrong places.
    /// </summary>
    private static readonly string[] COLOURS =
    {
        "faceTop", "faceBottom", "faceEdge", "courtFrame", "courtFill", "courtRobe", "courtTrim", "courtSkin", "courtHair", "courtLine",
        "tableCenter", "tableEdge", "tablePattern",
    };

    public static string Write(IEnumerable<CardTheme> themes)
    {
        var list = new JsonArray();
        foreach (var t in themes)
        {
            var o = new JsonObject
            {
                ["id"] = t.Id,
                ["name"] = t.Name,
                ["largePrint"] = t.LargePrint,
                ["glow"] = t.Glow,
                ["background"] = t.Background.ToString(),
                ["previewBack"] = t.PreviewBack,
                ["suitColors"] = new JsonArray(t.SuitColors.Select(c => (JsonNode)Hex(c)).ToArray()),
            };
            var colours = ColoursOf(t);
            for (int i = 0; i < COLOURS.Length; i++) o[COLOURS[i]] = Hex(colours[i]);
            list.Add(o);
        }
        return list.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <exception cref="ContentException">The text is not a valid list of themes.</exception>
    public static IReadOnlyList<CardTheme> Read(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ContentException("The theme list is not JSON: " + e.Message);
        }
        // The JSON text "null" parses to a null node, which this test refuses along with objects
        // and plain values.
        if (root is not JsonArray list) throw new ContentException("The theme list is not a JSON array");
        if (list.Count > MAX_THEMES) throw new ContentException($"The theme list holds more than {MAX_THEMES} themes");
        var themes = new List<CardTheme>(list.Count);
        foreach (var node in list)
        {
            if (node is not JsonObject o) throw new ContentException("A theme is not a JSON object");
            themes.Add(ReadOne(o));
        }
        // Checked after the loop, when all ids are known. Gaps and any order pass here, since
        // Install sorts by id and refuses gaps itself.
        if (themes.Select(t => t.Id).Distinct().Count() != themes.Count) throw new ContentException("Two themes share an id");
        return themes;
    }

    private static CardTheme ReadOne(JsonObject o)
    {
        int id = Int(o, "id", 0, 1000);
        string name = Str(o, "name");
        if (name.Length == 0 || name.Length > MAX_NAME || name.Any(char.IsControl)) throw new ContentException($"Theme {id} has a bad name");
        string backgroundName = Str(o, "background");
        // TryParse also accepts numbers: "3" would give NeonGrid and count as defined, so a name
        // that begins with a digit is refused. An empty name fails in TryParse, before its first
        // character is looked at.
        if (!Enum.TryParse<BackgroundStyle>(backgroundName, ignoreCase: false, out var background) || !Enum.IsDefined(background) || char.IsDigit(backgroundName[0]))
            throw new ContentException($"Theme {id} names an unknown table texture '{backgroundName}'");
        if (o["suitColors"] is not JsonArray suits || suits.Count != 4) throw new ContentException($"Theme {id} needs four suit colours");
        // Lazy until ToArray, which runs Colour for every key, so one missing or bad colour
        // refuses the theme before it is built.
        var c = COLOURS.Select(key => Colour(o, key, id)).ToArray();
        return new CardTheme
        {
            Id = id,
            Name = name,
            LargePrint = Bool(o, "largePrint"),
            Glow = Bool(o, "glow"),
            Background = background,
            PreviewBack = Int(o, "previewBack", 0, CardBackStyle.COUNT - 1),
            SuitColors = suits.Select(s => Parse(s?.GetValueKind() == JsonValueKind.String ? s.GetValue<string>() : null, id, "suitColors")).ToArray(),
            FaceTop = c[0], FaceBottom = c[1], FaceEdge = c[2],
            CourtFrame = c[3], CourtFill = c[4], CourtRobe = c[5], CourtTrim = c[6], CourtSkin = c[7], CourtHair = c[8], CourtLine = c[9],
            TableCenter = c[10], TableEdge = c[11], TablePattern = c[12],
        };
    }

    private static SKColor[] ColoursOf(CardTheme t) => new[]
    {
        t.FaceTop, t.FaceBottom, t.FaceEdge, t.CourtFrame, t.CourtFill, t.CourtRobe, t.CourtTrim, t.CourtSkin, t.CourtHair, t.CourtLine,
        t.TableCenter, t.TableEdge, t.TablePattern,
    };

    /// <summary>
    /// Alpha is written only when it is not 255, which matches Parse: six digits mean opaque, eight
    /// carry alpha last.
    /// </summary>
    private static string Hex(SKColor c) => c.Alpha == 255 ? $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}" : $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";

    private static SKColor Colour(JsonObject o, string key, int id) =>
        Parse(o[key]?.GetValueKind() == JsonValueKind.String ? o[key]!.GetValue<string>() : null, id, key);

    private static SKColor Parse(string? text, int id, string key)
    {
        if (text == null || text[0] != '#' || (text.Length != 7 && text.Length != 9)
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            throw new ContentException($"Theme {id}: '{key}' is not a colour #RRGGBB");
        // The digits are one number, cut into bytes from the top. "#1E1F24" gives 0x1E, 0x1F, 0x24
        // and full alpha; "#FFFFFF80" gives white with alpha 0x80. The cast to byte drops the
        // higher bits.
        return text.Length == 7
            ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    private static int Int(JsonObject o, string key, int min, int max)
    {
        // Both bounds are inclusive. A missing field, a fraction such as 3.5 or a quoted "3" fails
        // the match and throws.
        if (o[key] is JsonValue v && v.TryGetValue(out int n) && n >= min && n <= max) return n;
        throw new ContentException($"Theme field '{key}' must be a whole number {min}..{max}");
    }

    private static string Str(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue(out string? s) && s != null ? s : throw new ContentException($"Theme field '{key}' must be text");

    /// <summary>
    /// An absent flag and a JSON null both read as false, so a pack may leave flags out; a quoted
    /// "true" is refused.
    /// </summary>
    private static bool Bool(JsonObject o, string key) => o[key] switch
    {
        null => false,
        JsonValue v when v.TryGetValue(out bool b) => b,
        _ => throw new ContentException($"Theme field '{key}' must be true or false"),
    };
}
