using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>A hint on a thing or a button: a ping or a dragging hand, with a message beside it.</summary>
public sealed partial class Tutorializer : Behaviour
{
    const float ScreenMargin = 8;

    /// <summary>How long one stroke of the hand takes; the template sets its own.</summary>
    public float dragPeriod = 0.5f;
    public Ease dragCurve = Ease.Linear;
    public Vector2 dragOffset = new(0, -90);

    /// <summary>The template caps the width of the words rather than asking for one, so that a short tip stays small.</summary>
    LayoutElement? textLayoutElement;
    Vector2 messageHome;

    /// <summary>How far the message has been pushed from its home, in screen pixels.</summary>
    Vector2 messagePush;

    public TutorializerType type { get; private set; }

    public bool IsShown => GameObject.ActiveSelf;

    static readonly List<Tutorializer> all = [];

    /// <summary>Whether the words of a tip that is showing lie over any of this part of the screen.</summary>
    public static bool AnyMessageOver(Rect screenRect)
    {
        foreach (var tip in all)
        {
            if (
                tip.GameObject.ActiveInHierarchy
                && tip.messageTransform.GameObject.ActiveSelf
                && Overlap(tip.messageTransform.ScreenRect, screenRect)
            )
                return true;
        }
        return false;
    }

    /// <summary>The screen boxes of the words of every tip that shows just now.</summary>
    public static void CollectShownMessages(List<Rect> into)
    {
        foreach (var tip in all)
            if (tip.GameObject.ActiveInHierarchy && tip.messageTransform.GameObject.ActiveSelf)
                into.Add(tip.messageTransform.ScreenRect);
    }

    /// <summary>Off the interface a marker always needs a canvas of its own, which faces the camera.</summary>
    public static Tutorializer Create(Transform transform, bool withFaceTowardsCamera) =>
        Templates
            .Get(withFaceTowardsCamera || transform is not RectTransform ? WorldTemplate : ScreenTemplate)
            .Instantiate<Tutorializer>(transform);

    public void Show(
        TutorializerType type,
        string? messageTxt,
        SpriteInfo? messageSprite,
        TutorializerMessageAlignment messageAlignment,
        float messageOffset,
        Vector2? dragOffset
    )
    {
        this.type = type;
        this.dragOffset = dragOffset ?? this.dragOffset;
        messageImage.SetFromSpriteInfo(messageSprite ?? SpriteInfo.Invalid);
        messageImage.GameObject.SetActive(messageSprite is { IsValid: true });
        UpdateMessageText(messageTxt);
        PlaceMessage(messageAlignment, messageOffset);

        GameObject.SetActive(true);
        Tween.KillAll(this);
        pingContainer.SetActive(type == TutorializerType.Ping);
        dragContainer.SetActive(type == TutorializerType.Drag);
        animator.Enabled = type is TutorializerType.Ping or TutorializerType.Drag;
        if (type == TutorializerType.Ping)
            animator.Play("Ping");
        else if (type == TutorializerType.Drag)
            OnDragUpComplete();
        else if (type == TutorializerType.RateApp)
            RateApp.ShowAndLogInteraction();
    }

    public void UpdateMessageText(string? messageTxt)
    {
        bool hasText = InfoPanelUI.SetDisplayText(messageText, messageTxt);
        messageTransform.GameObject.SetActive(hasText || messageImage.GameObject.ActiveSelf);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        Tween.KillAll(this);
    }

    protected override void OnCreate()
    {
        all.Add(this);
        GameObject.SetActive(false);
        float modifier = ConfigData.platformSpecific.UITextSizeModifier;
        messageText.FontSize *= modifier;
        if (textLayoutElement == null)
            Log.Error("Expected LayoutElement on Tutorializer but it is null");
        else
            textLayoutElement.MaxWidth *= modifier;
    }

    // The tips and the bubbles are laid out together, the tips first, whichever of them comes first in the frame.
    protected override void OnLateFrame() => SpeechBubble.LayOutOverTheIsland();

    /// <summary>Places the words of every tip that shows, each clear of those before it.</summary>
    internal static void PlaceShownMessages()
    {
        foreach (var tip in all)
            if (tip.IsActiveAndEnabled && tip.GameObject.ActiveInHierarchy)
                tip.KeepMessageOnScreen();
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        Tween.KillAll(this);
        if (Main.HasInstance)
            Main.Instance.tutorializationController?.RemoveDestroyedTutorializer(this);
    }

    void PlaceMessage(TutorializerMessageAlignment alignment, float offset)
    {
        var (direction, pivot) = alignment switch
        {
            TutorializerMessageAlignment.Above => (Vector2.Up, Anchor.Bottom),
            TutorializerMessageAlignment.Below => (Vector2.Down, Anchor.Top),
            TutorializerMessageAlignment.Left => (Vector2.Left, Anchor.Right),
            TutorializerMessageAlignment.Right => (Vector2.Right, Anchor.Left),
            _ => (Vector2.Zero, Anchor.BottomLeft),
        };
        (messageHome, messagePush) = (direction * offset, Vector2.Zero);
        messageTransform.Pin(pivot, messageHome);
    }

    /// <summary>While the thing is in view, so is all that is said about it.</summary>
    void KeepMessageOnScreen()
    {
        var holder = allContents.RectTransform;
        var room = Screen.SafeArea.Inflated(-ScreenMargin);
        var card = messageTransform.ScreenRect;
        var thing = holder.ScreenRect.Center;
        var shownPush = messagePush;
        messagePush = Screen.SafeArea.Contains(thing)
            ? Vector2.Max(room.Min - card.Min + messagePush, Vector2.Zero)
                + Vector2.Min(room.Max - card.Max + messagePush, Vector2.Zero)
            : Vector2.Zero;
        cornerPanels.Clear();
        if (holder.Canvas is { IsInWorld: true } && GameUI.HasInstance)
            GameUI.Instance.CollectShownCornerPanels(cornerPanels);
        CollectEarlierMessages(cornerPanels);
        // The pad's or the keys' prompt names the button for the thing it stands by; a tip over it hides both.
        GamepadInteractPrompt.CollectShown(cornerPanels);
        // The card of what the avatar may pick up is drawn over the island's tips, and would hide the one beside it.
        if (GameUI.HasInstance && GameUI.Instance.groundInspect.PanelDisplayer is { } pickUp && pickUp.IsDisplayOn())
            cornerPanels.Add(pickUp.GetContentsRect().ScreenRect);
        if (cornerPanels.Count > 0)
        {
            messagePush += OutFromUnderCornerPanels(
                Shifted(card, messagePush - shownPush),
                thing,
                room,
                cornerPanels,
                pushedByTheEdge: messagePush != Vector2.Zero
            );
        }
        messageTransform.AnchoredPosition =
            messageHome + holder.ScreenToLocal(thing + messagePush) - holder.ScreenToLocal(thing);
    }

    static readonly List<Rect> cornerPanels = [];
    static readonly List<Rect> aroundTheThing = [];

    /// <summary>Two tips that show at once are both to be read: the later one steps aside from the words of every
    /// tip that came before it, as it does from the panels in the corners.</summary>
    void CollectEarlierMessages(List<Rect> into)
    {
        foreach (var tip in all)
        {
            if (tip == this)
                return;
            if (tip.GameObject.ActiveInHierarchy && tip.messageTransform.GameObject.ActiveSelf)
                into.Add(tip.messageTransform.ScreenRect);
        }
    }

    /// <summary>
    /// A tip on something out in the island that has been pushed up against the screen's edge would slide under the
    /// clock or the buttons there, or down over the thing when it stands near the top: it steps past them, or beside
    /// what it points at, but never onto the thing itself (which stands below the point of its ping).
    /// </summary>
    internal static Vector2 OutFromUnderCornerPanels(
        Rect card,
        Vector2 thing,
        Rect room,
        IReadOnlyList<Rect> panels,
        bool pushedByTheEdge = false
    )
    {
        const float Clearance = 52;
        const float ThingBelow = 110;
        const int MaxPanels = 8;
        var thingBox = new Rect(thing.x - Clearance, thing.y - Clearance, 2 * Clearance, Clearance + ThingBelow);
        Span<Vector2> tries = stackalloc Vector2[2 * MaxPanels + 3];
        int count = 0;
        foreach (var panel in panels)
        {
            if (Overlap(card, panel) && count < 2 * MaxPanels)
            {
                tries[count++] = new Vector2(0, panel.YMin - card.YMax);
                tries[count++] = new Vector2(0, panel.YMax - card.YMin);
            }
        }
        if (count == 0 && !(pushedByTheEdge && Overlap(card, thingBox)))
            return Vector2.Zero;

        float level = thing.y - card.Center.y;
        tries[count++] = new Vector2(thingBox.XMin - card.XMax, level);
        tries[count++] = new Vector2(thingBox.XMax - card.XMin, level);
        tries[count++] = new Vector2(0, thingBox.YMax - card.YMin);
        var best = Vector2.Zero;
        bool found = false;
        foreach (var shift in tries[..count])
        {
            if (Fits(Shifted(card, shift)) && (!found || shift.Magnitude < best.Magnitude))
                (best, found) = (shift, true);
        }
        if (found)
            return best;

        // Hemmed in, as by other tips that came in the same frame: the wider search of the bubbles, past each box in
        // the way and the next one after it, keeping off the thing as well.
        aroundTheThing.Clear();
        aroundTheThing.AddRange(panels);
        aroundTheThing.Add(thingBox);
        var wider = SpeechBubble.FreeStep(card, room, aroundTheThing, thing);
        return Fits(Shifted(card, wider)) ? wider : Vector2.Zero;

        bool Fits(Rect moved)
        {
            if (moved.XMin < room.XMin || moved.XMax > room.XMax || moved.YMin < room.YMin || moved.YMax > room.YMax)
                return false;
            if (Overlap(moved, thingBox))
                return false;
            foreach (var panel in panels)
            {
                if (Overlap(moved, panel))
                    return false;
            }
            return true;
        }
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static Rect Shifted(Rect rect, Vector2 by) => new(rect.x + by.x, rect.y + by.y, rect.width, rect.height);

    void OnDragUpComplete()
    {
        dragHand.AnchoredPosition = Vector2.Zero;
        animator.Play("DragDown");
    }

    void OnDragDownComplete()
    {
        animator.Play("DragIdle");
        Tween
            .To(
                () => dragHand.AnchoredPosition,
                position => dragHand.AnchoredPosition = position,
                dragOffset,
                dragPeriod
            )
            .Eased(dragCurve)
            .WithId(this)
            .BoundTo(dragHand.GameObject)
            .OnComplete(() => animator.Play("DragUp"));
    }
}
