/*
 * Checks by the colour of pixels what materials, masks, transforms, slicing and effects do to what
 * is drawn. Most tests stand a red sprite before a green background, and the last two draw on the
 * screen overlay instead. They then sample single points or compare whole captures, and pure green
 * in a sample means that the background shows through.
 */
namespace Emberwick.Engine.Tests;

public class MaterialTests : PictureTest
{
    static readonly ColorTable ToBlue = new() { Swap = [(Color.Red, Color.Blue)] };

    /// <summary>
    /// Each colour is what a red sprite gives over green. A fade of 0.25 keeps a quarter of the red
    /// and lets three quarters of the green through. TableBlend is the share of the colour from
    /// before the table: 0.25 leaves 0.25 red beside 0.75 blue. With both at 0.5, the blend gives
    /// (0.5, 0, 0.5), and the fade halves that and adds half the green: (0.25, 0.5, 0.25).
    /// </summary>
    static readonly Dictionary<string, (Material Material, Color Seen)> Looks = new()
    {
        ["tint"] = (new() { Tint = Color.Grey }, new(0.5f, 0f, 0f)),
        ["fade"] = (new() { Fade = 0.25f }, new(0.25f, 0.75f, 0f)),
        ["flash"] = (new() { Flash = 0.5f }, new(1f, 0.5f, 0.5f)),
        ["table"] = (new() { Table = ToBlue }, Color.Blue),
        ["table blend"] = (new() { Table = ToBlue, TableBlend = 0.25f }, new(0.25f, 0f, 0.75f)),
        ["faded table blend"] = (
            new()
            {
                Table = ToBlue,
                TableBlend = 0.5f,
                Fade = 0.5f,
            },
            new(0.25f, 0.5f, 0.25f)
        ),
        ["nearly dissolved"] = (new() { Dissolve = 0.9f }, Color.Green),
        ["additive"] = (new() { Blend = BlendMode.Additive }, Color.Yellow),
    };

    public MaterialTests() => Camera.BackgroundColor = Color.Green;

    public static TheoryData<string> LookNames => [.. Looks.Keys];

    [Theory, MemberData(nameof(LookNames))]
    public void A_material_changes_how_its_sprite_looks(string look)
    {
        Stand(Post(Color.Red), Vector2.Zero).SharedMaterial = Looks[look].Material;
        AssertColor(Looks[look].Seen, Seen(Above(Vector3.Zero, 1f)));
    }

    [Fact]
    public void Changing_one_renderers_material_leaves_the_others_alone()
    {
        var post = Post(Color.Red);
        // Material gives this renderer one of its own, so the flash stays off the second post
        // though both use the same sprite.
        Stand(post, Vector2.Zero).Material.Flash = 1f;
        Stand(post, new(2f, 0f));
        AssertColor(Color.Red, Seen(Above(new(2f, 0f), 1f)));
    }

    /// <summary>A sprite that has only begun to dissolve shows its dirt as a plain dirty one does.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void Dirt_shows_where_its_mask_is_opaque_and_washes_off(float dissolve)
    {
        using var mask = new Texture(4, 8, TextureFormat.Alpha8);
        using var dirt = new Texture(1, 1);
        dirt.Fill(Color.Blue);
        // Rows run from the bottom up: 16 bytes are four of the eight rows, so the lower half is
        // dirty, as seen at 0.4, and the upper half clean, as seen at 1.6.
        mask.Data[..16].Fill(255);
        Stand(Post(Color.Red), Vector2.Zero).Material = new()
        {
            DirtMask = mask,
            DirtTexture = dirt,
            Dissolve = dissolve,
        };
        AssertColor(Color.Blue, Seen(Above(Vector3.Zero, 0.4f)));
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1.6f)));

        mask.Fill(Color.Clear);
        mask.Apply();
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 0.4f)));
    }

    [Fact]
    public void Grime_alone_lies_on_the_sprite_just_where_the_full_shader_lays_it()
    {
        // Dirt of odd stripes over half a mask, so that any shift, flip or stretch of either shows.
        using var mask = new Texture(4, 8, TextureFormat.Alpha8);
        // Twelve bytes are the lowest three of the eight rows.
        mask.Data[..12].Fill(255);
        using var dirt = new Texture(3, 5);
        // Red steps by 120 across and green by 60 upwards, so no two of the fifteen texels are
        // alike.
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 3; x++)
            dirt.SetPixel(x, y, new Color32((byte)(x * 120), (byte)(y * 60), 200, 255));
        dirt.Apply();
        var post = Stand(Post(Color.Red), Vector2.Zero);
        post.Transform.LocalScale = new(1.7f, 1.3f, 1f);
        post.Material = new() { DirtMask = mask, DirtTexture = dirt };

        using var alone = ScreenCapture.Capture();
        // Barely begun to dissolve, the full shader draws it, and its flakes do not show yet.
        post.Material.Dissolve = 0.0001f;
        using var full = ScreenCapture.Capture();
        // The largest gap in any one colour byte decides, so a small misplaced patch cannot be
        // averaged away.
        var worst = 0;
        for (var i = 0; i < alone.Data.Length; i++)
            worst = Math.Max(worst, Math.Abs(alone.Data[i] - full.Data[i]));
        Assert.True(worst <= 2, $"the two differ by {worst} levels");
        // Two pictures without any dirt would also agree, so the post must be bare high up and
        // dirty near its foot.
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 2.4f)));
        Assert.NotEqual(Color.Red, Seen(Above(Vector3.Zero, 0.3f)));
    }

    [Theory]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false)]
    public void A_mask_cuts_the_sprites_that_ask_for_it(SpriteMaskInteraction interaction, bool showsInside)
    {
        Stand(Post(Color.Red), Vector2.Zero).MaskInteraction = interaction;
        new GameObject("Mask").Add(new SpriteMask { Sprite = Sprites.White }).Transform.Rotation = Camera.Tilt;

        // The mask covers the point at 0.25 and ends below the one at 1.5, so the two modes swap
        // the colours seen.
        AssertColor(showsInside ? Color.Red : Color.Green, Seen(Above(Vector3.Zero, 0.25f)));
        AssertColor(showsInside ? Color.Green : Color.Red, Seen(Above(Vector3.Zero, 1.5f)));
    }

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(-1.5f, 0.7f, 0f)]
    [InlineData(1f, 1f, 50f)]
    [InlineData(-1f, 1f, 130f)]
    public void A_sprite_follows_its_objects_mirroring_squash_and_turn(float scaleX, float scaleY, float degrees)
    {
        // The shape has no symmetry: a red bar, a blue block above its right end and nothing above
        // its left. A missed flip or turn would put a wrong colour at one of the three points.
        var flag = new VectorArt()
            .Fill([new(0f, 0f), new(120f, 0f), new(120f, 30f), new(0f, 30f)], Color.Red)
            .Fill([new(90f, 30f), new(120f, 30f), new(120f, 60f), new(90f, 60f)], Color.Blue);
        var placement = Stand(flag.ToSprite("flag"), Vector2.Zero).Transform;
        placement.LocalScale = new(scaleX, scaleY, 1f);
        placement.Rotate(Vector3.Forward * degrees);

        AssertColor(Color.Red, Seen(At(15f, 15f)));
        AssertColor(Color.Blue, Seen(At(105f, 45f)));
        AssertColor(Color.Green, Seen(At(15f, 45f)));

        // Turns a point of the drawing, in its pixels, into world space through the object's own
        // transform, so the same three points serve all scales and angles.
        Vector3 At(float x, float y) => placement.TransformPoint(new Vector3(x, y) / Sprite.PixelsPerUnit);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_border()
    {
        var card = SvgSprite.Parse(
            "card",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 30" data-border="8 8 8 12">
              <rect width="30" height="30" fill="red"/><rect y="20" width="30" height="10" fill="blue"/>
            </svg>
            """
        );
        ScreenOverlay.Drawing += context => context.DrawSliced(card, new(100f, 100f, 300f, 200f), 2f, Color.White);

        // The blue band is 10 rows high and lies within the border of 12, so at scale 2 it fills
        // 100 to 120 on the screen: 117 is blue and 123 red. Stretched with the whole card, 200 /
        // 30 per row, it would reach about 166.
        AssertColor(Color.Green, SeenAt(250, 98));
        AssertColor(Color.Blue, SeenAt(250, 117));
        AssertColor(Color.Red, SeenAt(250, 123));
    }

    [Fact]
    public void An_effect_is_fed_by_its_materials_named_values()
    {
        var frame = new Material(ShaderEffect.Window);
        frame.SetVector("_Center", new(0.25f, 0.75f, 0f, 0f));
        frame.SetVector("_Radius", new(0.1f, 0.1f, 0f, 0f));
        ScreenOverlay.Drawing += context => context.DrawRect(Screen.SafeArea, Color.Red, frame);

        // The first point lies in the opening that the two vectors describe and shows the
        // background; the second, lower in the same column, is still covered by the rectangle.
        AssertColor(Color.Green, SeenAt(160, 270));
        AssertColor(Color.Red, SeenAt(160, 90));
    }
}
