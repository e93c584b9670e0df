using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Characters;

public sealed partial class Duckling
{
    /// <summary>
    /// Where its path agent takes it for a destination: the destination itself, unless a duckling standing there would
    /// be drawn against Tallow's flame from behind it. The ground that walks keep off behind the fire reaches only to
    /// the foot of the flame, which is drawn twice as high as that, and a duckling that came to rest on the ring's back
    /// edge stood at the flame's tip as if it sat on it. It stops the least way off instead: beside the flame, on the
    /// side it stands on, or behind the flame's tip. Its way past the back of the fire is as before.
    /// </summary>
    public Vector3 RestingPlaceFor(Vector3 destination)
    {
        if (
            !World.HasInstance
            || World.Instance.fire is not { } fire
            || !Main.HasInstance
            || animationController?.skeletonAnimation is not { } figure
        )
            return destination;

        // Nothing drawn against the flame stands more than a few steps from the fire's middle.
        var foot = fire.Transform.Position;
        var off = destination - foot;
        if (off.y <= 0 || off.y > NearTheFlame || MathF.Abs(off.x) > NearTheFlame)
            return destination;

        // The flame as drawn, its tip with it. The fire's whole drawing, its glow and sparks and the room round them,
        // reaches a step past the flame to either side and half again over its tip: a duckling that stood there, clear
        // of the flame, was sent off all the same.
        if (fire.FlameOnScreen() is not { } flame)
            return destination;
        var camera = Main.Instance.cameraController;
        var origin = camera.WorldToScreenPoint(foot);
        var perAcross = camera.WorldToScreenPoint(foot + Vector3.Right).x - origin.x;
        var perDeep = camera.WorldToScreenPoint(foot + Vector3.Up).y - origin.y;
        if (perAcross <= 0 || perDeep <= 0)
            return destination;

        // Its figure as it would stand there.
        var here = camera.WorldToScreenPoint(Transform.Position);
        var there = camera.WorldToScreenPoint(destination);
        var drawn = camera.ScreenBoxOf(figure.Bounds).Shifted((Vector2)(there - here));
        if (there.y <= origin.y || !drawn.Overlaps(flame))
            return destination;

        var onItsLeft = Transform.Position.x < foot.x;
        var aside = onItsLeft
            ? destination + Vector3.Left * ((drawn.XMax - flame.x) / perAcross + Clearance)
            : destination + Vector3.Right * ((flame.XMax - drawn.x) / perAcross + Clearance);
        var behind = destination + Vector3.Up * ((flame.YMax - drawn.y) / perDeep + Clearance);
        var (nearer, farther) =
            (aside - destination).SqrMagnitude <= (behind - destination).SqrMagnitude
                ? (aside, behind)
                : (behind, aside);
        if (World.Instance.IsWalkable(nearer))
            return nearer;
        return World.Instance.IsWalkable(farther) ? farther : destination;
    }

    /// <summary>How far from the fire's middle, across or behind it, a duckling may stand against its flame.</summary>
    const float NearTheFlame = 5;

    /// <summary>How much room, in world units, it leaves between its figure and the flame's.</summary>
    const float Clearance = 0.05f;
}
