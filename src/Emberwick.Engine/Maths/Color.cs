/*
 * Holds a colour as four floats, with parsing, blending and hex output. Arithmetic treats alpha
 * like the other channels and does not clamp, so results may leave 0 to 1 until ToHex converts
 * them through Color32, which clamps and rounds. TryParse tries the names first and then the
 * digits.
 */
using System.Globalization;

namespace Emberwick.Engine;

/// <summary>A colour with straight alpha, each channel from 0 to 1.</summary>
public record struct Color
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static Color Clear => default;
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>
    /// The weights add up to 1, so a grey yields its own level. Alpha plays no part.
    /// </summary>
    public readonly float Luminance => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>The colour written as 0xRRGGBB.</summary>
    public static Color Rgb(uint hex, float alpha = 1f) =>
        new((byte)(hex >> 16) / 255f, (byte)(hex >> 8) / 255f, (byte)hex / 255f, alpha);

    /// <summary>Reads RGB, RGBA, RRGGBB or RRGGBBAA, with or without "#", or the name of a plain colour.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Names match in lower case only and without "#": "Red" falls through to the digits and
        // fails there.
        Color? parsed = text switch
        {
            "white" => White,
            "black" => Black,
            "grey" or "gray" => Grey,
            "red" => Red,
            "green" => Green,
            "blue" => Blue,
            "yellow" => Yellow,
            "cyan" => Cyan,
            "magenta" => Magenta,
            _ => FromDigits(text.StartsWith('#') ? text[1..] : text),
        };
        // A failed parse leaves the same value as Clear.
        color = parsed.GetValueOrDefault();
        return parsed.HasValue;
    }

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Color LerpUnclamped(Color from, Color to, float t) => from + (to - from) * t;

    public readonly Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>RRGGBBAA, without "#".</summary>
    public readonly string ToHex()
    {
        // The implicit conversion does the clamping and rounding: 0.5 becomes 127.5, then 128,
        // written "80".
        Color32 bytes = this;
        return $"{bytes.r:X2}{bytes.g:X2}{bytes.b:X2}{bytes.a:X2}";
    }

    public static Color operator +(Color p, Color q) => new(p.r + q.r, p.g + q.g, p.b + q.b, p.a + q.a);

    public static Color operator -(Color p, Color q) => new(p.r - q.r, p.g - q.g, p.b - q.b, p.a - q.a);

    public static Color operator *(Color p, Color q) => new(p.r * q.r, p.g * q.g, p.b * q.b, p.a * q.a);

    public static Color operator *(Color p, float factor) =>
        new(p.r * factor, p.g * factor, p.b * factor, p.a * factor);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");

    /// <summary>
    /// Null means unreadable. Signs, spaces and empty text are refused by the number style, and
    /// more than eight digits either overflow or match no length below.
    /// </summary>
    static Color? FromDigits(ReadOnlySpan<char> digits)
    {
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n))
            return null;

        // The length decides the layout, since the number alone cannot: "00F" and "0000FF" both
        // parse to 255. With eight digits alpha is the lowest byte, so it is shifted out before
        // Rgb reads the rest.
        return digits.Length switch
        {
            3 => new Color(Nibble(8), Nibble(4), Nibble(0)),
            4 => new Color(Nibble(12), Nibble(8), Nibble(4), Nibble(0)),
            6 => Rgb(n),
            8 => Rgb(n >> 8, (byte)n / 255f),
            _ => null,
        };

        // Dividing by 15 equals doubling the digit: 8 gives 8/15, the same as 0x88 / 255.
        float Nibble(int shift) => (n >> shift & 15) / 15f;
    }
}
