using Emberwick.Presentation;
using SkiaSharp;

namespace Emberwick.Island;

/// <summary>A stretch of open sea, one terrain cell in size before scaling, with wavelets that drift and fade.</summary>
public sealed class SeaRenderer : Renderer
{
    const float WaveletSeconds = 7f;
    const float WaveletDrift = 0.7f;

    static readonly Vector2 Spacing = new(3.1f, 4.2f);
    static readonly SKPaint Flat = new();
    static readonly Sprite Wavelet = new VectorArt()
        .Stroke(SKPath.ParseSvgPathData("M-17 0 Q-8.5 8 0 0 T17 0"), Color.Rgb(0x8fd3c8), width: 3f)
        .ToSprite("wavelet");

    protected override Rect LocalBounds => new(0f, 0f, 2f * TileRegion.Half, 2f * TileRegion.Half);

    protected override bool JoinsBatches => true;

    protected override void Draw(DrawContext context)
    {
        if (context.Camera is not { } camera)
            return;

        // The camera has usually cleared the screen to this very colour, and a second coat is dear.
        Flat.Color = context.Shaded(GroundLooks.Sea).ToSkia();
        if (Flat.Color != camera.BackgroundColor.ToSkia())
            context.Canvas.DrawRect(LocalBounds.ToSkia(), Flat);

        var toLocal = Transform.WorldToLocal;
        var (low, high) = WaveletRange(camera.GroundBounds);
        for (var x = low.x; x <= high.x; x++)
        for (var y = low.y; y <= high.y; y++)
        {
            var home = new Vector2(x + Scatter(x, y, 1), y + Scatter(x, y, 2)) * Spacing;
            if (LocalBounds.Contains(toLocal.MultiplyPoint(home)))
                DrawWavelet(context, home, (Time.Now / WaveletSeconds + Scatter(x, y, 3)) % 1f);
        }
    }

    [Template(TerrainDraw.BACKGROUND_WATER_PATH)]
    static SeaRenderer Build()
    {
        var sea = new GameObject();
        sea.Transform.LocalEulerAngles = new(0f, 0f, 45f);
        return sea.Add(
            new SeaRenderer
            {
                SortingLayer = SortingLayer.Water,
                SortingOrder = -10,
                SharedMaterial = ScheduleBasedGlobalBaseLUT.WaterMaterial,
            }
        );
    }

    /// <summary>
    /// The wavelets whose homes may lie on this stretch and in view. Each home lies within a spacing up and to the
    /// right of its corner of the grid.
    /// </summary>
    (Vector2Int Low, Vector2Int High) WaveletRange(Rect view)
    {
        // A stretch that lies flat covers no more of the ground than its box; a tilted one is looked for everywhere.
        if (Transform.LocalToWorld.AxisZ is { x: 0f, y: 0f })
        {
            var box = Bounds;
            var min = Vector2.Max(view.Min, new Vector2(box.Min.x, box.Min.y));
            var max = Vector2.Min(view.Max, new Vector2(box.Max.x, box.Max.y));
            view = Rect.FromMinMax(min, Vector2.Max(min, max));
        }
        return (Vector2Int.FloorToInt(view.Min / Spacing) - Vector2Int.One, Vector2Int.CeilToInt(view.Max / Spacing));
    }

    static void DrawWavelet(DrawContext context, Vector2 home, float age)
    {
        context.FaceCamera(home + Vector2.Right * (age * WaveletDrift));
        context.DrawSprite(Wavelet, Color.White.WithAlpha(0.75f * MathF.Sin(age * MathF.PI)));
    }

    /// <summary>From 0 to 1, and always the same for a place.</summary>
    static float Scatter(int x, int y, int channel) =>
        Maths.Repeat(MathF.Sin(x * 12.9898f + y * 78.233f + channel * 37.719f) * 437.585f, 1f);
}
