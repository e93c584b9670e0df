using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class DrawContext
{
    /// <summary>The atlas keeps a copy for each amount of colour, so there are only a few.</summary>
    const float ColorSteps = 5f;

    /// <summary>Off, every sprite is drawn through its own shader: for measuring what the atlas saves.</summary>
    public static bool BatchesSprites { get; set; } = true;

    /// <summary>Takes the common case, a sprite that is only greyed, graded and lit, through the atlas.</summary>
    bool TryBatch(SpriteRaster raster, Rect area, in SKMatrix current, Color tint, Material material, float colorAmount)
    {
        if (!BatchesSprites)
            return false;
        var color = (tint * material.Tint).WithAlpha(Opacity(tint, material));
        // A tint laid over grey would bring colour back.
        var isTintedGrey = colorAmount < 1f && color.WithAlpha(1f) != Color.White;
        if (
            Math.Max(raster.Size.Width, raster.Size.Height) > surroundings.LargestBatched
            || material is not { Flash: 0f, Blend: BlendMode.Normal }
            || isTintedGrey
        )
            return false;

        var light = material.FullLit ? Color.White : ColorMatrix.ToColor(surroundings.Light, 1f);
        var toCanvas = current.PreConcat(TexelsOver(area, raster.Size));
        var baked = new Shade(
            Color.White,
            MathF.Round(colorAmount * ColorSteps) / ColorSteps,
            Vector3.One,
            surroundings.IsGraded,
            flash: 0f
        );
        return SpriteAtlas.TryDraw(
            canvas,
            raster,
            baked,
            toCanvas,
            color * light,
            wait: LetsSpritesWait,
            joinsSquashed: surroundings.JoinsSquashed,
            asTriangles: LetsSquashedWait
        );
    }
}
