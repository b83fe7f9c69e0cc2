/*
 * Turns loosely typed table cells into numbers, flags, text and lists for the row classes'
 * constructors. Each named read goes through parseJsonKey, and the scalar and bracketed-list
 * readers then take the cell's culture-independent text from TextOf and parse that. The numeric
 * readers first pass through Required, so an absent cell throws while unreadable text quietly
 * becomes 0. The class keeps no state between calls.
 */
using System.Collections;
using System.Globalization;
using FreeCell.Engine.Core;

namespace FreeCell.Config;

#pragma warning disable IDE1006 // names the rest of the game knows them by

/// <summary>
/// Cell readers over a header-keyed row (a map from header to int, float or text). Anything that is
/// not such a map reads as "no value". Numbers are read leniently; list pieces strictly.
/// </summary>
public static class JsonObjectExtensions
{
    private static readonly char[] LIST_INT_SEPARATORS = { '[', ';', ']', ' ', ':' };
    private static readonly char[] LIST_SEPARATORS = { '[', ';', ']', ' ' };
    private static readonly char[] SLOT_SEPARATORS = { '[', ';', ']' };
    private static readonly char[] REWARD_SEPARATORS = { '_', ' ' };
    private static readonly string[] TRUE_TEXTS = { "true", "1", "yes", "y", "on" };

    /// <summary>
    /// A row that is not a map, an absent key and a stored null all give null, so callers cannot
    /// tell them apart.
    /// </summary>
    public static object? parseJsonKey(object? row, string key)
    {
        if (row is IDictionary<string, object> map && map.TryGetValue(key, out var value)) return value;
        return null;
    }

    /// <summary>
    /// A missing cell gives empty text here, not an error, which is why the list readers return an
    /// empty list for it.
    /// </summary>
    public static string parseJsonString(object? row, string name) => TextOf(parseJsonKey(row, name)) ?? "";

    public static string tryParseJsonString(object? row, string name) => parseJsonString(row, name);

    /// <summary>The cell as an int; a missing cell is an error, text that is not a number gives 0.</summary>
    public static int parseJsonInt(object? row, string name) => LenientInt(Required(row, name));

    /// <summary>
    /// The default stands in for a missing cell only; text such as "abc" or an empty cell still
    /// gives 0.
    /// </summary>
    public static int tryParseJsonInt(object? row, string name, int defaultVal)
    {
        var value = parseJsonKey(row, name);
        return value == null ? defaultVal : LenientInt(value);
    }

    public static long parseJsonLong(object? row, string name)
    {
        string text = TextOf(Required(row, name)) ?? "";
        return long.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out long n) ? n : 0;
    }

    public static float parseJsonFloat(object? row, string name)
    {
        string text = TextOf(Required(row, name)) ?? "";
        return float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out float f) ? f : 0f;
    }

    public static bool parseJsonBool(object? row, string name)
    {
        // Going through text lets a numeric 1 match "1" as well as typed words; 2 matches nothing
        // and gives false.
        string? text = TextOf(parseJsonKey(row, name))?.Trim();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var accepted in TRUE_TEXTS)
        {
            if (string.Equals(text, accepted, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    public static bool tryParseJsonBool(object? row, string name) => parseJsonBool(row, name);

    /// <summary>"[3;7;12]" gives 3, 7, 12; a piece that is not an integer is logged and skipped.</summary>
    public static List<int> parseCSVObjListInt(object? row, string name)
    {
        var result = new List<int>();
        string[] pieces = parseJsonString(row, name).Split(LIST_INT_SEPARATORS);
        // Text before the first separator and after the last is dropped, being empty when brackets
        // are present: "[3;7]" splits into "", "3", "7", "". Without brackets, "3;7;12" would give
        // only 7.
        for (int i = 1; i < pieces.Length - 1; i++)
        {
            // Adjacent separators, as in "[3; 7]", leave an empty piece that is no error and
            // should not be logged.
            if (pieces[i].Length == 0) continue;
            try
            {
                result.Add(int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                Log.Error("Parse List int: " + e.Message);
            }
        }
        return result;
    }

    /// <summary>Every piece between the brackets, empty ones included, through <paramref name="convertFunc"/>.</summary>
    public static List<T> parseCSVObjList<T>(object? row, string name, Func<object?, T> convertFunc)
    {
        var result = new List<T>();
        string text = parseJsonString(row, name);
        // Without this exit "[]" would split into three empty pieces, and the middle one would
        // reach convertFunc as a false element.
        if (text == "[]") return result;
        string[] pieces = text.Split(LIST_SEPARATORS);
        // A space separates too, so "[a; b]" passes "a", "" and "b" to convertFunc, which must
        // cope with empty text.
        for (int i = 1; i < pieces.Length - 1; i++) result.Add(convertFunc(pieces[i]));
        return result;
    }

    /// <summary>Integers between the brackets; a bad piece fails the read with a format error.</summary>
    public static List<int> parseCSVObjLisSlotBlock(object? row, string name)
    {
        var result = new List<int>();
        string text = parseJsonString(row, name);
        // Text under two characters cannot hold both brackets, and "[]" would otherwise leave one
        // empty piece that int.Parse refuses.
        if (text.Length < 2 || text == "[]") return result;
        string[] pieces = text.Split(SLOT_SEPARATORS);
        for (int i = 1; i < pieces.Length - 1; i++)
        {
            // Spaces are not separators here, but int.Parse ignores them around a number, so "[1;
            // 2]" gives 1, 2 while "[1;;2]" throws.
            result.Add(int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return result;
    }

    /// <summary>"2_15 3" gives 2, 15, 3; every piece must be an integer.</summary>
    public static List<int> parseJsonObjToReward(object? value)
    {
        var result = new List<int>();
        // Null or empty text still splits into one empty piece, so it throws a FormatException and
        // does not give an empty list.
        foreach (var piece in (TextOf(value) ?? "").Split(REWARD_SEPARATORS))
        {
            result.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return result;
    }

    /// <summary>The cell's elements through <paramref name="convertFunc"/>, or null when the cell is not a list.</summary>
    public static List<T>? parseJsonObjList<T>(object? row, string name, Func<object?, T> convertFunc)
    {
        var value = parseJsonKey(row, name);
        // A string is itself enumerable, so it must be ruled out first or its characters would be
        // converted one by one.
        if (value is string || value is not IEnumerable list) return null;
        return convertJsonObjList(list, convertFunc);
    }

    /// <summary>
    /// A missing cell is still handed on: convertFunc receives null and decides what that means.
    /// </summary>
    public static T parseJsonObj<T>(object? row, string key, Func<object?, T> convertFunc) => convertFunc(parseJsonKey(row, key));

    public static T convertJsonObj<T>(object? value, Func<object?, T> convertFunc) => convertFunc(value);

    public static List<T> convertJsonObjList<T>(IEnumerable list, Func<object?, T> convertFunc)
    {
        var result = new List<T>();
        foreach (var element in list) result.Add(convertFunc(element));
        return result;
    }

    /// <summary>
    /// Only absence throws; a cell that holds empty text passes and then reads as 0.
    /// </summary>
    private static object Required(object? row, string name) =>
        parseJsonKey(row, name) ?? throw new KeyNotFoundException($"The row has no cell '{name}'.");

    private static int LenientInt(object value)
    {
        string text = TextOf(value) ?? "";
        // The wide number style accepts "1,200" as 1200 and "12.0" as 12; "12.5" and values beyond
        // the int range fail and give 0.
        return int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>
    /// Numbers must be written with the invariant culture because the readers parse with it; a
    /// device using decimal commas would otherwise turn 0.5 into "0,5".
    /// </summary>
    private static string? TextOf(object? value) => value switch
    {
        null => null,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
