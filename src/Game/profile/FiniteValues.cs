using System.Collections;
using System.Reflection;

namespace FreeCell.Profile;

/// <summary>
/// Walks a record read from a file and replaces every floating-point value that is not a
/// finite number, or lies beyond <see cref="LIMIT"/>, by 0. A number too large for its field
/// reads as infinity (1e39 in a float), and JSON cannot hold infinity, so left in place it
/// would make every later save fail.
/// </summary>
public static class FiniteValues
{
    /// <summary>Far beyond any score, tier value or clock a game can reach, and far from overflowing when added to.</summary>
    public const double LIMIT = 1e12;

    private const int MAX_DEPTH = 16;

    /// <summary>The paths of the values mended (empty when the record was sound).</summary>
    public static List<string> Mend(object record)
    {
        var mended = new List<string>();
        Walk(record, record.GetType().Name, mended, 0);
        return mended;
    }

    private static void Walk(object? value, string path, List<string> mended, int depth)
    {
        if (value == null || depth > MAX_DEPTH) return;
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                object? item = list[i];
                if (item is float or double)
                {
                    if (!IsSound(item)) { list[i] = Zero(item); mended.Add($"{path}[{i}]"); }
                }
                else
                {
                    Walk(item, $"{path}[{i}]", mended, depth + 1);
                }
            }
            return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string fieldPath = path + "." + field.Name;
            if (field.FieldType == typeof(float) || field.FieldType == typeof(double))
            {
                object number = field.GetValue(value)!;
                if (!IsSound(number))
                {
                    field.SetValue(value, Zero(number));
                    mended.Add(fieldPath);
                }
            }
            else if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum && field.FieldType != typeof(string))
            {
                Walk(field.GetValue(value), fieldPath, mended, depth + 1);
            }
        }
    }

    private static bool IsSound(object number) => number switch
    {
        float f => float.IsFinite(f) && Math.Abs(f) <= LIMIT,
        double d => double.IsFinite(d) && Math.Abs(d) <= LIMIT,
        _ => true,
    };

    private static object Zero(object number) => number is float ? (object)0f : 0d;
}
