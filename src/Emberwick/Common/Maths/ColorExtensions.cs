using System.Globalization;

namespace Velmora.Common;

/// <summary>Channel changes and hex texts for colours.</summary>
public static class ColorExtensions
{
    public static Color SetR(this Color self, float value) => self with { r = value };

    public static Color SetG(this Color self, float value) => self with { g = value };

    public static Color SetB(this Color self, float value) => self with { b = value };

    public static Color SetA(this Color self, float value) => self with { a = value };

    /// <summary>Mirrors the hue; it is not the complement.</summary>
    public static Color Invert(this Color self) => new ColorHSV(self).Invert().ToColor();

    /// <summary>Truncates: 0.5 becomes 127.</summary>
    public static Color32 ToColor32(this Color self)
    {
        return new Color32(ToByte(self.r), ToByte(self.g), ToByte(self.b), ToByte(self.a));

        static byte ToByte(float channel) => (byte)(int)(channel * 255f);
    }

    /// <summary>Six digits, without "#" or alpha.</summary>
    public static string ColorToHex(this Color32 color) => $"{color.r:X2}{color.g:X2}{color.b:X2}";

    /// <summary>Reads the first six digits as an opaque colour.</summary>
    public static Color HexToColor(string hex)
    {
        return new Color(Channel(0), Channel(2), Channel(4), 1f);

        float Channel(int start) => byte.Parse(hex.AsSpan(start, 2), NumberStyles.HexNumber) / 255f;
    }
}

/// <summary>Helpers for byte colours.</summary>
public static class Color32Extensions
{
    public static bool FastEquals(this Color32 self, Color32 o) =>
        (self.r, self.g, self.b, self.a) == (o.r, o.g, o.b, o.a);
}
