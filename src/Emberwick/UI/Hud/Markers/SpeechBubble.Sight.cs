using System.Runtime.InteropServices;
using Emberwick.Game;

namespace Emberwick.UI;

// Whether a bubble's owner is in sight, and the figure of a small thing under its mark.
public sealed partial class SpeechBubble
{
    /// <summary>
    /// Whether the owner is mostly out of sight: its middle, over its feet and halfway up to the stem, lies outside
    /// the window or under a piece of the interface. An imp whose feet alone peek out below the slots is lost under
    /// them, and one that shows more than half of itself is seen. A small thing's middle may peek out where its figure
    /// does not, as a mailbox's flag over the top of the slots with the rest of it behind them: most of its figure out
    /// of sight is out of sight too, and its mark stepped out beside the slots would read as one of theirs.
    /// </summary>
    bool OwnerOutOfSight()
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera || Owner is not { } owner)
            return false;
        Vector2 feet = camera.WorldToScreenPoint(owner.Position);
        if (IsOutOfSight(new Vector2(feet.x, (feet.y + lastHome.YMin) / 2), overOwners))
            return true;
        if (OwnersFigure() is { } figure)
            return MostlyOutOfSight(ScreenBoxOfFigure(figure), overOwners);
        // A spirit in a corner under a talk's answers, her feet peeking out between them and the window's side: her
        // mark stepped out over them stood on the first answer, as the menu's. Her head past the top edge is
        // another matter: her mark comes down beside it, where she is plainly seen.
        int own = headOwners.IndexOf(this);
        return own >= 0
            && OverlapsAny(headFigures[own], overOwners)
            && MostlyOutOfSight(headFigures[own], overOwners, aboveTheTopSeen: true);
    }

    /// <summary>How many points across and up a figure is looked at to tell how much of it is out of sight.</summary>
    const int SightSamples = 5;

    /// <summary>
    /// Whether more than half of the box lies outside the window or under the interface; with
    /// <paramref name="aboveTheTopSeen"/>, what rises past the window's top counts as it shows just under it.
    /// </summary>
    static bool MostlyOutOfSight(Rect box, List<Rect> over, bool aboveTheTopSeen = false)
    {
        if (box.width <= 0 || box.height <= 0)
            return false;
        // Out in the open, as most are, none of the points is hidden: they are not looked at one by one.
        if (Contains(Screen.SafeArea, box) && !OverlapsAny(box, over))
            return false;
        int hidden = 0;
        for (int across = 0; across < SightSamples; across++)
        for (int up = 0; up < SightSamples; up++)
        {
            var point = new Vector2(
                box.x + box.width * (across + 0.5f) / SightSamples,
                box.y + box.height * (up + 0.5f) / SightSamples
            );
            if (aboveTheTopSeen && point.y > Screen.SafeArea.YMax)
                point.y = Screen.SafeArea.YMax - 1;
            if (IsOutOfSight(point, over))
                hidden++;
        }
        return hidden * 2 > SightSamples * SightSamples;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    static bool OverlapsAny(Rect box, List<Rect> over)
    {
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(over))
            if (piece.Overlaps(box))
                return true;
        return false;
    }

    /// <summary>
    /// The figures of the small things whose bubbles show just now, over them or stepped aside: a thing under
    /// something else with its mark above would have the mark read as the other's.
    /// </summary>
    internal static void CollectMarkedThings(List<Rect> into)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        foreach (var bubble in all)
            if (
                bubble.isShown
                && !bubble.followsItsOwnPath
                && bubble.speechBubble.ActiveInHierarchy
                && !bubble.HiddenWithOwner
                && bubble.OwnersFigure() is { } figure
            )
                into.Add(bubble.ScreenBoxOfFigure(figure));
    }

    /// <summary>
    /// The small thing that the bubble goes with, where it hangs from a holder over the thing rather than from the thing
    /// itself, as a companion's does from the holder that rises with its head: the holder has neither the thing's feet
    /// nor its figure.
    /// </summary>
    Transform? ownerItself;

    /// <summary>What the bubble stands over: the thing that it goes with, else what it hangs from.</summary>
    Transform? Owner => ownerItself ?? Transform.Parent;

    /// <summary>Makes the bubble one over a small thing, which shows only while the thing can be seen.</summary>
    public void GoWith(Transform owner) => (goesWithItsOwner, ownerItself) = (true, owner);

    /// <summary>What draws the owner of a bubble made over a small thing, while it is drawn; looked for once.</summary>
    Renderer? OwnersFigure()
    {
        if (!goesWithItsOwner || Owner is not { } owner)
            return null;
        if (!ownersFigureLooked)
            (ownersFigure, ownersFigureLooked) = (GameUI.FigureOf(owner.GameObject), true);
        return ownersFigure != null && ownersFigure.IsVisible ? ownersFigure : null;
    }

    /// <summary>
    /// The owner's figure on the screen, with the bounds and the view that it was worked out from: each mark over a
    /// crowd of hens and goats asks for it several times a frame, and most of them stand still.
    /// </summary>
    (Bounds Bounds, Camera Camera, int View, Vector2 Scale, Rect Box)? figureSeen;

    /// <summary>The box on the screen of the owner's figure, as <see cref="OwnersFigure"/> gives it.</summary>
    Rect ScreenBoxOfFigure(Renderer figure)
    {
        var screen = Main.Instance.cameraController;
        var (bounds, camera, scale) = (figure.Bounds, screen.mainCamera, screen.screenToRenderTargetScale);
        int view = camera.ViewChanges;
        if (
            figureSeen is { } seen
            && seen.Bounds == bounds
            && seen.Camera == camera
            && seen.View == view
            && seen.Scale == scale
        )
            return seen.Box;
        var box = screen.ScreenBoxOf(bounds);
        figureSeen = (bounds, camera, view, scale, box);
        return box;
    }

    static readonly List<Rect> overTheIsland = [];

    /// <summary>
    /// The interface that stands over the island while one plays, the HUD's pieces, the menus beside the world and the
    /// conversation window: whatever lies under it is out of sight.
    /// </summary>
    static void CollectOverTheIsland(List<Rect> into)
    {
        GameUI.Instance.CollectStandingPanels(into);
        GameUI.Instance.GetDialog().CollectShown(into);
    }

    /// <summary>
    /// Whether a point of the island is out of sight just now: outside the window, or under the interface that stands
    /// over the island. A thing whose middle is there is mostly hidden, and what is said of it would speak of nothing
    /// to be seen.
    /// </summary>
    internal static bool IsOutOfSight(Vector2 point)
    {
        overTheIsland.Clear();
        if (GameUI.HasInstance)
            CollectOverTheIsland(overTheIsland);
        return IsOutOfSight(point, overTheIsland);
    }

    static bool IsOutOfSight(Vector2 point, List<Rect> over)
    {
        if (!Screen.SafeArea.Contains(point))
            return true;
        foreach (ref readonly var box in CollectionsMarshal.AsSpan(over))
            if (box.Contains(point))
                return true;
        return false;
    }

    bool IsTheAvatars => Main.HasInstance && Main.Instance.avatarController?.speechBubble == this;

    /// <summary>
    /// The figure of the small thing that the bubble is over, measured on the faces' grid, below the bubble's stem
    /// where it stands over the thing; nothing for the bubbles of figures that keep their faces clear, or of a thing
    /// not drawn.
    /// </summary>
    Rect OwnersFigureBelow(Rect home)
    {
        if (OwnersFigure() is not { } figure)
            return default;
        var box = ScreenBoxOfFigure(figure);
        var x0 = OnFaceGridBelow(box.XMin);
        var x1 = OnFaceGridAbove(box.XMax);
        var y0 = OnFaceGridBelow(box.YMin);
        var y1 = MathF.Min(OnFaceGridAbove(box.YMax), home.YMin - 2 * Spacing);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0).Inflated(Spacing) : default;
    }
}
