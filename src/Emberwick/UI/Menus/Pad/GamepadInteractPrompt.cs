using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Names the pad button that uses the thing in front of the avatar, and follows that thing on screen.</summary>
public sealed class GamepadInteractPrompt : Behaviour
{
    const float FadeSeconds = 0.35f;

    const float Gap = 14;

    /// <summary>The point of the tail, which reaches from the words towards the thing.</summary>
    const float TailSize = 26;

    /// <summary>
    /// How far to either side of the thing, and below it, an avatar stands whose figure the hanging prompt would cover:
    /// her reach and half a unit more to either side, and below, her height on the ground, about three steps of its
    /// depth, with the prompt's own height, some 0.7 up the screen, under the thing's foot.
    /// </summary>
    const float FigureHalfWidth = Avatar.AvatarController.FigureHalfWidth + 0.5f;
    const float FigureHeight = (Avatar.AvatarController.FigureHeight + 0.7f) * Magic.PERSPECTIVE_SCALE;

    public Label messageText = null!;
    public CanvasGroup canvas = null!;
    GameObject plate = null!;
    GameObject tail = null!;

    GameObject? followTarget;
    Anchor shownSide = Anchor.Bottom;

    /// <summary>
    /// The share of the avatar's height, up from her feet, that the words may lie on: by a thing at her feet they
    /// may touch her shoes, but above them she would be lost under the words.
    /// </summary>
    const float FeetShare = 0.3f;

    /// <summary>The thing whose button it names.</summary>
    public GameObject? Target => followTarget;

    public void Show(string msg, GameObject? followObject)
    {
        if (TryGetComponent<FaceTowardsCamera>(out var billboard))
        {
            billboard.AddToWorld();
            billboard.SetRotation(false, 0);
        }
        (followTarget, isLeaving) = (followObject, false);
        messageText.Text = msg;
        canvas.Alpha = 0;
        canvas.TweenAlpha(1, FadeSeconds);
    }

    public void DestroyAfterAnimate()
    {
        isLeaving = true;
        canvas.TweenAlpha(0, FadeSeconds).OnComplete(Remove);
    }

    /// <summary>Goes at once, for a prompt that takes its place: fading beside it, the two read "[E] [E]".</summary>
    public void DestroyNow()
    {
        isLeaving = true;
        canvas.Alpha = 0;
        Remove();
    }

    static readonly List<GamepadInteractPrompt> all = [];

    /// <summary>The screen box of the words of the prompt that shows, which the bubbles over the island keep off.</summary>
    public static void CollectShown(List<Rect> into)
    {
        foreach (var prompt in all)
            if (!prompt.isLeaving && prompt.followTarget != null && prompt.plate.ActiveInHierarchy)
                into.Add(prompt.plate.RectTransform.ScreenRect);
    }

    /// <summary>The thing whose button the prompt that shows names; none while no prompt shows.</summary>
    public static GameObject? ShownTarget()
    {
        foreach (var prompt in all)
            if (!prompt.isLeaving && prompt.followTarget != null && prompt.plate.ActiveInHierarchy)
                return prompt.followTarget;
        return null;
    }

    bool isLeaving;

    protected override void OnCreate() => all.Add(this);

    protected override void OnDestroy() => all.Remove(this);

    /// <summary>
    /// The prompt hangs under the thing, unless the avatar stands just in front of it, where the prompt would hide
    /// the avatar, or another thing stands there, where the words would read as that one's: then it sits over the
    /// thing's top, and a bubble over the thing steps up off it. Where another thing stands over the top too, as the
    /// ruined well does behind Zivuva with a pebble at her feet, the words stand beside the thing, pointing at it. A
    /// small thing at her feet, a flower or a stick that she stands on, would have the words on her either way: they
    /// stand over her head instead. For a thing beside or behind her, a rock at her boot or a bush at her back, they
    /// stand beside her on its side, pointing at it: over her head they read as hers, or as what she stands on.
    /// </summary>
    protected override void OnFrame() => Follow();

    /// <summary>Stands the words where they are to be read this frame.</summary>
    internal void Follow()
    {
        if (followTarget == null)
            return;

        var camera = Main.Instance.cameraController;
        var top = Flyout.GetVisualTop(followTarget);
        var inFront = IsAvatarInFrontBelow(followTarget, top);
        var underIsTaken = !inFront && WouldHangOverAnotherThing(followTarget);
        var above = inFront || underIsTaken;
        var point = camera.WorldToScreenPoint(
            above ? PointedTopOf(followTarget, top) : followTarget.Transform.Position
        );
        var side = above ? Anchor.Top : Anchor.Bottom;
        if (above && IsAtTheDoor(followTarget) && OverHerHead() is { } overHead)
            (point, side) = (new Vector3(overHead.x, overHead.y, point.z), Anchor.Top);
        else if (
            underIsTaken
            && LiesOnAnotherThing(WordsAt(point, Anchor.Top), followTarget)
            && BesideTheThing(top) is { } besideIt
        )
            (point, side) = (new Vector3(besideIt.Point.x, besideIt.Point.y, point.z), besideIt.Side);
        else if (OffHer(point, side, top) is { } offHer)
            (point, side) = (new Vector3(offHer.Point.x, offHer.Point.y, point.z), offHer.Side);
        if (OverTheNotices(point, side) is { } overNotices)
        {
            var raised = new Vector3(point.x, overNotices, point.z);
            var words = WordsAt(raised, Anchor.Top);
            bool underTheHome = ByTheHome(words, followTarget);
            if (!underTheHome && !LiesOnAnotherThing(words, followTarget))
                (point, side) = (raised, Anchor.Top);
            else if (BesideTheThing(top) is { } beside)
                (point, side) = (new Vector3(beside.Point.x, beside.Point.y, point.z), beside.Side);
            // Climbed to the tent, the words would be read as the tent's: with no room beside the thing, they stay
            // on the notices, pointing down at the thing that they are for.
            else if (!underTheHome)
                (point, side) = (raised, Anchor.Top);
        }
        if (OnAPanel(WordsAt(point, side)) && OffThePanels(top) is { } offPanels)
            (point, side) = (new Vector3(offPanels.Point.x, offPanels.Point.y, point.z), offPanels.Side);
        if (side != shownSide)
        {
            shownSide = side;
            PointAt(side);
        }
        Transform.Position = point;
    }

    /// <summary>The screen box that the words take when they stand on that side of the point.</summary>
    Rect WordsAt(Vector2 point, Anchor side)
    {
        var size = plate.RectTransform.ScreenRect.Size;
        return side switch
        {
            Anchor.Top => new Rect(point.x - size.x / 2, point.y + Gap, size.x, size.y),
            Anchor.Right => new Rect(point.x + Gap, point.y - size.y / 2, size.x, size.y),
            Anchor.Left => new Rect(point.x - Gap - size.x, point.y - size.y / 2, size.x, size.y),
            _ => new Rect(point.x - size.x / 2, point.y - Gap - size.y, size.x, size.y),
        };
    }

    /// <summary>
    /// How far to either side of her feet, as a share of her width, and above or below them, as a share of her
    /// height, a thing lies that she stands on.
    /// </summary>
    const float UnderHerWidthShare = 0.3f;
    const float UnderHerHeightShare = 0.12f;

    /// <summary>
    /// Where the words go when, standing where they would, they lay on the avatar above her feet, or hung under a thing
    /// that her figure hides: over her head for a thing that she stands on, and for one beside or behind her, beside
    /// the thing on its far side, pointing at it. Where both its sides are taken they stand over its top, and where
    /// that lies on her too, beside her, on its side and at its height as far as her figure reaches; and where a
    /// spirit's face is there, over her head. Nothing while they stand clear of her. Put beside her first, the words
    /// pointed at her: Zivuva drifting in behind her, up and to her right, had "◄[E]" at the avatar's shoulder, read as
    /// "press E on yourself". And a step right of the fire, a shell at her left hand, between her and Tallow, had its
    /// words beside her on his eyes and mouth.
    /// </summary>
    (Vector2 Point, Anchor Side)? OffHer(Vector2 point, Anchor side, Vector3 thingTop)
    {
        if (
            !Main.HasInstance
            || Main.Instance.avatarController is not { skeletonAnimation: { IsVisible: true } figure } avatar
            || followTarget == null
        )
            return null;
        var camera = Main.Instance.cameraController;
        var body = MeasureHer(figure);
        var her = Rect.FromMinMax(new Vector2(body.XMin, body.YMin + body.height * FeetShare), body.Max);
        Vector2 feet = camera.WorldToScreenPoint(avatar.Transform.Position);
        Vector2 foot = camera.WorldToScreenPoint(followTarget.Transform.Position);
        var fromFeet = foot - feet;
        var words = WordsAt(point, side);
        if (
            !words.Overlaps(her)
            && !OnWhatSheCarries(words)
            && !(side == Anchor.Bottom && IsHiddenBehindHer(body, foot, fromFeet))
        )
            return null;
        if (
            MathF.Abs(fromFeet.x) <= body.width * UnderHerWidthShare
            && MathF.Abs(fromFeet.y) <= body.height * UnderHerHeightShare
        )
            return (OverHerHead()!.Value, Anchor.Top);

        if (BesideTheThing(thingTop) is { } besideIt)
            return besideIt;
        // Both its sides taken, by a thing of the camp at either hand: over its top, pointing down at it.
        Vector2 overIt = camera.WorldToScreenPoint(PointedTopOf(followTarget, thingTop));
        if (!LiesOnHer(WordsAt(overIt, Anchor.Top), body))
            return (overIt, Anchor.Top);
        // Level with the middle of what shows of the thing, kept within her height so that the words lie by her.
        var size = plate.RectTransform.ScreenRect.Size;
        var middle = (foot.y + ((Vector2)camera.WorldToScreenPoint(thingTop)).y) / 2;
        var y = Maths.Clamp(middle, body.YMin + size.y / 2, body.YMax - size.y / 2);
        var toRight = fromFeet.x >= 0;
        var x = toRight ? body.XMax : body.XMin;
        // What she carries at the words' height stays in sight: they stand at its edge, as close as they can come.
        foreach (var box in carried)
            if (box.YMax > y - size.y / 2 && box.YMin < y + size.y / 2)
                x = toRight ? MathF.Max(x, box.XMax) : MathF.Min(x, box.XMin);
        var (byHer, herSide) = (new Vector2(x, y), toRight ? Anchor.Right : Anchor.Left);
        return OnAFace(WordsAt(byHer, herSide)) && OverHerHead() is { } overHead
            ? (overHead, Anchor.Top)
            : (byHer, herSide);
    }

    static readonly List<Rect> carried = [];

    /// <summary>
    /// The screen box of her own figure, without what she carries, and in <see cref="carried"/> the boxes of what she
    /// carries that shows: her lantern, a tool. Not the lantern's glow, a soft light round her hand that the words may
    /// stand on. Her whole box took the glow in: at night the words beside her stood off at its edge, a finger's
    /// width out from her lantern, pointing at the lantern instead of at the thing that she hid.
    /// </summary>
    static Rect MeasureHer(SkeletonRenderer figure)
    {
        var camera = Main.Instance.cameraController;
        carried.Clear();
        var slots = AnimConstAvatar.CarriedSlots;
        for (var i = 0; i < slots.Count; i++)
            if (figure.SlotBounds(slots[i]) is { } box)
                carried.Add(camera.ScreenBoxOf(box));
        return camera.ScreenBoxOf(figure.FigureBounds);
    }

    /// <summary>Whether a screen box lies on what she carries, as <see cref="MeasureHer"/> last measured it.</summary>
    static bool OnWhatSheCarries(Rect words)
    {
        foreach (var box in carried)
            if (box.Overlaps(words))
                return true;
        return false;
    }

    /// <summary>Whether a screen box lies on her figure or on what she carries, as last measured.</summary>
    static bool LiesOnHer(Rect words, Rect figure) => words.Overlaps(figure) || OnWhatSheCarries(words);

    /// <summary>
    /// A small thing on the ground a little up the screen from her feet, which her figure is drawn over: words hung
    /// under it lie under her feet, where they point at nothing that shows, and read as meant for what she stands on.
    /// With the camera in hand, a pine cone just behind her had its "[E]" there. What lies at her feet is not behind
    /// her, nor is a spirit, whose figure stands out over hers. The lantern in her hand hides what lies behind it too.
    /// </summary>
    bool IsHiddenBehindHer(Rect body, Vector2 foot, Vector2 fromFeet) =>
        followTarget != null
        && followTarget.TryGetComponent<CollectableItem>(out _)
        && fromFeet.y > body.height * UnderHerHeightShare
        && (body.Contains(foot) || InWhatSheCarries(foot));

    static bool InWhatSheCarries(Vector2 point)
    {
        foreach (var box in carried)
            if (box.Contains(point))
                return true;
        return false;
    }

    static readonly List<Rect> faces = [];

    /// <summary>Whether a screen box lies on the face of a spirit in sight, Tallow's flame among them.</summary>
    static bool OnAFace(Rect words)
    {
        faces.Clear();
        SpeechBubble.CollectFaces(faces);
        foreach (var face in faces)
            if (face.Overlaps(words))
                return true;
        return false;
    }

    /// <summary>Just over the avatar's head, or nothing while her figure is not drawn.</summary>
    static Vector2? OverHerHead()
    {
        if (
            !Main.HasInstance
            || Main.Instance.avatarController is not { skeletonAnimation: { IsVisible: true } figure } avatar
        )
            return null;
        var camera = Main.Instance.cameraController;
        var body = camera.ScreenBoxOf(figure.Bounds);
        Vector2 head = camera.WorldToScreenPoint(avatar.aboveHeadContainer.Transform.Position);
        return new Vector2(head.x, MathF.Max(head.y, body.YMax));
    }

    /// <summary>
    /// She stands at the door of a home that leads indoors, on its step or the ground before it: the door is her
    /// height, and she covers it. Over the roof, far above her, the words were read as the tree's behind it, and the
    /// door seemed to have none; they stand over her head, at the door she would go in by. Beside the home, or behind
    /// its front, she covers no door, and the words stay with the home.
    /// </summary>
    static bool IsAtTheDoor(GameObject thing)
    {
        if (
            !thing.TryGetComponent<Homebase>(out var home)
            || home.teleporterComponent is not { } door
            || !Main.HasInstance
            || Main.Instance.avatarController is not { } avatar
        )
            return false;
        var feet = avatar.Transform.Position;
        var fromDoor = feet - door.GetSpawnPosition();
        var fromFront = feet - thing.Transform.Position;
        return MathF.Abs(fromDoor.x) < FigureHalfWidth && fromFront.y < 0 && fromFront.y > -FigureHeight;
    }

    static readonly List<Rect> notices = [];

    /// <summary>
    /// How high the words go to stand over the notices rising there, as "Branch" rises over her head when she picks
    /// one up while the prompt comes for the next thing: laid on it, each hides the other. So too over the bubble of
    /// what she holds, which the words over the top of a thing just up the screen from her would lie on. None while
    /// they are clear.
    /// </summary>
    float? OverTheNotices(Vector2 point, Anchor side)
    {
        CollectNotices();
        var size = plate.RectTransform.ScreenRect.Size;
        var words = WordsAt(point, side);
        float? raised = null;
        // One over another, the words climb the column of them.
        for (var moved = true; moved; )
        {
            moved = false;
            foreach (var notice in notices)
            {
                if (!words.Overlaps(notice))
                    continue;
                raised = notice.YMax;
                words = new Rect(words.x, notice.YMax + Gap, size.x, size.y);
                moved = true;
            }
        }
        return raised;
    }

    /// <summary>The notices rising there, and the bubble of what she holds, into <see cref="notices"/>.</summary>
    static void CollectNotices()
    {
        notices.Clear();
        Flyout.CollectShown(notices);
        if (Main.HasInstance && Main.Instance.avatarController?.HeldBubbleOnScreen() is { } held)
            notices.Add(held);
    }

    static bool OnANotice(Rect words)
    {
        foreach (var notice in notices)
            if (notice.Overlaps(words))
                return true;
        return false;
    }

    /// <summary>
    /// Where the words stand beside the thing, level with the middle of what shows of it, when over it they would
    /// climb the bubble of what she holds onto the next thing up the screen: by the fire, the camera's bubble sent
    /// them onto the mailbox behind it, where they read as its. The side away from her comes first; a side that lies
    /// on her, a notice, another thing or a spirit's face will not do, and neither will do when both sides are taken.
    /// </summary>
    (Vector2 Point, Anchor Side)? BesideTheThing(Vector3 thingTop)
    {
        if (followTarget == null || !Main.HasInstance || Main.Instance.avatarController is not { } avatar)
            return null;

        var camera = Main.Instance.cameraController;
        var thing = ScreenBoxOfThing(followTarget, thingTop);
        var middle = (thing.YMin + thing.YMax) / 2;
        var herX = camera.WorldToScreenPoint(avatar.Transform.Position).x;
        carried.Clear();
        var her = avatar.skeletonAnimation is { IsVisible: true } figure ? MeasureHer(figure) : default;
        CollectNotices();

        Span<(Vector2, Anchor)> sides =
        [
            (new Vector2(thing.XMax, middle), Anchor.Right),
            (new Vector2(thing.XMin, middle), Anchor.Left),
        ];
        if (herX > thing.Center.x)
            (sides[0], sides[1]) = (sides[1], sides[0]);
        foreach (var (point, side) in sides)
        {
            var words = WordsAt(point, side);
            if (
                !LiesOnHer(words, her)
                && !OnANotice(words)
                && words.XMin >= 0
                && words.XMax <= Screen.Width
                && !LiesOnAnotherThing(words, followTarget)
                && !OnAFace(words)
                && !OnAPanel(words)
            )
                return (point, side);
        }
        return null;
    }

    static readonly List<Rect> panels = [];

    /// <summary>
    /// Whether a screen box lies on the interface that stands over the island: the HUD's pieces, a quest's details,
    /// the menus and cards open beside the world. Picking up a wick by the lamp east of the camp, her words beside
    /// her stood on the wick's details at the right, over its picture and its count.
    /// </summary>
    static bool OnAPanel(Rect words)
    {
        panels.Clear();
        if (!GameUI.HasInstance)
            return false;
        GameUI.Instance.CollectStandingPanels(panels);
        GameUI.Instance.AddShownCards(panels);
        foreach (var panel in panels)
            if (panel.Overlaps(words))
                return true;
        return false;
    }

    /// <summary>
    /// Where the words go when, where they would stand, they lie on a panel: beside the thing on a side clear of it,
    /// else over the thing's top, else over her head, each only where it is clear of the panels and of her. Nothing
    /// when none is: the words stay where they were put.
    /// </summary>
    (Vector2 Point, Anchor Side)? OffThePanels(Vector3 thingTop)
    {
        if (followTarget == null || !Main.HasInstance)
            return null;
        if (BesideTheThing(thingTop) is { } besideIt)
            return besideIt;
        var camera = Main.Instance.cameraController;
        var her = Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } figure }
            ? camera.ScreenBoxOf(figure.Bounds)
            : default;
        Vector2 overIt = camera.WorldToScreenPoint(PointedTopOf(followTarget, thingTop));
        var words = WordsAt(overIt, Anchor.Top);
        if (!OnAPanel(words) && !words.Overlaps(her) && words.YMax <= Screen.Height)
            return (overIt, Anchor.Top);
        if (OverHerHead() is { } overHead && !OnAPanel(WordsAt(overHead, Anchor.Top)))
            return (overHead, Anchor.Top);
        return null;
    }

    /// <summary>
    /// What shows of the thing on the screen: of the fire, its flame and its ring of stones, not the pictures round
    /// them, which leave the flame room to grow.
    /// </summary>
    static Rect ScreenBoxOfThing(GameObject thing, Vector3 thingTop)
    {
        var camera = Main.Instance.cameraController;
        if (thing.TryGetComponent<Fire>(out var fire) && fire.HasFlame)
        {
            var flame = camera.ScreenBoxOf(fire.uiCapsuleCollider.Bounds);
            var stones = camera.ScreenBoxOf(fire.stonesTapArea.Bounds);
            return Rect.FromMinMax(Vector2.Min(flame.Min, stones.Min), Vector2.Max(flame.Max, stones.Max));
        }
        if (GameUI.FigureOf(thing) is { IsVisible: true } figure)
            return camera.ScreenBoxOf(figure.Bounds);

        Vector2 foot = camera.WorldToScreenPoint(thing.Transform.Position);
        Vector2 top = camera.WorldToScreenPoint(thingTop);
        return Rect.FromMinMax(Vector2.Min(foot, top), Vector2.Max(foot, top));
    }

    /// <summary>
    /// Whether a screen box lies over something that a click there would be for, other than the thing itself: words
    /// there would be read as that one's.
    /// </summary>
    static bool LiesOnAnotherThing(Rect words, GameObject thing)
    {
        var corner = (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(words.Min);
        var opposite = (Vector2)CoordinateProjectionsAndConversions.ScreenToGroundPoint(words.Max);
        var under = Rect.FromMinMax(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));

        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapBox(under.Center, under.Size, 0, colliders, LayerMasks.UI);
        var isOver = false;
        foreach (var collider in colliders.AsSpan(0, count))
        {
            if (
                collider.GetComponentInParent<InteractableObject>() is { } other
                && other.GameObject != thing
                && !other.IsIgnoringInputs()
            )
            {
                isOver = true;
                break;
            }
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return isOver;
    }

    /// <summary>
    /// Whether a screen box lies on the picture of the home at the camp, or hangs just under it as a prompt hangs
    /// under its thing. The tent rises far over the ground that it stands on, and takes no click while it has no
    /// door, yet words there read as its.
    /// </summary>
    static bool ByTheHome(Rect words, GameObject thing)
    {
        if (!Main.HasInstance)
            return false;
        var camera = Main.Instance.cameraController;
        var reach = words with { height = words.height + Gap };
        var homes = Homebase.Pitched;
        for (var i = 0; i < homes.Count; i++)
            if (
                homes[i].GameObject != thing
                && GameUI.FigureOf(homes[i].GameObject) is { IsVisible: true } figure
                && camera.ScreenBoxOf(figure.Bounds).Overlaps(reach)
            )
                return true;
        return false;
    }

    /// <summary>
    /// Where the words point down at a thing from above. Over the fire's figure they stood so far above the small
    /// flame of the first days that they were read as the mailbox's beside them; they point at the flame itself. The
    /// cold fire has no flame: they point at its smoke, the top of what is drawn.
    /// </summary>
    static Vector3 PointedTopOf(GameObject thing, Vector3 figureTop) =>
        thing.TryGetComponent<Fire>(out var fire) && fire.HasFlame ? fire.FlameTop : figureTop;

    /// <summary>
    /// The avatar stands in front of a thing that rises over its head: only over the top is clear. Heights are
    /// compared as they show on the screen: figures lean back towards the camera, so the world's height of a head
    /// is hardly more than that of a stone a step behind the feet, whose top is drawn at the avatar's chest. A spirit
    /// is stood in front of only by her who stands before its middle: a step to its side, with Zivuva just south of
    /// the ruined well or Mr Vur before his stall, the words over its head lay on the well or the counter behind and
    /// were read as theirs, while at its feet they stand clear of her.
    /// </summary>
    static bool IsAvatarInFrontBelow(GameObject thing, Vector3 top)
    {
        if (!Main.HasInstance || Main.Instance.avatarController is not { } avatar)
            return false;

        var fromThing = avatar.Transform.Position - thing.Transform.Position;
        if (MathF.Abs(fromThing.x) >= FigureHalfWidth || fromThing.y >= 0 || fromThing.y <= -FigureHeight)
            return false;
        var camera = Main.Instance.cameraController;
        if (
            thing.TryGetComponent<Spirit>(out _)
            && avatar.skeletonAnimation is { IsVisible: true } figure
            && MathF.Abs(
                camera.WorldToScreenPoint(avatar.Transform.Position).x
                    - camera.WorldToScreenPoint(thing.Transform.Position).x
            )
                > camera.ScreenBoxOf(figure.Bounds).width / 2
        )
            return false;
        return camera.WorldToScreenPoint(top).y > camera.WorldToScreenPoint(Flyout.GetVisualTop(avatar.GameObject)).y;
    }

    /// <summary>
    /// Under a spirit who stands just behind the fire, the words would lie on the fire, and be read as its: whatever
    /// a click there would be for, other than the thing itself, stands under them.
    /// </summary>
    bool WouldHangOverAnotherThing(GameObject thing)
    {
        if (!Main.HasInstance)
            return false;

        var foot = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(thing.Transform.Position);
        return LiesOnAnotherThing(WordsAt(foot, Anchor.Bottom), thing);
    }

    /// <summary>
    /// Puts the words on that side of the point, always pointing at the thing. Over a thing's top they point down at
    /// it: things stand close together in the camp, and words that only float above the fire were read as the
    /// mailbox's beside them. Beside the avatar they point across at the thing at her side. Hanging under a thing,
    /// they point up at its foot: without it the words under a daisy, or under the fire's ring of stones at night,
    /// stood on the bare ground below and read as nobody's.
    /// </summary>
    void PointAt(Anchor side)
    {
        plate.Outside(side, Gap);
        // Turned about its edge nearest the point, the upturned tail would stand on the thing: it goes a length further.
        tail.Outside(side, side == Anchor.Bottom ? Gap + TailSize / 2 : Gap - TailSize / 2);
        tail.Transform.LocalRotation = side switch
        {
            Anchor.Right => Quaternion.Euler(0, 0, -90),
            Anchor.Left => Quaternion.Euler(0, 0, 90),
            Anchor.Bottom => Quaternion.Euler(0, 0, 180),
            _ => Quaternion.Identity,
        };
    }

    void Remove()
    {
        if (TryGetComponent<FaceTowardsCamera>(out var billboard))
            billboard.RemoveFromWorld();
        else
            GameObject.DestroyProperly();
    }

    [Template("UI/GamepadInteractPrompt")]
    static GameObject Build()
    {
        var prompt = new GamepadInteractPrompt();
        var root = Box(
                0,
                0,
                prompt.plate = Plate(Theme.Paper, prompt.messageText = Label(Theme.Heading)),
                prompt.tail = Icon("continue", TailSize, Theme.Paper).Named("Tail").GameObject
            )
            .Untouchable()
            .With(out prompt.canvas)
            .With(prompt);
        prompt.PointAt(Anchor.Bottom);
        return root;
    }
}
