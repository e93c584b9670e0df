/*
 * Builds a bubble's object tree in code for two templates, which differ in whether the bubble is
 * pivoted at its bottom centre or its bottom left corner. Build makes the component first, fills
 * its fields while the tree is put together, and attaches it to the outer canvas last. The
 * animator scales only the inner object, so the canvas keeps the full size that the laying out
 * measures.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class SpeechBubble
{
    internal const string CentredTemplate = "UI/SpeechBubble";
    const string RightAlignedTemplate = "UI/SpeechBubbleRightAligned";
    const string ShowState = "Show";
    const string HideState = "Hide";
    const string cautionSymbol = "attention";
    const string clockSymbol = "clock";
    const string doneSymbol = "done";

    public GameObject speechBubble = null!;
    public StateAnimator? animator;
    public Label bubbleText = null!;
    public GameObject textWrapper = null!;
    public Image bubbleImage = null!;
    public Image? watermarkImage;
    /// <summary>
    /// While this is active, ShownScreenRect reaches StemReach further down; StoodBy reads its
    /// parent as the paper, so it has to stay directly under that.
    /// </summary>
    public GameObject stemObject = null!;
    public Image panelImage = null!;
    public Image? panelShadow;

    [Template(CentredTemplate)]
    static GameObject BuildCentred() => Build(Anchor.Bottom);

    [Template(RightAlignedTemplate)]
    static GameObject BuildRightAligned() => Build(Anchor.BottomLeft);

    static GameObject Build(Anchor stem)
    {
        var bubble = new SpeechBubble();
        var paper = Card(
                (12, 8),
                Row(
                        8,
                        bubble.bubbleImage = Icon(size: 44),
                        (bubble.bubbleText = Label(Theme.Strong)).As(out bubble.textWrapper)
                    )
                    .Centered(),
                Icon("continue", 28, Theme.Paper)
                    .Straddling(stem)
                    .Nudged(stem == Anchor.Bottom ? 0 : 32, 0)
                    .As(out bubble.stemObject),
                bubble.watermarkImage = Icon(size: 28).At(Anchor.TopRight, -8).Hidden()
            )
            .MinWidth(68)
            .MaxWidth(320)
            .With(out bubble.panelImage);
        bubble.speechBubble = Column(bubble.panelShadow = Icon().Fill().Nudged(0, -4), paper).Pivot(stem);

        // A centred bubble stands over a small thing on the ground, a hen or an item, which the avatar may stand
        // just behind: there it turns see-through, as a tip does.
        if (stem == Anchor.Bottom)
            DontBlockAvatarViewUI.AddTo(bubble.speechBubble);
        return WorldCanvas(nameof(SpeechBubble), 10, bubble.speechBubble)
            .Pivot(stem)
            .Untouchable()
            .With(new KeepUnflipped())
            .With(bubble.animator = bubble.BuildAnimator())
            .With(bubble);
    }

    StateAnimator BuildAnimator()
    {
        var player = new StateAnimator();
        player.AddState(ShowState, 0.25f, progress => ScaleTo(Engine.Ease.OutBack.Evaluate(progress)));
        // The shrinking starts slowly and ends fast: halfway the scale is still 1 - 0.25 = 0.75.
        // The end asks isShown instead of switching off outright, so a bubble shown again
        // meanwhile stays on. Until then the object is active though not shown, by which Place
        // knows to let it shrink where it stands.
        player
            .AddState(HideState, 0.15f, progress => ScaleTo(1 - progress * progress))
            .OnEnd(() => speechBubble.SetActive(isShown));
        return player;

        void ScaleTo(float scale) => speechBubble.Transform.LocalScale = Vector3.One * scale;
    }
}
