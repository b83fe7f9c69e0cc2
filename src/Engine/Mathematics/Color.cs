/*
 * Represents a colour as four floats and creates it from constants, bytes, hex text or a name.
 * Both hex parsing and most names go through FromBytes, which scales 0..255 to 0..1. The Try
 * methods return false and leave White in the out parameter on failure, while Hex throws for the
 * same bad text. Nothing clamps components, so arithmetic can take them outside 0..1.
 */
using System.Globalization;

namespace FreeCell.Engine.Mathematics;

/// <summary>An RGBA colour with components in 0..1 (straight, not premultiplied, alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>
    /// Full green, which rich text calls "lime"; the name "green" gives the darker 0, 128, 0.
    /// </summary>
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    /// <summary>
    /// Differs from the rich text name "yellow", which is 255, 255, 0.
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    /// <summary>
    /// Not equal to the named "gray": 128 / 255 is about 0.502, and record equality compares the
    /// floats exactly.
    /// </summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Component-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Straight interpolation between two colours, t not clamped.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>A colour from 0..255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); false when malformed.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first so that each early return leaves a defined colour. Null text becomes an empty
        // span and fails the length check.
        color = White;
        var span = text.AsSpan().Trim();
        if (span.Length > 0 && span[0] == '#') span = span[1..];
        if (span.Length != 6 && span.Length != 8) return false;
        if (!uint.TryParse(span, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value)) return false;
        // Six digits carry no alpha, so they move up a byte and get an opaque one: FF8000 becomes
        // FF8000FF, the same layout as eight digits.
        if (span.Length == 6) value = (value << 8) | 0xFF;
        // Red is the highest byte and alpha the lowest; each cast keeps only the low 8 bits of the
        // shifted value.
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>Parses "#RRGGBB[AA]" and panics on bad input; for colours written in code.</summary>
    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: '{text}'");

    /// <summary>The colour names rich text understands.</summary>
    public static bool TryFromName(string name, out Color color)
    {
        switch (name.Trim().ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = FromBytes(0, 128, 0); return true;
            case "lime": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = FromBytes(255, 255, 0); return true;
            case "orange": color = FromBytes(255, 165, 0); return true;
            case "cyan": case "aqua": color = FromBytes(0, 255, 255); return true;
            case "magenta": case "fuchsia": color = FromBytes(255, 0, 255); return true;
            case "grey": case "gray": color = FromBytes(128, 128, 128); return true;
            case "brown": color = FromBytes(165, 42, 42); return true;
            case "purple": color = FromBytes(128, 0, 128); return true;
            case "silver": color = FromBytes(192, 192, 192); return true;
            case "gold": color = FromBytes(255, 215, 0); return true;
            default: color = White; return false;
        }
    }
}
