using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// A coarse picture of the light (in RGB) and the depth inside the colour (in alpha) over the ground in view. Both
/// vary so smoothly that the filtering between its texels gives a crisp edge, however many spots and lamps there are.
/// </summary>
sealed class GroundMap
{
    /// <summary>Alpha spans this many units on either side of the edge.</summary>
    public const float DepthRange = 1.25f;

    /// <summary>The light that a full channel stands for.</summary>
    public const float LightRange = 1.5f;

    const int RowsOnScreen = 72;
    const float FarOutside = -(DepthRange + ColorField.MergeDistance);

    /// <summary>Keeps the cells that are taken to lie deep inside a spot clear of its edge by more than rounding.</summary>
    const float DeepMargin = 0.05f;

    /// <summary>Off, every cell near a spot is worked out in full: for comparing the two.</summary>
    internal static bool SkipsDeep { get; set; } = true;

    float[] depths = [];
    Vector3[] lamps = [];

    /// <summary>Pinned, and read in place by <see cref="pixels"/>.</summary>
    Color32[] texels = [];
    SKPixmap? pixels;
    int columns;
    int rows;

    /// <summary>From column and row to the ground, and back.</summary>
    SKMatrix toGround;
    SKMatrix toCell;

    /// <summary>What the last build made, a texel for each cell, row by row.</summary>
    internal ReadOnlySpan<Color32> Texels => texels;

    internal int Columns => columns;
    internal int Rows => rows;

    /// <summary>Pixels from one texel's middle to the next; the first lies on the screen's top left corner.</summary>
    internal float Cell { get; private set; }

    /// <summary>The texel of a cell in the ambient light alone, deep inside the colour.</summary>
    internal Color32 Unlit { get; private set; }

    /// <summary>
    /// A shader in the view's pixels, as a handle that the caller must let go of. With a <paramref name="card"/>, its
    /// picture is uploaded there now, not when it is first drawn.
    /// </summary>
    public nint Build(in CameraView view, Atmosphere atmosphere, GRContext? card = null)
    {
        Work(view, atmosphere);
        return ToShader(card);
    }

    /// <summary>Works the texels out for the view, without making a picture of them.</summary>
    public void Work(in CameraView view, Atmosphere atmosphere)
    {
        var cell = Cell = MathF.Max(4f, (float)view.Size.y / RowsOnScreen);
        LayOut(view, cell);
        foreach (var spot in atmosphere.Spots)
            AddSpot(spot.Center, spot.Radius);
        foreach (var light in atmosphere.Lights)
            AddLight(light);
        Pack();
    }

    /// <summary>The texels last worked out, as in <see cref="Build"/>.</summary>
    public nint ToShader(GRContext? card = null)
    {
        var cell = Cell;
        var placement = SKMatrix.CreateScaleTranslation(cell, cell, -cell / 2f, -cell / 2f);
        var picture = SkiaHandles.CopyOf(pixels!);
        if (card is not null)
            picture = SkiaHandles.OnCard(picture, card);
        return SkiaHandles.ShaderOf(picture, Sampling.Smooth, placement, raw: true);
    }

    void LayOut(in CameraView view, float cell)
    {
        var size = (Maths.CeilToInt(view.Size.x / cell) + 1, Maths.CeilToInt(view.Size.y / cell) + 1);
        if (size != (columns, rows) || pixels is null)
        {
            (columns, rows) = size;
            (depths, lamps, texels) = (
                new float[columns * rows],
                new Vector3[columns * rows],
                GC.AllocateArray<Color32>(columns * rows, pinned: true)
            );
            // Declared premultiplied so that nothing converts it: the channels are data, not a colour.
            pixels?.Dispose();
            pixels = new SKPixmap(
                new SKImageInfo(columns, rows, SKColorType.Rgba8888, SKAlphaType.Premul),
                Marshal.UnsafeAddrOfPinnedArrayElement(texels, 0),
                columns * 4
            );
        }
        Array.Fill(depths, ColorField.Enabled ? FarOutside : -FarOutside);
        Array.Clear(lamps);

        var corner = view.PixelToGround(new(0f, view.Size.y));
        var across = (view.PixelToGround(new(view.Size.x, view.Size.y)) - corner) * (cell / view.Size.x);
        var down = (view.PixelToGround(Vector2.Zero) - corner) * (cell / view.Size.y);
        toGround = new(across.x, down.x, corner.x, across.y, down.y, corner.y, 0f, 0f, 1f);
        toCell = toGround.Invert();
    }

    void AddSpot(Vector2 center, float radius)
    {
        var cells = CellsWithin(center, radius - FarOutside);
        for (var row = cells.Top; row < cells.Bottom; row++)
        {
            // Deep inside, the merged depth is past all that a texel shows, and no other spot can change it.
            var (firstDeep, lastDeep) = SkipsDeep
                ? ColumnsWithin(row, center, radius + FarOutside - DeepMargin)
                : (0, -1);
            for (var column = cells.Left; column < cells.Right; column++)
            {
                ref var depth = ref depths[row * columns + column];
                if (depth >= -FarOutside)
                    continue;
                depth =
                    column >= firstDeep && column <= lastDeep
                        ? -FarOutside
                        : ColorField.Merge(depth, radius - Vector2.Distance(GroundAt(column, row), center));
            }
        }
    }

    /// <summary>The first and last columns of a row whose ground lies within a radius of a point; none, the other way round.</summary>
    (int First, int Last) ColumnsWithin(int row, Vector2 center, float radius)
    {
        if (radius <= 0f)
            return (0, -1);
        var along = new Vector2(toGround.ScaleX, toGround.SkewY);
        var start = GroundAt(0, row) - center;
        var (a, b, c) = (
            Vector2.Dot(along, along),
            Vector2.Dot(start, along),
            Vector2.Dot(start, start) - radius * radius
        );
        var spread = b * b - a * c;
        if (spread < 0f)
            return (0, -1);
        var root = MathF.Sqrt(spread);
        return ((int)MathF.Ceiling((-b - root) / a), (int)MathF.Floor((-b + root) / a));
    }

    void AddLight(in LightPool light)
    {
        var cells = CellsWithin(light.Center, light.OuterRadius);
        for (var row = cells.Top; row < cells.Bottom; row++)
        for (var column = cells.Left; column < cells.Right; column++)
            lamps[row * columns + column] += light.At(GroundAt(column, row));
    }

    void Pack()
    {
        var time = Time.Now;
        // Most of the ground lies beyond every lamp, in the ambient light alone.
        var unlit = ToTexel(Vector3.Zero, 0f);
        Unlit = unlit with { a = ToByte(0.5f - FarOutside / (2f * DepthRange)) };
        for (var i = 0; i < texels.Length; i++)
        {
            var depth = depths[i];
            if (MathF.Abs(depth) < DepthRange + 0.25f)
                depth += ColorField.Waver(GroundAt(i % columns, i / columns), time);
            texels[i] = lamps[i] is { x: 0f, y: 0f, z: 0f }
                ? unlit with
                {
                    a = ToByte(0.5f + depth / (2f * DepthRange)),
                }
                : ToTexel(lamps[i], depth);
        }
    }

    static Color32 ToTexel(Vector3 lamps, float depth)
    {
        var light = Lighting.WithAmbient(lamps) / LightRange;
        return new(ToByte(light.x), ToByte(light.y), ToByte(light.z), ToByte(0.5f + depth / (2f * DepthRange)));
    }

    Vector2 GroundAt(int column, int row) =>
        new(
            toGround.TransX + toGround.ScaleX * column + toGround.SkewX * row,
            toGround.TransY + toGround.SkewY * column + toGround.ScaleY * row
        );

    SKRectI CellsWithin(Vector2 center, float radius)
    {
        var box = toCell.MapRect(new Rect(center, Vector2.Zero).Inflated(radius).ToSkia());
        return new(
            (int)Maths.Clamp(box.Left, 0f, columns),
            (int)Maths.Clamp(box.Top, 0f, rows),
            (int)Maths.Clamp(box.Right + 1f, 0f, columns),
            (int)Maths.Clamp(box.Bottom + 1f, 0f, rows)
        );
    }

    static byte ToByte(float share) => (byte)(Maths.Clamp01(share) * 255f + 0.5f);
}
