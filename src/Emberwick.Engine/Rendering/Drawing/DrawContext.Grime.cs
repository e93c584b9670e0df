using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class DrawContext
{
    /// <summary>
    /// Draws a grimed picture once in each shape that a wash draws one: upright with hard edges and slanted with smoothed
    /// ones, with and without a colour filter. Software GL builds a program the first time it meets a shape and holds
    /// that frame while it does, well over a second for the grime's on a machine whose driver has not built them before
    /// (the first spray of the hose), so a frame that nobody sees takes them instead.
    /// </summary>
    internal void DrawGrimeShapes(SpriteRaster art, Material grimed)
    {
        var area = new Rect(0f, 0f, 1f, 1f);
        var size = new Vector2(art.Size.Width, art.Size.Height);
        var upright = SKMatrix.CreateScaleTranslation(23.7f, -23.7f, 3.3f, 29.1f);
        Dress(Material.Default, Surroundings.Studio);
        foreach (var isSlanted in (ReadOnlySpan<bool>)[false, true])
        foreach (var tint in (ReadOnlySpan<Color>)[Color.White, new(0.8f, 0.8f, 0.8f)])
        {
            var matrix = isSlanted ? upright.PostConcat(SKMatrix.CreateRotationDegrees(30f, 16f, 16f)) : upright;
            Place(matrix);
            var paint = Brush(tint, Material.Default, colorAmount: 1f);
            paint.IsAntialias = IsSlanted(matrix);
            Cover(area, SpriteShader.Bind(art.Image, art.Image, 0f, size, grimed, area), paint);
        }
    }
}
