using Clipper2Lib;

namespace Emberwick.UI;

/// <summary>Traces round overlapping circles on the ground. One instance is meant to be filled again and again.</summary>
sealed class CircleUnion
{
    const float clipperFloatToIntScale = 512;
    const float PointsPerUnit = 2;

    readonly Clipper64 clipper = new();
    readonly Path64 circle = [];
    readonly Paths64 clipperSolution = [];
    readonly List<Vector3> outline = [];

    public void Clear() => clipper.Clear();

    public void Add(Vector2 center, float radius)
    {
        var count = Maths.RoundToInt(MathF.Tau * radius * PointsPerUnit);
        if (count < 3)
            return;

        circle.Clear();
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / count);
            var point = (center + new Vector2(cos, sin) * radius) * clipperFloatToIntScale;
            circle.Add(new Point64(Maths.RoundToInt(point.x), Maths.RoundToInt(point.y)));
        }
        clipper.AddSubject(circle);
    }

    /// <summary>Joins the circles, and says how many outlines they have.</summary>
    public int Unite() =>
        clipper.Execute(ClipType.Union, FillRule.NonZero, clipperSolution) ? clipperSolution.Count : 0;

    /// <summary>One closed outline, in a list that the next call overwrites.</summary>
    public List<Vector3> Outline(int index)
    {
        outline.Clear();
        foreach (var point in clipperSolution[index])
            outline.Add(new Vector3(point.X, point.Y) / clipperFloatToIntScale);
        return outline;
    }
}
