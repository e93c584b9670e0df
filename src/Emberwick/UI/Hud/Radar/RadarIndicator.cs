using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A badge with an arrow that runs along the edge of the screen, or hovers by a target that is near.</summary>
public sealed class RadarIndicator : Behaviour
{
    static readonly Color defaultColor = Theme.Amber;

    CanvasGroup canvasGroup = null!;
    RectTransform pointerTransform = null!;
    Image pointerImage = null!;
    Image icon = null!;
    RectTransform edgeTransform = null!;
    RectTransform onScreenTransform = null!;
    Tween? animation;
    RadarIcon? shownIcon;
    bool shownTarget;

    /// <summary>How the last animation to finish left it.</summary>
    public bool isShown { get; private set; }

    /// <summary>
    /// How far in from the window's edge the badge runs: its arrow, as long as half the badge's square, stays inside.
    /// Further in it would stand in the view beside whatever is there, and read as that thing's mark.
    /// </summary>
    const float EdgeInset = 48;

    public static RadarIndicator Build(out GameObject area)
    {
        var indicator = new RadarIndicator();
        area = Overlay(
                Overlay().Fill((EdgeInset, EdgeInset)).With(out indicator.edgeTransform),
                // A target this far inside shows itself, and often its own "!", so it needs no pointer.
                Overlay().Fill((8, 8)).With(out indicator.onScreenTransform),
                Box(
                        84,
                        84,
                        (indicator.pointerImage = Icon("pointer", 84, defaultColor)).With(
                            out indicator.pointerTransform
                        ),
                        Shape(Theme.Paper).Size(48),
                        indicator.icon = Icon(size: 34)
                    )
                    .With(out indicator.canvasGroup)
                    .With(indicator)
            )
            .Named("Radar")
            .Untouchable();
        return indicator;
    }

    public void Hide() => UpdateShownState(false, initSetup: false, fancyShowAnimation: false);

    /// <summary>Out of sight in this very frame, as for a photo: the screen is captured before a fade could end.</summary>
    public void HideAtOnce() => UpdateShownState(false, initSetup: true, fancyShowAnimation: false);

    public void PointAt(RadarTarget target)
    {
        var config = target.config;
        var origin = new Vector2(Screen.Width, Screen.Height) / 2;
        Vector2 point = Main.Instance.cameraController.WorldToScreenPoint(target.position);
        float angle = MathF.Atan2(point.y - origin.y, point.x - origin.x);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));

        float minDistTop = config.minDistTop ?? ConfigData.radar.minDistTopDefault;
        float minDistBottom = config.minDistBottom ?? ConfigData.radar.minDistBottomDefault;
        float gap = Maths.Lerp(minDistTop, minDistBottom, (direction.y + 1) / 2) * Screen.Height;
        float edge = DistanceToEdge(edgeTransform.ScreenRect, origin, direction);
        // A target nearer the middle than the gap has the pointer in the middle, not past it on the far side.
        float reach = Maths.Clamp((point - origin).Magnitude - gap, 0, edge);
        reach = ClearOfTheInterface(origin, direction, reach, edge);
        Transform.Position = origin + direction * reach;
        bool standsInside = reach < edge;

        pointerTransform.LocalRotation = Quaternion.Euler(0, 0, float.RadiansToDegrees(angle));
        pointerImage.Color = config.color ?? defaultColor;
        if (shownIcon != config.icon)
            (shownIcon, icon.Sprite) = (config.icon, InlineSprites.Find(IconName(config.icon))?.Sprite);

        bool isWanted = config.showOnScreen || !onScreenTransform.ScreenRect.Contains(point);
        UpdateShownState(
            isWanted
                && !GameUI.Instance.IsAnyModalUIOpen()
                && !IsOverTip
                && !WaitsForTheView(standsInside)
                && !IsTakingAPhoto,
            initSetup: false,
            config.fancyShowAnimation
        );
    }

    /// <summary>
    /// While the view swings to a framing or back from one, as a panel closes, everything in it sweeps across the
    /// screen: a pointer that came up then, or followed its target in from the edge, would stand well inside the view
    /// for a moment, beside whatever passed, and read as its mark. It waits until the view has come to rest; one on
    /// show goes on along the edge meanwhile.
    /// </summary>
    /// <summary>
    /// While the camera frames a picture and takes it, the rest of the interface is away: the pointer would stand in
    /// the frame, and be captured in the picture over what it shows.
    /// </summary>
    static bool IsTakingAPhoto =>
        Main.Instance.avatarController is { } avatar && avatar.actionsController.GetCurrent() is AvatarActionPhoto;

    bool WaitsForTheView(bool standsInside) =>
        (!shownTarget || standsInside) && Main.Instance.cameraController is { isMovingToAFraming: true };

    /// <summary>The badge and the tip of its arrow: the rest of its square is empty.</summary>
    const float Footprint = 60;

    static Rect FootprintAt(Vector2 centre) =>
        new(centre.x - Footprint / 2, centre.y - Footprint / 2, Footprint, Footprint);

    /// <summary>
    /// How far from the badge's middle the tip of its arrow reaches, out of its square's corner when it points
    /// aslant: at rest against a button it would touch it and read as that button's mark.
    /// </summary>
    const float TipReach = 40;

    /// <summary>The room that the tip keeps from the interface.</summary>
    const float TipRoom = 6;

    static Rect TipAt(Vector2 tip) => new(tip.x - TipRoom, tip.y - TipRoom, 2 * TipRoom, 2 * TipRoom);

    Vector2 ScreenCentre => ((RectTransform)Transform).ScreenRect.Center;

    /// <summary>How far it steps in at a time when it finds the interface in its way.</summary>
    const float StepIn = 8;

    static readonly List<Rect> keepOut = [];

    /// <summary>
    /// Along the edge of the screen lie the buttons, the quest icons and the backpack's slots, and a quest's details
    /// stand out from them: the pointer comes in from the edge, towards the middle, until it is clear of them all, and
    /// of the faces of the spirits and the fire in view, which it would hide. In the middle stands the avatar, whom a
    /// pointer at something beside her would cover: it goes out past her instead, towards what it points at.
    /// </summary>
    float ClearOfTheInterface(Vector2 origin, Vector2 direction, float reach, float edge)
    {
        GameUI.Instance.CollectShownCornerPanels(keepOut);
        if (
            Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } figure }
            && Main.Instance.cameraController != null
        )
            keepOut.Add(SpeechBubble.ScreenBoxOf(figure.Bounds));
        SpeechBubble.CollectFaces(keepOut);
        if (
            World.HasInstance
            && World.Instance.fire is { } fire
            && GameUI.FigureOf(fire.GameObject) is { IsVisible: true } flame
        )
            keepOut.Add(SpeechBubble.ScreenBoxOf(flame.Bounds));
        for (float along = reach; along >= 0; along -= StepIn)
            if (IsClear(along))
                return along;
        for (float along = reach + StepIn; along <= edge; along += StepIn)
            if (IsClear(along))
                return along;
        return reach;

        bool IsClear(float along)
        {
            var centre = origin + direction * along;
            return !AnyKeptOutOver(FootprintAt(centre)) && !AnyKeptOutOver(TipAt(centre + direction * TipReach));
        }
    }

    /// <summary>
    /// Whether the badge, shown or showing, lies under a point of the screen. It is drawn over the island, so a click on
    /// it is for the ground there, as a step towards what it points at, and not for whatever it happens to hide.
    /// </summary>
    public bool Covers(Vector2 screenPoint)
    {
        if (!shownTarget || canvasGroup.Alpha <= 0)
            return false;
        return FootprintAt(ScreenCentre).Contains(screenPoint);
    }

    /// <summary>
    /// The box of the badge and the tip of its arrow while it shows or is showing: a piece of the interface that can
    /// move out of the way, as the saving pill does, keeps off it.
    /// </summary>
    public bool TryGetShownFootprint(out Rect box)
    {
        box = FootprintAt(ScreenCentre);
        return shownTarget && canvasGroup.Alpha > 0;
    }

    /// <summary>A tip, or a bubble's words (a warning rising from a lamp, the avatar's own), is read first: the
    /// pointer waits rather than sit on them.</summary>
    bool IsOverTip
    {
        get
        {
            var hud = GameUI.Instance;
            // As it bounces in it is drawn far larger for a moment: it is where it comes to rest that counts, or its own
            // bounce would hide it again from everything about.
            var here = FootprintAt(ScreenCentre);
            var toast = hud.bottomTextWithSlots;
            return (toast.IsShowing() && Overlaps(toast.root.RectTransform.ScreenRect, here))
                || (hud.inventory.ShownInfoBox is { } note && Overlaps(note.ScreenRect, here))
                || Tutorializer.AnyMessageOver(here)
                || SpeechBubble.AnyShownOver(here)
                || AnyKeptOutOver(here);
        }
    }

    static bool AnyKeptOutOver(Rect here)
    {
        foreach (var box in keepOut)
            if (Overlaps(box, here))
                return true;
        return false;
    }

    static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>How far it is from a point inside a rectangle to its border, in a direction.</summary>
    internal static float DistanceToEdge(Rect edge, Vector2 origin, Vector2 direction)
    {
        return MathF.Min(
            Along(edge.Min.x, edge.Max.x, origin.x, direction.x),
            Along(edge.Min.y, edge.Max.y, origin.y, direction.y)
        );

        static float Along(float min, float max, float from, float pace) =>
            pace == 0 ? float.MaxValue : ((pace > 0 ? max : min) - from) / pace;
    }

    protected override void OnStart() => UpdateShownState(false, initSetup: true, fancyShowAnimation: false);

    static string IconName(RadarIcon icon) =>
        icon switch
        {
            RadarIcon.Hint => "hint",
            RadarIcon.Shell => "shell",
            RadarIcon.HarvestableRock => "rock",
            RadarIcon.Mail => "mail",
            _ => "attention",
        };

    void UpdateShownState(bool shown, bool initSetup, bool fancyShowAnimation)
    {
        if (shown == shownTarget && !initSetup)
            return;

        shownTarget = shown;
        animation?.Kill();
        animation = (shown ? Appear(fancyShowAnimation) : Vanish()).BoundTo(GameObject).OnComplete(NoteShown);
        if (initSetup)
            animation.Complete();
    }

    void NoteShown() => isShown = shownTarget;

    TweenSequence Appear(bool isFancy)
    {
        var sequence = Tween.Sequence().Append(canvasGroup.TweenAlpha(1, 0.05f).Eased(Ease.OutExpo));
        return isFancy
            ? sequence.Join(Transform.TweenScale(1, 1.5f).From(Vector3.One * 8).Eased(Ease.OutBounce))
            : sequence
                .Join(Transform.TweenScale(1.1f, 0.05f).Eased(Ease.OutExpo))
                .Append(Transform.TweenScale(1, 0.15f).Eased(Ease.InOutQuad));
    }

    TweenSequence Vanish() =>
        Tween
            .Sequence()
            .Append(Transform.TweenScale(0.5f, 0.15f).Eased(Ease.InExpo))
            .Join(canvasGroup.TweenAlpha(0, 0.15f).Eased(Ease.InExpo));
}
