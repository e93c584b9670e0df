using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

// The point on the ground that the preview follows.
public sealed partial class AvatarActionPlacement
{
    const float PointerReach = 14;
    const float StickReach = 100;

    /// <summary>In world units a second.</summary>
    const float StickSpeed = 15;

    /// <summary>How long an arrow is held before the piece moves on by itself, and how often it steps from then on.</summary>
    const float KeyRepeatDelay = InputSystem.DefaultHoldTime;
    const float KeyRepeatInterval = 0.08f;
    const float NudgeAfterPlacing = 0.25f;

    /// <summary>How much of the view, from each edge, the preview keeps out of while the keys or a pad steer it.</summary>
    /// <remarks>More below, where its hint hangs, and above, where a tall thing's picture stands.</remarks>
    const float ViewMarginSide = 0.15f;
    const float ViewMarginBelow = 0.25f;
    const float ViewMarginAbove = 0.25f;

    /// <summary>In world units a second: faster than the keys steer, so the view keeps up, yet no jump.</summary>
    const float ViewSlideSpeed = 30;

    /// <summary>How long the view stays on a thing set down where it slid to, before it goes back to her.</summary>
    const float SecondsOnWhatWasPlaced = 1.2f;

    Vector2 origin;
    Vector2 placementCursor;

    /// <summary>The point the ghost follows: on the tile it shows, unless she or a spirit stands there.</summary>
    internal Vector2 Cursor => placementCursor;
    Vector2 prevPlacementGridRectCenter;
    Vector2 prevSuggestion;
    Vector3 pointerAtStart;
    bool hasTouchMoved;

    /// <summary>
    /// The arrows move the piece a tile a press. Each press since the last frame is kept, so that a tap shorter than
    /// a frame still moves it; arrows pressed together in one frame make one step between them.
    /// </summary>
    readonly List<Vector2Int> arrowPresses = [];
    Vector2Int arrowsHeld;
    float nextArrowRepeat;

    /// <summary>The view's framing before it first slid after the preview, and the one it was last given.</summary>
    (Vector3 offset, bool kept) framingBeforeSliding;
    (Vector3 offset, bool kept)? framingSlidTo;

    /// <summary>One more step along the line through the last two placements.</summary>
    static Vector2 SuggestNextPlacementCursor(Item item, Vector2 current, Vector2 previous)
    {
        var grid = Main.Instance.world.Grid;
        return 2 * CenterAt(current) - CenterAt(previous);

        Vector2 CenterAt(Vector2 position) =>
            grid.GetGridRectCenter(grid.GetGridRectForPositionAndFootprint(position, item.GetFootprint(), true));
    }

    void ResetCursor()
    {
        placementCursor = origin = avatarController.Transform.Position;
        pointerAtStart = Input.GetMousePosition();
        hasTouchMoved = false;
    }

    void MoveCursor()
    {
        // A pad glides the piece along the stick.
        if (Input.IsUsingGamepad)
        {
            arrowPresses.Clear();
            var step = Input.controls.Placement.Direction.Value * (StickSpeed * Time.Delta);
            placementCursor = WithinReach(placementCursor + step, StickReach);
            KeepCursorInView();
            return;
        }

        // The keys steer until the mouse moves again.
        if (Input.IsUsingKeys && EventSystem.IsNavigating)
        {
            StepByTheArrows();
            KeepCursorInView();
            return;
        }
        arrowPresses.Clear();

        // A finger that has not moved yet is still where it pressed the button.
        hasTouchMoved |= Input.IsUsingTouch && Input.GetMousePosition() != pointerAtStart;
        if (Input.IsUsingTouch && !hasTouchMoved)
            return;

        var pointer = avatarController.mouseController;
        placementCursor =
            WithinReach(pointer.MousePosToWorldPos(), PointerReach)
            + (hasTouchMoved ? pointer.cachedMobileOffset : Vector2.Zero);
    }

    void OnArrows(InputContext context)
    {
        var was = arrowsHeld;
        arrowsHeld =
            context.Action.ActiveControl?.Device is Keyboard && !context.Interrupted
                ? SignsOf(context.Action.Value)
                : Vector2Int.Zero;
        var pressed = new Vector2Int(
            arrowsHeld.x != was.x ? arrowsHeld.x : 0,
            arrowsHeld.y != was.y ? arrowsHeld.y : 0
        );
        if (pressed == Vector2Int.Zero)
            return;

        // Down, then Right, in the same frame: one step down and to the right, not two.
        if (arrowPresses.Count > 0 && arrowPresses[^1] == was && was != Vector2Int.Zero)
            arrowPresses[^1] = arrowsHeld;
        else
            arrowPresses.Add(arrowsHeld);
        nextArrowRepeat = Time.Now + KeyRepeatDelay;

        static Vector2Int SignsOf(Vector2 value) =>
            new(MathF.Abs(value.x) < 0.5f ? 0 : Math.Sign(value.x), MathF.Abs(value.y) < 0.5f ? 0 : Math.Sign(value.y));
    }

    void StepByTheArrows()
    {
        foreach (var way in arrowPresses)
            StepATile(way);
        arrowPresses.Clear();
        if (arrowsHeld == Vector2Int.Zero)
            return;

        for (; Time.Now >= nextArrowRepeat; nextArrowRepeat += KeyRepeatInterval)
            StepATile(arrowsHeld);
    }

    /// <summary>
    /// From the middle of the tile under the cursor to the next one that way on the screen: a whole tile across or
    /// up, half of one each way on a slant, which is the tile beside it there.
    /// </summary>
    void StepATile(Vector2Int way)
    {
        var grid = Main.Instance.world.Grid;
        var tile = (Vector2)grid.items.cellSize * (way.x != 0 && way.y != 0 ? 0.5f : 1f);
        var from = (Vector2)grid.SnapToGrid(placementCursor);
        placementCursor = WithinReach(from + new Vector2(way.x * tile.x, way.y * tile.y), StickReach);
    }

    /// <summary>
    /// The keys and a pad reach much further than the view, so the view slides along once the preview nears its
    /// edge: the player always sees where the thing will go.
    /// </summary>
    void KeepCursorInView()
    {
        var view = CoordinateProjectionsAndConversions.GetViewportGroundExtents();
        var (size, least) = ((Vector2)view.Size, (Vector2)view.Min);
        var inner = (
            least: least + new Vector2(size.x * ViewMarginSide, size.y * ViewMarginBelow),
            most: least + new Vector2(size.x * (1 - ViewMarginSide), size.y * (1 - ViewMarginAbove))
        );
        var outside = placementCursor - Vector2.Min(Vector2.Max(placementCursor, inner.least), inner.most);
        if (outside == Vector2.Zero)
            return;

        var camera = Main.Instance.cameraController;
        if (framingSlidTo == null)
            framingBeforeSliding = camera.HeldFraming;
        var slide = Vector2.ClampMagnitude(outside, ViewSlideSpeed * Time.Delta);
        camera.HoldShifted(slide.x, slide.y, 0);
        framingSlidTo = camera.HeldFraming;
    }

    /// <summary>
    /// Eases the view back to the avatar, unless something else has framed it since. After a thing was set down out
    /// where the view slid to, the view stays on it a moment first, so that the player sees it land.
    /// </summary>
    void GiveBackTheView(bool afterPlacing)
    {
        if (framingSlidTo is not { } slidTo)
            return;

        framingSlidTo = null;
        var camera = Main.Instance.cameraController;
        var before = framingBeforeSliding;
        void Back()
        {
            if (camera != null && camera.HeldFraming == slidTo)
                camera.HoldOffset(before.offset, before.kept, camera.config.secondsToResetToDefaultSettings);
        }

        if (afterPlacing)
            Tween.Sequence().AppendInterval(SecondsOnWhatWasPlaced).BoundTo(camera.GameObject).OnComplete(Back);
        else
            Back();
    }

    Vector2 WithinReach(Vector2 point, float reach) => origin + Vector2.ClampMagnitude(point - origin, reach);

    /// <summary>While the player lays things in a row, jumps ahead to the next place in it.</summary>
    void LineUpCursorAfter(Item item, Vector2 placed, Vector2Int footprint)
    {
        var suggestion = SuggestNextPlacementCursor(item, placed, prevPlacementGridRectCenter);
        var radius = Math.Min(footprint.x, footprint.y) * 0.5f;
        var isInRow =
            Vector2.Distance(placed, prevSuggestion) <= radius
            || Vector2.Distance(placed, prevPlacementGridRectCenter) <= radius + 1;

        placementCursor = isInRow
            ? suggestion
            : placed + (placementCursor - prevPlacementGridRectCenter).Normalized * NudgeAfterPlacing;
        (prevSuggestion, prevPlacementGridRectCenter) = (suggestion, placed);
    }
}
