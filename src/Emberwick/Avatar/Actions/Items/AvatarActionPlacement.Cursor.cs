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
    const float NudgeAfterPlacing = 0.25f;

    Vector2 origin;
    Vector2 placementCursor;
    Vector2 prevPlacementGridRectCenter;
    Vector2 prevSuggestion;
    Vector3 pointerAtStart;
    bool hasTouchMoved;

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
        // The keys steer until the mouse moves again.
        if (Input.IsUsingGamepad || (Input.IsUsingKeys && EventSystem.IsNavigating))
        {
            var step = Input.controls.Placement.Direction.Value * (StickSpeed * Time.Delta);
            if (Input.IsUsingGamepad || step != Vector2.Zero)
                placementCursor = WithinReach(placementCursor + step, StickReach);
            return;
        }

        // A finger that has not moved yet is still where it pressed the button.
        hasTouchMoved |= Input.IsUsingTouch && Input.GetMousePosition() != pointerAtStart;
        if (Input.IsUsingTouch && !hasTouchMoved)
            return;

        var pointer = avatarController.mouseController;
        placementCursor =
            WithinReach(pointer.MousePosToWorldPos(), PointerReach)
            + (hasTouchMoved ? pointer.cachedMobileOffset : Vector2.Zero);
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
