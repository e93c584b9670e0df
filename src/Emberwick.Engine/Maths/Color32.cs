/*
 * Packs a colour into bytes and converts implicitly both ways with Color; a byte that goes to a
 * float and back is unchanged.
 */
namespace Emberwick.Engine;

/// <summary>A colour with one byte a channel.</summary>
public record struct Color32
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamping comes first because the cast needs a value from 0 to 255.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Maths.Clamp01(channel) * 255f);
}
