using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Characters;

// The hearts stand high over a spirit's head, with her chapter's name over them: when she stands high in the view, as
// the closer view of a talk or of the wardrobe shows one who stands beside the speaker, they would be cut in half by
// the window's top.
public partial class Spirit
{
    /// <summary>How far the hearts are let down from their place, in world units along the view's up.</summary>
    float heartsLowered;

    /// <summary>How far the hearts are moved aside from their place, in world units along the view's right.</summary>
    float heartsAside;

    /// <summary>How far the hearts keep from the top of her head, antlers and all, in screen pixels.</summary>
    const float HeartsOverHerHead = 4;

    /// <summary>How far hearts stood beside her head keep from her, in screen pixels.</summary>
    const float HeartsBesideHer = 10;

    static readonly List<Rect> heartBoxes = [];

    /// <summary>
    /// Lets each spirit's hearts and the name over them down inside the window's top edge, and out from under the HUD
    /// along it, as far as they stick out past it, but never down onto her head; where there is not room enough for them over her head, they stand
    /// beside it, whole. Past a side of the window they move in across it, over her still. Where nothing sticks out
    /// they stand in their place.
    /// </summary>
    internal static void KeepHeartsInView()
    {
        if (activeSpirits.Count == 0 || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        var window = Screen.SafeArea.Inflated(-SpeechBubble.EdgeMargin);
        foreach (var spirit in activeSpirits.Values)
            if (spirit != null)
                spirit.KeepHeartsInView(camera, window);
    }

    void KeepHeartsInView(CameraController camera, Rect window)
    {
        if (
            segmentedProgressBar is not { } bar
            || bar.Transform.Parent is not { } canvas
            || canvas.Parent is not { } place
        )
            return;
        heartBoxes.Clear();
        bar.CollectShown(heartBoxes, evenUnderAPanel: true);
        if (heartBoxes.Count == 0)
        {
            if ((heartsLowered != 0 || heartsAside != 0) && !bar.GameObject.ActiveInHierarchy)
                PlaceHearts(canvas, place, 0, 0);
            WaitUnderAPanel(bar, canvas, false);
            return;
        }

        float spanTop = float.NegativeInfinity,
            spanBottom = float.PositiveInfinity,
            spanLeft = float.PositiveInfinity,
            spanRight = float.NegativeInfinity;
        foreach (var box in heartBoxes)
        {
            (spanTop, spanBottom) = (MathF.Max(spanTop, box.YMax), MathF.Min(spanBottom, box.YMin));
            (spanLeft, spanRight) = (MathF.Min(spanLeft, box.XMin), MathF.Max(spanRight, box.XMax));
        }
        var at = place.Position;
        var seen = camera.WorldToScreenPoint(at);
        float perUnit = camera.WorldToScreenPoint(at + FaceTowardsCamera.Up).y - seen.y;
        float perUnitAcross = camera.WorldToScreenPoint(at + Vector3.Right).x - seen.x;
        if (!(perUnit > 0) || !(perUnitAcross > 0))
            return;

        // Worked out from where they would stand in their place, so that they come back up as she goes down.
        float homeTop = spanTop + heartsLowered * perUnit;
        float homeBottom = spanBottom + heartsLowered * perUnit;
        float homeLeft = spanLeft - heartsAside * perUnitAcross;
        float homeRight = spanRight - heartsAside * perUnitAcross;
        var figure = visuals != null && visuals.isVisible ? visuals.currentVisuals.meshRenderer : null;
        Rect? body = figure != null && figure.IsVisible ? camera.ScreenBoxOf(figure.Bounds) : null;
        // The top of her head is the top of her picture, antlers and all; the place of her bubble lies lower.
        float head = body is { } drawn
            ? drawn.YMax + HeartsOverHerHead
            : camera.WorldToScreenPoint((speechBubbleTransform.OrNull() ?? Transform).Position).y;
        float pastTheTop = MathF.Max(0, homeTop - RoomUnderTheHud(window, homeLeft, homeRight, homeTop));
        float overHerHead = MathF.Max(0, homeBottom - head);
        float lowered,
            aside = 0;
        if (pastTheTop <= overHerHead || body is not { } her)
        {
            lowered = MathF.Min(pastTheTop, overHerHead);
            if (body is { } over)
                aside = IntoTheWindowOver(over, window, homeLeft, homeRight);
        }
        else
        {
            // No room over her head: beside it, on the side with the more room in the window, as far in as it goes.
            lowered = pastTheTop;
            float toRight = her.XMax + HeartsBesideHer - homeLeft;
            float toLeft = her.XMin - HeartsBesideHer - homeRight;
            aside = window.XMax - (homeRight + toRight) >= (homeLeft + toLeft) - window.XMin ? toRight : toLeft;
            aside += MathF.Max(0, window.XMin - (homeLeft + aside)) - MathF.Max(0, homeRight + aside - window.XMax);
        }
        float wanted = lowered / perUnit,
            wantedAside = aside / perUnitAcross;
        bool moved =
            MathF.Abs(wanted - heartsLowered) * perUnit >= 0.5f
            || MathF.Abs(wantedAside - heartsAside) * perUnitAcross >= 0.5f;
        var (wasLowered, wasAside) = (heartsLowered, heartsAside);
        if (moved || (wanted == 0 && heartsLowered != 0) || (wantedAside == 0 && heartsAside != 0))
            PlaceHearts(canvas, place, wanted, wantedAside);

        // Where they stand now, moved in this very frame or not.
        float down = (heartsLowered - wasLowered) * perUnit,
            across = (heartsAside - wasAside) * perUnitAcross;
        var span = Rect.FromMinMax(
            new Vector2(spanLeft + across, spanBottom - down),
            new Vector2(spanRight + across, spanTop - down)
        );
        WaitUnderAPanel(bar, canvas, IsUnderAPanel(span));
    }

    /// <summary>
    /// How far across the hearts and the name move in from a side of the window that they stick out past, so that they
    /// read whole: with Zivuva drifting to the left edge, "A Stranger with a Light" ran off it, cut. They still stand
    /// over some of her, and go out with her as she goes out of sight.
    /// </summary>
    static float IntoTheWindowOver(Rect her, Rect window, float left, float right)
    {
        float across = MathF.Max(0, window.XMin - left) - MathF.Max(0, right - window.XMax);
        if (across > 0)
            return MathF.Max(0, MathF.Min(across, her.XMax - left));
        if (across < 0)
            return MathF.Min(0, MathF.Max(across, her.XMin - right));
        return 0;
    }

    static readonly List<Rect> panelsOverTheIsland = [];

    /// <summary>
    /// Whether a menu beside the world or a card stands over any of this: the letter's card beside the post cut her
    /// chapter's name to "A Stranger with a", which read as other words.
    /// </summary>
    static bool IsUnderAPanel(Rect span)
    {
        if (!GameUI.HasInstance)
            return false;
        GameUI.Instance.CollectMenusBesideTheWorld(panelsOverTheIsland);
        GameUI.Instance.AddShownCards(panelsOverTheIsland);
        foreach (var panel in panelsOverTheIsland)
            if (panel.Overlaps(span))
                return true;
        return false;
    }

    /// <summary>Keeps the hearts and the name unseen while a panel would cut them, and shows them again after.</summary>
    static void WaitUnderAPanel(SegmentedProgressBar bar, Transform canvas, bool under)
    {
        if (bar.isWaitingUnderAPanel == under)
            return;
        bar.isWaitingUnderAPanel = under;
        var cover = canvas.GameObject.GetComponent<CanvasGroup>() ?? canvas.GameObject.AddComponent<CanvasGroup>();
        cover.Alpha = under ? 0 : 1;
    }

    static readonly List<Rect> hudPieces = [];

    /// <summary>
    /// How high the hearts may stand across this stretch of the screen: the window's top, or the foot of a piece of
    /// the HUD along the top that they would reach up under, such as the coins, so that her chapter's name is not read
    /// from under it.
    /// </summary>
    static float RoomUnderTheHud(Rect window, float left, float right, float top)
    {
        float room = window.YMax;
        if (!GameUI.HasInstance)
            return room;
        GameUI.Instance.CollectShownCornerPanels(hudPieces);
        foreach (var piece in hudPieces)
            if (
                piece.YMin > Screen.Height / 2f
                && piece.XMin < right
                && piece.XMax > left
                && piece.YMin - SpeechBubble.EdgeMargin < top
            )
                room = MathF.Min(room, piece.YMin - SpeechBubble.EdgeMargin);
        return room;
    }

    void PlaceHearts(Transform canvas, Transform place, float down, float across)
    {
        (heartsLowered, heartsAside) = (down, across);
        canvas.Position = place.Position - FaceTowardsCamera.Up * down + Vector3.Right * across;
    }
}
