using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class DrawContext
{
    /// <summary>
    /// Draws a grimed picture once in each shape that a wash draws one: upright with hard edges and slanted with
    /// smoothed ones, with and without a colour filter. Software GL builds a program the first time it meets a shape
    /// and holds that frame while it does, well over a second for the grime's on a machine whose driver has not built
    /// them before (the first spray of the hose), so a frame that nobody sees takes them instead.
    /// </summary>
    internal void DrawGrimeShapes(SpriteRaster art, Material grimed)
    {
        var area = new Rect(0f, 0f, 1f, 1f);
        var size = new Vector2(art.Size.Width, art.Size.Height);
        var middle = UnseenUpright.MapPoint(area.Center.x, area.Center.y);
        var slanted = UnseenUpright.PostConcat(SKMatrix.CreateRotationDegrees(UnseenSlantDegrees, middle.X, middle.Y));
        Dress(Material.Default, Surroundings.Studio);
        foreach (var matrix in (ReadOnlySpan<SKMatrix>)[UnseenUpright, slanted])
        foreach (var tint in (ReadOnlySpan<Color>)[Color.White, UnseenFilterTint])
        {
            Place(matrix);
            var paint = Brush(tint, Material.Default, colorAmount: 1f);
            paint.IsAntialias = IsSlanted(matrix);
            Cover(area, SpriteShader.Bind(art.Image, art.Image, 0f, size, grimed, area), paint);
        }
    }

    /// <summary>
    /// Where the unseen grime is drawn: any upright place will do, flipped as the camera flips the world. What the
    /// wash's programs differ by is whether the edges are smoothed and whether a colour filter is on.
    /// </summary>
    static readonly SKMatrix UnseenUpright = SKMatrix.CreateScaleTranslation(23.7f, -23.7f, 3.3f, 29.1f);

    /// <summary>Enough of a slant to smooth the edges, as a picture that leans in the wind has them.</summary>
    const float UnseenSlantDegrees = 30f;

    /// <summary>A tint short of white, which puts a colour filter on the paint, as a wash at night has.</summary>
    static readonly Color UnseenFilterTint = new(0.8f, 0.8f, 0.8f);
}
