using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class DrawContext
{
    const float LeastOpacity = 0.5f / 255f;

    /// <summary>In world units, with the pivot at the origin. A <paramref name="table"/> replaces the material's.</summary>
    public void DrawSprite(Sprite sprite, Color tint, Material? material = null, ColorTable? table = null) =>
        DrawSprite(sprite, sprite.LocalBounds, tint, material, table);

    /// <summary>Stretches the sprite over a rectangle; a negative width or height mirrors it.</summary>
    public void DrawSprite(Sprite sprite, Rect area, Color tint, Material? material = null, ColorTable? table = null) =>
        DrawSprite(sprite, area, tint, material, table, canvas.TotalMatrix, isOnCanvas: true);

    /// <summary>
    /// Draws the sprite as <see cref="DrawSprite(Sprite, Color, Material?, ColorTable?)"/> would on the canvas under
    /// this matrix. A picture that waits in the atlas leaves the canvas alone; any other sets the matrix on it, so the
    /// caller sets its own again once done.
    /// </summary>
    internal void DrawSpriteUnder(
        in SKMatrix matrix,
        Sprite sprite,
        Color tint,
        Material? material,
        ColorTable? table
    ) => DrawSprite(sprite, sprite.LocalBounds, tint, material, table, matrix, isOnCanvas: false);

    void DrawSprite(
        Sprite sprite,
        Rect area,
        Color tint,
        Material? material,
        ColorTable? table,
        in SKMatrix matrix,
        bool isOnCanvas
    )
    {
        material ??= ownMaterial;
        var scale = ScaleOf(matrix, area.Size / sprite.Size);
        if (IsUnseen(area, scale, tint, material))
            return;
        var longest = MathF.Max(sprite.Size.x, sprite.Size.y);
        var isStretched = sprite.StretchedAbove is { } above && scale * longest > above;
        if (isStretched)
            scale = sprite.StretchedFrom / longest;

        var (from, to, blend, colorAmount) = ChooseTables(material, table);
        var isPlain = blend == 0f && material is { Effect: null, Dissolve: <= 0f, DirtMask: null };
        var growth = isStretched ? 1f : ComingGrowth;
        if (SpriteCache.TryGet(sprite, scale, from, growth) is not { } raster)
            return;
        var blendTo = isPlain || material.Effect is not null ? null : SpriteCache.TryGet(sprite, scale, to, growth);
        if (!isPlain && material.Effect is null && blendTo is null)
            return;
        if (isPlain && !isStretched && TryBatch(raster, area, matrix, tint, material, colorAmount))
            return;
        if (!isOnCanvas)
            canvas.SetMatrix(in matrix);

        var paint = Brush(tint, material, colorAmount);
        paint.IsAntialias = IsSlanted(matrix);
        if (material.Effect is { } effect)
            Cover(area, effect.Bind(material, raster.Image, area), paint);
        else if (!isPlain)
            Cover(area, SpriteShader.Bind(raster.Image, blendTo!.Image, blend, sprite.Size, material, area), paint);
        else if (!isStretched && SharedPlace(raster) is { } place)
            Stretch(SpriteAtlas.Page, raster.Size, area, matrix, paint, place);
        else
            Stretch(raster.Image, raster.Size, area, matrix, paint);
    }

    SKRect? SharedPlace(SpriteRaster raster) =>
        Math.Max(raster.Size.Width, raster.Size.Height) <= surroundings.LargestShared
            ? SpriteAtlas.FindUnchanged(raster)
            : null;

    /// <summary>
    /// Renders the sprite as <see cref="DrawSprite(Sprite, Color, Material?, ColorTable?)"/> would here, without
    /// drawing it, so that a later draw finds it ready.
    /// </summary>
    /// <remarks>Only small pictures, as a mouth or an eye, so that the memory stays what the figure shows.</remarks>
    internal void Prepare(Sprite sprite, Material? material = null, ColorTable? table = null)
    {
        const float LargestPrepared = 192f;
        var scale = ScaleOf(canvas.TotalMatrix, sprite.LocalBounds.Size / sprite.Size);
        if (MathF.Max(sprite.Size.x, sprite.Size.y) * scale > LargestPrepared)
            return;
        var (from, _, _, _) = ChooseTables(material ?? ownMaterial, table);
        SpriteCache.TryGet(sprite, scale, from, ComingGrowth);
    }

    /// <summary>Stretches the sprite's middle and keeps its border, which shrinks only if the rectangle cannot hold it.</summary>
    public void DrawSliced(Sprite sprite, Rect area, float unitsPerArtPixel, Color tint, Material? material = null)
    {
        material ??= ownMaterial;
        var border = sprite.Border;
        if (border.IsEmpty || material.Effect is not null)
        {
            DrawSprite(sprite, area, tint, material);
            return;
        }

        var room = area.Size / new Vector2(border.Left + border.Right, border.Top + border.Bottom);
        unitsPerArtPixel = MathF.Min(unitsPerArtPixel, MathF.Min(room.x, room.y));
        if (
            !(unitsPerArtPixel > 0f)
            || PrepareSimple(sprite, area, unitsPerArtPixel, tint, material) is not var (raster, paint)
        )
            return;

        var texels = new Vector2(raster.Size.Width, raster.Size.Height) / sprite.Size;
        var (left, right) = Middle(border.Left * texels.x, border.Right * texels.x, raster.Size.Width);
        var (top, bottom) = Middle(border.Top * texels.y, border.Bottom * texels.y, raster.Size.Height);
        var texel = Vector2.One * unitsPerArtPixel / texels;

        SpriteAtlas.Flush();
        canvas.Save();
        canvas.Concat(SKMatrix.CreateScaleTranslation(texel.x, -texel.y, area.XMin, area.YMax));
        var stretched = SKRect.Create(area.width / texel.x, area.height / texel.y);
        canvas.DrawImageNinePatch(raster.Image, new(left, top, right, bottom), stretched, SKFilterMode.Linear, paint);
        canvas.Restore();
    }

    /// <summary>Repeats the sprite over a rectangle from its bottom left, shifted by <paramref name="offset"/> tiles.</summary>
    public void DrawTiled(
        Sprite sprite,
        Rect area,
        float unitsPerArtPixel,
        Color tint,
        Material? material = null,
        Vector2 offset = default
    )
    {
        if (PrepareSimple(sprite, area, unitsPerArtPixel, tint, material ?? ownMaterial) is not var (raster, paint))
            return;
        var tile = sprite.Size * unitsPerArtPixel;
        var corner = area.Min + offset * tile;
        var placement = SKMatrix.CreateScaleTranslation(
            tile.x / raster.Size.Width,
            -tile.y / raster.Size.Height,
            corner.x,
            corner.y
        );
        Cover(
            area,
            raster.Image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Sampling.Smooth, placement),
            paint
        );
    }

    public void DrawTexture(Texture texture, Rect area, Color tint, Material? material = null)
    {
        material ??= ownMaterial;
        var matrix = canvas.TotalMatrix;
        if (IsUnseen(area, ScaleOf(matrix, area.Size), tint, material))
            return;

        var paint = Brush(tint, material);
        paint.IsAntialias = IsSlanted(matrix);
        if (material.Effect is { } effect)
            Cover(area, effect.Bind(material, texture.Image, area), paint);
        else
            Stretch(texture.Image, new(texture.Width, texture.Height), area, matrix, paint);
    }

    /// <summary>How many times larger the world will be drawn once the camera has come to its size; 1 at the least.</summary>
    float ComingGrowth => Camera is { ComingGrowth: > 1f and var growth } ? growth : 1f;

    static bool IsUnseen(Rect area, float scale, Color tint, Material material) =>
        area.width == 0f
        || area.height == 0f
        || !(scale > 0f)
        || Opacity(tint, material) < LeastOpacity
        || material.Dissolve >= 1f;

    /// <summary>Upright edges are left hard, so that pictures laid side by side show no seam.</summary>
    static bool IsSlanted(in SKMatrix matrix) =>
        MathF.Abs(matrix.SkewX) + MathF.Abs(matrix.SkewY) > 0.001f * MathF.Abs(matrix.ScaleX);

    /// <summary>The stretchable span of an axis, at least one texel of it.</summary>
    static (int Start, int End) Middle(float before, float after, int length)
    {
        var start = Math.Min(Maths.RoundToInt(before), length - 1);
        return (start, Math.Max(start + 1, length - Maths.RoundToInt(after)));
    }

    /// <summary>The one or two renderings to show, and the colour amount that is left for the filter to apply.</summary>
    (ColorTable? From, ColorTable? To, float Blend, float ColorAmount) ChooseTables(
        Material material,
        ColorTable? table
    )
    {
        var (from, to, blend) = table is null
            ? (material.Table ?? surroundings.Table, material.TableTo, material.TableBlend)
            : (table, table, 0f);
        var colorAmount = ColorAmount(material);
        if (material.GreyTable is { } grey && colorAmount < 1f)
            (from, to, blend, colorAmount) = (grey, blend < 0.5f ? from : to, colorAmount, 1f);

        return blend >= 1f ? (to, to, 0f, colorAmount)
            : blend <= 0f || from == to ? (from, from, 0f, colorAmount)
            : (from, to, blend, colorAmount);
    }

    /// <summary>For draws that cannot blend two tables and so take the nearer. Null when nothing would show.</summary>
    (SpriteRaster, SKPaint)? PrepareSimple(
        Sprite sprite,
        Rect area,
        float unitsPerArtPixel,
        Color tint,
        Material material
    )
    {
        var scale = PixelScale * unitsPerArtPixel;
        if (IsUnseen(area, scale, tint, material))
            return null;
        var (from, to, blend, colorAmount) = ChooseTables(material, table: null);
        return SpriteCache.TryGet(sprite, scale, blend < 0.5f ? from : to, ComingGrowth) is { } raster
            ? (raster, Brush(tint, material, colorAmount))
            : null;
    }

    static SKMatrix TexelsOver(Rect area, SKSizeI size) =>
        SKMatrix.CreateScaleTranslation(area.width / size.Width, -area.height / size.Height, area.XMin, area.YMax);

    /// <param name="source">Where the picture lies on the image, if not the whole of it.</param>
    void Stretch(SKImage image, SKSizeI size, Rect area, in SKMatrix current, SKPaint paint, SKRect? source = null)
    {
        SpriteAtlas.Flush();
        canvas.Concat(TexelsOver(area, size));
        if (source is { } part)
            canvas.DrawImage(image, part, SKRect.Create(size.Width, size.Height), Sampling.Smooth, paint);
        else
            canvas.DrawImage(image, 0f, 0f, Sampling.Smooth, paint);
        canvas.SetMatrix(in current);
    }

    /// <summary>Uses up the shader.</summary>
    void Cover(Rect area, SKShader shader, SKPaint paint)
    {
        SpriteAtlas.Flush();
        paint.Shader = shader;
        canvas.DrawRect(area.ToSkia(), paint);
        paint.Shader = null;
        shader.Dispose();
    }
}
