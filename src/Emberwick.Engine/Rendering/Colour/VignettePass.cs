using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Darkens the rim of the screen. It is a ring of shaded triangles, so the clear middle costs nothing.</summary>
sealed class VignettePass
{
    const int Sectors = 32;

    /// <summary>Radii in half screens, with the share of the colour at each. The corners lie at 1.41.</summary>
    static readonly (float Radius, float Strength)[] Rings = [(0.8f, 0f), (0.95f, 0.08f), (1.15f, 0.38f), (1.45f, 1f)];

    static readonly SKVertices Mesh = BuildMesh();

    readonly SKPaint paint = new();

    public void Draw(SKCanvas canvas, Vector2Int size, Color color)
    {
        if (color.a <= 0f)
            return;
        paint.Color = color.ToSkia();
        canvas.SetMatrix(SKMatrix.CreateScaleTranslation(size.x / 2f, size.y / 2f, size.x / 2f, size.y / 2f));
        canvas.DrawVertices(Mesh, SKBlendMode.Modulate, paint);
    }

    static SKVertices BuildMesh()
    {
        List<SKPoint> points = [];
        List<SKColor> colors = [];
        for (var band = 0; band < Rings.Length - 1; band++)
        for (var sector = 0; sector <= Sectors; sector++)
        {
            var (sin, cos) = MathF.SinCos(sector * MathF.Tau / Sectors);
            foreach (var (radius, strength) in Rings.AsSpan(band, 2))
            {
                points.Add(new(cos * radius, sin * radius));
                colors.Add(Color.White.WithAlpha(strength).ToSkia());
            }
        }
        return SKVertices.CreateCopy(SKVertexMode.TriangleStrip, [.. points], [.. colors]);
    }
}
