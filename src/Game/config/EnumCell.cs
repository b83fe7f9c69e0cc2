namespace FreeCell.Config;

/// <summary>Reads an enumeration cell by its enumerator name only (numbers and other texts are refused).</summary>
public static class EnumCell
{
    public static T Parse<T>(object? row, string name) where T : struct, Enum
    {
        string text = JsonObjectExtensions.parseJsonString(row, name).Trim();
        foreach (var candidate in Enum.GetNames<T>())
        {
            if (string.Equals(candidate, text, StringComparison.Ordinal)) return Enum.Parse<T>(candidate);
        }
        throw new FormatException($"'{text}' in column '{name}' is not a {typeof(T).Name} name.");
    }
}
