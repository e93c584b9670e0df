using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class DrawContext
{
    /// <summary>
    /// Software GL builds a program the first time it meets a shape of draw, holds that frame while it does (well over
    /// a second for the grime's on a machine whose driver has not built them before), and keeps it. So frames that
    /// nobody sees draw, one group each, the shapes that the first minutes of play meet and the title and the island
    /// behind the loading cover do not: pictures turned and leaning, with and without a colour filter, solid and
    /// see-through; a ring and a turned panel; a wash's grime; a shell pattern's marks; and pictures copied as they
    /// stand, as the ground's kept copy is drawn and the atlas bakes a shaded picture.
    /// </summary>
    internal const int FirstShapeGroups = 7;

    /// <summary>Draws one group of <see cref="FirstShapeGroups"/>, in screen pixels.</summary>
    internal void DrawFirstShapes(int group)
    {
        Dress(Material.Default, Surroundings.Studio);
        switch (group)
        {
            case 0:
                DrawPictureShapes(Turned);
                break;
            case 1:
                DrawPictureShapes(Leaning);
                break;
            case 2:
                // A ring, as round a place to walk to.
                Place(Upright);
                canvas.DrawOval(UnitCircle, Pen(Color.White, width: 0.2f));
                break;
            case 3:
                // A panel that turns as it comes and goes.
                Place(Turned);
                canvas.DrawRoundRect(UnitCircle, 0.3f, 0.3f, Pen(Color.White));
                break;
            case 4:
                DrawGrimeShapes();
                break;
            case 5:
                DrawMarkShapes();
                break;
            default:
                DrawCopyShapes();
                break;
        }
    }

    /// <summary>
    /// A picture put down texel for texel in place of what lay under it, as the ground's kept copy is drawn once the
    /// view keeps still, and one through a colour filter, as the atlas bakes a picture lit, greyed or graded. Neither
    /// the title nor the island behind the loading cover draws them, and the first island switch met both.
    /// </summary>
    void DrawCopyShapes()
    {
        SpriteAtlas.Flush();
        var art = SpriteCache.Get(Sprites.White, 1f, table: null).Image;
        canvas.SetMatrix(SKMatrix.CreateTranslation(33f, 39f));
        canvas.DrawImage(art, 0f, 0f, Sampling.Exact, CopiedAsItStands);
        using var shaded = new SKPaint { ColorFilter = UnseenShade.Filter };
        canvas.DrawImage(art, 0f, 0f, Sampling.Exact, shaded);
    }

    /// <summary>
    /// A waiting shell pattern's marks, which the first walk past one meets: a disc that fades out to its rim, as the
    /// gap's glow and each piece's patch, and a dash of a ring, an arc with round ends, as the gap's own ring.
    /// </summary>
    void DrawMarkShapes()
    {
        Place(Upright);
        var glow = Pen(Color.White);
        (glow.Color, glow.Shader) = (SKColors.White, FadingToTheRim);
        canvas.DrawOval(UnitCircle, glow);
        var dash = Pen(Color.White, width: 0.2f);
        canvas.DrawArc(UnitCircle, 0f, 40f, useCenter: false, dash);
    }

    /// <summary>
    /// Faint in the middle and clear at the rim, as a mark's glow is: a fade between colours that are not opaque is
    /// blended in a shape of its own.
    /// </summary>
    static readonly SKShader FadingToTheRim = SKShader.CreateRadialGradient(
        SKPoint.Empty,
        1f,
        [new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)],
        [0f, 1f],
        SKShaderTileMode.Clamp
    );

    static readonly SKPaint CopiedAsItStands = new() { BlendMode = SKBlendMode.Src };

    /// <summary>Half greyed under a dim light, as a picture is baked at dusk.</summary>
    static readonly Shade UnseenShade = new(
        Color.White,
        colorAmount: 0.5f,
        new Vector3(0.6f, 0.6f, 0.7f),
        graded: false,
        flash: 0f
    );

    void DrawPictureShapes(in SKMatrix place)
    {
        // The filtered draws between the plain ones, so that the library joins no two of them into one draw.
        foreach (var opacity in (ReadOnlySpan<float>)[1f, 0.5f])
        foreach (var tint in (ReadOnlySpan<Color>)[Color.White, UnseenFilterTint])
        {
            Place(place);
            DrawSprite(Sprites.White, tint.WithAlpha(opacity));
        }
    }

    /// <summary>
    /// Draws a grimed picture once in each shape that a wash draws one: upright with hard edges, turned and leaning
    /// with smoothed ones, with and without a colour filter.
    /// </summary>
    void DrawGrimeShapes()
    {
        using var mask = new Texture(UnseenMaskTexels, UnseenMaskTexels, TextureFormat.Alpha8);
        using var dirt = new Texture(UnseenDirtTexels, UnseenDirtTexels);
        (mask.Name, dirt.Name) = ("Unseen grime's mask", "Unseen grime's dirt");
        mask.Fill(HalfWornGrime);
        dirt.Fill(Mud);
        var grimed = new Material { DirtMask = mask, DirtTexture = dirt };
        var art = SpriteCache.Get(Sprites.White, 1f, table: null);
        var area = new Rect(0f, 0f, 1f, 1f);
        var size = new Vector2(art.Size.Width, art.Size.Height);
        foreach (var matrix in (ReadOnlySpan<SKMatrix>)[Upright, Turned, Leaning])
        foreach (var tint in (ReadOnlySpan<Color>)[Color.White, UnseenFilterTint])
        {
            Place(matrix);
            var paint = Brush(tint, Material.Default, colorAmount: 1f);
            paint.IsAntialias = IsSlanted(matrix);
            Cover(area, SpriteShader.Bind(art.Image, art.Image, 0f, size, grimed, area), paint);
        }
    }

    /// <summary>
    /// The unseen grime's pictures are small: GL's programs for them depend on their size only as far as whether it is a
    /// power of two across, for which software GL builds part of its code apart. The mask is an eighth of its picture
    /// each way, so seldom one; the tiled dirt is one.
    /// </summary>
    const int UnseenMaskTexels = 13,
        UnseenDirtTexels = 8;

    /// <summary>Grime part washed off, neither clean nor whole, as the hose leaves it.</summary>
    static readonly Color32 HalfWornGrime = new(255, 255, 255, 160);

    static readonly Color32 Mud = new(90, 70, 50, 255);

    static readonly SKRect UnitCircle = SKRect.Create(-1f, -1f, 2f, 2f);

    /// <summary>
    /// Where the unseen shapes are drawn: any place on the screen will do, flipped as the camera flips the world. What
    /// the programs differ by is whether the edges are smoothed, and whether the corners still make a rectangle.
    /// </summary>
    static readonly SKMatrix Upright = SKMatrix.CreateScaleTranslation(23.7f, -23.7f, 33.3f, 39.1f);

    /// <summary>Enough of a turn to smooth the edges.</summary>
    static readonly SKMatrix Turned = Upright.PostConcat(SKMatrix.CreateRotationDegrees(30f, 33.3f, 39.1f));

    /// <summary>Leaning as a plant does in the wind: its corners no longer make a rectangle.</summary>
    static readonly SKMatrix Leaning = Upright.PostConcat(SKMatrix.CreateSkew(0.3f, 0f));

    /// <summary>A tint short of white, which puts a colour filter on the paint, as at night.</summary>
    static readonly Color UnseenFilterTint = new(0.8f, 0.8f, 0.8f);
}
