/*
 * Holds a colour as floats that arithmetic leaves unbounded, so tints can multiply past 1 and only
 * packing cuts them to bytes. Text and byte input are scaled to the same floats, and ToRgba32
 * turns the result into one integer for pixel data. Values are immutable, so each operation
 * returns a new colour.
 */
using System.Globalization;

namespace Corvane.Engine;

/// <summary>A colour of four floats; values above 1 brighten a tint.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Scalar.Clamp01(t);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    /// <summary>
    /// Multiplies alpha too, so tinting by a half-transparent colour also halves the opacity.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa", or four or three numbers from 0 to 1.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Set before any check, so a caller that ignores a false result still gets white.
        color = White;
        text = text.Trim();
        if (text.StartsWith('#'))
        {
            string hex = text[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so an opaque one is appended: ff8000 becomes
                // ff8000ff, and both lengths then unpack alike with R in the top byte, the reverse
                // of ToRgba32.
                v = (v << 8) | 0xff;
            }

            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        string[] parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (3 or 4))
        {
            return false;
        }

        // The fourth value stays 1 when only three numbers are given, which makes the colour
        // opaque.
        Span<float> values = [1, 1, 1, 1];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        color = new Color(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>The colour as RGBA bytes packed little-endian, R in the lowest byte.</summary>
    public uint ToRgba32()
    {
        // Clamping after rounding keeps a bright channel from spilling into its neighbour: 2 gives
        // 510, stored as 255.
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(R) | (Byte(G) << 8) | (Byte(B) << 16) | (Byte(A) << 24);
    }
}
