using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>
/// Where the bubbles stand on the screen. Each is drawn over its owner, but one that would lie under the clock, the
/// coins, the buttons, the quest strip or the slots, over the conversation window, over the words of a tip or of a
/// button's hover tip, over the prompt of what E acts on, over a spirit's face or the hearts over her, over the avatar
/// or just over her head, where only her own may stand, under a visitor's name, over another bubble or across the
/// window's edge steps to the nearest free place instead: a bubble is there to be read, and one that stepped aside turns
/// its stem towards its owner, whose it still is. The bubble of a small thing on the ground, a hen, an imp or an item,
/// goes with its owner while the interface, an open menu, the conversation window or the window's edge hides it: pushed
/// out beside the buttons it would only look like one more. Such a bubble that steps aside keeps off its owner too.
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

    /// <summary>The edges of <see cref="taken"/> as the bubbles are placed, and of whatever else a search is asked about.</summary>
    static readonly TakenEdges placing = new(),
        asked = new(),
        near = new();
    static readonly List<SpeechBubble> inOrder = [];

    /// <summary>What the last laying out went by: the room, the boxes of the interface and of the tips' words.</summary>
    static readonly List<Rect> lastKeptOff = [];
    static readonly List<SpeechBubble> lastInOrder = [];
    static Rect lastRoom;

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
    /// The home that the bubble last searched from, the step found, the part of the screen that the search looked at
    /// and where its owner's figure stood: while no box taken there has come or gone, the same search finds the same
    /// step.
    /// </summary>
    (Rect Home, Vector2 Step, Rect Looked, Rect Owner)? searched;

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
        HoverTip.CollectShown(taken);
        GamepadInteractPrompt.CollectShown(taken);
        WorldObjectPreviewer.CollectShownWords(taken);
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
        CollectFaces(taken);
        CollectHeadRooms();
        var herRoom = AvatarsRoom();

        var room = Screen.SafeArea.Inflated(-EdgeMargin);
        bool same =
            homesSame
            && allSettled
            && room == lastRoom
            && herRoom == lastAvatarsRoom
            && SameItems(taken, lastKeptOff)
            && SameItems(overOwners, lastOverOwners)
            && SameItems(headRooms, lastHeadRooms)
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
        int sameOrder = 0;
        while (
            sameOrder < placedInOrder.Count
            && sameOrder < lastPlacedInOrder.Count
            && placedInOrder[sameOrder] == lastPlacedInOrder[sameOrder]
        )
            sameOrder++;
        lastPlacedInOrder.Clear();
        lastPlacedInOrder.AddRange(placedInOrder);
        if (!herOwnFirst)
            KeepOffTheAvatar(herRoom);
        for (int i = 0; i < placedInOrder.Count; i++)
        {
            asBefore &= i < sameOrder;
            placedInOrder[i].Place(room, asBefore);
            if (i == 0 && herOwnFirst)
                KeepOffTheAvatar(herRoom);
        }
    }

    /// <summary>The bubbles in the order they are placed, at this laying out and the last.</summary>
    static readonly List<SpeechBubble> placedInOrder = [],
        lastPlacedInOrder = [];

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
        for (int i = from; i < inOrder.Count; i++)
            if (inOrder[i].FreeOverItsOwner(room, herRoom))
                placedInOrder.Add(inOrder[i]);
        for (int i = from; i < inOrder.Count; i++)
            if (!inOrder[i].FreeOverItsOwner(room, herRoom))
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
            && !Overlap(at, herRoom.OverHerHead);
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
        var thing = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
        return -into.y <= home.YMin - thing.YMax + thing.height * OnTheThingsTop ? into : Vector2.Zero;
    }

    /// <summary>The share of a small thing's height that its mark's stem may come down over, from the top edge.</summary>
    const float OnTheThingsTop = 0.25f;

    /// <summary>
    /// How far over her head the room that the avatar keeps for her own bubble reaches: another's bubble there reads
    /// as hers.
    /// </summary>
    const float OverHerHead = 64;

    static (Rect Body, Rect OverHerHead, Rect AboveHer) lastAvatarsRoom;

    /// <summary>
    /// The share of the avatar's width, about her middle, over which a bubble would point at her head: her figure's
    /// box is wider than she is drawn, and a bubble is nearly as wide as she is.
    /// </summary>
    const float OverHerHeadShare = 0.25f;

    /// <summary>
    /// The avatar on the screen from her feet to her head, and over the middle of her head a bubble's height more,
    /// measured on the faces' grid: a bubble of someone else's on her would hide her, as a chick's heart at her feet
    /// would, and one right over her head would read as her own. The mark of a thing beside her, over its owner and
    /// beside her head, stays where it is; but one that has to step aside keeps off the whole of her width over her
    /// head, which it would only step into to stand over her. Nothing when she is not drawn.
    /// </summary>
    static (Rect Body, Rect OverHerHead, Rect AboveHer) AvatarsRoom()
    {
        if (
            !Main.HasInstance
            || Main.Instance.cameraController == null
            || Main.Instance.avatarController is not { skeletonAnimation: { IsVisible: true } figure }
        )
            return default;
        var body = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
        var x0 = OnFaceGridBelow(body.XMin);
        var x1 = OnFaceGridAbove(body.XMax);
        var y0 = OnFaceGridBelow(body.YMin);
        var y1 = OnFaceGridAbove(body.YMax);
        var y2 = OnFaceGridAbove(body.YMax + OverHerHead);
        var halfHead = body.width * OverHerHeadShare / 2;
        var h0 = OnFaceGridBelow(body.Center.x - halfHead);
        var h1 = OnFaceGridAbove(body.Center.x + halfHead);
        return (
            new Rect(x0, y0, x1 - x0, y1 - y0),
            new Rect(h0, y1, h1 - h0, y2 - y1),
            new Rect(x0, y1, x1 - x0, y2 - y1)
        );
    }

    static void KeepOffTheAvatar((Rect Body, Rect OverHerHead, Rect AboveHer) herRoom)
    {
        if (herRoom.Body.width <= 0)
            return;
        taken.Add(herRoom.Body);
        placing.Add(herRoom.Body);
        taken.Add(herRoom.OverHerHead);
        placing.Add(herRoom.OverHerHead);
        placing.SearchedOnly(herRoom.AboveHer);
    }

    /// <summary>
    /// The room over the head of each spirit and visiting friend in sight, two boxes for each, as
    /// <see cref="CollectHeadRooms"/> found it for this laying out and the last, and whose bubble each pair is kept for.
    /// </summary>
    static readonly List<Rect> headRooms = [],
        lastHeadRooms = [];
    static readonly List<SpeechBubble?> headOwners = [];

    /// <summary>The figures of the spirits and visitors in <see cref="headOwners"/>, on the screen.</summary>
    static readonly List<Rect> headFigures = [];

    /// <summary>
    /// How far over a spirit's head, in shares of her height, the room kept for her own bubble reaches: about a
    /// bubble's height, as the bubbles and the figures are drawn at one scale.
    /// </summary>
    const float OverTheirHeads = 0.5f;

    /// <summary>
    /// The room that each spirit and each visiting friend keeps for her own bubble: across her whole width, from the
    /// middle of her up past her face to a bubble's height over her head, or to the top of her bubble where it stands
    /// higher; and over her head, half her width further to each side. A bubble that has to step aside, off her face,
    /// out from under a button or off another, keeps out of it: beside her head, level with her own mark, the
    /// mailbox's "!" in front of her read as a second one of hers, two alike over one head. It stands beside its owner
    /// instead, below the top of her head, its stem turned to it. One whose place over its owner is free stays there:
    /// only the search minds this room, as it does the rows of buttons.
    /// </summary>
    static void CollectHeadRooms()
    {
        headRooms.Clear();
        headOwners.Clear();
        headFigures.Clear();
        if (!Main.HasInstance || Main.Instance.cameraController == null)
            return;
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.visuals != null && spirit.visuals.isVisible)
                AddHeadRoom(spirit.visuals.currentVisuals.meshRenderer, spirit.madeSpeechBubble);
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            AddHeadRoom(visitors[i].skeletonAnimation, visitors[i].madeSpeechBubble);

        static void AddHeadRoom(Renderer? figure, SpeechBubble? own)
        {
            if (figure == null || !figure.IsVisible)
                return;
            var body = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
            if (body.height <= 0 || body.width <= 0)
                return;
            float top = body.YMax + body.height * OverTheirHeads;
            if (own != null && own.lastShown && own.Step == Vector2.Zero)
                top = MathF.Max(top, own.lastHome.YMax);
            var x0 = OnFaceGridBelow(body.XMin);
            var x1 = OnFaceGridAbove(body.XMax);
            var y0 = OnFaceGridBelow(body.YMin + body.height * FaceFrom);
            var y1 = OnFaceGridAbove(top);
            var head = OnFaceGridBelow(body.YMax);
            var side = OnFaceGridAbove(body.width / 2);
            headRooms.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
            headRooms.Add(new Rect(x0 - side, head, x1 - x0 + 2 * side, y1 - head));
            headOwners.Add(own);
            headFigures.Add(body);
        }
    }

    /// <summary>The rows of buttons, as <see cref="FindTheRowsOfButtons"/> found them for this laying out and the last.</summary>
    static readonly List<Rect> rows = [],
        lastRows = [];

    /// <summary>How near the window's edge a button stands that belongs to the row along that edge.</summary>
    const float RowMargin = 40;

    /// <summary>How tall a button of such a row is at most: a panel taller than this is no button.</summary>
    const float RowHeight = 120;

    /// <summary>How far past the last button of a row a bubble still stands in the row.</summary>
    const float RowReach = 96;

    /// <summary>
    /// The rows of buttons in the corners, as the HUD's pieces stand: from the settings to the coins along the top
    /// left, the clock at the top right, the backpack's and the tools' below, each reaching a button's width past its
    /// last button, and the column of quest buttons down the right side, reaching as far to its left and below it, and
    /// up to the top. A bubble that has to step aside, from under a button, the window's edge or another bubble, does
    /// not step into a row, where beside the coins, the clock or the backpack's button it reads as one more button: it
    /// stands below the row or further along it. A bubble whose place over its owner is free stays there; only the
    /// search minds the rows.
    /// </summary>
    static void FindTheRowsOfButtons(List<Rect> pieces)
    {
        rows.Clear();
        var edges = Screen.SafeArea;
        var middle = edges.Center.x;
        // The HUD is drawn bigger in a bigger window, its buttons and the bubbles too: so are its rows.
        float scale = GameUI.Instance.GameObject.RectTransform?.Canvas?.ScaleFactor ?? 1;
        var (margin, height, reach) = (RowMargin * scale, RowHeight * scale, RowReach * scale);
        Rect? topLeft = null,
            topRight = null,
            bottomLeft = null;
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(pieces))
        {
            if (piece.height > height)
                continue;
            if (piece.YMax >= edges.YMax - margin)
            {
                if (piece.Center.x < middle)
                    topLeft = Round(topLeft, piece);
                else
                    topRight = Round(topRight, piece);
            }
            else if (piece.YMin <= edges.YMin + margin && piece.Center.x < middle)
                bottomLeft = Round(bottomLeft, piece);
        }
        if (topLeft is { } tl)
            rows.Add(Between(edges.XMin, tl.YMin, tl.XMax + reach, edges.YMax).Inflated(ClearOfWords));
        if (topRight is { } tr)
            rows.Add(Between(tr.XMin - reach, tr.YMin, edges.XMax, edges.YMax).Inflated(ClearOfWords));
        if (bottomLeft is { } bl)
            rows.Add(Between(edges.XMin, edges.YMin, bl.XMax + reach, bl.YMax).Inflated(ClearOfWords));
        // The quest buttons hang in a column down the right side, under the button that opens the quests: beside,
        // below or above them a bubble reads as one more, in the corner over them too while the clock is away.
        if (GameUI.Instance.ShownQuestButtons() is { width: > 0 } quests)
            rows.Add(Between(quests.XMin - reach, quests.YMin - reach, edges.XMax, edges.YMax).Inflated(ClearOfWords));

        static Rect Round(Rect? row, Rect piece) =>
            row is { } box
                ? Between(
                    MathF.Min(box.XMin, piece.XMin),
                    MathF.Min(box.YMin, piece.YMin),
                    MathF.Max(box.XMax, piece.XMax),
                    MathF.Max(box.YMax, piece.YMax)
                )
                : piece;
    }

    static Rect Between(float left, float bottom, float right, float top) =>
        new(left, bottom, right - left, top - bottom);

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

    /// <summary>Whether a box taken anew, or no longer, lies anywhere in this part of the screen.</summary>
    static bool RetakenIn(Rect looked)
    {
        foreach (ref readonly var box in CollectionsMarshal.AsSpan(retaken))
            if (
                box.XMin <= looked.XMax
                && looked.XMin <= box.XMax
                && box.YMin <= looked.YMax
                && looked.YMin <= box.YMax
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
            var owner = Transform.Parent;
            bool kept =
                lastShown
                && homeFrom is { } from
                && from.Shown == box
                && from.Local == local
                && from.View == view
                && from.Owner == (owner is null ? Matrix4x4.Identity : owner.LocalToWorld);
            if (!kept)
            {
                home = box.Shifted(-Step);
                homeFrom = (box, local, owner is null ? Matrix4x4.Identity : owner.LocalToWorld, view);
            }
            else
                home = lastHome;
        }
        bool same = shown == lastShown && home == lastHome;
        (lastShown, lastHome) = (shown, home);
        return same;
    }

    /// <summary>Leaves the bubble unplaced over its owner, taking no room, and out of sight with them if hidden.</summary>
    void WaitOverItsOwner(bool hidden)
    {
        HideWithOwner(hidden);
        wasPlaced = false;
        if (Step != Vector2.Zero)
            MoveBy(Vector2.Zero);
        TookNothing();
    }

    /// <summary>
    /// Places the bubble among those placed before it. <paramref name="asBefore"/> says that the room, the boxes kept
    /// off and the bubbles placed before it are as they were when it was last placed; what those took differently is
    /// in <see cref="retaken"/>, and the bubble adds what it takes differently itself.
    /// </summary>
    void Place(Rect room, bool asBefore)
    {
        // Anyone's but the avatar's, who is always in view: a spirit's mark stepped out from under the slots or the
        // buttons would sit on their edge like a badge of theirs.
        if (!lastShown || !IsTheAvatars && OwnerOutOfSight())
        {
            WaitOverItsOwner(hidden: lastShown);
            return;
        }
        HideWithOwner(false);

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
        if (keepsOffOwner)
            placing.Add(ownBox);

        // The search depends on nothing but the home, the room and the boxes taken where it looks.
        Vector2 wanted;
        if (
            asBefore
            && searched is var (from, found, looked, ownerWas)
            && from == home
            && ownerWas == ownBox
            && !RetakenIn(looked)
        )
        {
            wanted = found;
            keptSteps++;
            if (checksKeptSteps && FreeStep(home, room, placing, owner, out _) is var afresh && afresh != found)
                throw new InvalidOperationException($"A bubble kept the step {found} where a search finds {afresh}");
        }
        else
        {
            wanted = FreeStep(home, room, placing, owner, out looked);
            searched = (home, wanted, looked, ownBox);
        }
        var step = wanted;
        // It glides to a new place only through free ones: where the way passes under the interface, over another
        // bubble or across the edge, it goes there at once.
        if (wasPlaced)
        {
            var glided = Vector2.Lerp(Step, wanted, Maths.Clamp01(GlideRate * Time.Delta));
            if ((glided - wanted).SqrMagnitude >= 0.25f && placing.Fit(home.Shifted(glided), room))
                (step, allSettled) = (glided, false);
        }
        if (keepsOffOwner)
            placing.RemoveLast();
        if (ownHead >= 0)
        {
            placing.SetSearchedOnly(2 * ownHead, ownHeadRoom);
            placing.SetSearchedOnly(2 * ownHead + 1, ownHeadsSides);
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
        if (lastTook != took)
        {
            Retake(lastTook);
            Retake(took);
        }
        lastTook = took;

        static void Take(Rect box)
        {
            taken.Add(box);
            placing.Add(box);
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

    /// <summary>
    /// Whether the owner is mostly out of sight: its middle, over its feet and halfway up to the stem, lies outside
    /// the window or under a piece of the interface. An imp whose feet alone peek out below the slots is lost under
    /// them, and one that shows more than half of itself is seen. A small thing's middle may peek out where its figure
    /// does not, as a mailbox's flag over the top of the slots with the rest of it behind them: most of its figure out
    /// of sight is out of sight too, and its mark stepped out beside the slots would read as one of theirs.
    /// </summary>
    bool OwnerOutOfSight()
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera || Transform.Parent is not { } owner)
            return false;
        Vector2 feet = camera.WorldToScreenPoint(owner.Position);
        if (IsOutOfSight(new Vector2(feet.x, (feet.y + lastHome.YMin) / 2), overOwners))
            return true;
        if (OwnersFigure() is { } figure)
            return MostlyOutOfSight(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds), overOwners);
        // A spirit in a corner under a talk's answers, her feet peeking out between them and the window's side: her
        // mark stepped out over them stood on the first answer, as the menu's. Her head past the top edge is
        // another matter: her mark comes down beside it, where she is plainly seen.
        int own = headOwners.IndexOf(this);
        return own >= 0
            && OverlapsAny(headFigures[own], overOwners)
            && MostlyOutOfSight(headFigures[own], overOwners, aboveTheTopSeen: true);
    }

    /// <summary>How many points across and up a figure is looked at to tell how much of it is out of sight.</summary>
    const int SightSamples = 5;

    /// <summary>
    /// Whether more than half of the box lies outside the window or under the interface; with
    /// <paramref name="aboveTheTopSeen"/>, what rises past the window's top counts as it shows just under it.
    /// </summary>
    static bool MostlyOutOfSight(Rect box, List<Rect> over, bool aboveTheTopSeen = false)
    {
        if (box.width <= 0 || box.height <= 0)
            return false;
        // Out in the open, as most are, none of the points is hidden: they are not looked at one by one.
        if (Contains(Screen.SafeArea, box) && !OverlapsAny(box, over))
            return false;
        int hidden = 0;
        for (int across = 0; across < SightSamples; across++)
        for (int up = 0; up < SightSamples; up++)
        {
            var point = new Vector2(
                box.x + box.width * (across + 0.5f) / SightSamples,
                box.y + box.height * (up + 0.5f) / SightSamples
            );
            if (aboveTheTopSeen && point.y > Screen.SafeArea.YMax)
                point.y = Screen.SafeArea.YMax - 1;
            if (IsOutOfSight(point, over))
                hidden++;
        }
        return hidden * 2 > SightSamples * SightSamples;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    static bool OverlapsAny(Rect box, List<Rect> over)
    {
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(over))
            if (piece.Overlaps(box))
                return true;
        return false;
    }

    /// <summary>
    /// The figures of the small things whose bubbles show just now, over them or stepped aside: a thing under
    /// something else with its mark above would have the mark read as the other's.
    /// </summary>
    internal static void CollectMarkedThings(List<Rect> into)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        foreach (var bubble in all)
            if (
                bubble.isShown
                && !bubble.followsItsOwnPath
                && bubble.speechBubble.ActiveInHierarchy
                && !bubble.HiddenWithOwner
                && bubble.OwnersFigure() is { } figure
            )
                into.Add(camera.ScreenBoxOf(figure.Bounds));
    }

    /// <summary>What draws the owner of a bubble made over a small thing, while it is drawn; looked for once.</summary>
    Renderer? OwnersFigure()
    {
        if (!goesWithItsOwner || Transform.Parent is not { } owner)
            return null;
        if (!ownersFigureLooked)
            (ownersFigure, ownersFigureLooked) = (GameUI.FigureOf(owner.GameObject), true);
        return ownersFigure != null && ownersFigure.IsVisible ? ownersFigure : null;
    }

    static readonly List<Rect> overTheIsland = [];

    /// <summary>
    /// The interface that stands over the island while one plays, the HUD's pieces, the menus beside the world and the
    /// conversation window: whatever lies under it is out of sight.
    /// </summary>
    static void CollectOverTheIsland(List<Rect> into)
    {
        GameUI.Instance.CollectStandingPanels(into);
        GameUI.Instance.GetDialog().CollectShown(into);
    }

    /// <summary>
    /// Whether a point of the island is out of sight just now: outside the window, or under the interface that stands
    /// over the island. A thing whose middle is there is mostly hidden, and what is said of it would speak of nothing
    /// to be seen.
    /// </summary>
    internal static bool IsOutOfSight(Vector2 point)
    {
        overTheIsland.Clear();
        if (GameUI.HasInstance)
            CollectOverTheIsland(overTheIsland);
        return IsOutOfSight(point, overTheIsland);
    }

    static bool IsOutOfSight(Vector2 point, List<Rect> over)
    {
        if (!Screen.SafeArea.Contains(point))
            return true;
        foreach (ref readonly var box in CollectionsMarshal.AsSpan(over))
            if (box.Contains(point))
                return true;
        return false;
    }

    bool IsTheAvatars => Main.HasInstance && Main.Instance.avatarController?.speechBubble == this;

    /// <summary>
    /// The figure of the small thing that the bubble is over, measured on the faces' grid, below the bubble's stem
    /// where it stands over the thing; nothing for the bubbles of figures that keep their faces clear, or of a thing
    /// not drawn.
    /// </summary>
    Rect OwnersFigureBelow(Rect home)
    {
        if (OwnersFigure() is not { } figure)
            return default;
        var box = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
        var x0 = OnFaceGridBelow(box.XMin);
        var x1 = OnFaceGridAbove(box.XMax);
        var y0 = OnFaceGridBelow(box.YMin);
        var y1 = MathF.Min(OnFaceGridAbove(box.YMax), home.YMin - 2 * Spacing);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0).Inflated(Spacing) : default;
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
    }

    /// <summary>How far in from the bubble's side its stem may slide, where the round corner begins to lift.</summary>
    const float StemInset = 14;

    /// <summary>How far the stem of a bubble that stepped aside may lean towards its owner, in degrees.</summary>
    const float StemLean = 55;

    /// <summary>Where the stem stands on the bubble as it was made, over its owner.</summary>
    Vector2? stemAtHome;

    /// <summary>
    /// The stem of a bubble that stepped aside slides along its lower edge towards its owner and leans to point at
    /// them, so that two bubbles side by side each show whose they are, instead of reading as one owner's pair; over
    /// its owner it points straight down again. Worked out in the bubble's own units, from its step on the screen.
    /// </summary>
    void PointTheStemHome()
    {
        var stem = stemObject.RectTransform!;
        var rest = stemAtHome ??= stem.AnchoredPosition;
        if (Step == Vector2.Zero || stem.Parent is not RectTransform paper)
        {
            stem.AnchoredPosition = rest;
            stem.LocalRotation = Quaternion.Identity;
            return;
        }
        // The way back to the owner, and the stem's reach below the edge, in the bubble's units.
        var holder = GameObject.RectTransform!;
        var back = holder.ScreenToLocal(-Step) - holder.ScreenToLocal(Vector2.Zero);
        float reach = StemReach * back.Magnitude / Step.Magnitude;

        float fromLeft = stem.AnchorMin.x * paper.Width + rest.x;
        float slid =
            paper.Width > 2 * StemInset
                ? Maths.Clamp(fromLeft + back.x, StemInset, paper.Width - StemInset)
                : paper.Width / 2;
        var toOwner = new Vector2(fromLeft + back.x - slid, back.y - reach);
        float lean = MathF.Atan2(toOwner.x, -toOwner.y) * (180 / MathF.PI);
        if (toOwner.y >= 0)
            lean = MathF.Abs(toOwner.x) < 1 ? 0 : MathF.Sign(toOwner.x) * StemLean;
        stem.AnchoredPosition = new Vector2(rest.x + slid - fromLeft, rest.y);
        stem.LocalEulerAngles = new Vector3(0, 0, Maths.Clamp(lean, -StemLean, StemLean));
    }

    /// <summary>The spirits' hearts and the names of their chapters shown at this laying out, as drawn.</summary>
    static readonly List<Rect> hearts = [];

    /// <summary>
    /// Whether a small thing's mark, where it stands over the thing, lies under a spirit's hearts or the name over
    /// them. They show for a few seconds and fade, and the mark waits there unseen meanwhile: stepped aside, beside
    /// a spirit crowded with her own mark and hearts, it stood over the barrel by the mailbox or at her hem, and read
    /// as theirs.
    /// </summary>
    bool UnderTheHearts(Rect at)
    {
        if (!goesWithItsOwner)
            return false;
        foreach (ref readonly var box in CollectionsMarshal.AsSpan(hearts))
            if (Overlap(at, box))
                return true;
        return false;
    }

    /// <summary>The hearts over a spirit and the name of her chapter over them, which her own bubble keeps off too.</summary>
    internal static void CollectAffectionBars(List<Rect> into, bool evenFadingIn = false)
    {
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.segmentedProgressBar != null)
                spirit.segmentedProgressBar.CollectShown(into, evenFadingIn);
    }

    /// <summary>
    /// The fish that the avatar holds up over her head to show what she caught: her words about it step off it, else
    /// they stand right over the catch that they name.
    /// </summary>
    static void CollectTheCatchHeldUp(List<Rect> into)
    {
        if (
            Main.HasInstance
            && Main.Instance.avatarController?.actionsController.GetCurrent()
                is Avatar.AvatarActionFishing { CatchHeldUp: { } fish }
            && GameUI.FigureOf(fish) is { IsVisible: true } figure
        )
            into.Add(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds));
    }

    /// <summary>
    /// The bubble of the thing that the avatar holds, over her head: her own words there lay over it, the rod peeking
    /// out at their side, and they stand clear of it, as every other bubble does.
    /// </summary>
    static void CollectTheHeldThing(List<Rect> into)
    {
        if (Main.HasInstance && Main.Instance.avatarController?.HeldBubbleOnScreen() is { } held)
            into.Add(held);
    }

    /// <summary>The share of a figure's height, up from its feet, between which its face lies.</summary>
    const float FaceFrom = 0.45f;
    const float FaceTo = 0.8f;

    /// <summary>The share of a figure's width that its face takes, about its middle.</summary>
    const float FaceWidth = 0.5f;

    /// <summary>
    /// Faces are measured on a grid of this many pixels, outwards, so that a figure breathing where it stands does not
    /// count as moving.
    /// </summary>
    const float FaceGrid = 4;

    static float OnFaceGridBelow(float value) => MathF.Floor(value / FaceGrid) * FaceGrid;

    static float OnFaceGridAbove(float value) => MathF.Ceiling(value / FaceGrid) * FaceGrid;

    /// <summary>
    /// The faces of the spirits in sight, which no bubble is to hide: a spirit's own bubble that the top edge or the
    /// clock pushes down steps beside her head, and a hen's that would sit on a spirit's face steps off it. A face
    /// reaches up to its own bubble's stem at most, where the bubble stands over it. Over the avatar's face a bubble
    /// turns see-through instead; the words of a tip keep off it too.
    /// </summary>
    internal static void CollectFaces(List<Rect> into, bool withTheAvatars = false)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.visuals != null && spirit.visuals.isVisible)
                AddFace(spirit.visuals.currentVisuals.meshRenderer, spirit.madeSpeechBubble);
        // By place: a walk of the list through its interface would box its enumerator, in every frame.
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            AddFace(visitors[i].skeletonAnimation, visitors[i].madeSpeechBubble);
        if (withTheAvatars && Main.Instance.avatarController is { } avatar && avatar.skeletonAnimation != null)
            AddFace(avatar.skeletonAnimation, null);

        void AddFace(Renderer? figure, SpeechBubble? own)
        {
            if (figure == null || !figure.IsVisible)
                return;
            var bounds = figure.Bounds;
            var top = camera.WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Max.y, bounds.Min.z));
            var feet = camera.WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Min.y, bounds.Max.z));
            var left = camera.WorldToScreenPoint(new Vector3(bounds.Min.x, bounds.center.y, bounds.center.z));
            var right = camera.WorldToScreenPoint(new Vector3(bounds.Max.x, bounds.center.y, bounds.center.z));
            float height = top.y - feet.y;
            if (height <= 0)
                return;
            float halfWidth = (right.x - left.x) * FaceWidth / 2;
            float low = feet.y + height * FaceFrom;
            float high = feet.y + height * FaceTo;
            if (own != null && own.lastShown)
                high = MathF.Min(high, own.lastHome.YMin - 2 * Spacing);
            if (high <= low)
                return;
            var x0 = OnFaceGridBelow(top.x - halfWidth);
            var x1 = OnFaceGridAbove(top.x + halfWidth);
            var y0 = OnFaceGridBelow(low);
            var y1 = OnFaceGridBelow(high);
            if (y1 > y0)
                into.Add(new Rect(x0, y0, x1 - x0, y1 - y0).Inflated(Spacing));
        }
    }

    /// <summary>
    /// The shortest step that takes a box into the room and off every box already taken, trying to step past each box
    /// in its way, and past the next one in the way after that. With no such step the box only comes into the room.
    /// </summary>
    internal static Vector2 FreeStep(Rect box, Rect room, List<Rect> taken, Vector2 owner)
    {
        asked.ReadAll(taken);
        return FreeStep(box, room, asked, owner, out _);
    }

    /// <param name="looked">
    /// Where the search looked at the boxes taken: any other box could lie anywhere else, and the same step would be
    /// found.
    /// </param>
    static Vector2 FreeStep(Rect box, Rect room, TakenEdges edges, Vector2 owner, out Rect looked)
    {
        var intoRoom = IntoRoom(box, room);
        looked = box.Shifted(intoRoom);
        // The rows of buttons are minded only by a bubble that has to step aside: one that the window's edge pushes in
        // must not land in a row either.
        bool intoARow = intoRoom != Vector2.Zero && edges.InARow(looked);
        if (!intoARow && edges.Fit(looked, room))
            return intoRoom;

        Span<Vector2> firsts = stackalloc Vector2[32];
        Span<Vector2> seconds = stackalloc Vector2[32];
        int count = edges.StepsPast(box.Shifted(intoRoom), intoRoom, firsts);

        // Every step tried stands the box beside one that it overlapped where it stood before, so only the boxes near
        // the first steps can be in the way of any: the search holds the box against those alone, in their order.
        var (l, r, b, t) = (
            float.PositiveInfinity,
            float.NegativeInfinity,
            float.PositiveInfinity,
            float.NegativeInfinity
        );
        for (int i = 0; i < count; i++)
        {
            var first = box.Shifted(firsts[i]);
            (l, r) = (MathF.Min(l, first.XMin), MathF.Max(r, first.XMax));
            (b, t) = (MathF.Min(b, first.YMin), MathF.Max(t, first.YMax));
        }
        var around = near.ReadAround(edges, (l, r, b, t), box.width, box.height);
        looked = Spanning(
            MathF.Min(looked.XMin, around.XMin),
            MathF.Min(looked.YMin, around.YMin),
            MathF.Max(looked.XMax, around.XMax),
            MathF.Max(looked.YMax, around.YMax)
        );
        edges = near;

        var best = intoRoom;
        float bestCost = float.MaxValue;
        // Held against the square of the best cost, with room to spare for rounding, before its root is taken.
        double bestCostSquared = double.MaxValue;
        var toOwner = owner - box.Center;
        for (int i = 0; i < count; i++)
        {
            // A step that fits has nothing in its way to step past.
            if (Consider(firsts[i]))
                continue;
            int more = edges.StepsPast(box.Shifted(firsts[i]), firsts[i], seconds);
            for (int j = 0; j < more; j++)
                Consider(seconds[j]);
        }
        return best;

        // Only a cheaper step can win, and its cost is quicker to work out than whether it fits. Most steps of a
        // search over a crowd cost plainly more than the best so far, which their squares tell without a root; the
        // cost of the others is worked out as it always was, so the same step wins.
        bool Consider(Vector2 step)
        {
            var towardsOwner = Vector2.Dot(step, toOwner) > 0;
            float factor = towardsOwner ? TowardsOwnerCost : 1;
            float squared = step.SqrMagnitude;
            if ((double)squared * factor * factor > bestCostSquared)
                return false;
            float cost = MathF.Sqrt(squared) * factor;
            if (!(cost < bestCost) || !edges.Fit(box.Shifted(step), room))
                return false;
            (best, bestCost) = (step, cost);
            bestCostSquared = (double)cost * cost * (1 + 1e-5);
            return true;
        }
    }

    /// <summary>
    /// The edges of the boxes taken, side by side, so that a moving box is held against eight of them at once: a search
    /// over a crowd asks thousands of times a frame whether a box lies on any. The last eight are made up to eight
    /// with boxes that lie on nothing.
    /// </summary>
    sealed class TakenEdges
    {
        const int Lanes = 8;
        float[] left = new float[4 * Lanes],
            right = new float[4 * Lanes],
            bottom = new float[4 * Lanes],
            top = new float[4 * Lanes];

        /// <summary>How many boxes have been read.</summary>
        int count;

        /// <summary>
        /// Where the boxes that every box keeps off begin: those before are the rows of buttons, made up to a whole
        /// eight, which only a search minds.
        /// </summary>
        int rowsEnd;

        /// <summary>The boxes read, made up to whole eights.</summary>
        int Padded => (count + Lanes - 1) / Lanes * Lanes;

        public void ReadAll(List<Rect> taken)
        {
            (count, rowsEnd, headRoomsFrom, headRoomsEnd) = (0, 0, 0, 0);
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(taken))
                Add(box);
        }

        /// <summary>
        /// Reads the rows of buttons and the rooms over the figures' heads, then the boxes taken. The rows and the
        /// rooms take the first eights, with room after them for what <see cref="SearchedOnly"/> adds.
        /// </summary>
        public void ReadAll(List<Rect> rows, List<Rect> headRooms, List<Rect> taken)
        {
            (count, rowsEnd) = (0, 0);
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(rows))
                Add(box);
            headRoomsFrom = count;
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(headRooms))
                Add(box);
            searchedOnlyNext = headRoomsEnd = count;
            Add(float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);
            count = rowsEnd = Padded;
            foreach (ref readonly var box in CollectionsMarshal.AsSpan(taken))
                Add(box);
        }

        /// <summary>Where the next box that only a search minds goes, among the rows' eight.</summary>
        int searchedOnlyNext;

        /// <summary>Where the rooms over the figures' heads begin, after the rows, and end.</summary>
        int headRoomsFrom,
            headRoomsEnd;

        /// <summary>
        /// Puts this box in place of the room over the head of the figure read at <paramref name="headRoom"/>, nothing
        /// for an empty box, and returns the one it stood for.
        /// </summary>
        public Rect SetSearchedOnly(int headRoom, Rect box)
        {
            int i = headRoomsFrom + headRoom;
            var was = left[i] <= right[i] ? Between(left[i], bottom[i], right[i], top[i]) : default;
            (left[i], right[i], bottom[i], top[i]) =
                box.width > 0
                    ? (box.XMin, box.XMax, box.YMin, box.YMax)
                    : (float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);
            return was;
        }

        /// <summary>Adds a box that only a search minds, as it does the rows, if there is room for it.</summary>
        public void SearchedOnly(Rect box)
        {
            if (searchedOnlyNext >= rowsEnd)
                return;
            int i = searchedOnlyNext++;
            (left[i], right[i], bottom[i], top[i]) = (box.XMin, box.XMax, box.YMin, box.YMax);
        }

        public void Add(Rect box) => Add(box.XMin, box.XMax, box.YMin, box.YMax);

        /// <summary>Takes back the box read last, which lay on nothing but one bubble's own search.</summary>
        public void RemoveLast()
        {
            count--;
            (left[count], right[count]) = (float.PositiveInfinity, float.NegativeInfinity);
            (bottom[count], top[count]) = (float.PositiveInfinity, float.NegativeInfinity);
        }

        void Add(float l, float r, float b, float t)
        {
            if (count % Lanes == 0)
            {
                if (count + Lanes > left.Length)
                {
                    int room = left.Length * 2;
                    Array.Resize(ref left, room);
                    Array.Resize(ref right, room);
                    Array.Resize(ref bottom, room);
                    Array.Resize(ref top, room);
                }
                for (int i = count; i < count + Lanes; i++)
                {
                    (left[i], right[i]) = (float.PositiveInfinity, float.NegativeInfinity);
                    (bottom[i], top[i]) = (float.PositiveInfinity, float.NegativeInfinity);
                }
            }
            (left[count], right[count], bottom[count], top[count]) = (l, r, b, t);
            count++;
        }

        /// <summary>
        /// Reads those of <paramref name="all"/>, in their order, that could lie in the way of a box of this size
        /// standing anywhere in <paramref name="area"/> or beside any box that overlaps the area there: whatever
        /// overlaps such a box is among them. The answer holds the area and every box that could have been read.
        /// </summary>
        public Rect ReadAround(TakenEdges all, (float L, float R, float B, float T) area, float width, float height)
        {
            var (l, r, b, t) = area;
            for (int i = 0, padded = all.Padded; i < padded; i += Lanes)
            {
                var bits = all.Overlapping(
                    i,
                    Vector256.Create(area.L),
                    Vector256.Create(area.R),
                    Vector256.Create(area.B),
                    Vector256.Create(area.T)
                );
                for (; bits != 0; bits &= bits - 1)
                {
                    int k = i + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    (l, r) = (MathF.Min(l, all.left[k] - width), MathF.Max(r, all.right[k] + width));
                    (b, t) = (MathF.Min(b, all.bottom[k] - height), MathF.Max(t, all.top[k] + height));
                }
            }

            // A pixel to spare for the rounding of the steps' sums.
            var (ls, rs) = (Vector256.Create(l - 1), Vector256.Create(r + 1));
            var (bs, ts) = (Vector256.Create(b - 1), Vector256.Create(t + 1));
            (count, rowsEnd) = (0, 0);
            for (int i = 0, padded = all.Padded; i < padded; i += Lanes)
            {
                for (uint bits = all.Overlapping(i, ls, rs, bs, ts); bits != 0; bits &= bits - 1)
                {
                    int k = i + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    Add(all.left[k], all.right[k], all.bottom[k], all.top[k]);
                }
            }
            return Spanning(l - 1, b - 1, r + 1, t + 1);
        }

        /// <summary>A bit for each of the eight boxes from <paramref name="from"/> on that the box overlaps.</summary>
        uint Overlapping(int from, Vector256<float> l, Vector256<float> r, Vector256<float> b, Vector256<float> t)
        {
            var hit =
                Vector256.LessThan(l, Vector256.Create(right.AsSpan(from, Lanes)))
                & Vector256.LessThan(Vector256.Create(left.AsSpan(from, Lanes)), r)
                & Vector256.LessThan(b, Vector256.Create(top.AsSpan(from, Lanes)))
                & Vector256.LessThan(Vector256.Create(bottom.AsSpan(from, Lanes)), t);
            return Vector256.ExtractMostSignificantBits(hit);
        }

        /// <summary>Whether the box lies in the room and off every box taken: the rows of buttons are not.</summary>
        public bool Fit(Rect moved, Rect room)
        {
            var (l, r, b, t) = (moved.XMin, moved.XMax, moved.YMin, moved.YMax);
            if (l < room.XMin || r > room.XMax || b < room.YMin || t > room.YMax)
                return false;
            var (ls, rs, bs, ts) = (Vector256.Create(l), Vector256.Create(r), Vector256.Create(b), Vector256.Create(t));
            for (int i = rowsEnd, padded = Padded; i < padded; i += Lanes)
                if (Overlapping(i, ls, rs, bs, ts) != 0)
                    return false;
            return true;
        }

        /// <summary>
        /// Whether the box lies in a row of buttons. The rooms over the figures' heads do not count: a bubble that the
        /// window's edge pushes in a little stays over its owner though it comes near someone's head.
        /// </summary>
        public bool InARow(Rect at)
        {
            var (ls, rs) = (Vector256.Create(at.XMin), Vector256.Create(at.XMax));
            var (bs, ts) = (Vector256.Create(at.YMin), Vector256.Create(at.YMax));
            for (int i = 0; i < rowsEnd; i += Lanes)
            {
                uint rows = Overlapping(i, ls, rs, bs, ts);
                for (int k = Math.Max(i, headRoomsFrom); k < Math.Min(i + Lanes, headRoomsEnd); k++)
                    rows &= ~(1u << (k - i));
                if (rows != 0)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Each way round each box in the way, from where the box now stands, in the order the boxes were taken, as
        /// many as there is room for.
        /// </summary>
        public int StepsPast(Rect at, Vector2 already, Span<Vector2> into)
        {
            int n = 0;
            var (l, r, b, t) = (at.XMin, at.XMax, at.YMin, at.YMax);
            var (ls, rs, bs, ts) = (Vector256.Create(l), Vector256.Create(r), Vector256.Create(b), Vector256.Create(t));
            for (int i = 0, padded = Padded; i < padded; i += Lanes)
            {
                for (uint bits = Overlapping(i, ls, rs, bs, ts); bits != 0; bits &= bits - 1)
                {
                    if (n + 4 > into.Length)
                        return n;
                    int k = i + System.Numerics.BitOperations.TrailingZeroCount(bits);
                    into[n++] = already + new Vector2(0, top[k] - b);
                    into[n++] = already + new Vector2(0, bottom[k] - t);
                    into[n++] = already + new Vector2(right[k] - l, 0);
                    into[n++] = already + new Vector2(left[k] - r, 0);
                }
            }
            return n;
        }
    }

    /// <summary>The shortest step that takes a box into the room, if it fits there.</summary>
    internal static Vector2 IntoRoom(Rect box, Rect room) =>
        new(
            box.XMin < room.XMin ? room.XMin - box.XMin
                : box.XMax > room.XMax ? room.XMax - box.XMax
                : 0,
            box.YMin < room.YMin ? room.YMin - box.YMin
                : box.YMax > room.YMax ? room.YMax - box.YMax
                : 0
        );

    /// <summary>The box between these edges, and a pixel more each way for the rounding of its size.</summary>
    static Rect Spanning(float l, float b, float r, float t) => new(l - 1, b - 1, r - l + 2, t - b + 2);

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
