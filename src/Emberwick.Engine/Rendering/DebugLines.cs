using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Lines over the finished picture, for developers. Nothing is kept or drawn until they are made visible.</summary>
public static class DebugLines
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color, float Until);

    static readonly List<Line> lines = [];

    public static bool Visible { get; set; }

    public static IReadOnlyList<Line> Current => lines;

    /// <summary>Shows a line between two world points for some seconds; 0 means this frame only.</summary>
    public static void Draw(Vector3 from, Vector3 to, Color color, float seconds = 0f)
    {
        if (Visible)
            lines.Add(new Line(from, to, color, Time.UnscaledNow + seconds));
    }

    internal static void Render(DrawContext context)
    {
        if (lines.Count == 0 || Camera.Main is not { } camera)
            return;

        using var paint = new SKPaint { IsAntialias = true, StrokeWidth = 1.5f };
        foreach (var line in lines)
        {
            paint.Color = line.Color.ToSkia();
            context.Canvas.DrawLine(OnScreen(line.From), OnScreen(line.To), paint);
        }

        SKPoint OnScreen(Vector3 world)
        {
            var viewport = camera.WorldToViewportPoint(world);
            return new SKPoint(viewport.x * Screen.Width, viewport.y * Screen.Height);
        }
    }

    internal static void DropExpired() => lines.RemoveAll(static line => line.Until <= Time.UnscaledNow);

    internal static void Reset()
    {
        lines.Clear();
        Visible = false;
    }
}
