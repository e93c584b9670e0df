/*
 * Builds the tip's objects and animations for two templates that differ only in their root: a
 * centred box for the interface, a world canvas for the island. Build makes the Tutorializer first
 * and fills its fields as the parts are created. The hand's stroke is a cycle: DragDown ends in
 * OnDragDownComplete, which moves the hand and then plays DragUp, whose end starts DragDown again.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class Tutorializer
{
    const string ScreenTemplate = "UI/Tutorializer";
    const string WorldTemplate = "UI/TutorializerWithFacing";
    /// <summary>
    /// OnCreate multiplies this by the platform's text size modifier to get the real cap.
    /// </summary>
    const float MessageWidth = 260;
    /// <summary>
    /// DragDown ends and DragUp begins at this scale, so the hand keeps its size while it travels.
    /// </summary>
    const float PressedScale = 0.8f;

    /// <summary>The width of the ring round the thing a tip speaks of, at its widest, in the tip's own units.</summary>
    const float RingSize = 96;

    public GameObject allContents = null!;

    /// <summary>A tip above the thing that it points at may stand over the avatar: it turns see-through there.</summary>
    public DontBlockAvatarViewUI avoider = null!;

    StateAnimator animator = null!;
    RectTransform messageTransform = null!;
    Label messageText = null!;
    Image messageImage = null!;
    GameObject pingContainer = null!;
    GameObject dragContainer = null!;
    RectTransform dragHand = null!;

    [Template(ScreenTemplate)]
    static GameObject BuildOnScreen() => Build(contents => Box(0, 0, contents).At(Anchor.Center));

    [Template(WorldTemplate)]
    static GameObject BuildInWorld() => Build(contents => WorldCanvas(nameof(Tutorializer), 30, contents));

    static GameObject Build(Func<GameObject, GameObject> root)
    {
        var marker = new Tutorializer();
        var ring = Shape(Theme.Glow).Size(RingSize);
        (ring.Hollow, ring.BorderWidth) = (true, 7);
        var hand = Icon("hand", 56).Pivot(Anchor.TopLeft).With(out marker.dragHand);
        marker.allContents = Box(
            0,
            0,
            marker.pingContainer = Box(0, 0, ring),
            marker.dragContainer = Box(0, 0, hand),
            Card(
                    (14, 8),
                    Row(
                        8,
                        marker.messageImage = Icon(size: 40),
                        marker.messageText = Label(Theme.Strong).MaxWidth(MessageWidth)
                    )
                )
                .Colored(Theme.Glow)
                .At(Anchor.Bottom)
                .With(out marker.messageTransform)
                .Also(card => marker.avoider = DontBlockAvatarViewUI.AddTo(card))
        );
        marker.textLayoutElement = marker.messageText.GetComponent<LayoutElement>();
        (marker.dragPeriod, marker.dragCurve) = (0.9f, Ease.InOutCubic);
        // The marker is attached last, when the fields that OnCreate reads, messageText and
        // textLayoutElement, are already set.
        return root(marker.allContents)
            .Untouchable()
            .With(new KeepUnflipped())
            .With(marker.animator = marker.BuildAnimator(ring, hand))
            .With(marker);
    }

    StateAnimator BuildAnimator(Graphic ring, Graphic hand)
    {
        var player = new StateAnimator();
        // Alpha falls slowly, then fast: 0.75 at half progress, 0 at the end, so the loop's jump
        // back to the small ring is unseen.
        player.AddState(
            "Ping",
            1.3f,
            progress => Pose(ring, Maths.Lerp(0.3f, 1, Ease.OutCubic.Evaluate(progress)), 1 - progress * progress),
            loop: true
        );
        // Doubled progress makes the hand opaque by halfway, at scale 0.9; Pose clamps the rest.
        player
            .AddState("DragDown", 0.4f, progress => Pose(hand, Maths.Lerp(1, PressedScale, progress), progress * 2))
            .OnEnd(OnDragDownComplete);
        // Poses nothing and has no end callback: it lasts until the tween in OnDragDownComplete
        // finishes.
        player.AddState("DragIdle", 1, loop: true);
        player
            .AddState("DragUp", 0.5f, progress => Pose(hand, Maths.Lerp(PressedScale, 1, progress), 1 - progress))
            .OnEnd(OnDragUpComplete);
        return player;

        static void Pose(Graphic graphic, float scale, float alpha) =>
            (graphic.Transform.LocalScale, graphic.Alpha) = (Vector3.One * scale, Maths.Clamp01(alpha));
    }
}
