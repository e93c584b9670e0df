/*
 * Checks the colours that end up on screen from colour spots, light, grading and materials over a
 * grass-coloured ground. Tests set the shared state of ColorField, Lighting and Grading, stand
 * posts on the ground, then read single pixels with Seen or compare whole captures. Several draw
 * the same scene twice with a rendering shortcut on and off, which must not change the picture.
 * Those switches are static, so they are put back in a finally block, or a failed assertion would
 * leave them off for later tests.
 */
namespace Emberwick.Engine.Tests;

public class AtmosphereTests : PictureTest
{
    static readonly Color Grass = Color.Rgb(0x8fc265);

    /// <summary>
    /// The ground lies on the floor layer and spreads well past the points the tests read, so each
    /// has a known colour beneath it.
    /// </summary>
    public AtmosphereTests()
    {
        var ground = new GameObject("Ground").Add(
            new SpriteRenderer
            {
                Sprite = Sprites.White,
                Color = Grass,
                SortingLayer = SortingLayer.Floor,
            }
        );
        ground.Transform.LocalScale = Vector3.One * 20f;
    }

    [Fact]
    public void Ground_is_grey_outside_the_spots_and_near_spots_merge()
    {
        (ColorField.Enabled, ColorField.EdgeGlow) = (true, Color.Clear);
        // The centres are 4 apart and each radius is 2.2, so the midpoint is 2 from both and lies
        // in the overlap. The clear edge glow keeps the rims from tinting what is read.
        ColorField.Add(new(-2f, 2f), 2.2f);
        var second = ColorField.Add(new(2f, 2f), 2.2f);

        AssertColor(Grass, Seen(new(-2f, 3.5f)));
        AssertColor(Grass, Seen(new(0f, 2f)));
        AssertColor(Grey(Grass), Seen(new(-2f, -1f)));

        // With the second spot shrunk to nothing, its centre is 4 from the first spot and must
        // turn grey.
        second.Radius = 0f;
        AssertColor(Grey(Grass), Seen(new(2f, 2f)));
    }

    /// <summary>Through the pass, or, all round in colour by day, drawn straight onto the screen.</summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(40f)]
    public void Ground_sent_to_the_driver_ahead_of_the_rest_looks_the_same(float spotRadius)
    {
        ColorField.Enabled = true;
        ColorField.Add(new(-1f, 1f), spotRadius);
        Stand(Post(Color.Red), new(-1f, 1f));
        Stand(Post(Color.Blue), new(1.5f, -1.5f));

        using var ahead = ScreenCapture.Capture();
        CameraPass.SendsGround = false;
        try
        {
            using var together = ScreenCapture.Capture();
            Assert.True(ahead.Data.SequenceEqual(together.Data), "the two pictures differ");
        }
        finally
        {
            CameraPass.SendsGround = true;
        }
        // This point is 1.4 from the spot's centre, inside either radius. The next is about 5.7
        // away, outside a radius of 2 but inside 40.
        AssertColor(Grass, Seen(new(-1f, -0.4f)));
        AssertColor(spotRadius > 10f ? Grass : Grey(Grass), Seen(new(3f, -3f)));
    }

    [Fact]
    public void Unlit_colour_takes_the_plain_shader_and_looks_as_it_does_under_the_full_one()
    {
        (ColorField.Enabled, Lighting.Ambient) = (true, Color.Rgb(0xc0c8e0));
        ColorField.Add(new(-1f, 0.5f), 3.5f);
        Grading.Table = new() { Saturation = 0.8f, Contrast = 1.1f };
        var lamp = new GameObject("Lamp").AddComponent<Light2D>();
        (lamp.OuterRadius, lamp.Transform.Position) = (1.5f, new Vector3(-2f, 1f, 0f));
        Stand(Post(Color.Red), new(-1f, 1f));

        using var split = ScreenCapture.Capture();
        // Read straight after the capture, since it describes the latest split. Both counts must
        // be above zero, or the comparison below would not exercise both shaders.
        var (plain, full) = PassStretches.LastSplit;
        Assert.True(plain > 0 && full > 0, $"{plain} plain and {full} full runs");
        PassStretches.Splits = false;
        try
        {
            using var whole = ScreenCapture.Capture();
            // The same sums on the same values; another driver may round a few of them the other way.
            var (apart, most) = Difference(split.Data, whole.Data);
            // Data holds four bytes a pixel, so this allows one pixel in a thousand: 230 in a
            // picture of 640 by 360. Each may be off by a single level.
            Assert.True(most <= 1 && apart <= split.Data.Length / 4 / 1000, $"{apart} pixels differ, by up to {most}");
        }
        finally
        {
            PassStretches.Splits = true;
        }
    }

    /// <summary>
    /// Each scene after the first differs from it in one respect that gives the pass something to
    /// do.
    /// </summary>
    public enum Scene
    {
        ColourAllRound,
        ColourEdgeInView,
        Lamp,
        Dusk,
        Graded,
    }

    /// <summary>
    /// Deep inside the colour by day, with no grading, the ground pass would give every pixel back as it was: it is
    /// left out and the ground drawn straight onto the screen. Anything that the pass changes keeps it.
    /// </summary>
    [Theory]
    [InlineData(Scene.ColourAllRound, true)]
    [InlineData(Scene.ColourEdgeInView, false)]
    [InlineData(Scene.Lamp, false)]
    [InlineData(Scene.Dusk, false)]
    [InlineData(Scene.Graded, false)]
    public void Ground_that_the_pass_would_leave_as_it_is_goes_straight_to_the_screen(Scene scene, bool leftOut)
    {
        ColorField.Enabled = true;
        // A radius of 40 puts the whole view deep inside the colour; 3.5 brings the edge into
        // view.
        ColorField.Add(new(-1f, 0.5f), scene == Scene.ColourEdgeInView ? 3.5f : 40f);
        if (scene == Scene.Lamp)
            new GameObject("Lamp").AddComponent<Light2D>().Transform.Position = new Vector3(-2f, 1f, 0f);
        if (scene == Scene.Dusk)
            Lighting.Ambient = Color.Rgb(0xfff0e0);
        if (scene == Scene.Graded)
            Grading.Table = new() { Saturation = 0.95f };
        Stand(Post(Color.Red), new(-1f, 1f));
        Stand(Post(Color.Blue), new(1.5f, -1.5f));

        // The counter is static and carries on from earlier draws, so only its growth during the
        // capture tells anything.
        var before = GroundPass.LeftOut;
        using var straight = ScreenCapture.Capture();
        Assert.Equal(leftOut, GroundPass.LeftOut > before);
        GroundPass.LeavesOutUnchanged = false;
        try
        {
            using var throughThePass = ScreenCapture.Capture();
            Assert.True(straight.Data.SequenceEqual(throughThePass.Data), "the two pictures differ");
        }
        finally
        {
            GroundPass.LeavesOutUnchanged = true;
        }
        // Two equal pictures could both be wrong, so the ground is also held against its known
        // colour.
        if (leftOut)
            AssertColor(Grass, Seen(new(-1f, -0.4f)));
    }

    /// <summary>
    /// By day deep inside the colour the pass is left out, and its surface the size of the screen goes once the pass
    /// has gone unused for a while; at dusk a new one is made in the frame that needs it, and the ground is the same.
    /// </summary>
    [Fact]
    public void The_ground_pass_lets_go_of_its_surface_once_left_out_and_draws_the_same_again()
    {
        ColorField.Enabled = true;
        ColorField.Add(new(-1f, 0.5f), 40f);
        Stand(Post(Color.Red), new(-1f, 1f));
        var day = Lighting.Ambient;
        // The dusk light makes the pass run, so its surface exists before the day begins, and the
        // picture is kept for the comparison at the end.
        Lighting.Ambient = Color.Rgb(0xfff0e0);
        using var dusk = ScreenCapture.Capture();

        Lighting.Ambient = day;
        var (leftOut, letGo) = (GroundPass.LeftOut, GroundPass.LetGo);
        ScreenCapture.Capture().Dispose();
        // One second short of the limit the surface must still be there; the two seconds stepped
        // further on take it one second past.
        Runtime.StepSeconds(GroundPass.KeptUnusedSeconds - 1);
        ScreenCapture.Capture().Dispose();
        Assert.True(GroundPass.LeftOut > leftOut, "the pass was drawn by day");
        Assert.Equal(letGo, GroundPass.LetGo);
        Runtime.StepSeconds(2);
        ScreenCapture.Capture().Dispose();
        Assert.Equal(letGo + 1, GroundPass.LetGo);
        // Another frame without the pass must not count the same surface as let go again.
        ScreenCapture.Capture().Dispose();
        Assert.Equal(letGo + 1, GroundPass.LetGo);

        Lighting.Ambient = Color.Rgb(0xfff0e0);
        using var duskAgain = ScreenCapture.Capture();
        Assert.True(dusk.Data.SequenceEqual(duskAgain.Data), "the two pictures differ");
    }

    /// <summary>
    /// The pass runs in every frame: drawn again under the same grading it leaves nothing for the collector, and a new
    /// grading still reaches both of its shaders.
    /// </summary>
    [Fact]
    public void The_ground_pass_drawn_again_makes_no_garbage_and_follows_the_grading()
    {
        (ColorField.Enabled, Lighting.Ambient) = (true, Color.Rgb(0xc0c8e0));
        ColorField.Add(new(-1f, 0.5f), 3.5f);
        // The first point is the spot's centre; the second is about 6.1 away, beyond the radius of
        // 3.5. Between them they cover coloured and grey ground.
        var (inside, outside) = (new Vector3(-1f, 0.5f), new Vector3(4f, -3f));
        var (insideBefore, outsideBefore) = (Seen(inside), Seen(outside));
        var (plain, full) = PassStretches.LastSplit;
        Assert.True(plain > 0 && full > 0, $"{plain} plain and {full} full runs");

        using (var frame = new RenderTexture(Screen.Width, Screen.Height))
        {
            var canvas = frame.BeginDrawing().Canvas;
            // One draw before measuring lets anything made on first use be made. The counter
            // covers this thread only, and the five draws after it must allocate nothing at all.
            FrameRenderer.Draw(canvas, withOverlays: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 5; i++)
                FrameRenderer.Draw(canvas, withOverlays: true);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The expected colours come from applying the table to what was seen before, so a shader
        // still holding the old grading fails at its own point.
        var dim = new ColorTable { Brightness = 0.6f };
        Grading.Table = dim;
        AssertColor(dim.Apply(insideBefore), Seen(inside));
        AssertColor(dim.Apply(outsideBefore), Seen(outside));
    }

    [Fact]
    public void The_edge_wavers_and_glows()
    {
        ColorField.Enabled = true;
        ColorField.Add(Vector2.Zero, 3f);
        var edge = new List<Color>();
        for (var i = 0; i < 12; i++)
        {
            // The point sits exactly on the nominal radius, so a wavering edge passes over it.
            // Twelve samples half a second apart give the waver time to show in the blue channel.
            edge.Add(Seen(new(3f, 0f)));
            Runtime.StepSeconds(0.5);
        }

        Assert.True(edge.Max(color => color.b) - edge.Min(color => color.b) > 0.08f);
        // More red than the grey ground has is taken as the sign of the glow.
        Assert.Contains(edge, color => color.r > Grey(Grass).r + 0.05f);
    }

    [Fact]
    public void Upright_things_take_their_colour_from_where_they_stand()
    {
        ColorField.Enabled = true;
        // The red post's foot is 0.6 from the centre and the blue one's about 2.1, on either side
        // of the radius. The pixels read are high on the posts, where the ground behind them on
        // screen is not the ground they stand on.
        ColorField.Add(Vector2.Zero, 1.2f);
        Stand(Post(Color.Red), new(0.6f, 0f));
        var outside = Stand(Post(Color.Blue), new(-0.6f, -2f));
        var (insideTop, outsideTop) = (Above(new(0.6f, 0f), 1.8f), Above(new(-0.6f, -2f), 1f));

        AssertColor(Color.Red, Seen(insideTop));
        AssertColor(Grey(Color.Blue), Seen(outsideTop));

        // A ramp of one colour turns any brightness into cyan, which shows that the material's own
        // table replaced the common one.
        outside.Material.GreyTable = new() { Ramp = [Color.Cyan] };
        AssertColor(Color.Cyan, Seen(outsideTop));

        // At 1 the override brings back the full colour although the post still stands outside the
        // spot.
        outside.Material.ColorOverride = 1f;
        AssertColor(Color.Blue, Seen(outsideTop));
    }

    [Fact]
    public void Night_darkens_all_but_what_is_near_a_lamp_or_full_lit()
    {
        Lighting.Ambient = new(0.3f, 0.4f, 0.6f);
        new GameObject("Lamp").Add(
            new Light2D
            {
                Color = Color.White,
                InnerRadius = 1.5f,
                OuterRadius = 2.5f,
            }
        );
        // This post is 1 from the lamp, within its inner radius of 1.5; the far one, at 5, is
        // beyond the outer 2.5.
        Stand(Post(Color.Yellow), new(1f, 0f));
        var far = Stand(Post(Color.Yellow), new(5f, 0f));

        Assert.True(Seen(new(-0.5f, 0f)).g >= Grass.g);
        // Out of the lamp's reach the ambient light multiplies channel by channel: the grass's
        // green of about 0.76 times 0.4 gives 0.30.
        AssertColor(Grass * Lighting.Ambient, Seen(new(-5f, 0f)));
        AssertColor(Color.Yellow, Seen(Above(new(1f, 0f), 1.8f)));
        AssertColor(Color.Yellow * Lighting.Ambient, Seen(Above(new(5f, 0f), 1f)));

        far.Material.FullLit = true;
        AssertColor(Color.Yellow, Seen(Above(new(5f, 0f), 1f)));
    }

    [Fact]
    public void Grading_and_the_vignette_cover_the_world_but_not_the_interface()
    {
        Stand(Post(Color.Yellow), Vector2.Zero);
        ScreenOverlay.Drawing += context => context.DrawRect(new(0f, 0f, 20f, 20f), Grass);
        AssertColor(Color.Yellow, Seen(Above(Vector3.Zero, 1f)));

        // A blend of 1 shows the target table alone, so its Apply gives the expected colours
        // directly.
        var dusk = new ColorTable { Saturation = 0.5f, Multiply = new(1f, 0.7f, 0.6f) };
        (Grading.TableTo, Grading.Blend, Grading.Vignette) = (dusk, 1f, Color.Blue);

        AssertColor(dusk.Apply(Grass), Seen(new(-2f, 0f)));
        AssertColor(dusk.Apply(Color.Yellow), Seen(Above(Vector3.Zero, 1f)));
        // The far corner is where the blue vignette is strong. The overlay's square, read at (5,
        // 5), keeps the plain grass colour under both effects.
        Assert.True(SeenAt(639, 359).b > 0.8f);
        AssertColor(Grass, SeenAt(5, 5));
    }

    [Fact]
    public void Markers_on_the_ground_keep_their_colour_and_stay_under_what_stands()
    {
        (ColorField.Enabled, Lighting.Ambient) = (true, Color.Grey);
        new GameObject("Ring").Add(
            new DiscRenderer
            {
                Radius = 2f,
                Thickness = 0.5f,
                Color = Color.Red,
                SortingLayer = SortingLayer.Floor,
            }
        );
        // There are no spots and the light is grey, so a post of the usual material would come out
        // grey and dark; this one must stay blue.
        Stand(Post(Color.Blue), Vector2.Zero).SharedMaterial = Material.Vivid;

        AssertColor(Color.Red, Seen(new(2f, 0f)));
        // Inside the ring the bare ground shows: greyed first, then halved by the ambient light.
        AssertColor(Grey(Grass) * 0.5f, Seen(new(1f, 0f)));
        // On screen the post rises over the ring's far side, so blue here means the ring lies
        // beneath it.
        AssertColor(Color.Blue, Seen(new(0f, 2f)));
    }

    [Fact]
    public void A_second_camera_draws_far_off_things_in_full_colour_into_its_texture()
    {
        (ColorField.Enabled, Lighting.Ambient) = (true, Color.Black);
        var studio = new GameObject("Studio").Transform;
        // Far enough away that the main scene's ground does not get into the preview, and the
        // preview's post does not get into the main view.
        studio.Position = Vector3.One * 10000f;
        var preview = Camera.CreateTilted(studio, orthographicSize: 2f);
        var texture = preview.TargetTexture = new(64, 64);
        preview.BackgroundColor = Color.Clear;
        var subject = Stand(Post(Color.Red), Vector2.Zero);
        subject.Transform.Position = studio.Position;

        // The texture is filled by a drawn frame, so one is asked for and stepped, then read back
        // before its pixels are looked at.
        Host.WantsFrame = true;
        Runtime.Step();
        texture.ReadBack();

        Assert.Same(Camera, Camera.Main);
        Assert.True(subject.IsVisible);
        // The post's foot is at the middle of the texture and it stands upward: y = 48 is on the
        // post, y = 16 is below it, where the clear background must remain. Red under black
        // ambient light shows that the atmosphere is not applied.
        AssertColor(Color.Red, texture.GetPixel(32, 48));
        Assert.Equal(0f, texture.GetPixel(32, 16).a);
    }

    /// <summary>
    /// Goes through the pictures four bytes at a time and takes a pixel's difference from its worst
    /// channel. Pixels (10, 20, 30, 255) and (10, 21, 28, 255) count as one pixel, apart by 2. Both
    /// spans must be of the same size.
    /// </summary>
    static (int Pixels, int Most) Difference(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var (pixels, most) = (0, 0);
        for (var i = 0; i < a.Length; i += 4)
        {
            var apart = 0;
            for (var channel = i; channel < i + 4; channel++)
                apart = Math.Max(apart, Math.Abs(a[channel] - b[channel]));
            (pixels, most) = (pixels + (apart > 0 ? 1 : 0), Math.Max(most, apart));
        }
        return (pixels, most);
    }

    /// <summary>
    /// The expected grey is worked out here apart from the renderer: luminance 0 gives the dark
    /// bluish end, 1 the light end, and values between are mixed in proportion.
    /// </summary>
    static Color Grey(Color color) => Color.Lerp(Color.Rgb(0x34364e), Color.Rgb(0xe2e2e8), color.Luminance);
}
