using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// Greys, grades and lights the finished ground layers in one pass over the screen. Where the light map holds only
/// ambient light deep inside the colour, there is nothing to grey and no edge to glow, so those stretches take a
/// shader that only grades and lights, with the map's one value: most of the screen in a coloured, unlit place. In
/// full daylight with no grading, that shader gives every pixel back as it was, so where it would cover the whole
/// screen, the pass is left out and the ground drawn straight onto the target.
/// </summary>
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

    /// <summary>The same sums as <see cref="Shader"/> where it is fully coloured and the map holds <c>here</c>.</summary>
    static readonly SKRuntimeEffect Plain = ShaderEffect.Compile(
        FormattableString.Invariant(
            $$"""
            uniform shader ground;
            uniform half3x3 grade;
            uniform half3 gradeLift, here;

            half4 main(float2 pixel) {
                half4 paint = ground.eval(pixel);
                half3 colour = (grade * paint.rgb + gradeLift * paint.a) * here * {{GroundMap.LightRange:F3}};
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
    readonly SKRuntimeEffectUniforms plainUniforms = new(Plain);

    // The uniforms change with the day's grading, in steps, so their data is made again only when they do: each new
    // one is a wrapper for the collector.
    SKData? values;
    SKData? plainValues;
    (Matrix4x4 Grade, Color Glow) valuesFor;
    (Matrix4x4 Grade, Color32 Unlit) plainValuesFor;
    readonly nint[] children = new nint[Shader.Children.Count];
    readonly nint[] plainChildren = new nint[1];
    readonly SKPaint paint = new() { BlendMode = SKBlendMode.Src };
    readonly SKPaint plainPaint = new() { BlendMode = SKBlendMode.Src };
    readonly PassStretches stretches = new();
    SKSurface? surface;
    nint mapShader;

    /// <summary>Whether the pass draws in stretches of the two shaders, as the last light map was split.</summary>
    bool splits;

    /// <summary>When the pass last drew, in unscaled time.</summary>
    double lastDrawn;

    /// <summary>
    /// How long the pass may go unused before its surface goes. By day deep inside the colour it is left out in every
    /// frame, and its surface, the size of the screen, would otherwise stay for good once another island or a night
    /// had needed it. Its coming back at dusk, or on another island, makes a new one in the frame that needs it.
    /// </summary>
    internal const double KeptUnusedSeconds = 10;

    /// <summary>Surfaces let go of for going unused, since the start.</summary>
    internal static int LetGo { get; private set; }

    /// <summary>Off, the pass is drawn even where it would leave every pixel as it was: for comparing the two.</summary>
    internal static bool LeavesOutUnchanged { get; set; } = true;

    /// <summary>Frames whose pass was left out, since the start.</summary>
    internal static int LeftOut { get; private set; }

    /// <summary>
    /// Works out the light map for the view, and whether the pass would change the ground at all: not when every
    /// stretch takes the plain shader and its sums come to each pixel as it is. Otherwise <see cref="Begin"/> follows.
    /// </summary>
    public bool Changes(in CameraView view, Atmosphere atmosphere)
    {
        map.Work(view, atmosphere);
        splits = PassStretches.Splits && stretches.Split(map);
        if (!LeavesOutUnchanged || !splits || !stretches.AllPlain || !PlainKeepsColours(map.Unlit))
            return true;
        LeftOut++;
        LetGoOfSurfaceOnceUnused();
        return false;
    }

    void LetGoOfSurfaceOnceUnused()
    {
        var now = Time.UnscaledNowExact;
        // A clock that started again starts the wait again too.
        if (now < lastDrawn)
            lastDrawn = now;
        if (!ground.IsDrawnOn || now - lastDrawn < KeptUnusedSeconds)
            return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var bytes = 4L * ground.Width * ground.Height;
        ground.Release();
        // The library keeps a surface's texture once it is let go of, free for its next one of the size, until it
        // is purged.
        Runtime.Host.Display.Context?.PurgeUnlockedResources(scratchResourcesOnly: true);
        LetGo++;
        Log.Info(
            $"Let go of the ground pass's surface, {bytes / 1e6:0.0} MB, unused for {now - lastDrawn:0} s, in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms"
        );
    }

    /// <summary>
    /// Whether the plain shader gives back every colour as it was: no grading, and the unlit light one to within a
    /// quarter of a level at the brightest, so that no channel rounds to another level.
    /// </summary>
    static bool PlainKeepsColours(Color32 unlit) =>
        Shade.Grade == Matrix4x4.Identity
        && MathF.Abs(unlit.r * GroundMap.LightRange - 255f) < 0.25f
        && MathF.Abs(unlit.g * GroundMap.LightRange - 255f) < 0.25f
        && MathF.Abs(unlit.b * GroundMap.LightRange - 255f) < 0.25f;

    /// <summary>
    /// The canvas to draw the ground layers on. The light map goes up first: uploading a picture waits for the
    /// driver, which had better have nothing else to do then.
    /// </summary>
    public SKCanvas Begin(in CameraView view)
    {
        if (ground.Width != view.Size.x || ground.Height != view.Size.y)
            ground.Resize(view.Size.x, view.Size.y);
        SkiaHandles.Unref(mapShader);
        mapShader = map.ToShader(Runtime.Host.Display.Context);
        lastDrawn = Time.UnscaledNowExact;
        surface = ground.BeginDrawing();
        return surface.Canvas;
    }

    public void Finish(SKCanvas target)
    {
        // On handles, as this runs in every frame: the library's wrappers would be garbage.
        var picture = SkiaHandles.Snapshot(surface!);
        DressFull(picture);
        target.ResetMatrix();
        if (!splits)
            target.DrawPaint(paint);
        else
        {
            DressPlain(picture);
            stretches.Draw(target, paint, plainPaint);
            SkiaHandles.SetShader(plainPaint, 0);
        }
        SkiaHandles.UnrefImage(picture);
        // The paints held the only references, and with them the ground's picture, which must go before its next
        // stroke.
        SkiaHandles.SetShader(paint, 0);
    }

    /// <summary>
    /// Draws the pass once in each way that play first meets it after the title, so that GL has built its programs by
    /// then: the full shader over the whole screen, as where nothing has its colour yet (another island), and both
    /// shaders in stretches, as where lamps light the ground at night. What the pass draws is of no account: the
    /// caller clears the screen after.
    /// </summary>
    internal void DrawFirstShapes(SKCanvas target)
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 1f, new(UnseenPixels, UnseenPixels));
        map.Work(view, new Atmosphere());
        Begin(view).Clear(SKColors.Transparent);
        var picture = SkiaHandles.Snapshot(surface!);
        DressFull(picture);
        DressPlain(picture);
        target.ResetMatrix();
        target.DrawPaint(paint);
        stretches.DrawOneOfEach(target, paint, plainPaint, UnseenPixels);
        SkiaHandles.SetShader(plainPaint, 0);
        SkiaHandles.UnrefImage(picture);
        SkiaHandles.SetShader(paint, 0);
    }

    /// <summary>
    /// The unseen pass's ground is small: GL's programs for it do not depend on its size, only on whether it and its
    /// light map are a power of two wide and tall, which the screen's are not.
    /// </summary>
    const int UnseenPixels = 13;

    /// <summary>Puts the full shader on <see cref="paint"/>, over the ground's picture and the light map.</summary>
    void DressFull(nint picture)
    {
        if (values is null || valuesFor != (Shade.Grade, ColorField.EdgeGlow))
        {
            valuesFor = (Shade.Grade, ColorField.EdgeGlow);
            SetMatrix(uniforms, "grey", "greyLift", ColorMatrix.Grey);
            SetMatrix(uniforms, "grade", "gradeLift", Shade.Grade);
            var glow = ColorField.EdgeGlow * ColorField.EdgeGlow.a;
            uniforms["glow"] = (ReadOnlySpan<float>)[glow.r, glow.g, glow.b];
            values?.Dispose();
            values = uniforms.ToData();
        }

        children[GroundChild] = SkiaHandles.ShaderOf(picture, Sampling.Exact, keep: true);
        (children[MapChild], mapShader) = (mapShader, 0);
        SkiaHandles.SetShader(paint, SkiaHandles.ShaderOf(Shader, values, children));
        foreach (var child in children)
            SkiaHandles.Unref(child);
    }

    /// <summary>Puts the plain shader on <see cref="plainPaint"/>, over the ground's picture, with the map's one value.</summary>
    void DressPlain(nint picture)
    {
        if (plainValues is null || plainValuesFor != (Shade.Grade, map.Unlit))
        {
            plainValuesFor = (Shade.Grade, map.Unlit);
            SetMatrix(plainUniforms, "grade", "gradeLift", Shade.Grade);
            var unlit = map.Unlit;
            plainUniforms["here"] = (ReadOnlySpan<float>)[unlit.r / 255f, unlit.g / 255f, unlit.b / 255f];
            plainValues?.Dispose();
            plainValues = plainUniforms.ToData();
        }
        plainChildren[0] = SkiaHandles.ShaderOf(picture, Sampling.Exact, keep: true);
        SkiaHandles.SetShader(plainPaint, SkiaHandles.ShaderOf(Plain, plainValues, plainChildren));
        SkiaHandles.Unref(plainChildren[0]);
    }

    static void SetMatrix(SKRuntimeEffectUniforms uniforms, string name, string liftName, in Matrix4x4 matrix)
    {
        var (r, g, b, lift) = matrix;
        uniforms[name] = (ReadOnlySpan<float>)[r.x, r.y, r.z, g.x, g.y, g.z, b.x, b.y, b.z];
        uniforms[liftName] = (ReadOnlySpan<float>)[lift.x, lift.y, lift.z];
    }
}

/// <summary>
/// The light map's cells, row by row, in runs that the plain shader can take (all four texels round the cell unlit
/// and deep inside the colour, so that filtering between them gives that texel exactly) and runs that it cannot.
/// Each run is one rectangle between texel middles, so that the two sets meet edge to edge and cover every pixel once.
/// </summary>
sealed class PassStretches
{
    /// <summary>A triangle names its corners in 16 bits.</summary>
    const int MostPoints = ushort.MaxValue + 1;

    /// <summary>Off, the whole screen takes the full shader: for comparing the two.</summary>
    internal static bool Splits { get; set; } = true;

    readonly Quads full = new();
    readonly Quads plain = new();

    /// <summary>Whether the last split gave every run to the plain shader.</summary>
    public bool AllPlain => full.Count == 0 && plain.Count > 0;

    /// <summary>How many runs of each kind the last split made.</summary>
    internal static (int Plain, int Full) LastSplit { get; private set; }

    /// <summary>False when no cell can take the plain shader, or too many runs would take it.</summary>
    public bool Split(GroundMap map)
    {
        full.Clear();
        plain.Clear();
        var texels = map.Texels;
        var (columns, rows, cell, unlit) = (map.Columns, map.Rows, map.Cell, map.Unlit);
        for (var row = 0; row + 1 < rows; row++)
        {
            var (top, bottom) = (row * cell, (row + 1) * cell);
            var (start, isPlain) = (0, IsPlain(texels, columns, row, 0, unlit));
            for (var column = 1; column < columns; column++)
            {
                var next = column + 1 < columns && IsPlain(texels, columns, row, column, unlit);
                if (next == isPlain && column + 1 < columns)
                    continue;
                (isPlain ? plain : full).Add(start * cell, top, column * cell, bottom);
                (start, isPlain) = (column, next);
            }
        }
        LastSplit = (plain.Count, full.Count);
        return plain.Count > 0 && (plain.Count + full.Count) * 4 <= MostPoints;
    }

    public void Draw(SKCanvas canvas, SKPaint fullPaint, SKPaint plainPaint)
    {
        full.Draw(canvas, fullPaint);
        plain.Draw(canvas, plainPaint);
    }

    /// <summary>Draws a square of each kind in the top left corner, for the pass's first shapes.</summary>
    public void DrawOneOfEach(SKCanvas canvas, SKPaint fullPaint, SKPaint plainPaint, float size)
    {
        full.Clear();
        plain.Clear();
        full.Add(0f, 0f, size, size);
        plain.Add(0f, 0f, size, size);
        Draw(canvas, fullPaint, plainPaint);
    }

    static bool IsPlain(ReadOnlySpan<Color32> texels, int columns, int row, int column, Color32 unlit)
    {
        var at = row * columns + column;
        return texels[at] == unlit
            && texels[at + 1] == unlit
            && texels[at + columns] == unlit
            && texels[at + columns + 1] == unlit;
    }

    /// <summary>Rectangles as two triangles each, in arrays that are kept from frame to frame.</summary>
    sealed class Quads
    {
        SKPoint[] points = new SKPoint[256];
        ushort[] corners = new ushort[384];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Add(float left, float top, float right, float bottom)
        {
            if (points.Length < (Count + 1) * 4)
            {
                Array.Resize(ref points, points.Length * 2);
                Array.Resize(ref corners, corners.Length * 2);
            }
            var first = Count * 4;
            (points[first], points[first + 1]) = (new(left, top), new(right, top));
            (points[first + 2], points[first + 3]) = (new(right, bottom), new(left, bottom));
            var corner = Count * 6;
            corners[corner] = (ushort)first;
            corners[corner + 1] = (ushort)(first + 1);
            corners[corner + 2] = (ushort)(first + 2);
            corners[corner + 3] = (ushort)first;
            corners[corner + 4] = (ushort)(first + 2);
            corners[corner + 5] = (ushort)(first + 3);
            Count++;
        }

        public void Draw(SKCanvas canvas, SKPaint paint)
        {
            if (Count == 0)
                return;
            var vertices = SkiaHandles.VerticesOf(points.AsSpan(0, Count * 4), corners.AsSpan(0, Count * 6));
            SkiaHandles.DrawVertices(canvas, vertices, paint);
            SkiaHandles.UnrefVertices(vertices);
        }
    }
}
