using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// The few calls of the drawing library that a frame makes on handles alone. Its own wrappers are objects for the
/// collector, and the passes that run in every frame would leave several hundred bytes of them behind.
/// </summary>
static unsafe class SkiaHandles
{
    const string Library = "libSkiaSharp";

    /// <summary>What the surface holds now, as an image to be handed on to <see cref="ShaderOf(nint, SKSamplingOptions, SKMatrix?, bool, bool)"/>.</summary>
    public static nint Snapshot(SKSurface surface) => sk_surface_new_image_snapshot(surface.Handle);

    /// <summary>A copy of the pixels, as an image to be handed on to <see cref="ShaderOf(nint, SKSamplingOptions, SKMatrix?, bool, bool)"/>.</summary>
    public static nint CopyOf(SKPixmap pixels) => sk_image_new_raster_copy_with_pixmap(pixels.Handle);

    /// <summary>The image uploaded to the card, as an image that takes over the reference of the one in memory.</summary>
    public static nint OnCard(nint image, GRContext card)
    {
        if (image == 0)
            return 0;
        var uploaded = sk_image_make_texture_image(image, card.Handle, mipmapped: false, budgeted: true);
        sk_image_unref(image);
        return uploaded;
    }

    /// <summary>
    /// A shader that shows the image, whose reference it takes over unless it is to <paramref name="keep"/> it. Null
    /// leaves the matrix alone.
    /// </summary>
    public static nint ShaderOf(
        nint image,
        SKSamplingOptions sampling,
        SKMatrix? placement = null,
        bool raw = false,
        bool keep = false
    )
    {
        if (image == 0)
            return 0;
        var matrix = placement.GetValueOrDefault(SKMatrix.Identity);
        var shader = raw
            ? sk_image_make_raw_shader(image, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, &sampling, &matrix)
            : sk_image_make_shader(image, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, &sampling, &matrix);
        if (!keep)
            sk_image_unref(image);
        return shader;
    }

    public static void UnrefImage(nint image)
    {
        if (image != 0)
            sk_image_unref(image);
    }

    /// <summary>Triangles whose points are also their places in the paint's shader; let go with <see cref="UnrefVertices"/>.</summary>
    public static nint VerticesOf(ReadOnlySpan<SKPoint> points, ReadOnlySpan<ushort> corners)
    {
        fixed (SKPoint* point = points)
        fixed (ushort* corner = corners)
            return sk_vertices_make_copy(
                SKVertexMode.Triangles,
                points.Length,
                point,
                point,
                null,
                corners.Length,
                corner
            );
    }

    public static void DrawVertices(SKCanvas canvas, nint vertices, SKPaint paint) =>
        sk_canvas_draw_vertices(canvas.Handle, vertices, SKBlendMode.Modulate, paint.Handle);

    public static void UnrefVertices(nint vertices)
    {
        if (vertices != 0)
            sk_vertices_unref(vertices);
    }

    /// <summary>Gives the paint the shader, taking over its reference; 0 takes the paint's away.</summary>
    public static void SetShader(SKPaint paint, nint shader)
    {
        sk_paint_set_shader(paint.Handle, shader);
        Unref(shader);
    }

    public static void Unref(nint shader)
    {
        if (shader != 0)
            sk_shader_unref(shader);
    }

    /// <summary>The effect's shader with these children, in the effect's order; theirs are still the caller's.</summary>
    public static nint ShaderOf(SKRuntimeEffect effect, SKData uniforms, ReadOnlySpan<nint> children)
    {
        fixed (nint* first = children)
            return sk_runtimeeffect_make_shader(effect.Handle, uniforms.Handle, first, children.Length, null);
    }

    /// <summary>
    /// Draws as many pictures of the atlas as there are placements, sources and colours for all three, as the library's
    /// array call would.
    /// </summary>
    public static void DrawAtlas(
        SKCanvas canvas,
        SKImage atlas,
        ReadOnlySpan<SKRotationScaleMatrix> placements,
        ReadOnlySpan<SKRect> sources,
        ReadOnlySpan<SKColor> colors,
        SKBlendMode mode,
        SKSamplingOptions sampling
    )
    {
        var count = Math.Min(placements.Length, Math.Min(sources.Length, colors.Length));
        fixed (SKRotationScaleMatrix* placement = placements)
        fixed (SKRect* source = sources)
        fixed (SKColor* color = colors)
            sk_canvas_draw_atlas(
                canvas.Handle,
                atlas.Handle,
                placement,
                source,
                (uint*)color,
                count,
                mode,
                &sampling,
                null,
                0
            );
    }

    /// <summary>A shader that shows the image as it is now; the image stays the caller's.</summary>
    public static nint ShaderOf(SKImage image, SKSamplingOptions sampling)
    {
        var matrix = SKMatrix.Identity;
        return sk_image_make_shader(image.Handle, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, &sampling, &matrix);
    }

    /// <summary>
    /// Draws triangles whose corners take the paint's shader at their texture points, blended with their colours as
    /// the mode says.
    /// </summary>
    public static void DrawTriangles(
        SKCanvas canvas,
        ReadOnlySpan<SKPoint> points,
        ReadOnlySpan<SKPoint> texturePoints,
        ReadOnlySpan<SKColor> colors,
        ReadOnlySpan<ushort> corners,
        SKBlendMode mode,
        SKPaint paint
    )
    {
        nint vertices;
        fixed (SKPoint* point = points)
        fixed (SKPoint* texturePoint = texturePoints)
        fixed (SKColor* color = colors)
        fixed (ushort* corner = corners)
            vertices = sk_vertices_make_copy(
                SKVertexMode.Triangles,
                points.Length,
                point,
                texturePoint,
                (uint*)color,
                corners.Length,
                corner
            );
        sk_canvas_draw_vertices(canvas.Handle, vertices, mode, paint.Handle);
        sk_vertices_unref(vertices);
    }

    [DllImport(Library)]
    static extern void sk_canvas_draw_atlas(
        nint canvas,
        nint atlas,
        SKRotationScaleMatrix* placements,
        SKRect* sources,
        uint* colors,
        int count,
        SKBlendMode mode,
        SKSamplingOptions* sampling,
        SKRect* cull,
        nint paint
    );

    [DllImport(Library)]
    static extern nint sk_surface_new_image_snapshot(nint surface);

    [DllImport(Library)]
    internal static extern nint sk_vertices_make_copy(
        SKVertexMode mode,
        int vertexCount,
        SKPoint* positions,
        SKPoint* textureCoordinates,
        uint* colors,
        int indexCount,
        ushort* indices
    );

    [DllImport(Library)]
    internal static extern void sk_vertices_unref(nint vertices);

    [DllImport(Library)]
    internal static extern void sk_canvas_draw_vertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [DllImport(Library)]
    static extern nint sk_image_make_texture_image(
        nint image,
        nint context,
        [MarshalAs(UnmanagedType.I1)] bool mipmapped,
        [MarshalAs(UnmanagedType.I1)] bool budgeted
    );

    [DllImport(Library)]
    static extern nint sk_image_new_raster_copy_with_pixmap(nint pixmap);

    [DllImport(Library)]
    static extern nint sk_image_make_shader(
        nint image,
        SKShaderTileMode tileX,
        SKShaderTileMode tileY,
        SKSamplingOptions* sampling,
        SKMatrix* matrix
    );

    [DllImport(Library)]
    static extern nint sk_image_make_raw_shader(
        nint image,
        SKShaderTileMode tileX,
        SKShaderTileMode tileY,
        SKSamplingOptions* sampling,
        SKMatrix* matrix
    );

    [DllImport(Library)]
    static extern nint sk_runtimeeffect_make_shader(
        nint effect,
        nint uniforms,
        nint* children,
        nint childCount,
        SKMatrix* matrix
    );

    [DllImport(Library)]
    static extern void sk_paint_set_shader(nint paint, nint shader);

    [DllImport(Library)]
    static extern void sk_image_unref(nint image);

    [DllImport(Library)]
    static extern void sk_shader_unref(nint shader);
}
