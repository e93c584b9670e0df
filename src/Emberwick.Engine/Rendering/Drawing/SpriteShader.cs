using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>What a colour filter cannot do to a sprite: blend two tables, lay dirt on it, dissolve it.</summary>
static class SpriteShader
{
    static readonly SKShader Clean = SKShader.CreateColor(SKColors.Transparent);
    static readonly SKShader Mud = SKShader.CreateColor(new SKColor(0xff5d4a3a));

    static readonly SKRuntimeEffect Shader = ShaderEffect.Compile(
        """
        uniform shader art;
        uniform shader artTo;
        uniform shader dirtMask;
        uniform shader dirt;
        uniform float2 size;
        uniform half blend, dissolve;

        half4 main(float2 uv) {
            half4 colour = mix(art.eval(uv), artTo.eval(uv), blend);

            float2 pixel = float2(uv.x, 1.0 - uv.y) * size;
            half4 grime = dirt.eval(pixel) * smoothstep(0.1, 0.6, dirtMask.eval(uv).a);
            colour.rgb = colour.rgb * (1.0 - grime.a) + grime.rgb * colour.a;

            // Flakes go from the top down, and glow just before they do.
            float flakes = sin(pixel.x * 0.31 + 2.0 * sin(pixel.y * 0.17)) * sin(pixel.y * 0.27 + 2.0 * sin(pixel.x * 0.13));
            half left = half(0.42 + 0.22 * flakes + 0.55 * (1.0 - uv.y)) - dissolve * 1.2;
            colour.rgb = mix(half3(1.0, 0.91, 0.64) * colour.a, colour.rgb, saturate(left * 8.0));
            return colour * saturate(left * 40.0);
        }
        """
    );

    /// <summary>
    /// Dirt alone, on a sprite between no tables and not dissolving: the grime of a wash, drawn every frame over much of
    /// the screen. The whole shader comes to the same there (its second picture counts for nothing and its flakes for
    /// all), but the rasteriser would still read the second picture and work the flakes out at every pixel. Each
    /// picture is looked up at the point as it comes, the dirt's place in its own matrix
    /// (<see cref="DirtOverArt"/>): a place worked out in the shader would be worked out again at every pixel, where
    /// one that each picture's matrix gives is worked out at the corners and only carried across.
    /// </summary>
    static readonly SKRuntimeEffect Grime = ShaderEffect.Compile(
        """
        uniform shader art;
        uniform shader dirtMask;
        uniform shader dirt;

        half4 main(float2 uv) {
            half4 colour = art.eval(uv);
            half4 grime = dirt.eval(uv) * smoothstep(0.1, 0.6, dirtMask.eval(uv).a);
            colour.rgb = colour.rgb * (1.0 - grime.a) + grime.rgb * colour.a;
            return colour;
        }
        """
    );

    static readonly SKRuntimeEffectUniforms Uniforms = new(Shader);
    static readonly SKRuntimeEffectChildren Children = new(Shader);
    static readonly SKRuntimeEffectUniforms GrimeUniforms = new(Grime);
    static readonly SKRuntimeEffectChildren GrimeChildren = new(Grime);

    public static SKShader Bind(SKImage art, SKImage artTo, float blend, Vector2 artSize, Material material, Rect area)
    {
        using var from = ShaderEffect.OverUnitSquare(art);
        using var mask = material.DirtMask is { } dirtMask ? ShaderEffect.OverUnitSquare(dirtMask.Image) : null;
        var placed = SKMatrix.CreateScaleTranslation(area.width, area.height, area.x, area.y);

        if (blend == 0f && material.Dissolve <= 0f)
        {
            using var dirtOver = DirtOverArt(material, artSize);
            GrimeChildren["art"] = from;
            (GrimeChildren["dirtMask"], GrimeChildren["dirt"]) = (mask ?? Clean, dirtOver ?? Mud);
            return Grime.ToShader(GrimeUniforms, GrimeChildren, placed);
        }

        using var dirt = Dirt(material, SKMatrix.Identity);
        using var to = ShaderEffect.OverUnitSquare(artTo);
        (Children["art"], Children["artTo"]) = (from, to);
        (Children["dirtMask"], Children["dirt"]) = (mask ?? Clean, dirt ?? Mud);
        Uniforms["size"] = artSize.ToSkia();
        Uniforms["blend"] = blend;
        Uniforms["dissolve"] = material.Dissolve;
        return Shader.ToShader(Uniforms, Children, placed);
    }

    /// <summary>
    /// The dirt tiled over the unit square of the art as the full shader lays it, one tile texel to an art pixel from
    /// the top left: the point (u, v) looks up the dirt at (u, 1 - v) times the art's size.
    /// </summary>
    static SKShader? DirtOverArt(Material material, Vector2 artSize) =>
        Dirt(material, new SKMatrix(1f / artSize.x, 0f, 0f, 0f, -1f / artSize.y, 1f, 0f, 0f, 1f));

    static SKShader? Dirt(Material material, SKMatrix placement) =>
        material.DirtTexture?.Image.ToShader(
            SKShaderTileMode.Repeat,
            SKShaderTileMode.Repeat,
            Sampling.Smooth,
            placement
        );
}
