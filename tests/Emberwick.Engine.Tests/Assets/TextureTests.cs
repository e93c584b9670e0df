/*
 * Checks that pictures keep their orientation and content through encoding, decoding and scaling,
 * and that a failed load leaves a texture alone. Each test starts from a square whose rows 0 to 15
 * are blue and the rest red, so a vertical flip would show.
 */
namespace Emberwick.Engine.Tests;

public class TextureTests
{
    readonly Texture original = new(32, 32);

    public TextureTests()
    {
        original.Fill(Color.Red);
        for (var i = 0; i < 32 * 16; i++)
            original.SetPixel(i % 32, i / 32, Color.Blue);
    }

    [Fact]
    public void Pictures_stay_the_right_way_up_through_PNG_JPEG_and_scaling()
    {
        var scaled = new Texture(8, 8);
        scaled.CopyFrom(original);

        foreach (
            var copy in new[] { Texture.Decode(original.EncodePng())!, Texture.Decode(original.EncodeJpeg())!, scaled }
        )
        {
            // The loose limits allow for JPEG's losses.
            Assert.True(copy.GetPixel(1, 1) is { b: > 0.9f, r: < 0.1f });
            Assert.True(copy.GetPixel(1, copy.Height - 2) is { r: > 0.9f, b: < 0.1f });
        }
    }

    [Fact]
    public void Loading_what_is_no_picture_fails_and_changes_nothing()
    {
        // Its header is intact, so only decoding the pixels can reveal the damage.
        var cutShort = original.EncodePng()[..^30];

        foreach (var bytes in new byte[][] { [], [1, 2, 3], cutShort })
            Assert.False(original.TryLoad(bytes));
        Assert.Equal((32, Color.Blue), (original.Width, original.GetPixel(0, 0)));
    }
}
