using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// An SkSL shader for a <see cref="Material"/>. Its <c>main</c> gets a point from (0, 0) at the bottom left of the
/// rectangle to (1, 1), and returns a premultiplied colour. Each <c>float4</c> uniform takes the material's value of
/// that name and each <c>shader</c> its texture, except <c>art</c>, the picture being drawn, and <c>frame</c>,
/// which holds the rectangle's width and height and the unscaled time.
/// </summary>
public sealed class ShaderEffect(string source)
{
    static readonly SKShader Nothing = SKShader.CreateColor(SKColors.Transparent);

    readonly SKRuntimeEffect effect = Compile(source);

    /// <summary>"_Color" outside a clear middle. At radius 1 lie the corners: see "_ClearRadius" and "_GradientRadius".</summary>
    public static ShaderEffect Vignette =>
        field ??= new(
            """
            uniform float4 _Color, _ClearRadius, _GradientRadius;
            half4 main(float2 uv) {
                float away = length(uv - 0.5) * 1.41421;
                float alpha = _Color.a * smoothstep(_ClearRadius.x, max(_GradientRadius.x, _ClearRadius.x + 0.001), away);
                return half4(_Color.rgb * alpha, alpha);
            }
            """
        );

    /// <summary>The picture with a rectangular hole at "_Center" that reaches "_Radius" each way.</summary>
    public static ShaderEffect Window =>
        field ??= new(
            """
            uniform shader art;
            uniform float4 _Center, _Radius;
            half4 main(float2 uv) {
                float2 beyond = abs(uv - _Center.xy) - _Radius.xy;
                return art.eval(uv) * half(step(0.0, max(beyond.x, beyond.y)));
            }
            """
        );

    /// <summary>"_TexForeground", revealed as "_Blend" rises: first where "_TexBlend" is darkest.</summary>
    public static ShaderEffect Reveal =>
        field ??= new(
            """
            uniform shader _TexForeground;
            uniform shader _TexBlend;
            uniform float4 _Blend;
            half4 main(float2 uv) {
                return _TexForeground.eval(uv) * half(saturate((_Blend.x * 1.2 - _TexBlend.eval(uv).r) * 5.0));
            }
            """
        );

    internal static SKRuntimeEffect Compile(string source) =>
        SKRuntimeEffect.CreateShader(source, out var errors) ?? throw new ArgumentException(errors, nameof(source));

    /// <summary>A shader that stretches an image over the unit square, y up.</summary>
    internal static SKShader OverUnitSquare(SKImage image) =>
        image.ToShader(
            SKShaderTileMode.Clamp,
            SKShaderTileMode.Clamp,
            Sampling.Smooth,
            SKMatrix.CreateScaleTranslation(1f / image.Width, -1f / image.Height, 0f, 1f)
        );

    internal SKShader Bind(Material material, SKImage art, Rect area)
    {
        using var uniforms = new SKRuntimeEffectUniforms(effect);
        foreach (var name in effect.Uniforms)
        {
            var value = name == "frame" ? new(area.width, area.height, Time.UnscaledNow, 0f) : material.GetVector(name);
            uniforms[name] = (ReadOnlySpan<float>)[value.x, value.y, value.z, value.w];
        }

        using var children = new SKRuntimeEffectChildren(effect);
        using var made = ScratchList<SKShader>.Take();
        foreach (var name in effect.Children)
        {
            var image = name == "art" ? art : material.GetTexture(name)?.Image;
            if (image is not null)
                made.Items.Add(OverUnitSquare(image));
            children[name] = image is null ? Nothing : made.Items[^1];
        }

        var shader = effect.ToShader(
            uniforms,
            children,
            SKMatrix.CreateScaleTranslation(area.width, area.height, area.x, area.y)
        );
        made.Items.ForEach(static child => child.Dispose());
        return shader;
    }
}
