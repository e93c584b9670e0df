using Emberwick.Game;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A small bubble that rises from something in the world, lingers and fades.</summary>
public static class Flyout
{
    const string TemplateName = "SpeechBubbleFlyout";
    const float RiseSeconds = 1.2f;
    const float RevealSeconds = 0.7f;

    /// <summary>
    /// A notice rising or lingering: where it set off and where it comes to rest, in its parent's space, and the pace
    /// at which it rises there, in world units a second, for one that rises at an even pace all the while it is there
    /// (none for one that slows and stands).
    /// </summary>
    readonly record struct Rising(SpeechBubble Bubble, Vector3 LocalStart, Vector3 LocalEnd, Vector3? Pace);

    /// <summary>The notices rising or lingering just now.</summary>
    static readonly List<Rising> shown = [];

    /// <summary>Whether a notice rises from this thing, or lingers over it, just now.</summary>
    public static bool IsRisingFrom(GameObject? parent)
    {
        if (parent == null)
            return false;
        ForgetGone();
        foreach (var rising in shown)
            if (rising.Bubble.Transform.Parent == parent.Transform)
                return true;
        return false;
    }

    /// <summary>
    /// The screen boxes of the notices rising or lingering just now, where each stands: words laid over the island
    /// beside them, such as the interact prompt, keep off them.
    /// </summary>
    public static void CollectShown(List<Rect> into)
    {
        ForgetGone();
        foreach (var rising in shown)
            into.Add(UprightBox(rising.Bubble.GameObject.RectTransform!));
    }

    /// <summary>
    /// The screen boxes of the ways that the notices rising or lingering just now have still to go, from where each
    /// stands to where it comes to rest, as far as they are seen: a tip's words that come in later keep off the rest
    /// of the way, not only the notice as it stands, and step once or twice as it rises rather than in every frame.
    /// </summary>
    public static void CollectWays(List<Rect> into)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        ForgetGone();
        foreach (var rising in shown)
            AddInSight(into, WayLeft(rising, UprightBox(rising.Bubble.GameObject.RectTransform!), camera));
    }

    /// <summary>What is left of a notice's way, standing there now: from there to where it comes to rest.</summary>
    static Rect WayLeft(Rising rising, Rect now, Avatar.CameraController camera)
    {
        var at = rising.Bubble.Transform;
        var end = at.Parent is { } from ? from.TransformPoint(rising.LocalEnd) : rising.LocalEnd;
        var still = (Vector2)camera.WorldToScreenPoint(end) - (Vector2)camera.WorldToScreenPoint(at.Position);
        return now.Union(now.Shifted(still));
    }

    /// <summary>Only as far as it is seen: one that has risen out past the top edge hides nothing there.</summary>
    static void AddInSight(List<Rect> into, Rect way)
    {
        var window = Screen.SafeArea;
        float l = MathF.Max(way.XMin, window.XMin),
            r = MathF.Min(way.XMax, window.XMax);
        float b = MathF.Max(way.YMin, window.YMin),
            t = MathF.Min(way.YMax, window.YMax);
        if (l < r && b < t)
            into.Add(new Rect(l, b, r - l, t - b));
    }

    /// <summary>
    /// Whether every notice that rises from this thing at an even pace has risen a notice's height clear of where it
    /// started: the next one, started sooner, would rise just as fast, and the two would go up on one another all the
    /// way.
    /// </summary>
    public static bool HasRoomToRiseFrom(GameObject? parent)
    {
        if (parent == null || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return true;
        ForgetGone();
        foreach (var rising in shown)
        {
            if (rising.Pace is null || rising.Bubble.Transform.Parent != parent.Transform)
                continue;
            var box = UprightBox(rising.Bubble.GameObject.RectTransform!);
            float risen =
                camera.WorldToScreenPoint(rising.Bubble.Transform.Position).y
                - camera.WorldToScreenPoint(parent.Transform.TransformPoint(rising.LocalStart)).y;
            if (risen < box.height + SpeechBubble.ClearOfWords)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Keeps every notice inside the window and off the interface while it is there. It came in clear of them, but it
    /// stands on the island: as the view moves on, back to the avatar after a lamp was set down by keys out where the
    /// view had leant, the world slides under the window and would carry the news past its side, half of it unread,
    /// or under the buttons there. It steps in beside them instead, as it would have come in. One of a column rising
    /// at an even pace over the avatar, who moves with the view, is only kept in from the sides: held down under the
    /// top edge, the ones behind would rise into it.
    /// </summary>
    internal static void KeepInsideTheWindow()
    {
        if (shown.Count == 0)
            return;
        ForgetGone();
        if (!GameUI.HasInstance || !Main.HasInstance || Main.Instance.cameraController == null)
            return;
        var room = Screen.SafeArea.Inflated(-SpeechBubble.EdgeMargin);
        for (int i = 0; i < shown.Count; i++)
        {
            var rising = shown[i];
            var holder = rising.Bubble.GameObject.RectTransform!;
            var box = UprightBox(holder);
            Vector2 step;
            if (rising.Pace is not null)
            {
                step = new Vector2(SpeechBubble.IntoRoom(box, room).x, 0);
                CollectPanels();
                step.x += AsideOfPanels(box.Shifted(step), room, inTheWay);
            }
            else
            {
                CollectPanels();
                if (SpeechBubble.IntoRoom(box, room) == Vector2.Zero && !OnAny(box, inTheWay))
                    continue;
                CollectInTheWay(rising.Bubble);
                for (int j = 0; j < shown.Count; j++)
                    if (j != i)
                        inTheWay.Add(UprightBox(shown[j].Bubble.GameObject.RectTransform!));
                for (int j = 0; j < inTheWay.Count; j++)
                    inTheWay[j] = inTheWay[j].Inflated(SpeechBubble.ClearOfWords);
                step = SpeechBubble.FreeStep(box, room, inTheWay, box.Center);
            }
            if (step == Vector2.Zero)
                continue;
            var from = box.Center;
            rising.Bubble.Transform.Position +=
                holder.TransformPoint(holder.ScreenToLocal(from + step))
                - holder.TransformPoint(holder.ScreenToLocal(from));
        }

        // A notice rising over her steps sideways off a panel it would rise under, as "Lamp Wick" did under the wick's
        // details at her right, cut to "Lamp Wic": to the nearer side that leaves it in the window, else it stays.
        static float AsideOfPanels(Rect box, Rect room, List<Rect> panels)
        {
            float aside = 0;
            foreach (var panel in panels)
            {
                var clear = panel.Inflated(SpeechBubble.ClearOfWords);
                var moved = box.Shifted(new Vector2(aside, 0));
                if (!clear.Overlaps(moved))
                    continue;
                var left = clear.XMin - moved.XMax;
                var right = clear.XMax - moved.XMin;
                var leftFits = moved.XMin + left >= room.XMin;
                var rightFits = moved.XMax + right <= room.XMax;
                if (leftFits && (!rightFits || -left <= right))
                    aside += left;
                else if (rightFits)
                    aside += right;
            }
            return aside;
        }

        // Within the room kept clear of a panel, which a notice stepped in beside keeps too.
        static bool OnAny(Rect box, List<Rect> panels)
        {
            foreach (var panel in panels)
                if (panel.Inflated(SpeechBubble.ClearOfWords).Overlaps(box))
                    return true;
            return false;
        }
    }

    /// <summary>
    /// The interface, the menus beside the world and the cards open just now, into <see cref="inTheWay"/>: a present
    /// unwrapped at the post rose from over her under the letter's card, "Shovel" cut to "Shove" by its edge.
    /// </summary>
    static void CollectPanels()
    {
        GameUI.Instance.CollectPanelsEvenHidden(inTheWay);
        GameUI.Instance.AddShownCards(inTheWay);
    }

    static void ForgetGone() =>
        shown.RemoveAll(static rising => rising.Bubble == null || !rising.Bubble.GameObject.ActiveInHierarchy);

    /// <summary>
    /// How a notice goes: how far above the top of its thing's picture it starts, how far it rises, how long it stays
    /// once risen, whether it keeps rising all the while it is there, and whether its icon flies into the backpack.
    /// </summary>
    internal readonly record struct Flight(
        float YOffset,
        float FlyupDist = 1.25f,
        float SustainDuration = 3.5f,
        bool FadeWhileMoving = false,
        bool AnimateIconIntoBag = false
    );

    /// <param name="yOffset">How far above the top of the parent's picture it starts.</param>
    /// <param name="fadeWhileMoving">Keeps it rising for as long as it is there.</param>
    public static SpeechBubble ShowTemporarily(
        GameObject parent,
        string? text,
        SpriteInfo spriteInfo,
        float yOffset,
        Action<SpeechBubble>? onReveal = null,
        Action<SpeechBubble>? onComplete = null,
        float flyupDist = 1.25f,
        float sustainDuration = 3.5f,
        bool fadeWhileMoving = false,
        bool animateIconIntoBag = false
    ) =>
        Show(
            parent,
            text,
            spriteInfo,
            new Flight(yOffset, flyupDist, sustainDuration, fadeWhileMoving, animateIconIntoBag),
            onReveal,
            onComplete
        )!;

    /// <summary>
    /// Shows a notice that goes as <paramref name="flight"/> says. With <paramref name="onlyWithAFreeWay"/>, it is
    /// shown only where it has a free way to rise along: with none, because everything it would step round is in the
    /// way, nothing is shown, none is returned, and the news can wait.
    /// </summary>
    internal static SpeechBubble? Show(
        GameObject parent,
        string? text,
        SpriteInfo spriteInfo,
        Flight flight,
        Action<SpeechBubble>? onReveal = null,
        Action<SpeechBubble>? onComplete = null,
        bool onlyWithAFreeWay = false
    )
    {
        var (yOffset, flyupDist, sustainDuration, fadeWhileMoving, animateIconIntoBag) = flight;
        var start = GetVisualTop(parent) + FaceTowardsCamera.Up * yOffset;
        var up = FaceTowardsCamera.Up * flyupDist;

        var bubble = Templates.Get(TemplateName).Instantiate<SpeechBubble>(parent.Transform);
        UndoParentScale(bubble.Transform);
        bubble.ShowStem(false);
        bubble.Show(text ?? "", spriteInfo, -1);
        bubble.Transform.Position = start;
        float riseSeconds = RiseSeconds + (fadeWhileMoving ? sustainDuration : 0);
        Vector3? pace = fadeWhileMoving ? up / riseSeconds : null;
        start += AsideOfTheInterface(bubble, start, up, pace, riseSeconds, out bool free, out float share);
        // Cut short under what it steps round, it rises at the same pace for less time, so that a column keeps its
        // spacing.
        up *= share;
        riseSeconds *= share;
        if (onlyWithAFreeWay && !free)
        {
            // It goes only at the frame's end: until then it would be drawn, whole, for that one frame.
            bubble.GameObject.SetActive(false);
            bubble.GameObject.DestroyProperly();
            return null;
        }
        bubble.Transform.Position = start;
        if (pace is not null && ShareOfTheWayInSight(bubble, start, up) is var seen and < 1)
        {
            float inSight = MathF.Max(LeastSecondsInSight, riseSeconds * seen);
            up *= inSight / riseSeconds;
            riseSeconds = inSight;
        }
        var end = parent.Transform.InverseTransformPoint(start + up);

        shown.Add(new Rising(bubble, parent.Transform.InverseTransformPoint(start), end, pace));
        var group = bubble.RequireComponent<CanvasGroup>();
        var rise = bubble.Transform.TweenLocalPosition(end, riseSeconds);

        // At an even pace, a run of them keep their distance instead of piling up at the top.
        if (fadeWhileMoving)
            rise.Eased(Ease.Linear);
        var sequence = Tween
            .Sequence()
            .Append(rise)
            .Insert(0.05f, group.TweenAlpha(1, 0.4f).From(0))
            .InsertCallback(RevealSeconds, () => onReveal?.Invoke(bubble));
        if (animateIconIntoBag)
            sequence.AppendCallback(() => SendToBackpack(bubble.bubbleImage));
        if (!fadeWhileMoving)
            sequence.AppendInterval(sustainDuration);
        sequence
            .Append(group.TweenAlpha(0, 0.2f))
            .BoundTo(bubble.GameObject, TweenLink.CompleteOnDeactivate)
            .OnComplete(() =>
            {
                shown.RemoveAll(rising => rising.Bubble == bubble);
                bubble.GameObject.DestroyProperly();
                onComplete?.Invoke(bubble);
            });
        return bubble;
    }

    static readonly List<Rect> inTheWay = [];

    /// <summary>
    /// How far, in the world, a notice that would rise under the buttons, the slots or an open menu, over a spirit's
    /// hearts or face, over a bubble, over the avatar's face, over the words of a tip, over another notice or across
    /// the window's edge, is to rise beside them instead, along the nearest way that it can be read from start to end.
    /// One that rises at an even pace and would have to go far from what it tells of for a clear way, up over the
    /// bubbles of the spirits and the post beside her, to the window's top edge, rises a shorter way instead where
    /// that lets it come in nearer her head, and ends under what it stepped round: <paramref name="share"/> is the
    /// share of its way it goes.
    /// </summary>
    static Vector3 AsideOfTheInterface(
        SpeechBubble bubble,
        Vector3 start,
        Vector3 up,
        Vector3? pace,
        float riseSeconds,
        out bool free,
        out float share
    )
    {
        free = true;
        share = 1;
        if (!GameUI.HasInstance || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return Vector3.Zero;

        var holder = bubble.GameObject.RectTransform!;
        holder.RebuildLayout();
        var box = UprightBox(holder);
        var risen = (Vector2)camera.WorldToScreenPoint(start + up) - (Vector2)camera.WorldToScreenPoint(start);
        var step = StepAlong(bubble, box, risen, pace, camera, out free);
        if (pace is not null && step.Magnitude > box.height)
        {
            // A shorter way is taken only where it keeps the notice clearly nearer her all the way, by half a notice's
            // height or more.
            float reach = Reach(step, risen);
            foreach (var shorter in ShorterShares(riseSeconds))
            {
                var near = StepAlong(bubble, box, risen * shorter, pace, camera, out bool clear);
                if (clear && (!free || Reach(near, risen * shorter) < reach - box.height / 2))
                    (step, free, share, reach) = (near, true, shorter, Reach(near, risen * shorter));
            }
        }
        if (step == Vector2.Zero)
            return Vector3.Zero;
        var from = box.Center;
        return holder.TransformPoint(holder.ScreenToLocal(from + step))
            - holder.TransformPoint(holder.ScreenToLocal(from));
    }

    /// <summary>How far from where it would have come in a notice goes, stepped so, along the whole of its way.</summary>
    static float Reach(Vector2 step, Vector2 way) => MathF.Max(step.Magnitude, (step + way).Magnitude);

    static readonly float[] Shorter = [0.75f, 0.5f];

    /// <summary>The shorter shares of its way that a notice tries, longest first, none seen for less than a second.</summary>
    static IEnumerable<float> ShorterShares(float riseSeconds)
    {
        float least = MathF.Min(1, LeastSecondsInSight / MathF.Max(riseSeconds, 1e-3f));
        foreach (var share in Shorter)
            if (share > least)
                yield return share;
        if (least < 1)
            yield return least;
    }

    /// <summary>
    /// The step that takes a notice's way, from where it comes in at <paramref name="box"/> to
    /// <paramref name="risen"/> above, clear of all it keeps off; and whether it found a free way.
    /// </summary>
    static Vector2 StepAlong(
        SpeechBubble bubble,
        Rect box,
        Vector2 risen,
        Vector3? pace,
        Avatar.CameraController camera,
        out bool free
    )
    {
        free = true;
        var path = box.Union(new Rect(box.x + risen.x, box.y + risen.y, box.width, box.height));
        var room = Screen.SafeArea.Inflated(-SpeechBubble.EdgeMargin);
        // One that rises at an even pace all the while it is there is let reach up past the top edge here, as the rest
        // of its column does, and its way ends at the edge once it has come in (ShareOfTheWayInSight): it
        // is to come in inside the window, and its way kept clear as far as it goes. Held whole inside
        // the window, a way so tall would have it come in far down, over the avatar's face, and rise from there
        // through whatever stood above: a spirit's hearts beside her.
        var pathRoom = room;
        if (pace is not null && path.height > box.height)
            pathRoom.height += path.height - box.height;
        CollectInTheWay(bubble);
        int others = inTheWay.Count;
        CollectOtherNoticesInTheWay(bubble.Transform.Parent, pace, camera, evenAhead: false);
        for (int i = 0; i < inTheWay.Count; i++)
            inTheWay[i] = inTheWay[i].Inflated(SpeechBubble.ClearOfWords);
        var step = SpeechBubble.FreeStep(path, pathRoom, inTheWay, path.Center);
        // Stepped out of the column, up or aside, or with the one ahead stepped down, it would come in over that one
        // and rise with it, one on the other: it keeps off that one's way too, as off any other notice's.
        if (LandsOnOneAhead(box.Shifted(step), bubble.Transform.Parent, pace))
        {
            inTheWay.RemoveRange(others, inTheWay.Count - others);
            CollectOtherNoticesInTheWay(bubble.Transform.Parent, pace, camera, evenAhead: true);
            for (int i = others; i < inTheWay.Count; i++)
                inTheWay[i] = inTheWay[i].Inflated(SpeechBubble.ClearOfWords);
            step = SpeechBubble.FreeStep(path, pathRoom, inTheWay, path.Center);
        }
        // With no free way among all of them, the other notices give way first, held only where they stand now: they
        // go on and are soon gone, where a spirit's hearts and her chapter's name, a tip or the interface stay, and
        // news risen through those goes unread.
        if (!Clear(path.Shifted(step), pathRoom, inTheWay))
        {
            inTheWay.RemoveRange(others, inTheWay.Count - others);
            CollectOtherNoticesInTheWay(bubble.Transform.Parent, pace, camera, evenAhead: true, whereTheyStand: true);
            for (int i = others; i < inTheWay.Count; i++)
                inTheWay[i] = inTheWay[i].Inflated(SpeechBubble.ClearOfWords);
            var past = SpeechBubble.FreeStep(path, pathRoom, inTheWay, path.Center);
            if (Clear(path.Shifted(past), pathRoom, inTheWay))
                step = past;
            else
            {
                free = false;
                step = OffTheInterface(path, pathRoom, bubble.Transform.Parent, pace, camera) ?? step;
            }
        }
        return step;
    }

    /// <summary>
    /// Where news that has no free way at all is to rise, once it may wait no longer: clear of the interface and of
    /// the other notices where they stand, if only that, over the island's own marks. The panels and cards are drawn
    /// over the news and cut it short, where it is drawn over a spirit's hearts, a face or a tip's ring, whole: beside
    /// the post, with the letter's card open and Zivuva's hearts up, it rose under the card.
    /// </summary>
    static Vector2? OffTheInterface(
        Rect path,
        Rect room,
        Transform? parent,
        Vector3? pace,
        Avatar.CameraController camera
    )
    {
        CollectPanels();
        CollectOtherNoticesInTheWay(parent, pace, camera, evenAhead: true, whereTheyStand: true);
        for (int i = 0; i < inTheWay.Count; i++)
            inTheWay[i] = inTheWay[i].Inflated(SpeechBubble.ClearOfWords);
        var step = SpeechBubble.FreeStep(path, room, inTheWay, path.Center);
        return Clear(path.Shifted(step), room, inTheWay) ? step : null;
    }

    /// <summary>
    /// The least time that news whose way ends at the top edge stays to be read: one that came in just under the edge,
    /// above another of its column, rises on past it for that long.
    /// </summary>
    const float LeastSecondsInSight = 1;

    /// <summary>
    /// How much of its way a notice that rises at an even pace may go and still end inside the window: all of it,
    /// mostly. With the view drawn in close and the avatar slid up beside a merchant, between his wares and his
    /// thanks, the name of a thing just bought came in over her head and rose on out past the top edge, where it was
    /// read only half. Its way now ends at the edge: it rises at its pace from where it came in, clear of the faces
    /// and the interface, and is gone as it comes to the edge, so that a column of them keeps its spacing.
    /// </summary>
    static float ShareOfTheWayInSight(SpeechBubble bubble, Vector3 start, Vector3 up)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return 1;
        var box = UprightBox(bubble.GameObject.RectTransform!);
        float risen = camera.WorldToScreenPoint(start + up).y - camera.WorldToScreenPoint(start).y;
        float roomOver = Screen.SafeArea.Inflated(-SpeechBubble.EdgeMargin).YMax - box.YMax;
        if (risen <= 0 || risen <= roomOver)
            return 1;
        return MathF.Max(0, roomOver) / risen;
    }

    static bool Clear(Rect way, Rect room, List<Rect> boxes)
    {
        if (way.XMin < room.XMin || way.XMax > room.XMax || way.YMin < room.YMin || way.YMax > room.YMax)
            return false;
        foreach (var box in boxes)
            if (box.Overlaps(way))
                return false;
        return true;
    }

    /// <summary>
    /// What news is not to rise over, other notices aside, in place of what <see cref="inTheWay"/> held: the
    /// interface, a spirit's hearts and face, the words and the ring of a tip, the gold rings of things to find, the
    /// marks over the island, and the avatar's face for her own news.
    /// </summary>
    static void CollectInTheWay(SpeechBubble bubble)
    {
        CollectPanels();
        // A spirit's news rises from over her head, where her hearts and her chapter's name come up with it.
        SpeechBubble.CollectAffectionBars(inTheWay, evenFadingIn: true);
        // News rising from over the avatar's head would come in over her face. A companion's or a spirit's rises from
        // over its own head, where it is meant to be read.
        if (
            Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } figure } avatar
            && bubble.Transform.IsChildOf(avatar.Transform)
        )
            inTheWay.Add(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds));
        // A spirit's own news, of her chapter, keeps off the whole of her, antlers and all, and off the room over her
        // head where her bubble comes back once the hearts have filled: high in the closer view, with no room over
        // her, it came in on her head and on her bubble.
        if (
            bubble.Transform.Parent?.GameObject.GetComponent<Characters.Spirit>() is { } spirit
            && CollectHerAndHerBubblesRoom(spirit, Main.Instance.cameraController)
        )
            CollectTheLineOfHerChapter(spirit);
        // A tip on show is there to be read, and news rising through its words would hide them; its ring, and the gold
        // ring of a thing to find, show what the tip and the clue speak of: "A new chapter begins" stood over the top of
        // the first wick's ring, over the wick itself.
        Tutorializer.CollectShownMessages(inTheWay);
        Tutorializer.CollectShownRings(inTheWay);
        Island.CollectableItem.CollectShownRings(inTheWay);
        // Nor does news from a lamp just set down rise over the face of a spirit who stands by it, nor over the marks
        // and wishes over the island, which would read as part of the news.
        SpeechBubble.CollectFaces(inTheWay);
        SpeechBubble.CollectShown(inTheWay, placedOnly: true);
    }

    static readonly List<Rect> herChapter = [];

    /// <summary>
    /// The line across the window that her chapter's name and her hearts stand on. Her news stepped off them to their
    /// side stood on the same line, flush against the name, and the two read as one title: "A Stranger with a Light A
    /// new chapter begins". Her news stands over the name or under the hearts, off their line. Not with her so high in
    /// the view that her bubble has no room over her head: it comes back beside her, under the hearts, where the news
    /// would stand.
    /// </summary>
    static void CollectTheLineOfHerChapter(Characters.Spirit spirit)
    {
        if (spirit.segmentedProgressBar is not { } bar)
            return;
        herChapter.Clear();
        bar.CollectShown(herChapter, evenFadingIn: true);
        if (herChapter.Count == 0)
            return;
        var line = herChapter[0];
        for (int i = 1; i < herChapter.Count; i++)
            line = line.Union(herChapter[i]);
        var window = Screen.SafeArea;
        inTheWay.Add(new Rect(window.XMin, line.YMin, window.width, line.height));
    }

    /// <summary>The share of her height that the room for her bubble reaches over her head: about a bubble's height.</summary>
    const float BubbleRoomOverHer = 0.5f;

    /// <summary>
    /// A spirit's figure on the screen, and the room over her head where her own bubble stands, or stands again once
    /// it is back.
    /// </summary>
    /// <returns>Whether that room lies inside the window.</returns>
    static bool CollectHerAndHerBubblesRoom(Characters.Spirit spirit, Avatar.CameraController camera)
    {
        if (
            spirit.visuals is not { isVisible: true } visuals
            || visuals.currentVisuals.meshRenderer is not { IsVisible: true } figure
        )
            return false;
        var body = camera.ScreenBoxOf(figure.Bounds);
        inTheWay.Add(body);
        var overHer = new Rect(body.x, body.YMax, body.width, body.height * BubbleRoomOverHer);
        inTheWay.Add(overHer);
        if (spirit.madeSpeechBubble is { isShown: true } own)
            inTheWay.Add(own.ShownScreenRect);
        return overHer.YMax <= Screen.SafeArea.Inflated(-SpeechBubble.EdgeMargin).YMax;
    }

    /// <summary>
    /// The canvas is the notice's full size, while the notice itself still grows into it. One made in this frame is
    /// not yet turned to face the camera, which foreshortens its height: drawn, it stands upright, as tall for its
    /// width as it is.
    /// </summary>
    static Rect UprightBox(RectTransform holder)
    {
        var box = holder.ScreenRect;
        if (holder.Rect.width > 0)
            box.height = holder.Rect.height * box.width / holder.Rect.width;
        return box;
    }

    /// <summary>
    /// The other notices, each along what is left of its way, from where it stands to where it comes to rest: news
    /// that comes at once from two sides, a reward's and a profile's, would rise one over the other. One from the same
    /// thing that rises ahead at the same even pace stays ahead, as a run of things picked up does, in a column.
    /// </summary>
    static void CollectOtherNoticesInTheWay(
        Transform? parent,
        Vector3? pace,
        Avatar.CameraController camera,
        bool evenAhead,
        bool whereTheyStand = false
    )
    {
        ForgetGone();
        foreach (var other in shown)
        {
            if (!evenAhead && IsAheadInTheColumn(other, parent, pace))
                continue;
            var now = UprightBox(other.Bubble.GameObject.RectTransform!);
            // One rising at the same even pace keeps its distance all the way: where it is clear of that one now, it
            // stays clear of it.
            AddInSight(inTheWay, whereTheyStand || SamePace(other, pace) ? now : WayLeft(other, now, camera));
        }
    }

    /// <summary>Whether the other rises from the same thing at the same even pace, ahead of a new one.</summary>
    static bool IsAheadInTheColumn(Rising other, Transform? parent, Vector3? pace) =>
        other.Bubble.Transform.Parent == parent && SamePace(other, pace);

    static bool SamePace(Rising other, Vector3? pace) =>
        pace is { } mine && other.Pace is { } theirs && (mine - theirs).SqrMagnitude < 1e-6f;

    /// <summary>Whether a new notice that comes in there lies over one ahead of it in its column.</summary>
    static bool LandsOnOneAhead(Rect box, Transform? parent, Vector3? pace)
    {
        foreach (var other in shown)
        {
            if (
                IsAheadInTheColumn(other, parent, pace)
                && UprightBox(other.Bubble.GameObject.RectTransform!).Overlaps(box)
            )
                return true;
        }
        return false;
    }

    public static Vector3 GetVisualTop(GameObject target)
    {
        var box = GameUI.GetObjectBounds(target);
        return new(box.center.x, box.Max.y, box.Min.z);
    }

    /// <summary>One art pixel to a unit of the bubble, and never mirrored.</summary>
    static void UndoParentScale(Transform bubble)
    {
        float width = bubble.WorldScale.x;
        if (width == 0)
            return;

        var scale = bubble.LocalScale / (MathF.Abs(width) * Sprite.PixelsPerUnit);
        bubble.LocalScale = new Vector3(scale.x * MathF.Sign(width), scale.y, scale.z);
    }

    static void SendToBackpack(Image icon)
    {
        if (!GameUI.HasInstance || !GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.BackpackInventory))
            return;

        GameUI.Instance.inventory.RequireComponent<AddItemAnimations>().AnimateImmediateCopy(icon.GameObject);
        icon.Alpha = 0;
    }

    [Template("UI/" + TemplateName)]
    static GameObject Build()
    {
        var bubble = new SpeechBubble { followsItsOwnPath = true };
        bubble.speechBubble = Card(
                (12, 6),
                Row(
                    8,
                    bubble.bubbleImage = Icon(size: 36),
                    (bubble.bubbleText = Label(Theme.Strong)).As(out bubble.textWrapper)
                ),
                Icon("continue", 24, Theme.Paper).Straddling(Anchor.Bottom).As(out bubble.stemObject)
            )
            .MaxWidth(320)
            .With(out bubble.panelImage);
        return WorldCanvas(TemplateName, 20, bubble.speechBubble).Untouchable().With(bubble);
    }
}
