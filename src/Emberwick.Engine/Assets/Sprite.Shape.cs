using Clipper2Lib;

namespace Emberwick.Engine;

public sealed partial class Sprite
{
    const float ShapeResolution = 128f;
    const float SolidAlpha = 0.35f;

    Texture? coverage;
    Vector2[][]? outline;

    /// <summary>Closed loops round the solid parts, in world units around the pivot. Soft shadows do not count.</summary>
    public IReadOnlyList<Vector2[]> Outline => outline ??= TraceOutline();

    Texture Coverage => coverage ??= ToTexture(MathF.Min(1f, ShapeResolution / MathF.Max(Size.x, Size.y)));

    /// <summary>The opacity at a point in world units around the pivot; 0 outside the picture.</summary>
    public float AlphaAt(Vector2 local)
    {
        var bounds = LocalBounds;
        if (!bounds.Contains(local))
            return 0f;
        var share = (local - bounds.Min) / bounds.Size;
        return Coverage.GetPixel((int)(share.x * Coverage.Width), (int)(share.y * Coverage.Height)).a;
    }

    Vector2[][] TraceOutline()
    {
        var bounds = LocalBounds;
        var texel = bounds.Size / new Vector2(Coverage.Width, Coverage.Height);
        return
        [
            .. Clipper
                .Union(SolidRuns(), FillRule.NonZero)
                .Where(Clipper.IsPositive)
                .Select(loop => Clipper.RamerDouglasPeucker(loop, 1.0) is { Count: >= 3 } simpler ? simpler : loop)
                .Select(loop => loop.Select(point => bounds.Min + new Vector2(point.X, point.Y) * texel).ToArray()),
        ];
    }

    /// <summary>One rectangle for each stretch of solid texels in a row.</summary>
    Paths64 SolidRuns()
    {
        Paths64 runs = [];
        for (var y = 0; y < Coverage.Height; y++)
        for (var x = 0; x < Coverage.Width; x++)
        {
            var start = x;
            while (x < Coverage.Width && Coverage.GetPixel(x, y).a >= SolidAlpha)
                x++;
            if (x > start)
                runs.Add([new(start, y), new(x, y), new(x, y + 1), new(start, y + 1)]);
        }
        return runs;
    }
}
