using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.Characters;

// Where her feet stop at the ring of stones, walked up to it by the keys or a stick.
public sealed partial class Fire
{
    /// <summary>
    /// The ring of stones as drawn about the fire's foot, in the units of the screen: 0.74 to either side, 0.25 in front
    /// and 0.41 behind. It is round, an oval within that box, so its front falls back towards either end.
    /// </summary>
    const float StonesHalfWidth = 0.74f;
    const float StonesFront = 0.25f;
    const float StonesBack = 0.41f;

    /// <summary>How far in front of the stones her feet stop, in the units of the screen: a pixel or two.</summary>
    const float StonesClearance = 0.03f;

    /// <summary>
    /// Out to here from the middle her feet follow the front stones round; further out, where the stones turn back
    /// beside the flame, they stop as they do here, a little in front of the fire's foot, so that she is drawn in
    /// front of the flame and never under it.
    /// </summary>
    const float StonesFollowedTo = 0.7f;

    /// <summary>
    /// How far to either side of the fire's foot her feet are stopped, in world units: beside the ring, at its depth,
    /// the flame some 0.5 to either side of the foot is drawn against her figure, which reaches 0.45 to either side of
    /// her feet, so they stop as far out as the two together and a little more for the flame's sway. Stopped at the
    /// stones' edge there, the flame stood over her legs.
    /// </summary>
    const float StonesStopHalfWidth = 0.97f;

    /// <summary>How far behind the fire's foot her feet are stopped, in the units of the screen: at the top of the
    /// stones at the back, with a shoe's room.</summary>
    const float StonesStopBehind = StonesBack + 0.05f;

    /// <summary>
    /// How far a figure at <paramref name="from"/> may go towards <paramref name="to"/>: all the way, or up to the
    /// stones and on along them, or round the end of the ring, or not at all. The fire's solid was a box, and walked up
    /// to the ring off its middle its corners stopped her well short of the stones there, her figure over them and the
    /// flame; her feet now follow the stones round in front. A figure already there may always walk out.
    /// </summary>
    public static Vector2 KeepOffTheStones(Vector2 from, Vector2 to)
    {
        if (!World.HasInstance || World.Instance.fire is not { } fire || !fire.GameObject.ActiveInHierarchy)
            return to;
        var foot = (Vector2)fire.Transform.Position;
        if (!AtTheStones(to - foot) || AtTheStones(from - foot))
            return to;

        // Up to the stones, then on along them if the way goes that way too.
        var (free, stopped) = (0f, 1f);
        for (var halving = 0; halving < 10; halving++)
        {
            var middle = (free + stopped) / 2;
            if (AtTheStones(Vector2.Lerp(from, to, middle) - foot))
                stopped = middle;
            else
                free = middle;
        }
        var reached = Vector2.Lerp(from, to, free);
        var mostlyAcross = MathF.Abs(to.x - from.x) > MathF.Abs(to.y - from.y) / 2;
        if (!mostlyAcross && RoundTheEnd(from, to, reached, foot) is { } round)
            return round;
        if (new Vector2(to.x, reached.y) is var across && !AtTheStones(across - foot))
            return across;
        if (new Vector2(reached.x, to.y) is var along && !AtTheStones(along - foot))
            return along;
        return reached;
    }

    /// <summary>
    /// Beside the ends of the ring her feet stop at the fire's foot, not at stones, and that stop runs straight across:
    /// walked up or down at it there, the way along it was nil and she stood for as long as the key was held. Unless she
    /// is asked towards the fire, she goes out along it, as round the corner of anything else, and on past the ring.
    /// In front of the stones and behind them she still stops, facing the fire.
    /// </summary>
    static Vector2? RoundTheEnd(Vector2 from, Vector2 to, Vector2 reached, Vector2 foot)
    {
        var across = reached.x - foot.x;
        if (MathF.Abs(across) <= StonesFollowedTo)
            return null;
        var outward = MathF.Sign(across);
        if ((to.x - from.x) * outward < 0)
            return null;
        var round = reached with { x = reached.x + outward * Vector2.Distance(from, to) };
        return AtTheStones(round - foot) ? null : round;
    }

    /// <summary>Whether feet this far from the fire's foot, in world units, stand where the ring stops them.</summary>
    static bool AtTheStones(Vector2 offset)
    {
        var across = MathF.Abs(offset.x);
        var depth = offset.y / Magic.PERSPECTIVE_SCALE;
        if (across > StonesStopHalfWidth || depth > StonesStopBehind)
            return false;
        var share = MathF.Min(across, StonesFollowedTo) / StonesHalfWidth;
        var (middle, half) = ((StonesBack - StonesFront) / 2, (StonesBack + StonesFront) / 2);
        return depth > middle - half * MathF.Sqrt(1 - share * share) - StonesClearance;
    }
}
