using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Input;

// What is under the pointer, and how that shows.
public sealed partial class MouseInputController
{
    const float PickRadius = 0.25f;
    const float PickRayLength = 100;

    /// <summary>How far from the held item, as a share of the window's height, a press still takes hold of it: the
    /// item is small, and a fingertip's width beside it must not send the avatar walking instead.</summary>
    const float GrabReachShare = 0.08f;

    /// <summary>
    /// How long after a figure has walked on from a spot a press there is still for it: the eye and the hand trail a
    /// figure on the move by about this much, and the frame it was seen in is older still.
    /// </summary>
    const float TrailSeconds = 0.3f;
    const float TrailStep = 0.05f;

    /// <summary>
    /// How far beside a spirit's tap area, or in front of it, the ground still lies at her feet: about a step, in the
    /// screen's own units.
    /// </summary>
    const float FeetReach = 0.5f;

    // Enough frames to cover the trail at the highest frame rate.
    const int ViewTrailLength = 48;

    // Where two opposite corners of the view lay on the ground at each of the latest frames: the one shows how the
    // view slid, the two together how it zoomed.
    readonly PointTrail viewCornerTrail = new(ViewTrailLength);
    readonly PointTrail viewOppositeTrail = new(ViewTrailLength);

    readonly RayHit[] tmpHits = new RayHit[128];
    InteractableObject? objectUnderCursor;
    InteractableObject? lastHoveredWalker;
    float lastHoveredWalkerTime;
    Sprite? previousCursor;

    /// <summary>
    /// The object that a click would mean: the one drawn on top, and of those the nearest, unless a figure stands in
    /// front of it there; where nothing is, the thing to pick up that a tip's ring lies round. A spirit's bubble is on
    /// top of all. Nothing under the pointer that shows the way: a click on it is a step towards what it points at.
    /// </summary>
    public InteractableObject? DetectObjectUnderCursor(
        InteractableObject? exclude = null,
        InteractableObjectsUnderCursor? candidates = null
    )
    {
        if (RadarController.IsPointerAt((Vector2)input.GetMousePosition()))
            return null;
        var point = (Vector2)MousePosToWorldPos();
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(point, PickRadius, colliders, LayerMasks.UI);
        if (count == colliders.Length)
            Jot.Error("MouseInputController.DetectObjectUnderCursor() Hit buffer cap!");

        InteractableObject? chosen = null;
        var (bestOrder, bestDistance) = (int.MinValue, float.MaxValue);
        InteractableObject? frontFigure = null;
        var (figureOrder, figureDepth) = (int.MinValue, float.MaxValue);
        foreach (var collider in colliders.AsSpan(0, count))
        {
            var candidate = collider.GetComponentInParent<InteractableObject>() ?? KeptBy.KeeperAt(collider);
            if (candidate == null || candidate == exclude || candidate.IsIgnoringInputs())
                continue;
            if (DrawnOrderOf(candidate) is not { } order)
                continue;

            var distance = ((Vector2)collider.Bounds.center - point).SqrMagnitude;
            if (order > bestOrder || (order == bestOrder && distance < bestDistance))
                (chosen, bestOrder, bestDistance) = (candidate, order, distance);
            if (candidate.IsFigure && DepthOf(candidate) is var depth)
            {
                if (order > figureOrder || (order == figureOrder && depth < figureDepth))
                    (frontFigure, figureOrder, figureDepth) = (candidate, order, depth);
            }
            if (candidate is not CollectableItem { isDooberActive: true })
                candidates?.Add(candidate);
        }

        HighFrequencyVars.collider2DArray.Return(colliders, count);

        // A figure's tap area is drawn to its shape, where a thing's is its picture's whole box: where a spirit or a
        // creature stands in front of a thing, a press on the figure is for the figure, though the middle of the
        // thing behind it lies nearer.
        if (frontFigure != null && chosen != null && figureOrder == bestOrder && figureDepth < DepthOf(chosen))
            chosen = frontFigure;

        // A tip's ring round a thing to pick up asks for a click there: with nothing else under the pointer, a click in
        // the ring is for the thing, which may be small, or hidden behind the avatar standing on it.
        if (chosen == null && Tutorializer.ThingRingedAt((Vector2)input.GetMousePosition()) is { } ringed)
        {
            candidates?.Add(ringed);
            chosen = ringed;
        }

        // A spirit's bubble is drawn over the whole island, and the ground under it lies well behind the spirit.
        if (SpeechBubble.SpeakerShownAt((Vector2)input.GetMousePosition(), exclude) is { } speaker)
        {
            if (candidates?.allObjects?.Contains(speaker) != true)
                candidates?.Add(speaker);
            chosen = speaker;
        }
        candidates?.SetClosestAndSortByPriority(chosen);
        return chosen;
    }

    /// <summary>
    /// The spirit or companion that the pointer was on a moment ago and that has walked on from under it, for a press
    /// that found no figure there: a click on the fox as it trots by must not send the avatar to the grass it has just
    /// left, nor a click on a drifting spirit open the card of the well that she stood in front of. Only where the
    /// pointer had been on it, so that a step onto ground that a stroller has just crossed stays a step; and only
    /// where it would have been picked had it stood there still, in front of what is under the press now. Never from
    /// the fire: its flame stands high over whatever trots past its foot, and a press on it is for Tallow.
    /// </summary>
    InteractableObject? FigureJustGoneFrom(InteractableObjectsUnderCursor? candidates, InteractableObject? under)
    {
        var figure = lastHoveredWalker;
        var pointer = (Vector2)input.GetMousePosition();
        if (
            figure == null
            || Time.Now - lastHoveredWalkerTime > TrailSeconds
            || under is Fire
            || (under != null && !IsPickedBefore(figure, under))
            || !figure.GameObject.ActiveInHierarchy
            || figure.IsIgnoringInputs()
            || figure.GetComponent<PathAgent>() is not { } walker
            || RadarController.IsPointerAt(pointer)
            || SpeechBubble.SpeakerShownAt(pointer, null) != null
        )
            return null;

        var point = (Vector2)MousePosToWorldPos();
        var now = (Vector2)figure.Transform.Position;
        foreach (var collider in figure.GetComponentsInChildren<Collider2D>())
        {
            if ((LayerMasks.UI & (1 << collider.GameObject.Layer)) == 0)
                continue;
            for (var ago = TrailStep; ago <= TrailSeconds + 0.001f; ago += TrailStep)
            {
                // Where the press lands on the figure as it stood then, and as the view showed the island then: a
                // view that follows the avatar slides the island along under a pointer held still.
                var onFigureThen = point + ViewShiftAgo(ago, pointer) + (now - (Vector2)walker.PositionAgo(ago));
                if ((collider.ClosestPoint(onFigureThen) - onFigureThen).Magnitude > PickRadius)
                    continue;
                if (candidates != null)
                {
                    candidates.Add(figure);
                    candidates.SetClosestAndSortByPriority(figure);
                }
                return figure;
            }
        }
        return null;
    }

    /// <summary>
    /// The spirit standing right where a press found nothing: on her shadow, at her very feet or just beside her body,
    /// as she stands now. A spirit who strolls has often moved on a step from where the player saw her, and a step
    /// onto the ground at her feet would leave the avatar standing inside her picture with nothing said.
    /// </summary>
    InteractableObject? SpiritAtFeet(InteractableObjectsUnderCursor? candidates)
    {
        if (
            RadarController.IsPointerAt((Vector2)input.GetMousePosition())
            || SpiritWithFeetAt((Vector2)MousePosToWorldPos()) is not { } spirit
        )
            return null;

        if (candidates != null)
        {
            candidates.Add(spirit);
            candidates.SetClosestAndSortByPriority(spirit);
        }
        return spirit;
    }

    /// <summary>
    /// The spirit nearest that point of the ground who stands with her feet, her shadow or her body's side within a
    /// step of it, so that a tap there would be for her. The ground behind her head lies well behind her, and stays
    /// ground.
    /// </summary>
    public static Spirit? SpiritWithFeetAt(Vector2 point)
    {
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(
            point,
            PickRadius + FeetReach * Magic.PERSPECTIVE_SCALE,
            colliders,
            LayerMasks.UI
        );

        Spirit? nearest = null;
        var nearestReach = float.MaxValue;
        foreach (var collider in colliders.AsSpan(0, count))
        {
            if (
                collider.GetComponentInParent<InteractableObject>() is not Spirit spirit
                || spirit.IsIgnoringInputs()
                || spirit.GetComponentInChildren<Renderer>() == null
                || point.y > collider.Bounds.Max.y
            )
                continue;

            var off = point - collider.ClosestPoint(point);
            var reach = new Vector2(off.x, off.y / Magic.PERSPECTIVE_SCALE).Magnitude;
            if (reach <= FeetReach && reach < nearestReach)
                (nearest, nearestReach) = (spirit, reach);
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return nearest;
    }

    static Vector2 ViewCorner => (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(Vector3.Zero);

    static Vector2 ViewOpposite =>
        (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(Screen.Width, Screen.Height, 0));

    /// <summary>Notes where the view shows the island at this frame, before the press of this frame is read.</summary>
    void RememberView()
    {
        viewCornerTrail.Add(ViewCorner);
        viewOppositeTrail.Add(ViewOpposite);
    }

    /// <summary>
    /// How far the ground under that point of the screen lay from where it lies now, that many seconds ago; before
    /// the oldest frame it remembers, as at that frame. The ground lies across the screen from one corner to the
    /// other, so a view that zooms moves the ground under the middle of the screen less than under its edges.
    /// </summary>
    Vector2 ViewShiftAgo(float seconds, Vector2 screenPoint)
    {
        var (corner, opposite) = (ViewCorner, ViewOpposite);
        var (cornerThen, oppositeThen) = (
            viewCornerTrail.Ago(seconds, corner),
            viewOppositeTrail.Ago(seconds, opposite)
        );
        var across = new Vector2(screenPoint.x / Screen.Width, screenPoint.y / Screen.Height);
        return cornerThen + (oppositeThen - cornerThen) * across - (corner + (opposite - corner) * across);
    }

    /// <summary>
    /// Whether, both under the pointer, a figure is picked before the other: the one drawn on top, and of two drawn
    /// alike, the figure where it stands nearer, as <see cref="DetectObjectUnderCursor"/> has it.
    /// </summary>
    static bool IsPickedBefore(InteractableObject figure, InteractableObject other)
    {
        if (DrawnOrderOf(figure) is not { } drawn)
            return false;
        var otherOrder = DrawnOrderOf(other) ?? int.MinValue;
        return drawn > otherOrder || (drawn == otherOrder && DepthOf(figure) < DepthOf(other));
    }

    /// <summary>
    /// The draw order of the thing's own picture, by its first renderer; none where nothing of it is drawn. A bubble
    /// or a mark that hangs over it is drawn over the whole island and says nothing of what stands in front of what:
    /// the fire's bubble, made ready among its first parts, put Tallow over a rock lying in front of his stones, and a
    /// click on the rock opened his talk. Only where it has no picture of its own does such a one count.
    /// </summary>
    static int? DrawnOrderOf(InteractableObject candidate)
    {
        if (PictureOf(candidate.GameObject) is { } picture)
            return picture.SortingOrder;
        return candidate.GetComponentInChildren<Renderer>()?.SortingOrder;
    }

    static Renderer? PictureOf(GameObject part)
    {
        if (part.GetComponent<Renderer>() is { } own)
            return own is WorldCanvasRenderer ? null : own;
        foreach (var child in part.Transform)
            if (child.GameObject.ActiveSelf && PictureOf(child.GameObject) is { } found)
                return found;
        return null;
    }

    /// <summary>How far behind the screen it stands: the nearer, the later it is drawn.</summary>
    static float DepthOf(InteractableObject candidate) =>
        Vector3.Dot(candidate.Transform.Position, FaceTowardsCamera.Forward);

    /// <summary>
    /// Pressing anywhere on the avatar as she is drawn, or near what it holds, counts as pressing on what it holds. Her
    /// hat's brim and her lantern stand out past her body's tap area, over whatever lies beside her.
    /// </summary>
    Item? ItemUnderPointer()
    {
        var pointer = (Vector2)input.GetMousePosition();
        if (IsOnAvatar(pointer, heldItemOnly: false) || IsNearHeldItem(pointer) || IsOnHerFigureHolding(pointer))
            return avatarController.activeItem;

        var target = DetectObjectUnderCursor();
        return target != null ? target.item : null;
    }

    /// <summary>
    /// Whether a press at that point of the screen would take hold of what the avatar holds, rather than be a tap on
    /// the ground or on what lies there: on the avatar, near what it holds, or about her with the net in hand.
    /// </summary>
    internal bool IsPressOnHeldItemAt(Vector2 pointer) =>
        avatarController.activeItem != null
        && (IsPressOnNet(pointer) || IsOnAvatar(pointer, heldItemOnly: false) || IsNearHeldItem(pointer));

    bool IsPointerOnAvatar(bool heldItemOnly) => IsOnAvatar((Vector2)input.GetMousePosition(), heldItemOnly);

    bool IsOnAvatar(Vector2 pointer, bool heldItemOnly)
    {
        var ray = cameraController.ScreenPointToRay(pointer);
        foreach (var hit in tmpHits.AsSpan(0, Physics.CastRay(ray, PickRayLength, tmpHits, LayerMasks.UI)))
        {
            if (
                heldItemOnly
                    ? avatarController.IsHeldItem(hit.Collider)
                    : hit.Collider.Transform.IsChildOf(avatarController.Transform)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a press is on her figure as it is drawn, with something in hand: a slow pull back from her hat over a
    /// starfish lying against it walked her up the beach instead of casting. A press there that is also on a thing is
    /// an aim only once it is dragged, and a tap still goes to the thing.
    /// </summary>
    bool IsOnHerFigureHolding(Vector2 pointer) =>
        avatarController.activeItem != null
        && avatarController.skeletonAnimation is { } figure
        && cameraController.ScreenBoxOf(figure.Bounds).Contains(pointer);

    bool IsNearHeldItem(Vector2 pointer)
    {
        if (
            avatarController.activeItem == null
            || avatarController.ActiveObject is not { ActiveInHierarchy: true } held
        )
            return false;

        var onScreen = (Vector2)cameraController.WorldToScreenPoint(held.Transform.Position);
        return (pointer - onScreen).Magnitude <= GrabReachShare * Screen.Height;
    }

    bool UpdateHighlight()
    {
        var hovered = mouseDragging ? null : DetectObjectUnderCursor();
        if (hovered is Spirit or Companion)
            (lastHoveredWalker, lastHoveredWalkerTime) = (hovered, Time.Now);
        if (hovered != objectUnderCursor)
        {
            if (objectUnderCursor != null)
                objectUnderCursor.Highlight(false);
            objectUnderCursor = null;
        }

        if (hovered == null || !hovered.CanHighlight())
            return false;

        if (objectUnderCursor == null)
        {
            objectUnderCursor = hovered;
            hovered.Highlight(true);
        }
        return true;
    }

    void UpdateCursor(bool isHovering)
    {
        if (!input.IsUsingKBM)
            return;

        var cursor =
            Preferences.GetInt(OptionsUI.PREF_CUSTOM_CURSOR, 1) == 0 ? null
            : MouseButtonDown() ? cameraController.cursorClickGrab
            : isHovering || EventSystem.IsPointerOverUI ? cameraController.cursorInteractive
            : cameraController.cursorDefault;
        if (cursor == previousCursor)
            return;

        try
        {
            Cursor.Set(cursor);
            previousCursor = cursor;
        }
        catch (Exception exception)
        {
            Jot.Warn(exception.Message);
        }
    }
}
