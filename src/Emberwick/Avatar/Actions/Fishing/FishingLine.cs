using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>
/// The line of a cast, from the rod's tip to the float, sagging a little between them. It is laid after the figure
/// has been posed in the frame, so that it never trails the rod, and shows only while the rod is in hand and the
/// float is out.
/// </summary>
public sealed class FishingLine : Behaviour
{
    public const string RodTipBone = "rod tip";

    /// <summary>The float's bone at the knob that the line is tied to.</summary>
    public const string FloatKnobBone = "line";
    const string RodSlot = "tool";
    const int Points = 12;

    /// <summary>In world units: a little over an art pixel, as the line drawn on the held rod.</summary>
    const float Width = 0.02f;

    /// <summary>How far the middle of the line hangs below the straight way, for each unit of its length.</summary>
    const float SagPerUnit = 0.06f;
    const float MostSag = 0.45f;

    /// <summary>The cream of the line drawn on the held rod.</summary>
    static readonly Color Colour = new(1f, 0.965f, 0.89f, 0.9f);

    readonly Vector3[] points = new Vector3[Points];
    SkeletonRenderer? figure;
    Func<GameObject?>? lure;
    LineRenderer? line;
    GameObject? lastLure;
    SkeletonRenderer? lureFigure;

    /// <summary>Starts a line from the figure's rod to whatever the float is at the time.</summary>
    public static FishingLine Cast(SkeletonRenderer figure, Func<GameObject?> lure)
    {
        var holder = new GameObject("Fishing line");
        var line = holder.Add(
            new LineRenderer
            {
                UseWorldSpace = true,
                Width = Width,
                Color = Colour,
                SortingLayer = SortingLayer.Default,
                Enabled = false,
            }
        );
        var cast = holder.AddComponent<FishingLine>();
        (cast.figure, cast.lure, cast.line) = (figure, lure, line);
        cast.Lay();
        return cast;
    }

    /// <summary>Where the line leaves the rod, or null while the figure holds no rod.</summary>
    public Vector3? Tip =>
        figure != null && figure.Skeleton.FindSlot(RodSlot)?.Shown?.SpriteName != null
            ? figure.BoneWorldPosition(RodTipBone)
            : null;

    public bool IsShown => line is { Enabled: true };

    public void Reel() => GameObject.DestroyProperly();

    protected override void OnLateFrame() => Lay();

    Vector3 KnobOf(GameObject end)
    {
        if (end != lastLure)
            (lastLure, lureFigure) = (end, end.GetComponentInChildren<SkeletonRenderer>());
        return lureFigure?.BoneWorldPosition(FloatKnobBone) ?? end.Transform.Position;
    }

    void Lay()
    {
        if (line == null)
            return;
        var end = lure?.Invoke();
        if (Tip is not { } from || !end.IsAlive() || !figure.IsAlive())
        {
            line.Enabled = false;
            return;
        }

        var to = KnobOf(end!);
        var sag = MathF.Min(MostSag, Vector3.Distance(from, to) * SagPerUnit);
        for (var i = 0; i < Points; i++)
        {
            var t = i / (Points - 1f);
            points[i] = Vector3.Lerp(from, to, t) - FaceTowardsCamera.Up * (sag * 4 * t * (1 - t));
        }
        line.SetPoints(points);
        // Sorted just in front of the figure, whose rod it hangs from.
        Transform.Position = figure.Transform.Position + FaceTowardsCamera.Forward * 0.05f;
        line.Enabled = true;
    }
}
