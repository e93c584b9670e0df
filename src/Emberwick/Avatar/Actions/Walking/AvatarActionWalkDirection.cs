using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Avatar;

/// <summary>Walks where the stick or the keys point, sliding along whatever is in the way.</summary>
public sealed class AvatarActionWalkDirection(AvatarController avatarController, Vector3 moveVector, bool run = false)
    : AvatarAction
{
    const float RunUpRate = 8;
    const float SlideSmoothingRate = 6;
    const float SlideThrottleRate = 8;

    /// <summary>Below this much of the way along an obstacle, it is met head-on.</summary>
    const float HeadOn = 0.05f;

    readonly SlidingBody rigidbody = avatarController.body;
    readonly Contact[] contacts = new Contact[16];
    readonly NarrowGaps narrowGaps = new();
    bool isRunning = run;
    bool executed;
    float elapsed;
    float slideThrottle;
    Vector3 smoothedSlideVector;

    /// <summary>Points the way that was asked for, so the avatar does not turn as it slides.</summary>
    public Vector3 animationMoveVelocity { get; private set; }

    public override bool IsWalkingAtRunSpeed => isRunning;
    public override bool CanShowLantern => true;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => true;

    public Vector3 GetVelocity() => animationMoveVelocity;

    /// <summary>A zero vector ends the walk.</summary>
    public void SetMoveVector(Vector3 direction, bool run) => (moveVector, isRunning) = (direction, run);

    public override IEnumerator Steps()
    {
        executed = true;
        avatarController.pathAgent.Enabled = false;
        rigidbody.IsKinematic = false;
        while (moveVector != Vector3.Zero)
            yield return null;
        rigidbody.IsKinematic = true;
    }

    public override void Cancel()
    {
        if (!executed)
            return;

        rigidbody.IsKinematic = true;
        animationMoveVelocity = Vector3.Zero;
        avatarController.pathAgent.Enabled = true;
        avatarController.WarpToPosition(avatarController.Transform.Position);
    }

    public override void FixedUpdate()
    {
        elapsed += Time.Delta;
        narrowGaps.Survey(rigidbody);
        var from = rigidbody.Position;
        var touching = contacts.AsSpan(
            0,
            narrowGaps.WithBridges(contacts, rigidbody.GetContacts(contacts), from, rigidbody.Radius)
        );
        var slide = SlideAlong(touching);
        smoothedSlideVector += (slide - smoothedSlideVector) * (SlideSmoothingRate * Time.Delta);
        slideThrottle = Maths.MoveTowards(slideThrottle, touching.IsEmpty ? 0 : 1, SlideThrottleRate * Time.Delta);

        var isSliding = !touching.IsEmpty && moveVector != Vector3.Zero;
        var direction = Vector3
            .Lerp(moveVector, smoothedSlideVector.Normalized, isSliding ? slideThrottle : 0)
            .Normalized;
        var speed = AvatarActionHelpers.SpeedAlong(direction, isRunning) * Maths.Clamp01(elapsed * RunUpRate);
        var to = KeepOffSpirits(from, from + (Vector2)direction * (speed * Time.Delta));
        to = narrowGaps.KeepOff(to, rigidbody.Radius);
        rigidbody.MoveTo(PatternKeepClear.Step(from, Fire.KeepOffTheStones(from, to)));
        animationMoveVelocity = moveVector.Normalized * speed;

        if (ConfigData.general.avatarMovementDebugDraw)
            DebugDraw(touching, slide, direction);
    }

    /// <summary>
    /// A spirit's solid is only the spot she stands on, and walking at it she slid round it and on through the spirit's
    /// picture, or stood in the hem of her robe. Her feet keep this far from a spirit's, across the ground and along it:
    /// a step that would come nearer goes round instead, in front of the spirit or behind her.
    /// </summary>
    static readonly Vector2 ClearOfSpirits = new(1, 1.1f);

    static Vector2 KeepOffSpirits(Vector2 from, Vector2 to)
    {
        foreach (var spirit in Spirit.activeSpirits.Values)
        {
            if (spirit == null || !spirit.GameObject.ActiveInHierarchy)
                continue;

            // Measured in steps of the spot she keeps off, which is round in them.
            var feet = (Vector2)spirit.Transform.Position;
            var next = (to - feet) / ClearOfSpirits;
            if (next.SqrMagnitude >= 1)
                continue;

            // Already nearer, as where the spirit walked up to her, she may only go away from the spirit.
            var now = (from - feet) / ClearOfSpirits;
            var least = Math.Min(1, now.Magnitude);
            if (next.Magnitude >= least)
                continue;
            var way = next.SqrMagnitude > 1e-8f ? next.Normalized : now.Normalized;
            to = feet + way * least * ClearOfSpirits;
        }
        return to;
    }

    Vector3 SlideAlong(ReadOnlySpan<Contact> touching)
    {
        var along = moveVector.Normalized;
        if (GoOnRounding(touching, along) is { } onward)
            return onward;
        if (OutOfANotch(touching, along) is { } outward)
        {
            rounding = outward;
            return Round(touching, outward);
        }
        var slide = Vector3.Zero;
        foreach (var contact in touching)
        {
            var glance = Vector3.ProjectOnPlane(along, contact.Normal);
            slide += glance.SqrMagnitude < HeadOn * HeadOn ? RoundCorner(contact) : glance;
        }
        if (LeadsIntoAny(slide, touching) && WayRoundACorner(touching, along) is { } round)
        {
            rounding = round;
            return Round(touching, round);
        }
        return slide;
    }

    /// <summary>
    /// Below this between a way out and the way asked for, a little over a third of a turn, the way out leads back
    /// whence she came, and she stops instead: as against the back of Mr Vur's stall, held square on into it beside the
    /// crate there.
    /// </summary>
    const float FurthestBackRound = -0.7f;

    /// <summary>While the way asked for keeps within about thirty degrees of the one she began going round for.</summary>
    const float SameWayAsked = 0.87f;

    /// <summary>Within this, a way runs along a thing's face and not into it.</summary>
    const float Grazing = 0.02f;

    /// <summary>The corner that she is going round, which way round, and for which way asked.</summary>
    (Collider2D Collider, float Side, Vector2 For)? rounding;

    /// <summary>
    /// Held between the corners of two things that stand a little apart, as above the collector's crates, the way along
    /// one led into the other, and she stood wedged for as long as the key was held. She goes round a corner she touches
    /// by whichever side leads into nothing else she touches, the side nearest the way asked for, and keeps to that side
    /// until she is round: at the point of the corner, its own way along it is nil, and the side taken by the thing's
    /// middle alone might send her back in.
    /// </summary>
    (Collider2D, float, Vector2)? WayRoundACorner(ReadOnlySpan<Contact> touching, Vector2 along)
    {
        if (touching.Length < 2)
            return null;
        (Collider2D, float, Vector2)? best = null;
        var nearest = FurthestBackRound;
        foreach (var contact in touching)
        {
            if (!IsCorner(contact))
                continue;
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var way = Tangent(contact.Normal, side);
                var towards = Vector2.Dot(way, along);
                if (towards > nearest && LeadsIntoNone(way, touching, contact.Collider))
                    (best, nearest) = ((contact.Collider, side, along), towards);
            }
        }
        return best;
    }

    /// <summary>Round the corner she began going round, as long as she touches it, the same way is asked and the side is open.</summary>
    Vector3? GoOnRounding(ReadOnlySpan<Contact> touching, Vector2 along)
    {
        if (rounding is not { } round)
            return null;
        if (Vector2.Dot(along, round.For) >= SameWayAsked)
            foreach (var contact in touching)
                if (
                    contact.Collider == round.Collider
                    && Vector2.Dot(along, contact.Normal) < 0
                    && LeadsIntoNone(Tangent(contact.Normal, round.Side), touching, round.Collider)
                )
                    return Tangent(contact.Normal, round.Side);
        rounding = null;
        return null;
    }

    static Vector3 Round(ReadOnlySpan<Contact> touching, (Collider2D Collider, float Side, Vector2 For) round)
    {
        foreach (var contact in touching)
            if (contact.Collider == round.Collider)
                return Tangent(contact.Normal, round.Side);
        return Vector3.Zero;
    }

    static Vector2 Tangent(Vector2 normal, float side) => new Vector2(-normal.y, normal.x) * side;

    static bool LeadsIntoAny(Vector2 way, ReadOnlySpan<Contact> touching)
    {
        if (way.SqrMagnitude < 1e-8f)
            return false;
        var ahead = way.Normalized;
        foreach (var contact in touching)
            if (Vector2.Dot(ahead, contact.Normal) < -Grazing)
                return true;
        return false;
    }

    static bool LeadsIntoNone(Vector2 way, ReadOnlySpan<Contact> touching, Collider2D rounded)
    {
        foreach (var contact in touching)
            if (contact.Collider != rounded && Vector2.Dot(way, contact.Normal) < -Grazing)
                return false;
        return true;
    }

    /// <summary>She touches the point of a corner, not a face: the thing ends within her width beside the touch.</summary>
    bool IsCorner(Contact contact)
    {
        if (narrowGaps.IsBridge(contact))
            return false;
        var center = rigidbody.Position;
        var side = new Vector2(-contact.Normal.y, contact.Normal.x) * rigidbody.Radius;
        var onOneSide = contact.Collider.ClosestPoint(center + side);
        var onTheOther = contact.Collider.ClosestPoint(center - side);
        return (onOneSide - onTheOther).Magnitude <= rigidbody.Radius;
    }

    /// <summary>
    /// Below this between the two faces' normals, a corner is sharper than a square one: a notch, such as the gap
    /// between two crates that stand a little apart, into which she fits only part of the way.
    /// </summary>
    const float NotchCosine = -0.2f;

    /// <summary>
    /// Below this much of the way along the face she is pressed hardest against, about eight degrees, she meets it
    /// square on, and the way along it is too slight to lead her anywhere: held so into a notch, as into the back of Mr
    /// Vur's stall beside the crate there, she stops at the face as she would at a wall.
    /// </summary>
    const float SquareOnInANotch = 0.14f;

    /// <summary>
    /// Pressed into a notch, the way along each face leads into the other, and she would stand wedged at its tip for
    /// as long as the key is held, with a gap before her that she cannot pass. She goes out along the face that she is
    /// pressed hardest against, away from the other, and so round the thing it belongs to. A square corner, as of two
    /// walls, and a face met square on still stop her.
    /// </summary>
    static (Collider2D, float, Vector2)? OutOfANotch(ReadOnlySpan<Contact> touching, Vector2 along)
    {
        if (touching.Length < 2)
            return null;
        var hardest = touching[0];
        foreach (var contact in touching)
            if (Vector2.Dot(along, contact.Normal) < Vector2.Dot(along, hardest.Normal))
                hardest = contact;
        var glance = (Vector2)Vector3.ProjectOnPlane(along, hardest.Normal);
        if (glance.SqrMagnitude < SquareOnInANotch * SquareOnInANotch)
            return null;

        foreach (var other in touching)
        {
            if (
                other.Collider == hardest.Collider
                || Vector2.Dot(hardest.Normal, other.Normal) > NotchCosine
                || Vector2.Dot(glance, other.Normal) >= 0
                || Vector2.Dot((Vector2)Vector3.ProjectOnPlane(along, other.Normal), hardest.Normal) >= 0
            )
                continue;
            var face = Tangent(hardest.Normal, 1);
            return (hardest.Collider, Vector2.Dot(face, other.Normal) > 0 ? 1 : -1, along);
        }
        return null;
    }

    /// <summary>
    /// Walked straight at the point of a corner, the way along it is nil on either side, and she would stand balanced
    /// on it for as long as the key is held: she goes round the side that is clear, as she would on either side of
    /// it. Met head-on, a flat wall still stops her.
    /// </summary>
    Vector3 RoundCorner(Contact contact)
    {
        if (!IsCorner(contact))
            return Vector3.Zero;

        var center = rigidbody.Position;
        var side = new Vector2(-contact.Normal.y, contact.Normal.x) * rigidbody.Radius;
        var body = (Vector2)contact.Collider.Bounds.center - center;
        return Vector2.Dot(side, body) > 0 ? -side.Normalized : side.Normalized;
    }

    void DebugDraw(ReadOnlySpan<Contact> touching, Vector3 slide, Vector3 direction)
    {
        foreach (var contact in touching)
            ColliderDebugRendering.DebugDrawCollider(contact.Collider, Color.Red);

        Vector3 from = rigidbody.Position;
        DebugLines.Draw(from, from + moveVector, Color.Blue);
        DebugLines.Draw(from, from + slide, Color.Cyan);
        DebugLines.Draw(from, from + smoothedSlideVector, Color.Yellow);
        DebugLines.Draw(from, from + direction, Color.Magenta);
    }
}
