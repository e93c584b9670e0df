using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// A recolouring: a skin tone, a dye, the light of dusk. It is baked into a sprite's cached rendering, so it costs
/// nothing to draw. The steps apply in the order of their fields.
/// </summary>
public sealed class ColorTable
{
    // How far, in RGB, a colour may lie from a swap's key and still follow it fully, and at all.
    const float SwapCore = 0.06f;
    const float SwapReach = 0.22f;

    Matrix4x4? nearestMatrix;

    public static ColorTable Neutral { get; } = new() { Name = "Neutral" };

    public string Name { get; init; } = "";

    /// <summary>Replaces these colours and those close to them, and leaves the rest alone.</summary>
    public IReadOnlyList<(Color From, Color To)> Swap { get; init; } = [];

    /// <summary>Replaces every colour by its brightness, with colours spaced evenly from dark to light.</summary>
    public IReadOnlyList<Color> Ramp { get; init; } = [];

    /// <summary>The brightnesses at which the ramp starts and ends.</summary>
    public (float Dark, float Light) RampRange { get; init; } = (0f, 1f);

    /// <summary>A turn of the colour wheel, in degrees.</summary>
    public float Hue { get; init; }
    public float Saturation { get; init; } = 1f;
    public float Contrast { get; init; } = 1f;
    public float Brightness { get; init; } = 1f;
    public Color Multiply { get; init; } = Color.White;
    public Color Add { get; init; } = Color.Black;

    /// <summary>How much of the result shows over the original.</summary>
    public float Strength { get; init; } = 1f;

    public bool IsNeutral =>
        (Swap.Count, Ramp.Count, Hue, Saturation, Contrast, Brightness) == (0, 0, 0f, 1f, 1f, 1f)
        && (Multiply, Add) == (Color.White, Color.Black);

    /// <summary>The closest that a colour matrix comes: exact unless the table swaps or ramps.</summary>
    internal Matrix4x4 NearestMatrix => nearestMatrix ??= ColorMatrix.Fit(Map);

    public Color Apply(Color color) => ColorMatrix.ToColor(Map(ColorMatrix.Rgb(color)), color.a);

    public override string ToString() => Name;

    /// <summary>Recolours premultiplied RGBA texels in place.</summary>
    internal void Recolour(Span<byte> texels)
    {
        // Flat art is mostly long runs of one colour, and its soft edges blend the same few colours again and again:
        // each texel value is worked out once and kept in a small table by its bits, its own value beside it.
        Span<ulong> known = stackalloc ulong[1 << KnownBits];
        known.Clear();
        var (before, after) = (0u, 0u);
        foreach (ref var texel in MemoryMarshal.Cast<byte, uint>(texels))
        {
            if (texel == before)
            {
                texel = after;
                continue;
            }
            // Alpha is the highest byte; a texel with none is left as it is, so no value kept is ever 0.
            if (texel >> 24 == 0)
                continue;
            before = texel;
            ref var slot = ref known[(int)((texel * 2654435761u) >> (32 - KnownBits))];
            if ((uint)(slot >> 32) != texel)
                slot = ((ulong)texel << 32) | RecolourTexel(texel);
            texel = after = (uint)slot;
        }
    }

    const int KnownBits = 10;

    uint RecolourTexel(uint texel)
    {
        Color premultiplied = Unsafe.As<uint, Color32>(ref texel);
        var alpha = premultiplied.a;
        Color32 recoloured = (Apply(premultiplied * (1f / alpha)) * alpha).WithAlpha(alpha);
        return Unsafe.As<Color32, uint>(ref recoloured);
    }

    Vector3 Map(Vector3 original)
    {
        var rgb = Turned(Ramped(Swapped(original)));
        rgb = Vector3.LerpUnclamped(Vector3.One * ColorMatrix.Luminance(rgb), rgb, Saturation);
        rgb = Vector3.LerpUnclamped(Vector3.One * 0.5f, rgb, Contrast) * Brightness;
        rgb = Vector3.Scale(rgb, ColorMatrix.Rgb(Multiply)) + ColorMatrix.Rgb(Add);
        return Vector3.LerpUnclamped(original, rgb, Strength);
    }

    Vector3 Swapped(Vector3 rgb)
    {
        if (Swap.Count == 0)
            return rgb;

        var (shift, weights, nearest) = (Vector3.Zero, 0f, float.MaxValue);
        for (var i = 0; i < Swap.Count; i++)
        {
            var key = ColorMatrix.Rgb(Swap[i].From);
            var distance = Vector3.Distance(rgb, key);
            var weight = 1f / (distance * distance + 1e-6f);
            shift += (ColorMatrix.Rgb(Swap[i].To) - key) * weight;
            weights += weight;
            nearest = MathF.Min(nearest, distance);
        }
        return rgb + shift / weights * Maths.InverseLerp(SwapReach, SwapCore, nearest);
    }

    Vector3 Ramped(Vector3 rgb)
    {
        if (Ramp.Count == 0)
            return rgb;
        var place = Maths.InverseLerp(RampRange.Dark, RampRange.Light, ColorMatrix.Luminance(rgb)) * (Ramp.Count - 1);
        var below = (int)place;
        return ColorMatrix.Rgb(Color.Lerp(Ramp[below], Ramp[Math.Min(below + 1, Ramp.Count - 1)], place - below));
    }

    Vector3 Turned(Vector3 rgb) => Hue == 0f ? rgb : Quaternion.AngleAxis(Hue, Vector3.One.Normalized) * rgb;
}
