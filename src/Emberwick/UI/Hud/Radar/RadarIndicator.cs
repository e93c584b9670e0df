using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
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

    /// <summary>How many times it has looked for its spot round the interface, for the tests.</summary>
    internal int placings;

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

    /// <summary>Points at the target, keeping clear of the marks of the thing that it stands for, where given.</summary>
    public void PointAt(RadarTarget target, GameObject? owner = null)
    {
        pointsAt = owner;
        var config = target.config;
        var origin = new Vector2(Screen.Width, Screen.Height) / 2;
        Vector2 point = Main.Instance.cameraController.WorldToScreenPoint(target.position);
        float angle = MathF.Atan2(point.y - origin.y, point.x - origin.x);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));

        // Behind the slots or a panel, on the screen but out of sight with its own mark, a target shows nothing of its
        // call: the pointer shows the way there as to one out of the view.
        bool isWanted =
            config.showOnScreen
            || !onScreenTransform.ScreenRect.Contains(point)
            || owner != null && SpeechBubble.AnyOutOfSightWith(owner.Transform);
        if (!isWanted && !shownTarget && !isShown)
        {
            // Out of sight for a target in plain view, it stays so, and where it would stand round the interface is
            // for a pointer that shows: in the lit camp, with the notice board in view, every piece of the interface
            // and every face and figure in view were measured for it in every frame, though it never came up. When it
            // comes up again it looks for its spot afresh, as one that has not moved along the edge.
            (movedAlong, heldOffAt) = (0, null);
            return;
        }

        float minDistTop = config.minDistTop ?? ConfigData.radar.minDistTopDefault;
        float minDistBottom = config.minDistBottom ?? ConfigData.radar.minDistBottomDefault;
        float gap = Maths.Lerp(minDistTop, minDistBottom, (direction.y + 1) / 2) * Screen.Height;
        var edgeRect = edgeTransform.ScreenRect;
        float edge = DistanceToEdge(edgeRect, origin, direction);
        // A target nearer the middle than the gap has the pointer in the middle, not past it on the far side.
        float reach = Maths.Clamp((point - origin).Magnitude - gap, 0, edge);
        bool pastTheEdge = (point - origin).Magnitude >= edge;
        var (spot, standsApart) = ClearOfTheInterface(origin, direction, reach, edge, edgeRect, pastTheEdge);
        Transform.Position = spot;
        bool standsInside = !IsOnTheBorder(edgeRect, spot);

        pointerTransform.LocalRotation = Quaternion.Euler(0, 0, float.RadiansToDegrees(angle));
        pointerImage.Color = config.color ?? defaultColor;
        if (shownIcon != config.icon)
            (shownIcon, icon.Sprite) = (config.icon, InlineSprites.Find(IconName(config.icon))?.Sprite);

        UpdateShownState(
            isWanted
                && !standsApart
                && !GameUI.Instance.IsAnyModalUIOpen()
                && !IsOverTip
                && !WaitsForTheView(standsInside)
                && !IsTakingAPhoto,
            initSetup: false,
            config.fancyShowAnimation
        );
    }

    /// <summary>
    /// While the camera frames a picture and takes it, the rest of the interface is away: the pointer would stand in
    /// the frame, and be captured in the picture over what it shows.
    /// </summary>
    static bool IsTakingAPhoto =>
        Main.Instance.avatarController is { } avatar && avatar.actionsController.GetCurrent() is AvatarActionPhoto;

    /// <summary>
    /// While the view swings to a framing or back from one, as a panel closes, everything in it sweeps across the
    /// screen: a pointer that came up then, or followed its target in from the edge, would stand well inside the view
    /// for a moment, beside whatever passed, and read as its mark. It waits until the view has come to rest; one on
    /// show goes on along the edge meanwhile.
    /// </summary>
    bool WaitsForTheView(bool standsInside) =>
        (!shownTarget || standsInside) && Main.Instance.cameraController is { isMovingToAFraming: true };

    /// <summary>The badge and the tip of its arrow: the rest of its square is empty.</summary>
    const float Footprint = 60;

    /// <summary>The interface grows with the window, and the badge with it: its sizes are so many of its units.</summary>
    float Unit => ((RectTransform)Transform).Canvas?.ScaleFactor ?? 1;

    Rect FootprintAt(Vector2 centre) => FootprintAt(centre, Unit);

    static Rect FootprintAt(Vector2 centre, float unit)
    {
        float size = Footprint * unit;
        return new(centre.x - size / 2, centre.y - size / 2, size, size);
    }

    /// <summary>
    /// How far from the badge's middle the tip of its arrow reaches, out of its square's corner when it points
    /// aslant: at rest against a button it would touch it and read as that button's mark.
    /// </summary>
    const float TipReach = 40;

    /// <summary>The room that the tip keeps from the interface.</summary>
    const float TipRoom = 6;

    Vector2 ScreenCentre => ((RectTransform)Transform).ScreenRect.Center;

    /// <summary>How far it steps at a time when it finds the interface in its way.</summary>
    const float StepIn = 8;

    /// <summary>The gap it keeps off the HUD's pieces where it can: resting against one, it reads as part of it.</summary>
    const float Room = 16;

    /// <summary>How near a side of the window a piece of the HUD stands that is one of a line of them along it.</summary>
    const float AlongTheSide = 40;

    /// <summary>
    /// How far past the end of a column of buttons up a side the pointer stands at the least: nearer, in that line, it
    /// reads as one more, a quest under the quests or a slot over the slots.
    /// </summary>
    const float PastTheColumn = 72;

    /// <summary>
    /// How far past the end of a row of buttons along the top or the bottom it stands at the least. A row reads on
    /// further: the pills run on from the buttons at the top, and the tools come beside the backpack later, so a badge
    /// a button's step past the end reads as the next of them. Level with the round buttons it still reads as a fifth
    /// one with news two steps on; three steps of bare edge set it apart.
    /// </summary>
    const float PastTheRow = 180;

    /// <summary>
    /// The gap it keeps off the HUD's pieces where it has to come in from the edge: a badge just beside a column or
    /// under a button reads as that piece's tab or drop-down, and so does one a badge's width off it, in the nook
    /// between the top row and the slots or level with a slot. A badge and a half off, it stands out in the view on
    /// its own, a pointer.
    /// </summary>
    const float RoomInside = 90;

    /// <summary>How much room it keeps above a figure in view: a badge with a mark over someone's head reads as hers.</summary>
    const float OverAHead = 90;

    /// <summary>
    /// How far in towards the middle it comes at most, out of the HUD's way, as a share of its way from the middle to
    /// the edge: past the slots' column, or past a ghost beside them, it still stands in the outer part of the view and
    /// points out of it. Further in, by the avatar's shoulder or by someone in view, it points at nothing there and
    /// reads as their mark; it waits out of sight until the way is clear.
    /// </summary>
    const float FurthestIn = 0.45f;

    /// <summary>How far along the edge it moves at most, out of the way, as a share of the window's height.</summary>
    const float FurthestAlong = 0.7f;

    /// <summary>
    /// How far round from its target's way, seen from the middle, a spot along the edge may lie (the cosine of the
    /// angle): round the corner from a side that the HUD takes whole it would point from beside the backpack or under
    /// the clock, back across the view, and read as a mark of theirs. It stands in from that side instead.
    /// </summary>
    static readonly float FurthestTurn = MathF.Cos(float.DegreesToRadians(25));

    /// <summary>
    /// How much nearer the other way along the edge must be before it goes that way instead: the spot it points
    /// from would otherwise jump from one end of the way to the other as its target passes behind the middle of it.
    /// </summary>
    const float KeepsItsSide = 48;

    /// <summary>The boxes it may never cover: the HUD's pieces (those hidden for a while too), the line of hints, the avatar, the faces,
    /// a spirit's hearts and the fire in view, and the ghost of what is being set down with its band of cells and its colour's ring.</summary>
    static readonly List<Rect> keepOut = [];

    /// <summary>What it keeps clear of where it can: the same with room round them, and the lines along the sides.</summary>
    static readonly List<Rect> keepClear = [];

    /// <summary>What it keeps clear of where it stands in from the edge: the same, with more room off the HUD's pieces.</summary>
    static readonly List<Rect> keepWellClear = [];

    /// <summary>The thing whose target it points at, while it is a thing of the island.</summary>
    GameObject? pointsAt;

    /// <summary>Which way along the edge it last moved out of the way: 1 ahead, -1 back, 0 not at all.</summary>
    int movedAlong;

    /// <summary>
    /// Along the edge of the screen lie the buttons, the quest icons and the backpack's slots, in lines along the
    /// sides, and a quest's details stand out from them. The pointer stands where its direction meets the edge if that
    /// is clear of them all, with room, and of the faces of the spirits and the fire in view, which it would hide;
    /// otherwise it moves along the edge to the nearest spot that is, so that it still stands at the edge, pointing
    /// out of the view; so does one whose target is just past the edge, where the HUD takes its spot inside. Where the
    /// edge is the HUD's for too long a way, down the slots' column, it comes in from the edge towards the middle
    /// until it is clear, beside the HUD, but never further in than <see cref="FurthestIn"/> of the way: past that
    /// it stands apart, out of sight. In the middle stands the avatar, whom a pointer at something beside her would
    /// cover: it goes out past her instead, towards what it points at.
    /// </summary>
    (Vector2 spot, bool standsApart) ClearOfTheInterface(
        Vector2 origin,
        Vector2 direction,
        float reach,
        float edge,
        Rect edgeRect,
        bool pastTheEdge
    )
    {
        placings++;
        float unit = Unit;
        CollectWhatItKeepsOff(unit);
        var spot = origin + direction * reach;
        if (IsClear(spot, direction, keepClear, unit))
        {
            movedAlong = 0;
            return (spot, false);
        }
        // A target just past the edge has its spot inside it by the gap: the edge there points its way as well.
        if (
            pastTheEdge
            && MovedAlongTheEdge(edgeRect, origin + direction * edge, direction, unit) is { } along
            && Vector2.Dot((along - origin).Normalized, direction) >= FurthestTurn
        )
            return (along, false);
        movedAlong = 0;
        var (at, keptOff) =
            AlongTheWayIn(origin, direction, reach, edge, keepWellClear, unit) is { } wellClear
                ? (wellClear, keepWellClear)
            : AlongTheWayIn(origin, direction, reach, edge, keepClear, unit) is { } clear ? (clear, keepClear)
            : AlongTheWayIn(origin, direction, reach, edge, keepOut, unit) is { } off ? (off, keepOut)
            : (reach, null);
        if (keptOff != null && at < reach && at >= edge * FurthestIn)
            at = OffTheThingsThere(origin, direction, at, edge * FurthestIn, keptOff, unit);
        else
            heldOffAt = null;
        return (origin + direction * at, at < reach && at < edge * FurthestIn);
    }

    static readonly List<DontBlockAvatarView> standing = [];

    /// <summary>How far along its way it last went in to stand off a tree, the tent or a lamp post; none when it did not.</summary>
    float? heldOffAt;

    /// <summary>
    /// How far a thing's box must be from a spot nearer the edge than the one it holds before it goes back out to it.
    /// A tree sways, and with the edge of its box where a step in begins the pointer went a step in and out again.
    /// </summary>
    const float HoldRoom = 4;

    /// <summary>The screen boxes of the trees, the tent and the lamp posts along the stretch of the way looked at.</summary>
    static readonly List<Rect> thingsThere = [];

    /// <summary>
    /// Come in from the edge past the HUD, it stood on whatever stood there, the tent, a lamp post or a tree, and read
    /// as that thing's mark. Where it is over one, it goes on in along its way to the first spot as clear as this one
    /// that is off them all, but no further in than it may come at all; with none, it stays where it was, as the rules
    /// of its place have it.
    /// </summary>
    float OffTheThingsThere(Vector2 origin, Vector2 direction, float at, float furthestIn, List<Rect> boxes, float unit)
    {
        if (Main.Instance.cameraController is not { } camera)
            return at;
        Vector2 near = Ground(origin + direction * furthestIn);
        Vector2 far = Ground(origin + direction * at);
        Vector2 corner = Ground(origin + new Vector2(Footprint, Footprint) * unit);
        Vector2 middle = Ground(origin);
        var room = new Vector2(MathF.Abs(corner.x - middle.x), MathF.Abs(corner.y - middle.y));
        var ground = Rect.FromMinMax(Vector2.Min(near, far) - room, Vector2.Max(near, far) + room);
        standing.Clear();
        DontBlockAvatarView.CollectStandingOver(ground, standing);
        thingsThere.Clear();
        foreach (var thing in standing)
            if (GameUI.FigureOf(thing.GameObject) is { IsVisible: true } figure)
                thingsThere.Add(camera.ScreenBoxOf(figure.Bounds));
        // Where it already stands in off them, it keeps there while that is still clear, and goes back out nearer
        // the edge only to a spot that the things there are well clear of.
        float? held =
            heldOffAt is { } was
            && was < at
            && was >= furthestIn
            && IsClear(origin + direction * was, direction, boxes, unit)
            && IsOffThem(was, 0)
                ? was
                : null;
        float margin = held != null ? HoldRoom * unit : 0;
        heldOffAt = null;
        if (IsOffThem(at, margin))
            return at;
        for (float along = at - StepIn * unit; along >= furthestIn; along -= StepIn * unit)
        {
            if (held is { } keep && along <= keep)
                break;
            if (IsClear(origin + direction * along, direction, boxes, unit) && IsOffThem(along, margin))
                return (heldOffAt = along).Value;
        }
        if (held is { } stay)
            return (heldOffAt = stay).Value;
        return at;

        bool IsOffThem(float along, float by)
        {
            var footprint = FootprintAt(origin + direction * along, unit);
            return !AnyOver(
                thingsThere,
                new Rect(footprint.x - by, footprint.y - by, footprint.width + 2 * by, footprint.height + 2 * by)
            );
        }

        static Vector2 Ground(Vector2 screen) =>
            CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(screen.x, screen.y, 0));
    }

    void CollectWhatItKeepsOff(float unit)
    {
        GameUI.Instance.CollectCornerPanelsEvenHidden(keepOut);
        keepClear.Clear();
        keepWellClear.Clear();
        var window = new Rect(0, 0, Screen.Width, Screen.Height);
        var (room, roomInside, near) = (Room * unit, RoomInside * unit, AlongTheSide * unit);
        var (pastColumn, pastRow) = (PastTheColumn * unit, PastTheRow * unit);
        foreach (var piece in keepOut)
        {
            keepClear.Add(piece.Inflated(room));
            keepWellClear.Add(piece.Inflated(roomInside));
            if (piece.XMin < window.XMin + near || piece.XMax > window.XMax - near)
                AddToBoth(
                    new Rect(piece.x, piece.y - pastColumn, piece.width, piece.height + 2 * pastColumn).Inflated(room)
                );
            if (piece.YMin < window.YMin + near || piece.YMax > window.YMax - near)
                AddToBoth(new Rect(piece.x - pastRow, piece.y, piece.width + 2 * pastRow, piece.height).Inflated(room));
        }
        int pieces = keepOut.Count;
        // The line of the pad's or the keys' hints along the foot of the view: a pointer half under it showed only
        // its top, as over "(Y) Badges, (≡) Options". It stands beside the line or over it, whole.
        if (GameUI.Instance.TryGetButtonHintScreenRect(out var hints))
            keepOut.Add(hints);
        if (
            Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } figure }
            && Main.Instance.cameraController is { } camera
        )
            keepOut.Add(camera.ScreenBoxOf(figure.Bounds));
        WorldObjectPreviewer.CollectShownPlacing(keepOut);
        // Its target's own "!" stands over it, in its way when the target lies just past the foot of the view: the
        // pointer there would stand on the mark and wait, as it does over any bubble, and the mailbox just out of sight
        // below had its mark peeking in and no pointer. It stands beside the mark instead.
        if (pointsAt != null)
            SpeechBubble.CollectShownOf(pointsAt.Transform, keepOut);
        SpeechBubble.CollectFaces(keepOut);
        // A spirit's hearts and the name of her chapter are up for a few seconds to be read, often at the top edge.
        SpeechBubble.CollectAffectionBars(keepOut, evenFadingIn: true);
        CollectFiguresAndOverTheirHeads(keepOut, OverAHead * unit);
        if (
            World.HasInstance
            && World.Instance.fire is { } fire
            && GameUI.FigureOf(fire.GameObject) is { IsVisible: true } flame
            && Main.Instance.cameraController is { } view
        )
            keepOut.Add(view.ScreenBoxOf(flame.Bounds));
        for (int i = pieces; i < keepOut.Count; i++)
            AddToBoth(keepOut[i].Inflated(room));

        static void AddToBoth(Rect box)
        {
            keepClear.Add(box);
            keepWellClear.Add(box);
        }
    }

    /// <summary>
    /// The spirits and visitors in view, head to feet, and the room over their heads where their own marks and wishes
    /// show: the pointer's badge there, with its mark, reads as that one's errand.
    /// </summary>
    static void CollectFiguresAndOverTheirHeads(List<Rect> into, float overAHead)
    {
        if (Main.Instance.cameraController == null)
            return;
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.visuals is { isVisible: true } visuals)
                Add(visuals.currentVisuals.meshRenderer);
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            Add(visitors[i].skeletonAnimation);

        void Add(Renderer? figure)
        {
            if (figure == null || !figure.IsVisible)
                return;
            var box = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
            into.Add(new Rect(box.x, box.y, box.width, box.height + overAHead));
        }
    }

    /// <summary>
    /// Whether the badge and the tip of its arrow stand off the boxes; the boxes kept clear have their room round them
    /// already, and the tip needs no more.
    /// </summary>
    bool IsClear(Vector2 centre, Vector2 direction, List<Rect> boxes, float unit)
    {
        float tipRoom = boxes == keepOut ? TipRoom * unit : 0;
        var tip = centre + direction * (TipReach * unit);
        return !AnyOver(boxes, FootprintAt(centre, unit))
            && !AnyOver(boxes, new Rect(tip.x - tipRoom, tip.y - tipRoom, 2 * tipRoom, 2 * tipRoom));
    }

    /// <summary>The nearest spot along the edge, either way, that is clear with room; none within the furthest way.</summary>
    Vector2? MovedAlongTheEdge(Rect edge, Vector2 from, Vector2 direction, float unit)
    {
        float start = PlaceAround(edge, from);
        var (step, furthest) = (StepIn * unit, FurthestAlong * Screen.Height);
        float? ahead = null,
            back = null;
        for (float along = step; along <= furthest && (ahead == null || back == null); along += step)
        {
            if (ahead == null && IsClear(PointAround(edge, start + along), direction, keepClear, unit))
                ahead = along;
            if (back == null && IsClear(PointAround(edge, start - along), direction, keepClear, unit))
                back = along;
        }
        if (ahead == null && back == null)
            return null;
        float stickiness = KeepsItsSide * unit;
        bool goesAhead = (ahead, back) switch
        {
            (null, _) => false,
            (_, null) => true,
            ({ } a, { } b) when movedAlong > 0 => a <= b + stickiness,
            ({ } a, { } b) when movedAlong < 0 => a < b - stickiness,
            ({ } a, { } b) => a <= b,
        };
        movedAlong = goesAhead ? 1 : -1;
        return PointAround(edge, goesAhead ? start + ahead!.Value : start - back!.Value);
    }

    static bool IsOnTheBorder(Rect edge, Vector2 point) =>
        MathF.Min(
            MathF.Min(MathF.Abs(point.x - edge.XMin), MathF.Abs(point.x - edge.XMax)),
            MathF.Min(MathF.Abs(point.y - edge.YMin), MathF.Abs(point.y - edge.YMax))
        ) < 1;

    /// <summary>How far round the edge a point on it lies, from its bottom left corner, anticlockwise.</summary>
    static float PlaceAround(Rect edge, Vector2 point)
    {
        var (w, h) = (edge.width, edge.height);
        float toBottom = MathF.Abs(point.y - edge.YMin),
            toRight = MathF.Abs(point.x - edge.XMax),
            toTop = MathF.Abs(point.y - edge.YMax),
            toLeft = MathF.Abs(point.x - edge.XMin);
        float nearest = MathF.Min(MathF.Min(toBottom, toRight), MathF.Min(toTop, toLeft));
        if (nearest == toBottom)
            return Maths.Clamp(point.x - edge.XMin, 0, w);
        if (nearest == toRight)
            return w + Maths.Clamp(point.y - edge.YMin, 0, h);
        if (nearest == toTop)
            return w + h + Maths.Clamp(edge.XMax - point.x, 0, w);
        return 2 * w + h + Maths.Clamp(edge.YMax - point.y, 0, h);
    }

    /// <summary>The point that lies so far round the edge, from its bottom left corner, anticlockwise.</summary>
    static Vector2 PointAround(Rect edge, float along)
    {
        var (w, h) = (edge.width, edge.height);
        float perimeter = 2 * (w + h);
        along = ((along % perimeter) + perimeter) % perimeter;
        if (along < w)
            return new(edge.XMin + along, edge.YMin);
        if (along < w + h)
            return new(edge.XMax, edge.YMin + along - w);
        if (along < 2 * w + h)
            return new(edge.XMax - (along - w - h), edge.YMax);
        return new(edge.XMin, edge.YMax - (along - 2 * w - h));
    }

    /// <summary>How far out from the middle, towards the target, it first stands clear: in from the edge, then out.</summary>
    float? AlongTheWayIn(Vector2 origin, Vector2 direction, float reach, float edge, List<Rect> boxes, float unit)
    {
        float step = StepIn * unit;
        for (float along = reach; along >= 0; along -= step)
            if (IsClear(origin + direction * along, direction, boxes, unit))
                return along;
        for (float along = reach + step; along <= edge; along += step)
            if (IsClear(origin + direction * along, direction, boxes, unit))
                return along;
        return null;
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
                || AnyOver(keepOut, here);
        }
    }

    static bool AnyOver(List<Rect> boxes, Rect here)
    {
        foreach (var box in boxes)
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
