/*
 * Pins down how a dirt mask is sized and filled from a source texture, how its dirty share is
 * measured, and how a world point becomes a mask pixel. The tests call static helpers on small
 * textures whose results can be worked out by hand.
 */
namespace Emberwick.Tests;

/// <summary>The arithmetic of dirt masks, which needs no game.</summary>
public sealed class DirtMaskTests
{
    /// <summary>
    /// 36 / 8 = 4.5 goes down to 4 and 44 / 8 = 5.5 goes up to 6, both to the even neighbour. 4 / 8
    /// = 0.5 would round to 0 that way, so the last case shows that a side is kept to at least one
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 8, 8)]
    [InlineData(72, 72, 9, 9)]
    [InlineData(36, 80, 4, 10)]
    [InlineData(44, 4, 6, 1)]
    public void A_mask_is_an_eighth_of_its_source_each_way_rounded_halves_to_even(int w, int h, int mw, int mh)
    {
        var mask = PowerwashUtilities.GetNewAlphaTexture(w, h);
        Assert.Equal((mw, mh), (mask.Width, mask.Height));
        Assert.Equal(TextureFormat.Alpha8, mask.Format);
    }

    [Fact]
    public void The_opaque_part_starts_dirty_and_the_faint_rim_clean()
    {
        // The 10 by 10 mask gets 50 dirty pixels from the left half; alpha 60 on the right counts
        // as clean. The optional second argument replaces the pixel total as divisor: 50 / 200 =
        // 0.25, and a total of 0 gives 0 instead of a division by zero.
        var source = new Texture(80, 80);
        for (var y = 0; y < 80; y++)
        for (var x = 0; x < 80; x++)
            source.SetPixel(x, y, new Color32(255, 255, 255, x < 40 ? (byte)255 : (byte)60));

        var mask = PowerwashUtilities.CreateAlphaMap(source);

        Assert.Equal(1f, PowerwashUtilities.AlphaAt(mask, new Vector2Int(0, 5)));
        Assert.Equal(0f, PowerwashUtilities.AlphaAt(mask, new Vector2Int(9, 5)));
        Assert.Equal(0.5f, PowerwashUtilities.CalculatePercentDirty(mask), 2);
        Assert.Equal(0.25f, PowerwashUtilities.CalculatePercentDirty(mask, 200), 2);
        Assert.Equal(0f, PowerwashUtilities.CalculatePercentDirty(mask, 0));
    }

    [Fact]
    public void World_points_map_into_the_mask_mirrored_when_flipped_and_clamped_at_its_edges()
    {
        // The ground spans x 8 to 12 and y 19 to 21, so x = 9 lies a quarter of the way across, or
        // three quarters when flipped. UV values outside 0 to 1 land on the border pixels, and a
        // missing mask yields pixel zero.
        var ground = new Bounds(new Vector3(10, 20, 0), new Vector3(4, 2, 0));
        var mask = new Texture(9, 9, TextureFormat.Alpha8);

        Assert.Equal(new Vector2(0.25f, 0.5f), PowerwashUtilities.GetDirtUVPoint(ground, new Vector3(9, 20, 0), false));
        Assert.Equal(new Vector2(0.75f, 0.5f), PowerwashUtilities.GetDirtUVPoint(ground, new Vector3(9, 20, 0), true));
        Assert.Equal(new Vector2Int(8, 0), PowerwashUtilities.GetDirtPixel(mask, new Vector2(3f, -1f)));
        Assert.Equal(new Vector2Int(2, 4), PowerwashUtilities.GetDirtPixel(mask, new Vector2(0.25f, 0.5f)));
        Assert.Equal(Vector2Int.Zero, PowerwashUtilities.GetDirtPixel(null, new Vector2(0.5f, 0.5f)));
    }
}
