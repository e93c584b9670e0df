using Emberwick.Core;

namespace Emberwick.Activities;

/// <summary>
/// Keeps the figures of the island off a puzzle while it waits, so that its pieces and its gap stay in sight and in
/// reach of a drop. Every path goes round it, so the avatar stops at its edge and the creatures wander and come out
/// beside it; the avatar steered by keys or a stick stops at the edge as well. The ground kept clear reaches further
/// south than north, for a figure standing just in front of a piece is drawn over it.
/// </summary>
public sealed class PatternKeepClear : Behaviour
{
    /// <summary>
    /// Two rounds for each piece and for the gap, each a little wider than the cell, so that neighbouring rounds run
    /// together: one on the cell, and one south of it.
    /// </summary>
    public const float Radius = 0.9f;

    /// <summary>
    /// How far south of a cell its second round is centred. The ground shows at half its depth, so a figure stands
    /// about three units tall on it: one this far in front of a cell still covers only the top of it.
    /// </summary>
    public const float SouthShift = 1.1f;

    static readonly HashSet<PatternKeepClear> inForce = [];

    readonly List<NavCut> cuts = [];
    CompleteThePattern puzzle = null!;
    int keptPieces = -1;

    /// <summary>Whether a point on the ground lies where no figure should stand while a puzzle waits.</summary>
    public static bool Covers(Vector2 point)
    {
        foreach (var clear in inForce)
        {
            foreach (var cut in clear.cuts)
            {
                if (cut.Enabled && Vector2.Distance(point, (Vector2)cut.Transform.Position) < Radius)
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How far a figure at <paramref name="from"/> may go towards <paramref name="to"/>: all the way, or along one axis
    /// only when that slides it round the edge, or not at all. A figure already inside may always walk out.
    /// </summary>
    public static Vector2 Step(Vector2 from, Vector2 to)
    {
        if (inForce.Count == 0 || !Covers(to) || Covers(from))
            return to;
        if (new Vector2(to.x, from.y) is var across && !Covers(across))
            return across;
        if (new Vector2(from.x, to.y) is var along && !Covers(along))
            return along;
        return from;
    }

    public static PatternKeepClear AddTo(GameObject root) => root.Add(new PatternKeepClear());

    protected override void OnCreate() => puzzle = RequireComponent<CompleteThePattern>();

    protected override void OnEnable() => inForce.Add(this);

    protected override void OnDisable()
    {
        inForce.Remove(this);
        Keep(false);
    }

    protected override void OnLateFrame()
    {
        bool waiting = puzzle.state == CompleteThePatternState.Ongoing && puzzle.additiveKeyLocation != Vector3.Zero;
        if (!waiting)
        {
            Keep(false);
            return;
        }
        if (keptPieces != puzzle.pieces.Count)
            Lay();
    }

    void Lay()
    {
        keptPieces = puzzle.pieces.Count;
        int index = 0;
        foreach (var place in puzzle.pieces.Where(piece => piece != null).Select(piece => piece.Transform.Position))
        {
            Place(index++, place);
            Place(index++, place with { y = place.y - SouthShift });
        }
        var gap = puzzle.additiveKeyLocation;
        Place(index++, gap);
        Place(index++, gap with { y = gap.y - SouthShift });
        for (; index < cuts.Count; index++)
            cuts[index].Enabled = false;
    }

    void Place(int index, Vector3 centre)
    {
        if (index == cuts.Count)
            cuts.Add(
                GameObject
                    .AddChild($"Keep clear {index}")
                    .Add(
                        new NavCut
                        {
                            Kind = NavCutKind.Circle,
                            CircleRadius = Radius,
                            FollowsRotationAndScale = false,
                        }
                    )
            );
        var cut = cuts[index];
        cut.Transform.Position = centre;
        cut.Enabled = true;
    }

    void Keep(bool kept)
    {
        foreach (var cut in cuts)
            cut.Enabled = kept;
        keptPieces = -1;
    }
}
