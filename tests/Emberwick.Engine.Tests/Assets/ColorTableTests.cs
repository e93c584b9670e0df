using System.Runtime.InteropServices;

namespace Emberwick.Engine.Tests;

public class ColorTableTests
{
    static readonly ColorTable Dusk = new()
    {
        Swap = [(Color.Red, Color.Blue)],
        Hue = 20f,
        Saturation = 0.8f,
    };

    /// <summary>
    /// Runs, soft edges that blend a few colours over and over, clear texels and far more distinct values than the
    /// recolouring keeps at once, so that many share a place in its table.
    /// </summary>
    [Fact]
    public void Every_texel_comes_out_as_its_own_colour_recoloured_whatever_came_before_it()
    {
        var random = new Random(7);
        var texels = new Color32[20_000];
        for (var i = 0; i < texels.Length; i++)
        {
            var alpha = (byte)(i % 7 == 0 ? 0 : random.Next(1, 256));
            texels[i] = (i / 500) switch
            {
                0 => new Color32(200, 40, 40, 255),
                1 or 2 => new Color32((byte)(i % 3 * 60), 40, (byte)(i % 5 * 40), (byte)(i % 4 * 60 + 15)),
                _ => Premultiplied((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), alpha),
            };
        }
        var expected = texels.Select(Recoloured).ToArray();

        Dusk.Recolour(MemoryMarshal.AsBytes(texels.AsSpan()));

        Assert.Equal(expected, texels);
    }

    static Color32 Premultiplied(byte r, byte g, byte b, byte a) =>
        new((byte)(r * a / 255), (byte)(g * a / 255), (byte)(b * a / 255), a);

    static Color32 Recoloured(Color32 texel)
    {
        if (texel.a == 0)
            return texel;
        Color premultiplied = texel;
        var alpha = premultiplied.a;
        return (Dusk.Apply(premultiplied * (1f / alpha)) * alpha).WithAlpha(alpha);
    }
}
