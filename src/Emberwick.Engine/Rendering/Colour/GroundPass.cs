using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Greys, grades and lights the finished ground layers in one pass over the screen.</summary>
sealed class GroundPass
{
    static readonly SKRuntimeEffect Shader = ShaderEffect.Compile(
        FormattableString.Invariant(
            $$"""
            uniform shader ground;
            uniform shader map;
            uniform half3x3 grey, grade;
            uniform half3 greyLift, gradeLift, glow;

            half4 main(float2 pixel) {
                half4 paint = ground.eval(pixel);
                half4 here = map.eval(pixel);
                half depth = (here.a - 0.5) * {{2f * GroundMap.DepthRange:F3}};

                half3 colour = mix(grey * paint.rgb + greyLift * paint.a, paint.rgb, saturate(0.5 + depth * 14.0));
                colour = (grade * colour + gradeLift * paint.a) * here.rgb * {{GroundMap.LightRange:F3}};

                // A thin bright line on the edge, and a wash that trails behind it into the colour.
                half line = saturate(1.0 - abs(depth) * 8.0);
                half wash = saturate(1.0 - max(depth * 1.1, depth * -3.0));
                colour += glow * (0.6 * line + 0.5 * wash * wash) * (paint.a - colour);

                return half4(colour, paint.a);
            }
            """
        )
    );

    static readonly int GroundChild = Shader.Children.ToList().IndexOf("ground");
    static readonly int MapChild = Shader.Children.ToList().IndexOf("map");

    readonly GroundMap map = new();
    readonly RenderTexture ground = new(1, 1);
    readonly SKRuntimeEffectUniforms uniforms = new(Shader);
    readonly nint[] children = new nint[Shader.Children.Count];
    readonly SKPaint paint = new() { BlendMode = SKBlendMode.Src };
    SKSurface? surface;
    nint mapShader;

    /// <summary>
    /// The canvas to draw the ground layers on. The light map is made first: uploading a picture waits for the
    /// driver, which had better have nothing else to do then.
    /// </summary>
    public SKCanvas Begin(in CameraView view, Atmosphere atmosphere)
    {
        if (ground.Width != view.Size.x || ground.Height != view.Size.y)
            ground.Resize(view.Size.x, view.Size.y);
        SkiaHandles.Unref(mapShader);
        mapShader = map.Build(view, atmosphere, Runtime.Host.Display.Context);
        surface = ground.BeginDrawing();
        return surface.Canvas;
    }

    public void Finish(SKCanvas target)
    {
        SetMatrix("grey", "greyLift", ColorMatrix.Grey);
        SetMatrix("grade", "gradeLift", Shade.Grade);
        var glow = ColorField.EdgeGlow * ColorField.EdgeGlow.a;
        uniforms["glow"] = (ReadOnlySpan<float>)[glow.r, glow.g, glow.b];

        // On handles, as this runs in every frame: the library's wrappers would be garbage.
        children[GroundChild] = SkiaHandles.ShaderOf(SkiaHandles.Snapshot(surface!), Sampling.Exact);
        (children[MapChild], mapShader) = (mapShader, 0);
        using (var values = uniforms.ToData())
            SkiaHandles.SetShader(paint, SkiaHandles.ShaderOf(Shader, values, children));
        foreach (var child in children)
            SkiaHandles.Unref(child);

        target.ResetMatrix();
        target.DrawPaint(paint);
        // The paint held the only reference, and with it the ground's picture, which must go before its next stroke.
        SkiaHandles.SetShader(paint, 0);
    }

    void SetMatrix(string name, string liftName, in Matrix4x4 matrix)
    {
        var (r, g, b, lift) = matrix;
        uniforms[name] = (ReadOnlySpan<float>)[r.x, r.y, r.z, g.x, g.y, g.z, b.x, b.y, b.z];
        uniforms[liftName] = (ReadOnlySpan<float>)[lift.x, lift.y, lift.z];
    }
}
