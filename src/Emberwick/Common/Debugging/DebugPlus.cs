/*
 * Builds markers, arrows, boxes and curves from straight debug lines. Squares and square arrow
 * heads go through DrawDiamond, which gives DrawLoop four corners a quarter turn apart. DrawCircle
 * is an arc of 360 degrees, and DrawBounds finds its edges from the corner numbers of the box.
 */
namespace Velmora.Common;

/// <summary>Shapes made of debug lines. Each stays for a time in seconds, where 0 means one frame.</summary>
public static partial class DebugPlus
{
    const float MarkerSize = 0.2f;
    const int CurveSegments = 20;

    static readonly Color[] colors =
    [
        Color.Black,
        Color.Blue,
        Color.Cyan,
        new(0.5f, 0.5f, 0.5f),
        Color.Green,
        Color.Magenta,
        Color.Red,
        Color.White,
        new(1f, 235f / 255f, 4f / 255f),
    ];

    /// <summary>
    /// Any index gives a colour, repeating after nine: 10 and -10 both give Color.Blue. Taking the
    /// remainder before Abs also keeps int.MinValue from overflowing.
    /// </summary>
    public static Color GetColor(int idx) => colors[Math.Abs(idx % colors.Length)];

    /// <summary>Switched off, so that markers can stay in busy code. <see cref="DrawTickA"/> draws.</summary>
    public static void DrawTick(Vector3 point, Color color, float size = MarkerSize, float time = 0f) { }

    /// <summary>Switched off, so that markers can stay in busy code. <see cref="DrawSquareA"/> draws.</summary>
    public static void DrawSquare(Vector3 point, Color color, float size = MarkerSize, float time = 0f) { }

    public static void DrawTickA(Vector3 point, Color color, float size = MarkerSize, float time = 0f, float angle = 0f)
    {
        // The arm starts on the diagonal, so size is its reach along each axis and not its length:
        // 0.2 gives an arm of about 0.28.
        var arm = new Vector3(size, size, 0f).RotateBy2D(angle);
        DebugLines.Draw(point + arm, point - arm, color, time);
        DebugLines.Draw(point + arm.Left2D(), point + arm.Right2D(), color, time);
    }

    public static void DrawSquareA(
        Vector3 point,
        Color color,
        float size = MarkerSize,
        float time = 0f,
        float angle = 0f
    ) => DrawDiamond(point, new Vector3(size, size, 0f).RotateBy2D(angle).Left2D(), color, time);

    public static void DrawCross(Vector2 worldPos, Color color, float radius = MarkerSize, float time = 0f)
    {
        // Normalised first, so that radius is the true length of each arm, unlike size in
        // DrawTickA.
        var arm = Vector2.One.Normalized * radius;
        for (int i = 0; i < 4; i++, arm = arm.Right2D())
            DebugLines.Draw(worldPos.XYZ(), (worldPos + arm).XYZ(), color, time);
    }

    public static void DrawArrow(Vector3 pos, Vector3 dir, Color color, float size = MarkerSize, float time = 0f)
    {
        var tip = pos + dir;
        // The second barb is this one after a quarter turn, so the two meet at right angles at the
        // tip. Their length is size, however long dir is.
        var barb = dir.Normalized.Left2D().RotateBy2D(45f) * size;
        DebugLines.Draw(pos, tip, color, time);
        DebugLines.Draw(tip + barb, tip, color, time);
        DebugLines.Draw(tip + barb.Left2D(), tip, color, time);
    }

    public static void DrawSquareArrow(Vector3 pos, Vector3 dir, Color color, float size = MarkerSize, float time = 0f)
    {
        var arm = dir.Normalized * size;
        // The shaft stops at the near corner of the diamond, which is centred on pos + dir: with a
        // dir of length 1 and size 0.2, the shaft is 0.8 long and the head reaches 1.2.
        DebugLines.Draw(pos, pos + dir - arm, color, time);
        DrawDiamond(pos + dir, arm, color, time);
    }

    public static void DrawRect(Rect rect, Color color, float time = 0f) =>
        DrawLoop(
            [
                new(rect.XMin, rect.YMin, 0f),
                new(rect.XMin, rect.YMax, 0f),
                new(rect.XMax, rect.YMax, 0f),
                new(rect.XMax, rect.YMin, 0f),
            ],
            color,
            time
        );

    public static void DrawBounds(Bounds box, Color color, float time = 0f)
    {
        // Corners whose numbers differ in one bit share an edge.
        for (int corner = 0; corner < BoundsExtensions.CornerCount; corner++)
        {
            for (int axis = 1; axis < BoundsExtensions.CornerCount; axis <<= 1)
            {
                // Draws from the end whose bit is clear, so that no edge comes twice: corner 1
                // with axis 2 draws 1 to 3, and corner 3 skips that axis.
                if ((corner & axis) == 0)
                    DebugLines.Draw(box.Corner(corner), box.Corner(corner | axis), color, time);
            }
        }
    }

    public static void DrawCircle(
        Vector3 center,
        float radius,
        Color color,
        int segments = CurveSegments,
        float time = 0f
    ) => DrawArc(center, radius, 0f, 360f, color, segments, time);

    public static void DrawArc(
        Vector3 center,
        float radius,
        float angleA,
        float angleB,
        Color color,
        int segments = CurveSegments,
        float time = 0f
    )
    {
        for (int i = 0; i < segments; i++)
            DebugLines.Draw(PointAt(i), PointAt(i + 1), color, time);

        // Each angle comes from the step number instead of a running sum, so the last point falls
        // on angleB: 0 to 360 in 20 segments gives steps of 18 degrees.
        Vector3 PointAt(int step) =>
            center + Vector3Extensions.FromAngle(angleA + (angleB - angleA) * step / segments) * radius;
    }

    /// <summary>Draws the two sides only.</summary>
    public static void DrawCapsule(
        Vector2 start,
        float radius,
        Vector2 dir,
        Color color,
        int numSegments = CurveSegments,
        float time = 0f
    )
    {
        // dir is the whole way from start to the other end, not a unit direction; only its
        // perpendicular is normalised, to put the sides radius away from the axis.
        var side = dir.Left2D().Normalized * radius;
        DrawLineSegments([start + side, start + dir + side], color, time);
        DrawLineSegments([start - side, start + dir - side], color, time);
    }

    static void DrawDiamond(Vector3 center, Vector3 arm, Color color, float time) =>
        DrawLoop([center + arm, center - arm.Left2D(), center - arm, center + arm.Left2D()], color, time);
}
