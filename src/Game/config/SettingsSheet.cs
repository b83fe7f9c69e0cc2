/*
 * Overrides configuration fields by reflection in two passes. For each row, Find matches the key
 * to a field and Convert turns the cell into that field's type, using Numbers for vectors; the
 * results wait in a list until the last row has converted. The field names of the target classes
 * are the sheet's keys, so renaming such a field makes its row fail as unknown.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.Config;

/// <summary>
/// The settings sheet: rows of "Key" and "Value" naming a public field of one of the table objects
/// (the settings record first). Vectors and colours are written "x;y" and "r;g;b;a". Every row is
/// checked before any field is set, so a bad sheet changes nothing.
/// </summary>
public static class SettingsSheet
{
    public const string KEY = "Key";
    public const string VALUE = "Value";

    public static void Apply(IEnumerable<Dictionary<string, object>> rows, params object[] targets)
    {
        var assignments = new List<(FieldInfo Field, object Target, object Value)>();
        foreach (var row in rows)
        {
            string key = parseJsonString(row, KEY).Trim();
            var (field, target) = Find(key, targets);
            assignments.Add((field, target, Convert(field, row, key)));
        }
        // Runs in row order, so a key listed twice ends with its later value.
        foreach (var (field, target, value) in assignments) field.SetValue(target, value);
    }

    private static (FieldInfo, object) Find(string key, object[] targets)
    {
        foreach (var target in targets)
        {
            // The match is case-sensitive and sees neither properties nor static fields; the first
            // target in argument order with that name wins.
            var field = target.GetType().GetField(key, BindingFlags.Public | BindingFlags.Instance);
            if (field != null) return (field, target);
        }
        throw new FormatException($"The settings sheet names an unknown setting '{key}'.");
    }

    private static object Convert(FieldInfo field, object row, string key)
    {
        // Types are compared exactly, so a field of another type, such as string[], ends at the
        // exception below.
        var type = field.FieldType;
        if (type == typeof(int)) return parseJsonInt(row, VALUE);
        if (type == typeof(float)) return parseJsonFloat(row, VALUE);
        if (type == typeof(string)) return parseJsonString(row, VALUE);
        if (type == typeof(Vector2))
        {
            float[] v = Numbers(row, key, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector4))
        {
            float[] v = Numbers(row, key, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        throw new FormatException($"The setting '{key}' cannot be set from the settings sheet.");
    }

    private static float[] Numbers(object row, string key, int count)
    {
        string[] pieces = parseJsonString(row, VALUE).Split(';');
        // "121;170" suits a Vector2, but "121;170;" splits into three pieces and is refused.
        if (pieces.Length != count) throw new FormatException($"The setting '{key}' needs {count} numbers separated by ';'.");
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = float.Parse(pieces[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        return values;
    }
}
