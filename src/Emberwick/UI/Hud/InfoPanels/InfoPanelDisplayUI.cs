using System.Collections;
using Emberwick.Config;
using Emberwick.Game;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Switches an info panel on and off, and puts it in its place. The panel hangs from its top middle.</summary>
public sealed class InfoPanelDisplayUI : UIBehaviour
{
    /// <summary>The gap to whatever the panel stands next to, as a share of its size.</summary>
    const float spaceBuffer = 0.04f;
    const float normalWidth = 320;
    const float GroundGap = 0.70710677f;

    /// <summary>Smaller than this a panel's words are too small to read: it slides up over what is above it instead.</summary>
    const float SmallestToStayBelow = 0.6f;

    /// <summary>
    /// How far past the screen's room a panel grows before its words scroll: one a little taller is drawn a little
    /// smaller, as a panel too tall for the room under its point is. The lamp post's card in the workshop showed a
    /// scroll bar beside its words for three pixels.
    /// </summary>
    const float Leeway = 32;

    /// <summary>Pixels kept between a panel lifted clear of a talk and the talk's box.</summary>
    const float TalkGap = 12;

    static readonly Vector3 OutOfSight = new(99999, 99999, 0);

    /// <summary>All run, once, when the panel next goes off.</summary>
    public Action? OnInfoPanelClosed;

    CanvasGroup canvasGroup = null!;
    Tween? fadeTween;
    DisplayPosition? displayPosition;

    /// <summary>The panel has gone off, for whatever reason.</summary>
    public event Action? TurnedOff;

    public CanvasGroup Group => canvasGroup;

    /// <summary>
    /// For a fixed panel that sends the player to something out in the island: given the panel's box on the screen
    /// where it was put, how far it steps, in screen pixels, to leave that thing in sight. Asked again in every frame,
    /// as the view moves under it.
    /// </summary>
    public Func<Rect, Vector2>? stepClear;

    /// <summary>Where the panel was put, before any step clear of what it sends the player to.</summary>
    Vector2 placedAt;

    /// <summary>How far the panel stands stepped from where it was put, in screen pixels.</summary>
    public Vector2 SteppedClear { get; private set; }

    Vector2 CanvasSize => RectTransform.Canvas!.RectTransform.Size;

    public static InfoPanelDisplayUI Build(params SceneObject?[] contents)
    {
        var displayer = new InfoPanelDisplayUI();
        var card = Card(16, contents);
        card.RequireComponent<ContentFitter>().Leeway = Leeway;
        card.Width(normalWidth)
            .At(Anchor.Center)
            .Pivot(Anchor.Top)
            .With(out displayer.canvasGroup)
            .With(displayer)
            .Hidden();
        return displayer;
    }

    public bool IsDisplayOn() => GameObject.ActiveSelf;

    /// <summary>The thing in the island that the panel stands beside, if it was put beside one.</summary>
    public GameObject? StandsBeside => displayPosition?.groundInspectContext?.focusedObject;

    /// <summary>Whether the panel is on its way out, fading until it goes off.</summary>
    public bool IsFadingOut => fadeTween != null;

    public RectTransform GetContentsRect() => RectTransform;

    public void SetWidthScale(float factor) => GameObject.Width(normalWidth * factor);

    public void DisplayOn(DisplayPosition nextTo)
    {
        StopFading();
        canvasGroup.Alpha = 1;
        GameObject.SetActive(true);
        displayPosition = nextTo;
        isPlaced = false;
        RectTransform.LocalPosition = OutOfSight;
        StopAllRoutines();
        if (GameObject.ActiveInHierarchy)
            StartRoutine(PlaceOnceMeasured());
    }

    public void DisplayOff()
    {
        StopFading();
        GameObject.SetActive(false);
        TurnedOff?.Invoke();
        var callbacks = OnInfoPanelClosed;
        OnInfoPanelClosed = null;
        callbacks?.Invoke();
    }

    public Tween FadeOut(float fadeTime = 0.5f)
    {
        StopFading();
        return fadeTween = Tween
            .Sequence()
            .Append(canvasGroup.TweenAlpha(0, fadeTime))
            .BoundTo(GameObject, TweenLink.CompleteOnDeactivate)
            .OnComplete(() =>
            {
                fadeTween = null;
                DisplayOff();
            });
    }

    public DisplayPosition GetDisplayPositionForGroundInspect(GroundInspectContext groundInspectContext)
    {
        var position = new DisplayPosition(default, default, 0)
        {
            useFixedPosition = false,
            recalculateFromGroundInspectContext = true,
            groundInspectContext = groundInspectContext,
        };
        Follow(position, groundInspectContext);
        return position;
    }

    protected override void OnLateFrame()
    {
        KeepUpWithTheTalk();
        StepClear();
        if (
            displayPosition
            is not {
                useFixedPosition: false,
                recalculateFromGroundInspectContext: true,
                groundInspectContext: { } context
            }
        )
            return;

        PlaceBeside(displayPosition, context);
    }

    /// <summary>
    /// On the side away from the avatar; but where the panel would lie over one at the edge of the screen, such as the
    /// tool bar, or over a spirit's face, Tallow's flame among them, on the other side where that is clear of those
    /// and of the avatar, else past her on that side. The avatar comes up to the thing on its near side, which is the
    /// other side: a card there would hide it as soon as it arrived.
    /// </summary>
    void PlaceBeside(DisplayPosition position, GroundInspectContext context)
    {
        Follow(position, context);
        ApplyGroundedDisplayPosition(position);
        if (!IsOverEdgePanel() && !IsOverAFace())
            return;

        foreach (var pastHer in (ReadOnlySpan<bool>)[false, true])
        {
            Follow(position, context, otherSide: true, pastHer);
            ApplyGroundedDisplayPosition(position);
            if (!IsOverEdgePanel() && !IsOverAFace() && !DontBlockAvatarViewUI.CoversAvatar(RectTransform.ScreenRect))
                return;
        }
        Follow(position, context);
        ApplyGroundedDisplayPosition(position);
    }

    static readonly List<Rect> faces = [];

    bool IsOverAFace()
    {
        faces.Clear();
        SpeechBubble.CollectFaces(faces);
        var here = RectTransform.ScreenRect;
        foreach (var face in faces)
            if (here.Overlaps(face))
                return true;
        return false;
    }

    static readonly List<Rect> edgePanels = [];

    bool IsOverEdgePanel()
    {
        if (!GameUI.HasInstance)
            return false;
        GameUI.Instance.CollectShownCornerPanels(edgePanels);
        var here = RectTransform.ScreenRect;
        foreach (var panel in edgePanels)
            if (here.XMin < panel.XMax && panel.XMin < here.XMax && here.YMin < panel.YMax && panel.YMin < here.YMax)
                return true;
        return false;
    }

    static void Follow(
        DisplayPosition position,
        GroundInspectContext context,
        bool otherSide = false,
        bool pastHer = false
    )
    {
        var focus = context.focusBounds;
        bool isOnRight = focus.center.x > context.avatarPosition.x != otherSide;
        float reach = 2 * focus.extents.x * context.widthScale + GroundGap;
        // Out beyond her body and the room that a panel leaves round it.
        if (pastHer)
            reach = MathF.Max(
                reach,
                MathF.Abs(context.avatarPosition.x - focus.center.x)
                    + ConfigData.general.occludingObjectAvatarRadius
                    + GroundGap / 2
            );
        position.nextToPos = Main.Instance.cameraController.WorldToScreenPoint(
            focus.center + Vector3.Right * (isOnRight ? reach : -reach)
        );
        position.pivotInfo = new Vector2(isOnRight ? 1 : 0, 0.5f + context.pivot_y_offset);
    }

    void StopFading()
    {
        fadeTween?.Kill();
        fadeTween = null;
    }

    IEnumerator PlaceOnceMeasured()
    {
        yield return WaitFor.EndOfFrame;
        RectTransform.RebuildLayout();
        if (displayPosition!.useFixedPosition)
            ApplyFixedDisplayPosition(displayPosition);
        else if (displayPosition.groundInspectContext is { } context)
            PlaceBeside(displayPosition, context);
        else
            ApplyGroundedDisplayPosition(displayPosition);
        isPlaced = true;
        StepClear();
    }

    /// <summary>Whether the panel stands where it was sent, once measured.</summary>
    bool isPlaced;

    public bool IsPlaced => isPlaced;

    /// <summary>Whether a talk showed the last time the panel looked.</summary>
    bool wasTalkShowing;

    /// <summary>
    /// A fixed panel that keeps above the talk does so for a talk that begins while it stands, as one that a spirit
    /// begins by the Satchel's card beside the backpack, and stands where it stood once the talk is over.
    /// </summary>
    void KeepUpWithTheTalk()
    {
        talk.Clear();
        if (GameUI.HasInstance)
            GameUI.Instance.GetDialog().CollectShown(talk);
        bool talkShows = talk.Count > 0;
        if (isPlaced && displayPosition is { useFixedPosition: true, keepsAboveTheTalk: true } fixedAt)
        {
            if (talkShows || wasTalkShowing)
                ApplyFixedDisplayPosition(fixedAt);
        }
        wasTalkShowing = talkShows;
    }

    void StepClear()
    {
        if (
            !isPlaced
            || displayPosition is not { useFixedPosition: true }
            || (stepClear == null && SteppedClear == default)
        )
            return;
        RectTransform.AnchoredPosition = placedAt;
        SteppedClear = stepClear?.Invoke(RectTransform.ScreenRect) ?? default;
        if (SteppedClear != default)
            RectTransform.AnchoredPosition = placedAt + SteppedClear / RectTransform.Canvas!.ScaleFactor;
    }

    void ApplyGroundedDisplayPosition(DisplayPosition position) =>
        PlaceAt(position, new Vector2(position.pivotInfo.x - 0.5f, position.pivotInfo.y));

    void ApplyFixedDisplayPosition(DisplayPosition position) =>
        PlaceAt(position, position.pivotInfo + new Vector2(spaceBuffer * position.bufferDirection, 0));

    /// <summary>Shifts the panel by shares of its size, shrinking and sliding it to stay on the screen.</summary>
    void PlaceAt(DisplayPosition position, Vector2 shift)
    {
        var half = CanvasSize / 2 - Vector2.One * MathF.Max(position.screenEdgeMargin, Theme.Spacing);
        var point = (Vector2)position.nextToPos / RectTransform.Canvas!.ScaleFactor - CanvasSize / 2;
        float height = MathF.Max(1, RectTransform.Height);
        float scale = MathF.Min(1, 2 * half.y / height);
        // Its top stands a share of its own height under the point, and its foot keeps the screen's margin.
        if (position.shrinksToStayBelow && shift.y <= 0)
            scale = MathF.Min(scale, MathF.Max(SmallestToStayBelow, (point.y + half.y) / (height * (1 - shift.y))));
        var size = RectTransform.Size * scale;

        RectTransform.LocalScale = Vector3.One * scale;
        RectTransform.AnchoredPosition = new Vector2(
            Maths.Clamp(point.x + size.x * shift.x, size.x / 2 - half.x, half.x - size.x / 2),
            Maths.Clamp(point.y + size.y * shift.y, size.y - half.y, half.y)
        );
        if (position.keepsAboveTheTalk)
            KeepAboveTheTalk(half.y, height, scale);
        (placedAt, SteppedClear) = (RectTransform.AnchoredPosition, default);
    }

    static readonly List<Rect> talk = [];

    /// <summary>Lifts the panel, placed with its top at its point, clear of the talk's box, names and answers under it.</summary>
    void KeepAboveTheTalk(float top, float height, float scale)
    {
        if (!GameUI.HasInstance)
            return;
        talk.Clear();
        GameUI.Instance.GetDialog().CollectShown(talk);
        var panel = RectTransform.ScreenRect;
        float highest = float.NegativeInfinity;
        foreach (var part in talk)
            if (part.XMin < panel.XMax && part.XMax > panel.XMin && part.YMax > panel.YMin)
                highest = MathF.Max(highest, part.YMax);
        if (float.IsNegativeInfinity(highest))
            return;

        float floor = (highest + TalkGap) / RectTransform.Canvas!.ScaleFactor - CanvasSize.y / 2;
        var at = RectTransform.AnchoredPosition;
        if (floor + height * scale > top)
        {
            scale = MathF.Min(scale, MathF.Max(SmallestToStayBelow, (top - floor) / height));
            RectTransform.LocalScale = Vector3.One * scale;
        }
        RectTransform.AnchoredPosition = new Vector2(at.x, MathF.Min(top, floor + height * scale));
    }
}
