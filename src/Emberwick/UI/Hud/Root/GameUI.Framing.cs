using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Story;

namespace Emberwick.UI;

// The item menus, the post, the friends list, Find a friend, the badges, a profile's picker and a quest's details open
// beside the world: the camera slides so that the avatar, and whom or what she is dealing with, stand in a gap between
// the panels rather than under one. Where the gap beside the post, the friends list, the badges or the picker is too
// narrow for them all, she is kept in sight with what she deals with, or at least alone.
public sealed partial class GameUI
{
    /// <summary>World units: a spirit this close to the avatar is the one that the menu is about.</summary>
    const float PartnerReach = 4;

    /// <summary>World units: a spirit this close to the avatar is about the camp with her, the fire, the well, the post.</summary>
    const float DetailsReach = 7;

    /// <summary>
    /// World units further off that a spirit kept in sight beside a quest's details may stray before the view lets her
    /// go: Zivuva, pottering about the well at the edge of the camp's reach, stepped over it while the player read, and
    /// the view slid back and left the details over her whole body.
    /// </summary>
    const float DetailsLeeway = 1.5f;

    /// <summary>World units kept clear to either side of a figure: the avatar's reach and a fifth of a unit more.</summary>
    const float FigureHalfWidth = Avatar.AvatarController.FigureHalfWidth + 0.2f;

    /// <summary>
    /// World units up the screen that a figure takes: the avatar's height with a little room over her head, the
    /// tallest spirit's, the fire's.
    /// </summary>
    const float AvatarHeight = Avatar.AvatarController.FigureHeight + 0.05f;
    const float SpiritHeight = 2.3f;
    const float FireHeight = 1.4f;

    /// <summary>World units: about the size of the mailbox, or another thing that keeps an inbox.</summary>
    const float ThingHalfWidth = 0.35f;
    const float ThingHeight = 1.2f;

    /// <summary>World units: a shell pattern's gap this close to the avatar is where the backpack's shell will go, so
    /// it is kept clear of the panel along with her; its ring stands about this high.</summary>
    const float PatternReach = 6;
    const float GapHeight = 0.6f;

    const float FramingSeconds = 0.35f;

    /// <summary>The panels' units, as they are laid out: a smaller slide is not worth the camera's move.</summary>
    const float FramingSlackUnits = 4;

    /// <summary>
    /// The panels' units kept between the figures and a panel that they are slid above or below, or the screen's edge.
    /// </summary>
    const float FramingMarginUnits = 12;

    /// <summary>
    /// The margin in the screen's pixels, where the panels are measured: they grow with the window beyond its least
    /// size, and the room kept beside them grows as they do.
    /// </summary>
    float FramingMargin => FramingMarginUnits * Canvas.ScaleFactor;

    float FramingSlack => FramingSlackUnits * Canvas.ScaleFactor;

    readonly List<(float from, float to)> framingBlocked = [];
    readonly List<Rect> framingPanels = [];
    readonly List<float> framingLifts = [];
    readonly List<Rect> framingHud = [];
    bool isFraming;
    bool isHoldingForBadges;
    (Vector3 offset, bool kept) framingBefore;
    float framingZoomBefore = 1;

    /// <summary>What the holding and the sliding last gave the camera.</summary>
    (Vector3 offset, bool kept) framingLeft;

    bool WantsFraming =>
        inventory.IsOpen
        || questTurnInUI.IsOpen
        || OpenSideGrid != null
        || IsShelfFramed
        || IsReadingBesideTheWorld
        || QuestGiverBesideHer != null
        || DetailsBesideASpirit;

    /// <summary>
    /// The spirit whose quest the player has opened the details of, when she is in sight, some of her at least: the
    /// details are about her, and stand beside the strip, where the camp's spirit often stands too. Details that came by
    /// themselves with a new quest give way to her instead, and she stays where she is. At a hand-over, or in a talk,
    /// the view is the hand-over's or the talk's.
    /// </summary>
    Spirit? QuestGiverBesideHer =>
        questList.DetailsAskedFor is { } goal
        && !questTurnInUI.IsOpen
        && !dialogPopup.InDialog()
        && Spirit.activeSpirits.TryGetValue(goal.givenBy, out var giver)
        && IsInSight(giver)
            ? giver
            : null;

    /// <summary>
    /// A quest's details asked for while a spirit stands in sight near her, whoever gave the quest: Tallow's details
    /// stood over Zivuva by the well, her whole body under them, with the avatar at the fire.
    /// </summary>
    bool DetailsBesideASpirit =>
        questList.DetailsAskedFor is not null
        && !questTurnInUI.IsOpen
        && !dialogPopup.InDialog()
        && SpiritInSightBesideHer() is not null;

    /// <summary>
    /// The spirit in sight nearest her, within the reach of the menus, or, while a quest's details are asked for, of
    /// the camp round her: they stand out from the strip over the world's side, and whoever stands there is hidden
    /// whole.
    /// </summary>
    Spirit? SpiritInSightBesideHer() =>
        Spirit.FindClosestToAvatar() is { } spirit
        && spirit.DistanceToPlayer() <= ReachBesideHer(spirit)
        && IsInSight(spirit)
            ? spirit
            : null;

    /// <summary>How far off a spirit counts as beside her, for the menus or for the details on show.</summary>
    float ReachBesideHer(Spirit spirit) =>
        questList.DetailsAskedFor is not { } goal ? PartnerReach
        : keptBesideTheDetails == (spirit, goal) ? DetailsReach + DetailsLeeway
        : DetailsReach;

    /// <summary>The spirit kept in sight beside a quest's details, with the goal whose details they are.</summary>
    (Spirit spirit, QuestGoalBase goal)? keptBesideTheDetails;

    /// <summary>Notes whom the details on show keep in sight, for as long as she stays within their reach.</summary>
    void NoteWhoIsBesideTheDetails() =>
        keptBesideTheDetails =
            questList.DetailsAskedFor is { } goal && DetailsBesideASpirit && SpiritInSightBesideHer() is { } spirit
                ? (spirit, goal)
                : null;

    static bool IsInSight(Spirit spirit) =>
        Main.Instance.cameraController.ScreenBoxOf(GetObjectBounds(spirit.GameObject)) is { width: > 0 } box
        && box.Overlaps(new Rect(0, 0, Screen.Width, Screen.Height));

    /// <summary>
    /// The post, the friends list, Find a friend, the badges or a profile's picker: a panel on one side of her and its
    /// card on the other.
    /// </summary>
    bool IsReadingBesideTheWorld =>
        inboxUI.IsOpen
        || friendsUI.IsOpen
        || friendsSearchUI.IsOpen
        || badgesParentMenuUI.IsOpen
        || badgesChildMenuUI.IsOpen
        || iconSelectionUI.IsOpen;

    /// <summary>Who is kept in sight, from everyone down to the avatar alone, as far as the gap allows.</summary>
    enum Company
    {
        Alone,
        WithWhatSheDealsWith,
        Everyone,
    }

    /// <summary>A workshop's or a stall's shelves; those that frame whoever tries things on see to it themselves.</summary>
    bool IsShelfFramed => shopUI.IsOpen && !shopUI.FramesTheWearer;

    void KeepActionInView()
    {
        if (!Main.IsReadyAndRunning || Main.Instance.cameraController is not { mainCamera: not null } camera)
            return;

        NoteWhoIsBesideTheDetails();
        HoldTheViewForBadges(camera);
        if (!WantsFraming)
        {
            if (isFraming)
                LetGoOfFraming(camera);
            return;
        }
        if (camera.isAdjusting || camera.isPanning)
            return;

        // The item menus centre everyone in the widest gap when the gap is too narrow for them all, as they always
        // have; the post, the badges and the picker rather keep her in sight. Choosing from the backpack for the fire
        // keeps the fire in sight beside her before a spirit who only stands by: with Zivuva about the camp the three
        // of them had no room beside the card of what she chose, and were put at the end of the room there was, the
        // fire under the card's edge.
        var least =
            IsReadingBesideTheWorld || QuestGiverBesideHer != null || DetailsBesideASpirit ? Company.Alone
            : OpenSideGrid == null && FireBesideTheMenu(avatarPosition) != null ? Company.WithWhatSheDealsWith
            : Company.Everyone;
        float from = 0,
            to = 0,
            low = 0,
            high = 0;
        bool fits = false;
        var kept = Company.Everyone;
        for (var company = Company.Everyone; company >= least && !fits; company--)
        {
            (from, to, low, high) = FiguresOnScreen(camera, company);
            CollectBlocked(low, high);
            fits = FreeSpan.Widest(Screen.Width, framingBlocked) >= to - from;
            kept = company;
        }

        float pixelsPerUnit = PixelsPerUnit(camera);
        float lift = 0;
        if (OpenSideGrid != null)
            (lift, from, to) = LiftBesideTheStorage(camera, (from, to, low, high), fits);
        // The post, the cook pot's dishes and the workbench's projects with a card beside them leave no room between
        // for her, what keeps them and the spirit at work there: they are slid up or down together, into the room
        // above or below the two, before anyone is left out of sight. So are she and a spirit beside her whom the
        // gap beside the friends list or a quest's details would leave under them.
        // Where no slide leaves them all room at this size, the view draws out a little first.
        else if (kept < Company.Everyone && (inboxUI.CurrentOwner != null || LeavesOutTheSpiritBesideHer(kept)))
        {
            var everyone = FiguresOnScreen(camera, Company.Everyone);
            if (ClearLift(everyone) is { } lifted)
                (lift, from, to) = (lifted, everyone.from, everyone.to);
            else if (WideningForRoom(camera, everyone) is { } growth)
            {
                HoldFraming(camera);
                camera.HoldWidened(growth, FramingSeconds);
                framingLeft = camera.HeldFraming;
                return;
            }
            else if (kept == Company.Alone)
                (lift, from, to) = LiftBesideTheStorage(camera, everyone, fits: false);
            else
                CollectBlocked(low, high);
        }
        else if (QuestGiverBesideHer is { } giver && (lift = LowerForTheGiver(camera, giver)) != 0)
            CollectBlocked(low + lift, high + lift);
        float shift = FreeSpan.Shift(from, to, Screen.Width, framingBlocked);
        if (MathF.Abs(shift) < FramingSlack && MathF.Abs(lift) < FramingSlack)
            return;

        HoldFraming(camera);
        float pixelsPerUnitUp = PixelsPerUnitUp(camera);
        camera.HoldShifted(-shift / pixelsPerUnit, -lift / pixelsPerUnitUp, FramingSeconds);
        framingLeft = camera.HeldFraming;
    }

    /// <summary>Whether those kept in sight leave out a spirit who stands in sight beside her.</summary>
    bool LeavesOutTheSpiritBesideHer(Company kept)
    {
        // The post slides her and the mailbox together, as it has: lifted over the letter's card with a spirit beside
        // her, the presents she unwrapped had no way up past the spirit's hearts under the window's top.
        if (inboxUI.IsOpen || SpiritInSightBesideHer() is not { } spirit)
            return false;
        // The friends list and Find a friend are hers to deal with, as a quest's details are its giver's.
        bool dealtWith = spirit == QuestGiverBesideHer || friendsUI.IsOpen || friendsSearchUI.IsOpen;
        return kept == Company.Alone || (kept < Company.Everyone && !dealtWith);
    }

    /// <summary>
    /// A quest's giver often stands high beside its details, by the strip: slid out from under them, her head could
    /// stand cut off by the window's top. The view comes down as little as shows her whole, so long as the avatar's
    /// feet stay in the window.
    /// </summary>
    /// <returns>Pixels to move the figures up the screen: 0, or less than 0 to move them down.</returns>
    float LowerForTheGiver(Avatar.CameraController camera, Spirit giver)
    {
        var head = camera.ScreenBoxOf(GetObjectBounds(giver.GameObject)).YMax;
        float over = head - (Screen.Height - FramingMargin);
        if (over <= 0)
            return 0;
        float feet = camera.WorldToScreenPoint(avatarPosition).y;
        return -MathF.Min(over, MathF.Max(0, feet - FramingMargin));
    }

    /// <summary>
    /// A talk that opens while the view is held or slid for a quest's card puts the card away and sets a view of its
    /// own, closer in: the card's view, or a menu's, is then let go of without undoing the talk's, which gives the view
    /// back as the talk ends. A talk that sets no view of its own has the card's taken back as usual.
    /// </summary>
    bool ATalkHasTakenTheView(Avatar.CameraController camera) =>
        dialogPopup.InDialog() && camera.HeldFraming != framingLeft;

    /// <summary>
    /// The backpack, the storage and an item's card leave no room for her beside them on a screen of ordinary width:
    /// she is slid up or down, as little as will do, into the room above or below the card, with the fire if there is
    /// room for it too. She stays there while the storage is open, whatever card comes and goes, so that the island
    /// does not bob under each thing put by, and goes back with the rest of the framing when the menus close. Leaves
    /// the stretches blocked across the height she will stand at.
    /// </summary>
    /// <returns>Pixels to move the figures up the screen (down, when less than 0), and where those kept in sight
    /// stand across it.</returns>
    (float lift, float from, float to) LiftBesideTheStorage(
        Avatar.CameraController view,
        (float from, float to, float low, float high) figures,
        bool fits
    )
    {
        var (from, to, low, high) = figures;
        if (fits)
            return (0, from, to);

        for (var company = Company.Everyone; company >= Company.Alone; company--)
        {
            var (left, right, bottom, top) = company == Company.Everyone ? figures : FiguresOnScreen(view, company);
            if (ClearLift((left, right, bottom, top)) is { } lift)
                return (lift, left, right);
            CollectBlocked(low, high);
        }
        // With a tool in her hand its bubble stands over her head, and the room above the card is too low for the two:
        // she was left wholly under the card. She is slid into that room herself, her bubble reaching up to the
        // window's edge, rather than the two of them being left out of sight.
        var (bareFrom, bareTo, bareLow, bareHigh) = FiguresOnScreen(view, Company.Alone, withHeldBubble: false);
        if (ClearLift((bareFrom, bareTo, bareLow, bareHigh)) is { } bare)
            return (bare, bareFrom, bareTo);
        CollectBlocked(low, high);
        return (0, from, to);
    }

    /// <summary>
    /// The least slide up or down that leaves the figures room across beside the panels and the HUD, inside the
    /// window, or none. Leaves the stretches blocked across the height they would stand at.
    /// </summary>
    float? ClearLift((float from, float to, float low, float high) figures)
    {
        var (left, right, bottom, top) = figures;
        CollectBlocked(bottom, top);
        framingLifts.Clear();
        framingLifts.Add(0);
        foreach (var panel in framingPanels)
        {
            framingLifts.Add(panel.YMin - FramingMargin - top);
            framingLifts.Add(panel.YMax + FramingMargin - bottom);
        }
        framingLifts.Sort(static (a, b) => MathF.Abs(a).CompareTo(MathF.Abs(b)));
        foreach (float lift in framingLifts)
        {
            if (bottom + lift < FramingMargin || top + lift > Screen.Height - FramingMargin)
                continue;
            CollectBlocked(bottom + lift, top + lift);
            if (FreeSpan.Widest(Screen.Width, framingBlocked) >= right - left)
                return lift;
        }
        return null;
    }

    /// <summary>
    /// How many times smaller the figures have to stand, at the least, for a slide to leave them all room beside the
    /// panels, in steps up to as far out as the player may draw the view herself; none where that is not enough.
    /// </summary>
    float? WideningForRoom(Avatar.CameraController view, (float from, float to, float low, float high) figures)
    {
        const float Step = 1.05f;
        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        float farthest = view.config.defaultZoom * view.config.maxScrollwheelZoomFactor;
        for (float growth = Step; view.mainCamera!.OrthographicSize * growth <= farthest; growth *= Step)
        {
            var (from, to, low, high) = figures;
            var smaller = (
                middle.x + (from - middle.x) / growth,
                middle.x + (to - middle.x) / growth,
                middle.y + (low - middle.y) / growth,
                middle.y + (high - middle.y) / growth
            );
            if (ClearLift(smaller) is not null)
                return growth;
        }
        return null;
    }

    /// <summary>
    /// The badges, Find a friend and a quest's details come with no framing of their own, and a view that follows her
    /// loosely cannot be slid: while they are open the view is held as the backpack holds it, and let go when they close.
    /// </summary>
    void HoldTheViewForBadges(Avatar.CameraController camera)
    {
        bool isOpen =
            badgesParentMenuUI.IsOpen
            || badgesChildMenuUI.IsOpen
            || (friendsSearchUI.IsOpen && !friendsUI.IsOpen)
            || QuestGiverBesideHer != null
            || DetailsBesideASpirit;
        if (isOpen == isHoldingForBadges)
            return;

        isHoldingForBadges = isOpen;
        if (isOpen)
        {
            camera.SetDesiredCameraSettings(ConfigData.general.camera.inventoryOpenSettings);
            framingLeft = camera.HeldFraming;
        }
        else if (!ATalkHasTakenTheView(camera))
            camera.ResetCameraToDefault();
    }

    /// <summary>The stretches of the screen, across the figures' height, that the open panels and the HUD take.</summary>
    void CollectBlocked(float low, float high)
    {
        framingBlocked.Clear();
        framingPanels.Clear();
        if (inventory.IsOpen)
            Block(inventory.PanelRect, low, high);
        if (questTurnInUI.IsOpen)
            Block(questTurnInUI.RectTransform, low, high);
        if (OpenSideGrid is { } side)
            Block(side.RectTransform, low, high);
        if (IsShelfFramed)
            Block(shopUI.ShelfRect, low, high);
        if (inboxUI.IsOpen)
            Block(inboxUI.RectTransform, low, high);
        if (friendsUI.IsOpen)
        {
            Block(friendsUI.RectTransform, low, high);
            if (profilePanel.PanelDisplayer.IsDisplayOn())
                Block(profilePanel.PanelDisplayer.GetContentsRect(), low, high);
        }
        if (friendsSearchUI.IsOpen)
            Block(friendsSearchUI.RectTransform, low, high);
        if (badgesParentMenuUI.IsOpen)
            Block(badgesParentMenuUI.PanelRect, low, high);
        if (badgesChildMenuUI.IsOpen)
            Block(badgesChildMenuUI.PanelRect, low, high);
        if (iconSelectionUI.IsOpen)
        {
            Block(iconSelectionUI.PanelRect, low, high);
            Block(profilePanel.PanelDisplayer.GetContentsRect(), low, high);
        }
        Block(infoPanel.PanelDisplayer.GetContentsRect(), low, high);
        Block(infoPanelCollection.PanelDisplayer.GetContentsRect(), low, high);
        Block(questList.questInfoPanel.PanelDisplayer.GetContentsRect(), low, high);
        Block(TurnInSidePanel.PanelDisplayer.GetContentsRect(), low, high);
        // The HUD that stays up beside the menus hides her as well as a panel does, however see-through it turns.
        CollectShownHudPieces(framingHud);
        foreach (var piece in framingHud)
            Block(piece, low, high);
    }

    /// <summary>Notes the framing that the camera had before this one, the first time that this one moves it.</summary>
    void HoldFraming(Avatar.CameraController camera)
    {
        if (!isFraming)
            (isFraming, framingBefore, framingZoomBefore) = (true, camera.HeldFraming, camera.HeldZoomFactor);
    }

    /// <summary>Gives the camera back the framing it had, unless someone has given it another meanwhile.</summary>
    void LetGoOfFraming(Avatar.CameraController camera)
    {
        isFraming = false;
        if (camera.keepCameraOffset && !ATalkHasTakenTheView(camera))
            camera.HoldOffset(framingBefore.offset, framingBefore.kept, FramingSeconds, framingZoomBefore);
    }

    /// <summary>
    /// Where those kept in sight stand on the screen, in its pixels: across, from the leftmost to the rightmost, and up,
    /// from the lowest feet to the highest head. The ground is drawn foreshortened, but the figures stand upright on
    /// it: their height on the screen is in the scale of the ground's width, not of its depth.
    /// </summary>
    (float from, float to, float low, float high) FiguresOnScreen(
        Avatar.CameraController view,
        Company company,
        bool withHeldBubble = true
    )
    {
        var avatar = avatarPosition;
        float pixelsPerUnit = PixelsPerUnit(view);
        float from = float.MaxValue,
            to = float.MinValue,
            low = float.MaxValue,
            high = float.MinValue;
        Include(avatar, AvatarHeight);
        // The bubble of the tool in her hand stands over her head, higher than her own room there: a short card beside
        // the post stood over its lower half, with her just clear below.
        if (withHeldBubble && Main.Instance.avatarController?.HeldBubbleOnScreen() is { } held)
            IncludeBox(held);
        if (company >= Company.WithWhatSheDealsWith && inboxUI.CurrentOwner is { } keeper)
        {
            Include(keeper.Transform.Position, ThingHeight, ThingHalfWidth);
            // The cook pot on its stand over its fire is far bigger than the mailbox: the keeper is kept clear as it
            // is drawn, across and upright.
            if (FigureOf(keeper.GameObject) is { } drawn)
                IncludeBox(view.ScreenBoxOf(drawn.Bounds));
        }
        // The friends list and Find a friend come from the spirit beside her, who is what she deals with there.
        if (
            company == Company.WithWhatSheDealsWith
            && (friendsUI.IsOpen || friendsSearchUI.IsOpen)
            && SpiritBesideHer() is { } friendly
        )
            IncludeSpirit(friendly);
        if (company >= Company.WithWhatSheDealsWith && QuestGiverBesideHer is { } giver)
            IncludeSpirit(giver);
        // The camp's storage is the fire's: it stays in sight while she puts things by. So it does while she chooses
        // from the backpack beside it, for the fire to toast: it is the fire that answers what she chose.
        if (company >= Company.WithWhatSheDealsWith && FireBesideTheMenu(avatar) is { } fire)
            Include(fire.Transform.Position, FireHeight);
        if (company < Company.Everyone)
            return (from, to, low, high);

        // Beside a quest's details, a spirit a little further off about the camp is kept in sight with her too.
        var near = SpiritBesideHer() ?? (questList.DetailsAskedFor is not null ? SpiritInSightBesideHer() : null);
        if (near is { } spirit)
            IncludeSpirit(spirit);
        // A workbench's shelves and the card of a recipe on them are about the bench beside her.
        if (
            IsShelfFramed
            && shopUI.Counter is { } counter
            && Vector2.Distance(counter.Transform.Position, avatar) <= PartnerReach
        )
            IncludeBox(view.ScreenBoxOf(GetObjectBounds(counter.GameObject)));
        if (
            inventory.IsOpen
            && Activities.CompleteThePattern.NearestOngoing(avatar) is { } puzzle
            && Vector2.Distance(puzzle.additiveKeyLocation, avatar) <= PatternReach
        )
            Include(puzzle.additiveKeyLocation, GapHeight);
        return (from, to, low, high);

        void Include(Vector3 feet, float height, float halfWidth = FigureHalfWidth)
        {
            var left = view.WorldToScreenPoint(feet - new Vector3(halfWidth, 0, 0));
            var right = view.WorldToScreenPoint(feet + new Vector3(halfWidth, 0, 0));
            float head = left.y + height * pixelsPerUnit;
            (from, to) = (MathF.Min(from, left.x), MathF.Max(to, right.x));
            (low, high) = (MathF.Min(low, left.y), MathF.Max(high, head));
        }

        // A spirit is kept clear as she is drawn, a short one such as Brannoch with his lantern being well under the
        // tallest, whose height a spirit not yet drawn is given.
        void IncludeSpirit(Spirit spirit)
        {
            if (FigureOf(spirit.GameObject) is { } drawn && view.ScreenBoxOf(drawn.Bounds) is { height: > 0 } box)
                IncludeBox(box);
            else
                Include(spirit.currentPosition, SpiritHeight);
        }

        // A thing's box is its picture's, edge to edge: it keeps the margin's room from a panel's edge.
        void IncludeBox(Rect box)
        {
            (from, to) = (MathF.Min(from, box.XMin - FramingMargin), MathF.Max(to, box.XMax + FramingMargin));
            (low, high) = (MathF.Min(low, box.YMin), MathF.Max(high, box.YMax));
        }
    }

    /// <summary>The fire beside her while she puts things by in its storage or chooses from the backpack for it.</summary>
    Fire? FireBesideTheMenu(Vector3 avatar) =>
        (storageUI.IsOpen || inventory is { IsOpen: true, isMultiselecting: true })
        && World.HasInstance
        && World.Instance.fire is { } fire
        && Vector2.Distance(fire.Transform.Position, avatar) <= PartnerReach
            ? fire
            : null;

    /// <summary>
    /// Screen pixels across that the friends list keeps beside it for her and the spirit beside her, margins included,
    /// at the size the view is coming to: by the pad a friend's card opens with the list, while the view still closes
    /// in. A friend's card opens no nearer the list than this, so that the two of them keep the gap between; with
    /// nobody beside her it is less than the room the card's place leaves her already.
    /// </summary>
    internal float RoomBesideTheFriendsList()
    {
        if (!Main.IsReadyAndRunning || Main.Instance.cameraController is not { mainCamera: not null } camera)
            return 0;
        var (from, to, _, _) = FiguresOnScreen(camera, Company.Everyone);
        return (to - from) * camera.GrowthToComingSize + 2 * FramingMargin;
    }

    static Spirit? SpiritBesideHer() =>
        Spirit.FindClosestToAvatar() is { } spirit && spirit.DistanceToPlayer() <= PartnerReach ? spirit : null;

    /// <summary>
    /// The screen's pixels across for a world unit, and up for a unit of an upright figure's height. They are the
    /// screen's, as the panels' boxes are, also where the world is drawn smaller than the window.
    /// </summary>
    static float PixelsPerUnit(Avatar.CameraController view) =>
        MathF.Max(1, view.WorldToScreenPoint(Vector3.Right).x - view.WorldToScreenPoint(Vector3.Zero).x);

    /// <summary>The screen's pixels up for a world unit of the ground's depth.</summary>
    static float PixelsPerUnitUp(Avatar.CameraController view) =>
        MathF.Max(1, view.WorldToScreenPoint(Vector3.Up).y - view.WorldToScreenPoint(Vector3.Zero).y);

    /// <summary>The screen boxes of the menus that stand at the side of the screen just now: a shop's or a workshop's
    /// shelves, the open backpack and the storage beside it.</summary>
    public void CollectOpenSidePanels(List<Rect> into)
    {
        into.Clear();
        AddOpenSidePanels(into);
    }

    /// <summary>The menus open beside the world and the card open over it: what is read there is not to be hidden.</summary>
    public void CollectOpenPanels(List<Rect> into)
    {
        AddOpenSidePanels(into);
        if (infoPanel.PanelDisplayer is { } card && card.IsDisplayOn())
            into.Add(card.GetContentsRect().ScreenRect);
    }

    void AddOpenSidePanels(List<Rect> into)
    {
        if (shopUI.IsOpen && shopUI.ShelfRect.GameObject.ActiveInHierarchy)
            into.Add(shopUI.ShelfRect.ScreenRect);
        if (inventory.IsOpen && inventory.PanelRect.GameObject.ActiveInHierarchy)
        {
            into.Add(inventory.PanelRect.ScreenRect);
            // The note on what to choose stands out over the backpack's top.
            if (inventory.ShownInfoBox is { } note)
                into.Add(note.ScreenRect);
        }
        if (OpenSideGrid is { } side && side.GameObject.ActiveInHierarchy)
            into.Add(side.RectTransform.ScreenRect);
    }

    /// <summary>
    /// The side panels, and the other menus that stand beside the world while one plays: the friends list, Find a
    /// friend, the profile editor, the card of a friend or of a profile beside them, the post, the badges, the
    /// collections, a profile's picker, and the hand-over panel with what it asks for. The words over the island keep
    /// off all of them.
    /// </summary>
    public void CollectMenusBesideTheWorld(List<Rect> into)
    {
        into.Clear();
        AddOpenSidePanels(into);
        AddOtherMenusBesideTheWorld(into);
    }

    /// <summary>
    /// The cards open just now: a thing's in the backpack or the storage, one beside a thing on the ground, a profile's
    /// there, or a badge's. A bubble beside one keeps off its edge, as it does off a menu's.
    /// </summary>
    public void AddShownCards(List<Rect> into)
    {
        foreach (var card in (ReadOnlySpan<InfoPanelUI>)[infoPanel, groundInspect, groundProfile, infoPanelCollection])
            if (card.PanelDisplayer.IsDisplayOn() && card.PanelDisplayer.GameObject.ActiveInHierarchy)
                into.Add(card.PanelDisplayer.GetContentsRect().ScreenRect);
    }

    void AddOtherMenusBesideTheWorld(List<Rect> into)
    {
        if (friendsUI.IsOpen)
            into.Add(friendsUI.RectTransform.ScreenRect);
        if (friendsSearchUI.IsOpen && friendsSearchUI.GameObject.ActiveInHierarchy)
            into.Add(friendsSearchUI.RectTransform.ScreenRect);
        if (editProfileUI.IsOpen)
            into.Add(editProfileUI.RectTransform.ScreenRect);
        if (profilePanel.PanelDisplayer.IsDisplayOn())
            into.Add(profilePanel.PanelDisplayer.GetContentsRect().ScreenRect);
        if (infoPanel.IsDisplayOn("friends") && infoPanel.PanelDisplayer.IsDisplayOn())
            into.Add(infoPanel.PanelDisplayer.GetContentsRect().ScreenRect);
        if (inboxUI.IsOpen && inboxUI.GameObject.ActiveInHierarchy)
            into.Add(inboxUI.RectTransform.ScreenRect);
        AddGrid(badgesParentMenuUI.IsOpen, badgesParentMenuUI.PanelRect);
        AddGrid(badgesChildMenuUI.IsOpen, badgesChildMenuUI.PanelRect);
        // A present taken in a collection tells of itself while the panel stays open.
        AddGrid(collectionItemsMenuUI.IsOpen, collectionItemsMenuUI.PanelRect);
        AddGrid(collectionItemsUI.IsOpen, collectionItemsUI.PanelRect);
        AddGrid(collectionMementosMenuUI.IsOpen, collectionMementosMenuUI.PanelRect);
        AddGrid(collectionMementosUI.IsOpen, collectionMementosUI.PanelRect);
        AddGrid(iconSelectionUI.IsOpen, iconSelectionUI.PanelRect);
        if (questTurnInUI.IsOpen && questTurnInUI.GameObject.ActiveInHierarchy)
        {
            into.Add(questTurnInUI.RectTransform.ScreenRect);
            if (TurnInSidePanel.PanelDisplayer.IsDisplayOn())
                into.Add(TurnInSidePanel.PanelDisplayer.GetContentsRect().ScreenRect);
        }

        void AddGrid(bool isOpen, RectTransform panel)
        {
            if (isOpen && panel.GameObject.ActiveInHierarchy)
                into.Add(panel.ScreenRect);
        }
    }

    void Block(RectTransform panel, float low, float high)
    {
        if (panel.GameObject.ActiveInHierarchy)
            Block(panel.ScreenRect, low, high);
    }

    void Block(Rect rect, float low, float high)
    {
        framingPanels.Add(rect);
        if (rect.YMax > low && rect.YMin < high && rect.XMax > 0 && rect.XMin < Screen.Width)
            framingBlocked.Add((rect.XMin, rect.XMax));
    }
}
