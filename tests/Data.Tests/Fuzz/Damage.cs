/*
 * Turns a good text or byte array into damaged variants for the loader tests. Of cycles through
 * nine kinds of text damage, while Bytes picks one of four kinds for binary data. Everything draws
 * on one seeded generator, so the results repeat only if the calls are made in the same order.
 */
using System.Text;

namespace FreeCell.DataTests.Fuzz;

/// <summary>Damaged copies of a good input: the kinds of harm a disk, an editor or a half-written download does.</summary>
public sealed class Damage
{
    /// <summary>
    /// Mixes wrong types with range limits: 1e39 fits a double but not a float, and 2147483648 is
    /// one above the largest int.
    /// </summary>
    private static readonly string[] ODD_NUMBERS = { "1e308", "1e39", "-1e39", "-1", "2147483648", "-2147483649", "NaN", "1.5", "0x10", "\"7\"", "null", "true", "[]", "{}" };

    private readonly Random _random;

    public Damage(int seed) => _random = new Random(seed);

    /// <summary><paramref name="count"/> damaged copies of <paramref name="good"/>, every kind in turn.</summary>
    public IEnumerable<string> Of(string good, int count)
    {
        // Being lazy, this draws random numbers only as the caller enumerates. A count below 9
        // reaches only the first kinds.
        for (int i = 0; i < count; i++) yield return Kind(i % 9, good);
    }

    /// <summary>
    /// Some kinds can hand back the text unchanged, for example when there is no number to replace.
    /// </summary>
    private string Kind(int kind, string good) => kind switch
    {
        0 => good[..Math.Max(0, _random.Next(good.Length))], // cut short
        1 => FlipBytes(good, 1 + _random.Next(4)),
        2 => "",
        3 => ReplaceNumber(good),
        4 => Insert(good, Random(1 + _random.Next(40))),
        5 => RemoveSpan(good),
        6 => good + good[.._random.Next(good.Length)], // written twice
        7 => new string('\0', 1 + _random.Next(64)),
        _ => Random(1 + _random.Next(300)),
    };

    private string FlipBytes(string good, int flips)
    {
        var bytes = Encoding.UTF8.GetBytes(good);
        if (bytes.Length == 0) return good;
        // Flips one bit at a time. Bytes that are no longer valid UTF-8 decode to replacement
        // characters.
        for (int i = 0; i < flips; i++) bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    private string ReplaceNumber(string good)
    {
        var starts = new List<int>();
        for (int i = 1; i < good.Length; i++)
        {
            // Collects the first digit of each number; a digit after a point is skipped, so 12.5
            // counts once. A minus sign stays in place, so -0.5 can become --1.
            if (char.IsAsciiDigit(good[i]) && !char.IsAsciiDigit(good[i - 1]) && good[i - 1] != '.') starts.Add(i);
        }
        if (starts.Count == 0) return good;
        int start = starts[_random.Next(starts.Count)];
        int end = start;
        while (end < good.Length && (char.IsAsciiDigit(good[end]) || good[end] == '.')) end++;
        return good[..start] + ODD_NUMBERS[_random.Next(ODD_NUMBERS.Length)] + good[end..];
    }

    private string Insert(string good, string what)
    {
        int at = _random.Next(good.Length + 1);
        return good[..at] + what + good[at..];
    }

    private string RemoveSpan(string good)
    {
        if (good.Length < 2) return "";
        int start = _random.Next(good.Length - 1);
        // The span cannot pass the end: with 10 characters and start 8, the length is 1 or 2.
        int length = 1 + _random.Next(Math.Min(40, good.Length - start));
        return good.Remove(start, length);
    }

    private string Random(int length)
    {
        const string ALPHABET = "{}[]\",:0123456789.eE-+ abcxyz\n\r\t\\/=";
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++) text.Append(ALPHABET[_random.Next(ALPHABET.Length)]);
        return text.ToString();
    }

    /// <summary>Bytes with a few of them changed, for binary payloads.</summary>
    public byte[] Bytes(byte[] good)
    {
        // Works on a copy, so the caller can damage the same array again. It must not be empty, as
        // two of the cases index into it.
        var copy = (byte[])good.Clone();
        switch (_random.Next(4))
        {
            case 0:
                for (int i = 0, n = 1 + _random.Next(6); i < n; i++) copy[_random.Next(copy.Length)] = (byte)_random.Next(256);
                return copy;
            case 1:
                return copy[.._random.Next(copy.Length)];
            case 2:
                int at = _random.Next(copy.Length);
                copy[at] = 255;
                if (at + 1 < copy.Length) copy[at + 1] = 255;
                return copy;
            default:
                var longer = new byte[copy.Length + 1 + _random.Next(50)];
                copy.CopyTo(longer, 0);
                _random.NextBytes(longer.AsSpan(copy.Length));
                return longer;
        }
    }
}
