using System.Runtime.InteropServices;
using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>
/// Where the bubbles stand on the screen. Each is drawn over its owner, but one that would lie under the clock, the
/// coins, the buttons, the quest strip or the slots, over the conversation window, over the words of a tip or of a
/// button's hover tip, over the prompt of what E acts on, over the ghost of what is being set down, over a hidden thing
/// in its gold ring, over what she last put down, over a spirit's face or the hearts over her, over the avatar or just
/// over her head, where only her own may stand, under a visitor's name, over another bubble or across the window's edge
/// steps to the nearest free place instead: a bubble is there to be read, and one that stepped aside turns its stem
/// towards its owner, whose it still is. The bubble of a small thing on the ground, a hen, an imp or an item, goes with
/// its owner while the interface, an open menu, the conversation window or the window's edge hides it: pushed out
/// beside the buttons it would only look like one more. Such a bubble that steps aside keeps off its owner too, and one
/// with no free place near its owner goes with it as well.
/// </summary>
public sealed partial class SpeechBubble
{
    internal const float EdgeMargin = 8;
    const float Spacing = 4;

    /// <summary>
    /// How far a bubble keeps from the buttons, the panels and the words of the interface and of the tips: one right
    /// up against a button reads as part of it, and a column of them crowds the slots.
    /// </summary>
    internal const float ClearOfWords = 14;

    /// <summary>The share of the way to its new place that a bubble goes in a second, so that it glides there.</summary>
    const float GlideRate = 14;

    /// <summary>Moving towards its owner hides the owner, so such a step counts as this much longer.</summary>
    const float TowardsOwnerCost = 1.6f;

    /// <summary>
    /// A bubble closer than this to where its step puts it, in its owner's space, stays where it is: working the step
    /// out again from where the bubble now stands differs by rounding alone, and moving it would make its screen box
    /// be worked out again in every frame.
    /// </summary>
    const float StillWithin = 1e-4f;

    static int laidOutInFrame = -1;
    static readonly List<Rect> taken = [];

    /// <summary>The boxes of the interface itself, as drawn, under which an owner is out of sight.</summary>
    static readonly List<Rect> overOwners = [],
        lastOverOwners = [],
        sidePanels = [];

    /// <summary>
    /// A bubble made over a small thing on the ground, or over a boat or a door, which shows only while its owner can
    /// be seen.
    /// </summary>
    internal bool goesWithItsOwner;

    /// <summary>Whether the bubble is kept from sight because its owner is.</summary>
    internal bool HiddenWithOwner { get; private set; }

    /// <summary>
    /// Whether the bubble is kept from sight because its owner stands under the interface or past the window's edge,
    /// not for want of room near them or under a spirit's hearts, where they are plainly seen.
    /// </summary>
    internal bool OutOfSightWithOwner { get; private set; }

    /// <summary>The edges of <see cref="taken"/> as the bubbles are placed, and of whatever else a search is asked about.</summary>
    static readonly TakenEdges placing = new(),
        asked = new(),
        near = new();
    static readonly List<SpeechBubble> inOrder = [];

    /// <summary>What the last laying out went by: the room, the boxes of the interface and of the tips' words.</summary>
    static readonly List<Rect> lastKeptOff = [];
    static readonly List<SpeechBubble> lastInOrder = [];
    static Rect lastRoom;

    /// <summary>
    /// Whether a talk is up, at this laying out and the last. While one is, the animals' and imps' wishes wait over
    /// their owners: a hen's seeds stepped aside from the talk's window stood against its edge like a mark of its own,
    /// over a hen half under it, and nothing can be given her until the talk is over.
    /// </summary>
    static bool talkIsUp,
        lastTalkIsUp;

    /// <summary>Whether every bubble stood where the last laying out wanted it, none still gliding there.</summary>
    static bool allSettled;

    /// <summary>Whether the bubble shows, and the box over its owner, as the last laying out found them.</summary>
    bool lastShown;
    Rect lastHome;

    /// <summary>
    /// What the box over the owner was last worked out from: the bubble's box on the screen, where it stood under its
    /// owner, the owner's placement and the view. While all of them are as they were, the box over the owner is too;
    /// worked out again as the bubble's box less its step, it comes out a hair off from one frame to the next for a
    /// bubble that stepped aside, which then searched again in every frame.
    /// </summary>
    (Rect Shown, Vector3 Local, Matrix4x4 Owner, int View)? homeFrom;

    /// <summary>Where the bubble stands over its owner, in its owner's space.</summary>
    Vector3 homePosition;
    bool homeKnown;
    bool wasPlaced;

    /// <summary>
    /// The home that the bubble last searched from, the step found, the part of the screen that the search looked at,
    /// where its owner's figure stood and whether the step found is free: while no box taken there has come or gone,
    /// the same search finds the same step.
    /// </summary>
    (Rect Home, Vector2 Step, Rect Looked, Rect Owner, bool Free)? searched;

    /// <summary>
    /// The boxes that the last search held against the others, inside where it looked: round a crowd a walking figure
    /// often comes and goes between them, which leaves the step as it was.
    /// </summary>
    TakenEdges? heldAgainst;

    /// <summary>Whether the bubble is kept from sight with its owner because there was no room for it near them.</summary>
    bool heldBackForRoom;

    /// <summary>What draws the owner of a bubble made over a small thing, looked for when it is first placed.</summary>
    Renderer? ownersFigure;

    bool ownersFigureLooked;

    /// <summary>
    /// The boxes taken at the last laying out or at this one by the bubbles placed so far that did not take what they
    /// took then: what the bubbles placed after them search among differs from then only here.
    /// </summary>
    static readonly List<Rect> retaken = [];

    /// <summary>Set by the tests: every step kept is held against a search made afresh.</summary>
    internal static bool checksKeptSteps;

    /// <summary>How many times a bubble kept the step it had found, for the tests.</summary>
    internal static int keptSteps;

    /// <summary>How many times this bubble searched afresh for its place, for the tests.</summary>
    internal int searches;

    /// <summary>The boxes that the bubble took when it was last placed: where it wants to be, and where it glides.</summary>
    (Rect Wanted, Rect? Gliding)? lastTook;

    /// <summary>A notice that rises from its owner keeps to its own path: it is neither placed nor stepped round.</summary>
    internal bool followsItsOwnPath;

    /// <summary>How far the bubble has stepped from its place over its owner, in screen pixels.</summary>
    public Vector2 Step { get; private set; }

    /// <summary>How far the stem hangs below the bubble, which another bubble must not hide either.</summary>
    const float StemReach = 12;

    /// <summary>
    /// The box that the bubble takes on the screen where it stands now, at its full size and with its stem: the
    /// canvas fits the bubble, and only the bubble inside it grows in and shrinks away.
    /// </summary>
    public Rect ShownScreenRect
    {
        get
        {
            var box = GameObject.RectTransform!.ScreenRect;
            return stemObject.ActiveSelf ? new Rect(box.x, box.y - StemReach, box.width, box.height + StemReach) : box;
        }
    }

    protected override void OnLateFrame() => LayOutOverTheIsland();

    /// <summary>
    /// Lays out, once a frame, the words that stand over the island: the spirits' hearts, the tips, then the visitors'
    /// names, then the bubbles, which keep off them; last, the notices that rise on their own paths are kept in the
    /// window. The canvases are brought up to date before, so that words which came in this very frame are read at
    /// their size and every box where it will be drawn: else a new bubble or tip could flash over something for the
    /// one frame.
    /// </summary>
    internal static void LayOutOverTheIsland()
    {
        if (laidOutInFrame == Time.Frame)
            return;
        laidOutInFrame = Time.Frame;
        Canvas.LayOutAll();
        Characters.Spirit.KeepHeartsInView();
        Tutorializer.PlaceShownMessages();
        Online.AstralProjection.PlaceNames();
        LayOutShown();
        Flyout.KeepInsideTheWindow();
    }

    /// <summary>
    /// Places every bubble that shows, the avatar's first, then in the order the bubbles were made. When nothing that
    /// the places follow from has changed since the last frame, and no bubble is still gliding, each stays put.
    /// </summary>
    static void LayOutShown()
    {
        taken.Clear();
        overOwners.Clear();
        if (GameUI.HasInstance)
        {
            GameUI.Instance.CollectShownCornerPanels(taken);
            FindTheRowsOfButtons(taken);
            GameUI.Instance.bottomTextWithSlots.CollectShown(taken);
            GameUI.Instance.GetDialog().CollectShown(taken);
            // The line of the pad's or the keys' hints along the foot of the view: a bubble under it is read by
            // neither, as "(B) Close" on a bush's blueberry.
            if (GameUI.Instance.TryGetButtonHintScreenRect(out var hints))
                taken.Add(hints);
            // So is an open menu's own line under its panel.
            BottomButtonHintText.CollectShownMenuLines(taken);
            CollectOverTheIsland(overOwners);
            // A bubble half under an open menu's edge would peek out from under it.
            GameUI.Instance.CollectMenusBesideTheWorld(sidePanels);
            GameUI.Instance.AddShownCards(sidePanels);
            // Whoever stands behind a card, a letter or a thing's, is out of sight too: her mark pushed out beside
            // the card would stand alone, owned by nothing in view.
            GameUI.Instance.AddShownCards(overOwners);
            taken.AddRange(sidePanels);
        }
        Tutorializer.CollectShownMessages(taken);
        Tutorializer.CollectShownRings(taken);
        Island.CollectableItem.CollectShownRings(taken);
        HoverTip.CollectShown(taken);
        GamepadInteractPrompt.CollectShown(taken);
        WorldObjectPreviewer.CollectShownWords(taken);
        // The ghost of what is being set down and its tile: under a bubble, as behind the fire under its "!", the player
        // could not see where it would go, and set it down there unseen.
        WorldObjectPreviewer.CollectShownPiece(taken);
        hearts.Clear();
        CollectAffectionBars(hearts);
        taken.AddRange(hearts);
        CollectTheCatchHeldUp(taken);
        CollectTheHeldThing(taken);
        Online.AstralProjection.CollectShownNames(taken);
        for (int i = 0; i < taken.Count; i++)
            taken[i] = taken[i].Inflated(ClearOfWords);

        inOrder.Clear();
        var avatar = Main.HasInstance ? Main.Instance.avatarController?.speechBubble : null;
        if (avatar != null && avatar.isListed)
            inOrder.Add(avatar);
        foreach (var bubble in all)
            if (bubble != avatar && !bubble.followsItsOwnPath)
                inOrder.Add(bubble);

        bool homesSame = true;
        foreach (var bubble in inOrder)
            homesSame &= bubble.LookAgain();
        CollectFaces(taken, roomRoundTheFlame: true);
        CollectHeadRooms();
        CollectMarkedThings();
        var herRoom = AvatarsRoom();

        var room = Screen.SafeArea.Inflated(-EdgeMargin);
        talkIsUp = GameUI.HasInstance && GameUI.Instance.InDialog();
        bool same =
            homesSame
            && talkIsUp == lastTalkIsUp
            && allSettled
            && room == lastRoom
            && herRoom == lastAvatarsRoom
            && SameItems(taken, lastKeptOff)
            && SameItems(overOwners, lastOverOwners)
            && SameItems(headRooms, lastHeadRooms)
            && markedMoved.Count == 0
            && SameItems(inOrder, lastInOrder);
        if (same)
            return;

        // While the room and the bubbles placed before are as they were at the last laying out, and the boxes kept
        // off, the avatar's room and what the bubbles placed before took are as they were wherever its search looked,
        // a bubble whose home has not moved finds the step it found then.
        bool asBefore = room == lastRoom;
        retaken.Clear();
        if (asBefore)
        {
            NoteRetaken(lastKeptOff, taken);
            NoteRetaken(lastRows, rows);
            NoteRetaken(lastHeadRooms, headRooms);
            retaken.AddRange(markedMoved);
            if (herRoom != lastAvatarsRoom)
            {
                retaken.Add(lastAvatarsRoom.Body);
                retaken.Add(lastAvatarsRoom.OverHerHead);
                retaken.Add(lastAvatarsRoom.AboveHer);
                retaken.Add(herRoom.Body);
                retaken.Add(herRoom.OverHerHead);
                retaken.Add(herRoom.AboveHer);
            }
        }
        lastRoom = room;
        lastTalkIsUp = talkIsUp;
        lastAvatarsRoom = herRoom;
        lastKeptOff.Clear();
        lastKeptOff.AddRange(taken);
        lastOverOwners.Clear();
        lastOverOwners.AddRange(overOwners);
        lastInOrder.Clear();
        lastInOrder.AddRange(inOrder);
        lastRows.Clear();
        lastRows.AddRange(rows);
        lastHeadRooms.Clear();
        lastHeadRooms.AddRange(headRooms);
        allSettled = true;
        placing.ReadAll(rows, headRooms, taken);
        // Her own bubble is placed first, and only it may stand over her.
        bool herOwnFirst = inOrder.Count > 0 && inOrder[0] == avatar;
        PutTheFreeFirst(herOwnFirst, room, herRoom);
        NoteTheReordered(asBefore && herOwnFirst == lastHerOwnFirst);
        lastHerOwnFirst = herOwnFirst;
        if (!herOwnFirst)
            KeepOffTheAvatar(herRoom);
        for (int i = 0; i < placedInOrder.Count; i++)
        {
            var bubble = placedInOrder[i];
            bubble.Place(room, asBefore && !bubble.reordered);
            if (i == 0 && herOwnFirst)
                KeepOffTheAvatar(herRoom);
        }
    }

    /// <summary>The bubbles in the order they are placed, at this laying out and the last.</summary>
    static readonly List<SpeechBubble> placedInOrder = [],
        lastPlacedInOrder = [];

    static bool lastHerOwnFirst;

    /// <summary>How many times the bubbles have been laid out, which tells the last laying out from older ones.</summary>
    static int layings;

    /// <summary>The laying out that last placed the bubble, and whether its place over its owner was free then.</summary>
    int placedAtLaying = -1;

    bool placedFree;

    /// <summary>
    /// Whether the bubble came into the order, or went over between the free and those that step aside, since the
    /// last laying out: the bubbles placed before it are others than then, and it searches afresh.
    /// </summary>
    bool reordered;

    /// <summary>
    /// Tells which bubbles stand elsewhere in the order than at the last laying out. The free and those that step
    /// aside each keep the order in which the bubbles were made, so two bubbles that stayed in their part are placed
    /// one before the other as they were then: whoever is placed before a bubble differs from then only by those that
    /// came, went or went over. Such a bubble searches afresh, and what it took then, and what it takes now, counts as
    /// retaken for the others, as if it had moved. So a hen whose place over her head is covered by a walking goat
    /// for a moment does not set every bubble placed after her searching again.
    /// </summary>
    static void NoteTheReordered(bool orderAsBefore)
    {
        layings++;
        foreach (var bubble in placedInOrder)
        {
            bubble.reordered =
                !orderAsBefore || bubble.placedAtLaying != layings - 1 || bubble.placedFree != bubble.freeNow;
            if (bubble.reordered)
                Retake(bubble.lastTook);
            (bubble.placedAtLaying, bubble.placedFree) = (layings, bubble.freeNow);
        }
        // Those that left the order leave the room they took then.
        foreach (var bubble in lastPlacedInOrder)
            if (bubble.placedAtLaying != layings)
                Retake(bubble.lastTook);
        lastPlacedInOrder.Clear();
        lastPlacedInOrder.AddRange(placedInOrder);
    }

    /// <summary>Whether the bubble's place over its owner was found free at this laying out.</summary>
    bool freeNow;

    /// <summary>
    /// Orders the bubbles to be placed: the avatar's first, then those whose place over their owner is free, then
    /// those that have to step aside, each in the order they were made. One that steps aside first could take the
    /// place over another's owner, which would then step aside in its turn, and neither would stand over its own: at
    /// the top edge Zivuva's "!", pushed beside her head, stood over the mailbox, and the mailbox's stood a bubble
    /// further on, over the barrel.
    /// </summary>
    static void PutTheFreeFirst(bool herOwnFirst, Rect room, (Rect Body, Rect OverHerHead, Rect AboveHer) herRoom)
    {
        placedInOrder.Clear();
        int from = herOwnFirst ? 1 : 0;
        if (herOwnFirst)
            placedInOrder.Add(inOrder[0]);
        if (herOwnFirst)
            inOrder[0].freeNow = true;
        for (int i = from; i < inOrder.Count; i++)
            if (inOrder[i].freeNow = inOrder[i].FreeOverItsOwner(room, herRoom))
                placedInOrder.Add(inOrder[i]);
        for (int i = from; i < inOrder.Count; i++)
            if (!inOrder[i].freeNow)
                placedInOrder.Add(inOrder[i]);
    }

    /// <summary>
    /// Whether the bubble shows and its place over its owner is free of all but the other bubbles, or would be, with
    /// its stem let down onto its owner from the top edge.
    /// </summary>
    bool FreeOverItsOwner(Rect room, (Rect Body, Rect OverHerHead, Rect AboveHer) herRoom)
    {
        if (!lastShown)
            return false;
        var down = StemDown(lastHome, room);
        var at = lastHome.Shifted(down);
        return (down == Vector2.Zero || !placing.InARow(at))
            && placing.Fit(at, room)
            && !Overlap(at, herRoom.Body)
            && !Overlap(at, herRoom.OverHerHead)
            && !OnAnotherMarkedThing(at);
    }

    /// <summary>
    /// The figures of the small things whose marks show, or are held back for want of room near them, on the screen,
    /// and whose mark each is. Another's mark on one reads as its own: Tallow's "!" on the mailbox's post stood for the
    /// mailbox's, and the mailbox's own, over it, for the barrel's. A thing whose mark is held back still has one: let
    /// off, two such things side by side in a crowd each found room on the other while the other's mark was held
    /// back, and their marks showed and hid by turns, every other frame.
    /// </summary>
    static readonly List<Rect> markedThings = [];
    static readonly List<SpeechBubble?> markers = [];
    static readonly List<SpeechBubble> lastMarkers = [];

    /// <summary>
    /// The spirits and visiting friends in sight, each figure with the box round the lower part of it that the marks
    /// keep off, at this laying out and the last. The fox's "!", stepped down off Zivuva's face, sat on her skirt: a
    /// spirit's body below her face is kept off by every mark but her own, as a marked thing's figure is, whether or
    /// not she shows one. Her face is kept off already, and a mark that steps aside keeps off the room beside and over
    /// her head; one that stands over its own owner beside her head stays there.
    /// </summary>
    static List<(Renderer Figure, Rect Kept)> figuresKeptOff = [],
        lastFiguresKeptOff = [];

    /// <summary>
    /// The boxes round the marked things that came, went or moved since the last frame, each as it was and as it is:
    /// only a search that looked there can find another step. Told apart thing by thing, since a mark that comes or
    /// goes among a crowd's moves the others along the list.
    /// </summary>
    static readonly List<Rect> markedMoved = [];

    /// <summary>
    /// How far round a marked thing's figure the box that the other marks keep off reaches, so that the thing may
    /// move this far inside it before they look again. A crowd of hens and goats walks all the time: kept to the
    /// figure itself, each step of each of them moved the box that the bubbles round it keep off, and they were
    /// placed again in every frame, to stand a pixel further on.
    /// </summary>
    const float MarkedThingSlack = 8;

    /// <summary>The box round the owner's figure that the other marks keep off, while the bubble shows over it.</summary>
    Rect? keptOffFigure;

    /// <summary>The frame in which the owner's figure was last found among the marked things.</summary>
    int markedInFrame = -1;

    static void CollectMarkedThings()
    {
        markedThings.Clear();
        markers.Clear();
        markedMoved.Clear();
        var camera = Main.HasInstance ? Main.Instance.cameraController : null;
        if (camera != null)
            foreach (var bubble in inOrder)
            {
                if (
                    !bubble.lastShown
                    || bubble.HiddenWithOwner && !bubble.heldBackForRoom
                    || bubble.OwnersFigure() is not { } figure
                )
                    continue;
                var box = bubble.ScreenBoxOfFigure(figure);
                // Taken afresh once the figure reaches past it, or has shrunk well inside it.
                if (
                    bubble.keptOffFigure is not { } kept
                    || !Contains(kept, box)
                    || !Contains(box.Inflated(2 * MarkedThingSlack), kept)
                )
                {
                    if (bubble.keptOffFigure is { } was)
                        markedMoved.Add(was);
                    bubble.keptOffFigure = kept = box.Inflated(MarkedThingSlack);
                    markedMoved.Add(kept);
                }
                markedThings.Add(kept);
                markers.Add(bubble);
                bubble.markedInFrame = Time.Frame;
            }
        // Those no longer marked, hidden, gone out of sight or let go, leave their room to the others.
        foreach (var bubble in lastMarkers)
            if (bubble.markedInFrame != Time.Frame && bubble.keptOffFigure is { } was)
            {
                markedMoved.Add(was);
                bubble.keptOffFigure = null;
            }
        lastMarkers.Clear();
        foreach (var bubble in markers)
            lastMarkers.Add(bubble!);
        if (camera != null)
        {
            CollectFiguresKeptOff(camera);
            CollectThePutDownThing(camera);
        }
    }

    /// <summary>What the avatar last put down on the ground, while it lies there.</summary>
    static Island.InteractableObject? lastPutDown;

    /// <summary>Heard when the avatar puts something down on the ground.</summary>
    public static void NotePutDown(Island.InteractableObject thing) => lastPutDown = thing;

    /// <summary>The box round what the avatar last put down that the marks keep off, while it lies there.</summary>
    static Rect? keptOffPutDown;

    /// <summary>
    /// What the avatar last put down, where it landed: a cake set down by a hen lay half under the hen's heart, as
    /// though it had gone. The marks keep off it, as off a marked thing and the ghost of a thing being set down, until
    /// it is taken up again or something else is put down; its own mark, if it shows one, stands over it still.
    /// </summary>
    static void CollectThePutDownThing(Avatar.CameraController camera)
    {
        Rect? box =
            lastPutDown is { } thing
            && thing != null
            && thing.GameObject.ActiveInHierarchy
            && thing.madeSpeechBubble is not { lastShown: true }
            && GameUI.FigureOf(thing.GameObject) is { IsVisible: true } figure
                ? camera.ScreenBoxOf(figure.Bounds)
                : null;
        if (box is not { } shown)
        {
            if (keptOffPutDown is { } gone)
                markedMoved.Add(gone);
            keptOffPutDown = null;
            return;
        }
        // As a marked thing's: taken afresh once the thing reaches past it, or has shrunk well inside it.
        if (
            keptOffPutDown is not { } kept
            || !Contains(kept, shown)
            || !Contains(shown.Inflated(2 * MarkedThingSlack), kept)
        )
        {
            if (keptOffPutDown is { } was)
                markedMoved.Add(was);
            keptOffPutDown = kept = shown.Inflated(MarkedThingSlack);
            markedMoved.Add(kept);
        }
        markedThings.Add(kept);
        markers.Add(null);
    }

    static void CollectFiguresKeptOff(Avatar.CameraController camera)
    {
        (figuresKeptOff, lastFiguresKeptOff) = (lastFiguresKeptOff, figuresKeptOff);
        figuresKeptOff.Clear();
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.visuals != null && spirit.visuals.isVisible)
                AddFigure(spirit.visuals.currentVisuals.meshRenderer, spirit.madeSpeechBubble);
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            AddFigure(visitors[i].skeletonAnimation, visitors[i].madeSpeechBubble);
        // Those gone out of sight leave their room to the others.
        foreach (var (figure, kept) in lastFiguresKeptOff)
            if (IndexOfFigure(figuresKeptOff, figure) < 0)
                markedMoved.Add(kept);

        void AddFigure(Renderer? figure, SpeechBubble? own)
        {
            if (figure == null || !figure.IsVisible)
                return;
            var body = camera.ScreenBoxOf(figure.Bounds);
            if (body.width <= 0 || body.height <= 0)
                return;
            var box = new Rect(body.XMin, body.YMin, body.width, body.height * FaceFrom);
            int last = IndexOfFigure(lastFiguresKeptOff, figure);
            // As a marked thing's: taken afresh once the figure reaches past it, or has shrunk well inside it.
            var kept = last >= 0 ? lastFiguresKeptOff[last].Kept : default;
            if (last < 0 || !Contains(kept, box) || !Contains(box.Inflated(2 * MarkedThingSlack), kept))
            {
                if (last >= 0)
                    markedMoved.Add(kept);
                kept = box.Inflated(MarkedThingSlack);
                markedMoved.Add(kept);
            }
            figuresKeptOff.Add((figure, kept));
            markedThings.Add(kept);
            markers.Add(own);
        }
    }

    static int IndexOfFigure(List<(Renderer Figure, Rect Kept)> figures, Renderer figure)
    {
        for (int i = 0; i < figures.Count; i++)
            if (figures[i].Figure == figure)
                return i;
        return -1;
    }

    bool OnAnotherMarkedThing(Rect at)
    {
        for (int i = 0; i < markedThings.Count; i++)
            if (markers[i] != this && Overlap(at, markedThings[i]))
                return true;
        return false;
    }

    /// <summary>Adds the figures of the other marked things to those the search keeps off; how many it added.</summary>
    int KeepOffOtherMarkedThings()
    {
        int added = 0;
        for (int i = 0; i < markedThings.Count; i++)
            if (markers[i] != this)
            {
                placing.Add(markedThings[i]);
                added++;
            }
        return added;
    }

    /// <summary>
    /// How far the top edge pushes a small thing's mark down, where that brings it no lower than a quarter of the
    /// thing's height down over it: its stem then comes down onto the top of the thing, and the mark stays over its owner, where it is
    /// plainly the thing's, instead of stepping a bubble's width aside to stand over whatever is next to it (the
    /// mailbox's "!" over the barrel). Pushed further it would hide the thing, and it steps aside as any other.
    /// Nothing for any other bubble.
    /// </summary>
    Vector2 StemDown(Rect home, Rect room)
    {
        if (!goesWithItsOwner || IntoRoom(home, room) is not { x: 0, y: < 0 } into)
            return Vector2.Zero;
        if (OwnersFigure() is not { } figure)
            return Vector2.Zero;
        // Down to its own owner's top, and a quarter of the owner further.
        var thing = ScreenBoxOfFigure(figure);
        return -into.y <= home.YMin - thing.YMax + thing.height * OnTheThingsTop ? into : Vector2.Zero;
    }

    /// <summary>
    /// How far a small thing's mark may step aside, in its own larger sides: past a neighbour's mark or two, where it
    /// still reads as its owner's.
    /// </summary>
    const float FarthestAside = 2.5f;

    static float Sq(float value) => value * value;

    /// <summary>The share of a small thing's height that its mark's stem may come down over, from the top edge.</summary>
    const float OnTheThingsTop = 0.25f;

    /// <summary>Notes the boxes that differ between the two lists: all of them, where the lists differ in length.</summary>
    static void NoteRetaken(List<Rect> before, List<Rect> now)
    {
        if (before.Count != now.Count)
        {
            retaken.AddRange(before);
            retaken.AddRange(now);
            return;
        }
        for (int i = 0; i < now.Count; i++)
            if (before[i] != now[i])
            {
                retaken.Add(before[i]);
                retaken.Add(now[i]);
            }
    }

    /// <summary>
    /// Whether a box taken anew, or no longer, lies anywhere in this part of the screen, and there meets one of the
    /// boxes that the search held against the others.
    /// </summary>
    static bool RetakenIn(Rect looked, TakenEdges? heldAgainst)
    {
        foreach (ref readonly var box in CollectionsMarshal.AsSpan(retaken))
            if (
                box.XMin <= looked.XMax
                && looked.XMin <= box.XMax
                && box.YMin <= looked.YMax
                && looked.YMin <= box.YMax
                && (heldAgainst == null || heldAgainst.Meets(box))
            )
                return true;
        return false;
    }

    static bool SameItems<T>(List<T> a, List<T> b)
    {
        if (a.Count != b.Count)
            return false;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
            if (!comparer.Equals(a[i], b[i]))
                return false;
        return true;
    }

    /// <summary>Where the bubble stands over its owner, as the last laying out found it, while it shows there.</summary>
    internal bool TryGetPlaceOverOwner(out Rect home)
    {
        home = lastHome;
        return lastShown && wasPlaced && !HiddenWithOwner;
    }

    /// <summary>Notes whether the bubble shows and where its owner's box stands; true when neither has changed.</summary>
    bool LookAgain()
    {
        if (!homeKnown)
            (homePosition, homeKnown) = (Transform.LocalPosition, true);
        bool shown = isShown && speechBubble.ActiveInHierarchy;
        var home = default(Rect);
        if (shown)
        {
            var box = ShownScreenRect;
            var local = Transform.LocalPosition;
            int view = Camera.Main is { } camera ? camera.ViewChanges : -1;
            var owner = Transform.Parent is { } parent ? parent.LocalToWorld : Matrix4x4.Identity;
            // Stood elsewhere by its own step, while neither its owner, the view nor its size changed, the bubble has
            // the same place over its owner as before.
            bool kept =
                lastShown
                && homeFrom is { } from
                && from.View == view
                && from.Owner == owner
                && (
                    from.Shown == box && from.Local == local
                    || local == stoodAt
                        && MathF.Abs(from.Shown.width - box.width) < SameSizeWithin
                        && MathF.Abs(from.Shown.height - box.height) < SameSizeWithin
                );
            home = kept ? lastHome : box.Shifted(-Step);
            homeFrom = (box, local, owner, view);
        }
        bool same = shown == lastShown && home == lastHome;
        (lastShown, lastHome) = (shown, home);
        return same;
    }

    /// <summary>
    /// Leaves the bubble unplaced over its owner, taking no room, and out of sight with them if hidden. It searches
    /// afresh when it is placed again, unless <paramref name="keepingTheSearch"/>: hidden for want of room near its
    /// owner, it holds to the search that found none.
    /// </summary>
    void WaitOverItsOwner(bool hidden, bool keepingTheSearch = false)
    {
        HideWithOwner(hidden);
        heldBackForRoom = hidden && keepingTheSearch;
        wasPlaced = false;
        if (Step != Vector2.Zero)
            MoveBy(Vector2.Zero);
        var search = searched;
        TookNothing();
        if (keepingTheSearch)
            searched = search;
    }

    /// <summary>
    /// A bubble put away shrinks where it stood and as it stood, taking no room from the others: dropped back over
    /// its owner and let out of sight, an imp's wish whose imp stood mostly under the window's foot flashed up under
    /// the backpack and the tools button as it went, and one that had stepped aside would jump back over whatever
    /// lay over its owner. Once it has shrunk away it waits over its owner as any other.
    /// </summary>
    void ShrinkAwayWhereItStands()
    {
        heldBackForRoom = false;
        wasPlaced = false;
        TookNothing();
    }

    /// <summary>
    /// Places the bubble among those placed before it. <paramref name="asBefore"/> says that the room, the boxes kept
    /// off and the bubbles placed before it are as they were when it was last placed; what those took differently is
    /// in <see cref="retaken"/>, and the bubble adds what it takes differently itself.
    /// </summary>
    void Place(Rect room, bool asBefore)
    {
        OutOfSightWithOwner = false;
        if (!lastShown && speechBubble.ActiveInHierarchy)
        {
            ShrinkAwayWhereItStands();
            return;
        }
        // Anyone's but the avatar's, who is always in view: a spirit's mark stepped out from under the slots or the
        // buttons would sit on their edge like a badge of theirs.
        if (!lastShown || !IsTheAvatars && OwnerOutOfSight())
        {
            OutOfSightWithOwner = lastShown;
            WaitOverItsOwner(hidden: lastShown);
            return;
        }
        if (talkIsUp && IsAWish)
        {
            WaitOverItsOwner(hidden: true);
            return;
        }
        HideWithOwner(false);
        heldBackForRoom = false;

        var home = lastHome;
        var owner = new Vector2(home.Center.x, home.YMin);
        // A bubble whose owner is out of sight stays with them, wholly off the screen; one that would show even in
        // part is placed whole. An owner just above the top edge still shows below the stem, so the sight reaches
        // a bubble's height above the window.
        var sight = Screen.SafeArea;
        sight.height += home.height;
        if (!Overlap(home, sight))
        {
            wasPlaced = false;
            MoveBy(Vector2.Zero);
            TookNothing();
            return;
        }

        if (UnderTheHearts(home.Shifted(StemDown(home, room))))
        {
            WaitOverItsOwner(hidden: true);
            return;
        }

        // Over her own head a spirit's bubble is where it belongs: only another's that steps aside keeps off there.
        int ownHead = headOwners.IndexOf(this);
        var ownHeadRoom = ownHead >= 0 ? placing.SetSearchedOnly(2 * ownHead, default) : default;
        var ownHeadsSides = ownHead >= 0 ? placing.SetSearchedOnly(2 * ownHead + 1, default) : default;

        // A small thing's mark that steps aside keeps off the thing too: stepped down over a chick, a heart hides it.
        var ownBox = OwnersFigureBelow(home.Shifted(StemDown(home, room)));
        bool keepsOffOwner = ownBox.width > 0;
        // The other marked things, and the owner, are added to the boxes taken only where a search or a glide asks
        // whether a box is free: a bubble that keeps its step and stands still asks nothing.
        int othersMarked = -1;

        // The search depends on nothing but the home, the room and the boxes taken where it looks.
        Vector2 wanted;
        bool free;
        if (
            asBefore
            && searched is var (from, found, looked, ownerWas, wasFree)
            && from == home
            && ownerWas == ownBox
            && !RetakenIn(looked, heldAgainst)
        )
        {
            (wanted, free) = (found, wasFree);
            keptSteps++;
            if (checksKeptSteps && FreeStep(home, room, KeepingOff(), owner, out _) is var afresh && afresh != found)
                throw new InvalidOperationException($"A bubble kept the step {found} where a search finds {afresh}");
            if (checksKeptSteps && KeepingOff().Fit(home.Shifted(found), room) != wasFree)
                throw new InvalidOperationException(
                    $"A bubble kept the step {found} as {(wasFree ? "free" : "taken")}, which it no longer is"
                );
        }
        else
        {
            wanted = FreeStep(home, room, KeepingOff(), owner, out looked, heldAgainst ??= new());
            // With no free step anywhere the search looked, the bubble would only come into the window, over the
            // others. Whether it stands free there hangs on the boxes where it looked, as the step does.
            free = KeepingOff().Fit(home.Shifted(wanted), room);
            searched = (home, wanted, looked, ownBox, free);
            searches++;
        }
        // A small thing's mark that would have to stand far off, a hen's at the top edge with a panel below her,
        // would point at nothing there, and one with no free place at all would stand over the others' in a crowd of
        // imps: it goes with its owner instead, as under the interface.
        bool tooFar =
            goesWithItsOwner && (!free || wanted.SqrMagnitude > Sq(FarthestAside * MathF.Max(home.width, home.height)));
        var step = wanted;
        // It glides to a new place only through free ones: where the way passes under the interface, over another
        // bubble or across the edge, it goes there at once.
        if (wasPlaced && !tooFar)
        {
            var glided = Vector2.Lerp(Step, wanted, Maths.Clamp01(GlideRate * Time.Delta));
            if ((glided - wanted).SqrMagnitude >= 0.25f && KeepingOff().Fit(home.Shifted(glided), room))
                (step, allSettled) = (glided, false);
        }
        // What this bubble alone kept off goes back as it was, for the bubbles placed after it.
        if (othersMarked >= 0)
        {
            if (keepsOffOwner)
                placing.RemoveLast();
            for (int i = 0; i < othersMarked; i++)
                placing.RemoveLast();
        }
        if (ownHead >= 0)
        {
            placing.SetSearchedOnly(2 * ownHead, ownHeadRoom);
            placing.SetSearchedOnly(2 * ownHead + 1, ownHeadsSides);
        }
        if (tooFar)
        {
            // Its search stands: while nothing comes or goes where it looked, it finds the same step again, and the
            // bubble stays out of sight. A crowd of imps and hens walking about keeps a dozen such marks hidden, each
            // of which searched all round itself again at every laying out, in vain.
            WaitOverItsOwner(hidden: true, keepingTheSearch: true);
            return;
        }
        wasPlaced = true;
        MoveBy(step);
        var took = (
            home.Shifted(wanted).Inflated(Spacing),
            step != wanted ? home.Shifted(step).Inflated(Spacing) : (Rect?)null
        );
        Take(took.Item1);
        if (took.Item2 is { } gliding)
            Take(gliding);
        if (reordered || lastTook is not var (wantedBefore, glidingBefore))
        {
            Retake(lastTook);
            Retake(took);
        }
        else
        {
            // Only the boxes that differ from the last laying out count as retaken: a bubble gliding to the place it
            // wants took the same box there in every frame of the way, which set the bubbles round that place
            // searching again in every frame too.
            if (wantedBefore != took.Item1)
            {
                retaken.Add(wantedBefore);
                retaken.Add(took.Item1);
            }
            if (glidingBefore != took.Item2)
            {
                if (glidingBefore is { } was)
                    retaken.Add(was);
                if (took.Item2 is { } now)
                    retaken.Add(now);
            }
        }
        lastTook = took;

        static void Take(Rect box)
        {
            taken.Add(box);
            placing.Add(box);
        }

        TakenEdges KeepingOff()
        {
            if (othersMarked < 0)
            {
                othersMarked = KeepOffOtherMarkedThings();
                if (keepsOffOwner)
                    placing.Add(ownBox);
            }
            return placing;
        }
    }

    static void Retake((Rect Wanted, Rect? Gliding)? took)
    {
        if (took is not var (wanted, gliding))
            return;
        retaken.Add(wanted);
        if (gliding is { } box)
            retaken.Add(box);
    }

    void HideWithOwner(bool hide)
    {
        if (HiddenWithOwner == hide)
            return;
        HiddenWithOwner = hide;
        GameObject.RequireComponent<CanvasGroup>().Alpha = hide ? 0 : 1;
    }

    /// <summary>A bubble that is not placed searches afresh when it is placed again.</summary>
    void TookNothing()
    {
        searched = null;
        Retake(lastTook);
        lastTook = null;
    }

    /// <summary>
    /// Stands the bubble this many pixels from its place over its owner. The step is worked out from where the bubble
    /// stands now, which the screen maps as it maps the place over its owner, so that the bubble moves once at most.
    /// </summary>
    void MoveBy(Vector2 step)
    {
        if (step == Vector2.Zero && Step == Vector2.Zero)
            return;
        if (step == Step && stoodBy == StoodBy())
            return;
        var from = Step;
        Step = step;
        var to = homePosition;
        if (step != Vector2.Zero)
        {
            var holder = GameObject.RectTransform!;
            var home = holder.ScreenRect.Center - from;
            var world = holder.TransformPoint(holder.ScreenToLocal(home + step));
            world -= holder.TransformPoint(holder.ScreenToLocal(home));
            to += Transform.Parent is { } parent ? parent.InverseTransformVector(world) : world;
        }
        if ((to - Transform.LocalPosition).SqrMagnitude > StillWithin * StillWithin)
            Transform.LocalPosition = to;
        PointTheStemHome();
        stoodBy = StoodBy();
        stoodAt = Transform.LocalPosition;
    }

    /// <summary>Where the bubble's own step last stood it, in its owner's space.</summary>
    Vector3? stoodAt;

    /// <summary>
    /// How far apart, in pixels, two sizes of a bubble's box on the screen are still the same size: moved, the box is
    /// worked out again, and its width and height come out a hair off.
    /// </summary>
    const float SameSizeWithin = 0.01f;

    /// <summary>
    /// What the bubble was last stood by: its step, where it and its owner stand in the world, its size and its
    /// paper's, and the view. While all of them are as they were, standing it again by the same step comes to the
    /// same place and the same stem: most of the bubbles that stepped aside keep their step while others are placed.
    /// </summary>
    (Vector2 Step, Matrix4x4 Own, Matrix4x4 Owner, Rect Size, Rect Paper, Camera? Camera, int View)? stoodBy;

    (Vector2, Matrix4x4, Matrix4x4, Rect, Rect, Camera?, int) StoodBy()
    {
        var camera = Camera.Main;
        return (
            Step,
            Transform.LocalToWorld,
            Transform.Parent is { } owner ? owner.LocalToWorld : Matrix4x4.Identity,
            GameObject.RectTransform!.Rect,
            stemObject.Transform.Parent is RectTransform paper ? paper.Rect : default,
            camera,
            camera != null ? camera.ViewChanges : -1
        );
    }
}
