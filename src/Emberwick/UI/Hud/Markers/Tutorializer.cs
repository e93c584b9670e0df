using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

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

    /// <summary>Whether the tip stands out in the island, on a thing there, rather than on a button.</summary>
    bool inTheIsland;

    /// <summary>Whether the tip on show is kept from sight because the thing that it speaks of is, or while its words
    /// could stand nowhere but over a spirit's hearts and the name of her chapter, which are up for a few seconds.</summary>
    public bool HiddenWithItsThing { get; private set; }

    /// <summary>Whether the tip shows just now, and can be read.</summary>
    public bool IsSeen => IsShown && !HiddenWithItsThing;

    /// <summary>Since when the tip can be read, this time round.</summary>
    float seenSince = float.PositiveInfinity;

    /// <summary>Whether the tip has been there to read for this long, without a break.</summary>
    public bool HasBeenSeenFor(float seconds) => IsSeen && Time.Now - seenSince >= seconds;

    static readonly List<Tutorializer> all = [];

    /// <summary>Whether the words of a tip that is showing lie over any of this part of the screen.</summary>
    public static bool AnyMessageOver(Rect screenRect)
    {
        foreach (var tip in all)
        {
            if (
                tip.GameObject.ActiveInHierarchy
                && !tip.HiddenWithItsThing
                && tip.messageTransform.GameObject.ActiveSelf
                && Overlap(tip.messageTransform.ScreenRect, screenRect)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// The screen boxes of the rings of the tips on show out in the island: the ring shows what the tip speaks of, a
    /// gap in a pattern or a thing to pick up, and a bubble over it would hide the very thing. The ring is drawn in the
    /// island, so its box on the screen grows and shrinks with the zoom: it is the box of the ring at its widest.
    /// </summary>
    public static void CollectShownRings(List<Rect> into)
    {
        foreach (var tip in all)
            if (
                tip.inTheIsland
                && tip.type == TutorializerType.Ping
                && tip.GameObject.ActiveInHierarchy
                && !tip.HiddenWithItsThing
                && Main.HasInstance
                && Main.Instance.cameraController is { } camera
            )
                into.Add(tip.RingOnTheScreen(camera));
    }

    /// <summary>
    /// The thing to pick up whose ring, out in the island, lies round this point of the screen. The ring is what a
    /// player aims at: the thing in it may be small, or lie hidden behind the avatar who has walked onto it.
    /// </summary>
    public static InteractableObject? ThingRingedAt(Vector2 screenPoint)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return null;
        foreach (var tip in all)
        {
            if (
                !tip.inTheIsland
                || tip.type != TutorializerType.Ping
                || !tip.allContents.ActiveInHierarchy
                || tip.HiddenWithItsThing
            )
                continue;
            var ring = tip.RingOnTheScreen(camera);
            if ((screenPoint - ring.Center).Magnitude > ring.width / 2)
                continue;
            tip.LookForWhatItPointsAt();
            if (
                tip.pointedAtOwner is { CanBePickedUp: true } owner
                && owner.GameObject.ActiveInHierarchy
                && !owner.IsIgnoringInputs()
            )
                return owner;
        }
        return null;
    }

    /// <summary>Where the ring of this tip stands on the screen at its widest.</summary>
    internal Rect RingOnTheScreen(CameraController camera)
    {
        var ring = pingContainer.Transform;
        Vector2 middle = camera.WorldToScreenPoint(ring.Position);
        Vector2 edge = camera.WorldToScreenPoint(ring.TransformPoint(new Vector3(RingSize / 2, 0, 0)));
        float reach = Vector2.Distance(middle, edge);
        return new Rect(middle.x - reach, middle.y - reach, 2 * reach, 2 * reach);
    }

    /// <summary>Where this tip's words stand on the screen.</summary>
    internal Rect MessageScreenRect => messageTransform.ScreenRect;

    /// <summary>The screen boxes of the words of every tip that shows just now.</summary>
    public static void CollectShownMessages(List<Rect> into)
    {
        foreach (var tip in all)
            if (
                tip.GameObject.ActiveInHierarchy
                && !tip.HiddenWithItsThing
                && tip.messageTransform.GameObject.ActiveSelf
            )
                into.Add(tip.messageTransform.ScreenRect);
    }

    /// <summary>Off the interface a marker always needs a canvas of its own, which faces the camera.</summary>
    public static Tutorializer Create(Transform transform, bool withFaceTowardsCamera)
    {
        bool inTheIsland = withFaceTowardsCamera || transform is not RectTransform;
        var tip = Templates.Get(inTheIsland ? WorldTemplate : ScreenTemplate).Instantiate<Tutorializer>(transform);
        tip.inTheIsland = inTheIsland;
        return tip;
    }

    /// <summary>
    /// Whether the thing that the tip points at out in the island is mostly out of sight: its middle lies under the
    /// quest's details, the buttons, a menu beside the world or the conversation window, or off the window, as a
    /// bubble's owner is judged. A tip about it waits for it to be seen, and one on show fades until it is: words that
    /// speak of "it" beside a panel, with nothing there to see, only puzzle. The avatar is always in view, and a tip on
    /// a button stands on the interface itself.
    /// </summary>
    public bool IsItsThingOutOfSight()
    {
        if (
            !inTheIsland
            || Transform.Parent is not { } anchor
            || !Main.HasInstance
            || Main.Instance.cameraController is not { } camera
        )
            return false;
        if (Main.Instance.avatarController is { } avatar && anchor.IsChildOf(avatar.Transform))
            return false;
        Vector2 middle = TryGetThingOnScreen(out var box) ? box.Center : camera.WorldToScreenPoint(anchor.Position);
        return SpeechBubble.IsOutOfSight(middle);
    }

    /// <summary>Fades the tip out while its thing is out of sight, and back once it is seen again.</summary>
    void HideWithItsThing(bool hide)
    {
        if (HiddenWithItsThing == hide)
            return;
        HiddenWithItsThing = hide;
        if (!hide)
            seenSince = Time.Now;
        GameObject.RequireComponent<CanvasGroup>().Alpha = hide ? 0 : 1;
    }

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

        if (!IsShown)
            seenSince = Time.Now;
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
        // The card is as wide as the words' lines, broken into lines of a length with no word or two alone under
        // them: "There is a parcel for you in" over "the mailbox." stands as "There is a parcel for" over "you in the
        // mailbox.".
        if (textLayoutElement != null)
            textLayoutElement.MaxWidth = messageText.WidthOfEvenLines(widestWords);
    }

    /// <summary>How wide the words of a tip may stand at most, in the tip's own units.</summary>
    float widestWords = MessageWidth;

    /// <summary>
    /// The card's box on the screen as wide as the words would stand broken as far along their lines as they go: the
    /// words are placed by that box, and the card, narrower round lines of a length, stands inside it where it hangs
    /// from its thing. Placed by the narrower card, the mailbox's tip found other room than beside the mailbox, and
    /// went up beside the chapter's name by the clock.
    /// </summary>
    Rect AsWideAsItsWordsInOneBreak(Rect card)
    {
        if (textLayoutElement?.MaxWidth is not { } narrow || messageTransform.Rect.width <= 0)
            return card;
        float extra =
            (MathF.Min(messageText.PreferredWidth, widestWords) - narrow) * card.width / messageTransform.Rect.width;
        if (extra <= 0)
            return card;
        float towardsTheLeft = messageTransform.Pivot.x;
        return Rect.FromMinMax(
            new Vector2(card.XMin - extra * towardsTheLeft, card.YMin),
            new Vector2(card.XMax + extra * (1 - towardsTheLeft), card.YMax)
        );
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        Tween.KillAll(this);
        HideWithItsThing(false);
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
            textLayoutElement.MaxWidth = widestWords = MessageWidth * modifier;
    }

    /// <summary>
    /// The thing that a ping's ring lies round is what the player is asked to look at: a tree or a roof in front of it
    /// turns see-through, as in front of the avatar, rather than leave a ring round a pine with the bush behind it
    /// hidden whole. Asked for in every frame before the camera's late step, which does the turning.
    /// </summary>
    protected override void OnFrame()
    {
        if (!inTheIsland || type != TutorializerType.Ping || HiddenWithItsThing || !Main.HasInstance)
            return;
        LookForWhatItPointsAt();
        if (
            pointedAtOwner is { GameObject.ActiveInHierarchy: true } thing
            && Main.Instance.cameraController is { } camera
            && camera.IsPositionVisible(thing.Transform.Position)
        )
            DontBlockAvatarView.KeepPlacedThingInView(thing.Transform);
    }

    // The tips and the bubbles are laid out together, the tips first, whichever of them comes first in the frame.
    protected override void OnLateFrame() => SpeechBubble.LayOutOverTheIsland();

    /// <summary>Places the words of every tip that shows, each clear of those before it.</summary>
    internal static void PlaceShownMessages()
    {
        foreach (var tip in all)
            if (tip.IsActiveAndEnabled && tip.GameObject.ActiveInHierarchy)
            {
                bool outOfSight = tip.IsItsThingOutOfSight();
                // Words that find no place but on the hearts wait for them to go: read together, neither can be.
                bool onTheHearts = tip.KeepMessageOnScreen();
                tip.HideWithItsThing(outOfSight || onTheHearts);
            }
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
    /// <returns>Whether the words, where they stand, lie over a spirit's hearts or the name of her chapter.</returns>
    bool KeepMessageOnScreen()
    {
        var holder = allContents.RectTransform;
        var room = Screen.SafeArea.Inflated(-ScreenMargin);
        var card = AsWideAsItsWordsInOneBreak(messageTransform.ScreenRect);
        var thing = holder.ScreenRect.Center;
        var shownPush = messagePush;
        messagePush = Screen.SafeArea.Contains(thing)
            ? Vector2.Max(room.Min - card.Min + messagePush, Vector2.Zero)
                + Vector2.Min(room.Max - card.Max + messagePush, Vector2.Zero)
            : Vector2.Zero;
        cornerPanels.Clear();
        bool outInTheIsland = holder.Canvas is { IsInWorld: true };
        if (outInTheIsland && GameUI.HasInstance)
        {
            GameUI.Instance.CollectShownCornerPanels(cornerPanels);
            // What is open to be read, the backpack or a thing's card, would cut the words off where it stood over them.
            GameUI.Instance.CollectOpenPanels(cornerPanels);
        }
        // The wider search may send the words past another tip's words or a prompt, never past a panel that hides the
        // island, where with the panel between them and their thing they read as the panel's own.
        int panelsTo = cornerPanels.Count;
        CollectEarlierMessages(cornerPanels);
        // The pad's or the keys' prompt names the button for the thing it stands by; a tip over it hides both.
        GamepadInteractPrompt.CollectShown(cornerPanels);
        // So does a notice at the foot of the screen, as "There is no room for that here.", while it is read.
        if (GameUI.HasInstance)
            GameUI.Instance.bottomTextWithSlots.CollectShown(cornerPanels);
        // The card of what the avatar may pick up is drawn over the island's tips, and would hide the one beside it.
        if (GameUI.HasInstance && GameUI.Instance.groundInspect.PanelDisplayer is { } pickUp && pickUp.IsDisplayOn())
            cornerPanels.Add(pickUp.GetContentsRect().ScreenRect);
        int mustKeepOff = cornerPanels.Count;
        int facesTo = mustKeepOff;
        int besideFrom = mustKeepOff;
        int pastThingsFrom = int.MaxValue;
        Rect? pointedAt = null;
        if (outInTheIsland && Main.HasInstance && Main.Instance.cameraController != null)
        {
            SpeechBubble.CollectFaces(cornerPanels, withTheAvatars: true);
            // Over her the words turn see-through, and can hardly be read: a tip on anything else keeps off all of her,
            // and steps off her, a face, a thing of the camp or a panel on the side of its own thing, never past it,
            // where it would read as the tip of what stands between, or stand far off over a quest's details.
            if (
                Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } figure } avatar
                && !(Transform.Parent is { } anchor && anchor.IsChildOf(avatar.Transform))
            )
            {
                cornerPanels.Add(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds));
                // And off the bubble of what she holds over her head, which is hers as much: a step right of the fire,
                // the words about her things lay over all of her axe's bubble but its edge.
                if (avatar.HeldBubbleOnScreen() is { } held)
                    cornerPanels.Add(held);
                pastThingsFrom = 0;
            }
            // And off what is being set down, its ghost, the band of cells round it and the ring of its colour's
            // reach: "Choose a lamp ... place it on the colour" stood over her head across the top of that very ring.
            WorldObjectPreviewer.CollectShownPlacing(cornerPanels);
            // And off all of a spirit or a visitor standing by, not her face alone: hemmed in at the mailbox with
            // Zivuva just east of it, words that kept off her face stood over her from the waist down.
            LookForWhatItPointsAt();
            CollectWhoStandsBy(cornerPanels);
            facesTo = cornerPanels.Count;
            CollectFixtures(cornerPanels);
            // A spirit's hearts and her chapter's name come up over her head for a while, to be read as the words are:
            // the words keep as far off them as off another tip's, since flush against the hearts they read as laid
            // over them.
            int heartsFrom = cornerPanels.Count;
            SpeechBubble.CollectAffectionBars(cornerPanels, evenFadingIn: true);
            for (int i = heartsFrom; i < cornerPanels.Count; i++)
                cornerPanels[i] = cornerPanels[i].Inflated(BetweenTips);
            // So does the name of a thing just picked up, rising over the avatar: the first wick's tip, moving on to
            // the wick beside her, came over the name of the branch she had taken instead.
            Flyout.CollectWays(cornerPanels);
            besideFrom = cornerPanels.Count;
            LookForWhatItPointsAt();
            CollectThingsBeside(cornerPanels);
            if (TryGetThingOnScreen(out var seen))
                pointedAt = WithItsMark(seen);
        }
        bool onTheHearts = false;
        if (cornerPanels.Count > 0 || pointedAt != null)
        {
            var from = card.Shifted(messagePush - shownPush);
            bool pushedByTheEdge = messagePush != Vector2.Zero;
            var step = StepOut(out bool free);
            // Hemmed in: the words keep clear of the faces and the camp's things, if not of those beside their thing;
            // then of the faces and whoever stands by, if not of the camp's things; then of the interface and the other
            // tips, if not of every face.
            foreach (int keep in (ReadOnlySpan<int>)[besideFrom, facesTo, mustKeepOff])
            {
                if (free || cornerPanels.Count <= keep)
                    continue;
                cornerPanels.RemoveRange(keep, cornerPanels.Count - keep);
                step = StepOut(out free);
            }
            messagePush += step;
            onTheHearts = outInTheIsland && LiesOnTheHearts(from.Shifted(step));

            Vector2 StepOut(out bool clear) =>
                OutFromUnderCornerPanels(
                    from,
                    thing,
                    room,
                    cornerPanels,
                    pushedByTheEdge,
                    pointedAt,
                    out clear,
                    pastThingsFrom,
                    mustKeepOff,
                    panelsTo,
                    besideFrom
                );
        }
        messageTransform.AnchoredPosition =
            messageHome + holder.ScreenToLocal(thing + messagePush) - holder.ScreenToLocal(thing);
        return onTheHearts;
    }

    static readonly List<Rect> hearts = [];

    /// <summary>Whether the words lie over a spirit's hearts or the name of her chapter, or flush against them.</summary>
    static bool LiesOnTheHearts(Rect words)
    {
        hearts.Clear();
        SpeechBubble.CollectAffectionBars(hearts, evenFadingIn: true);
        foreach (var box in hearts)
            if (Overlap(words, box.Inflated(BetweenTips - Touching)))
                return true;
        return false;
    }

    static readonly List<Rect> cornerPanels = [];
    static readonly List<Renderer> fixtures = [];

    /// <summary>How many of the things about the camp a tip looks at, that it need not look at every grimed stone.</summary>
    const int MostFixtures = 12;

    /// <summary>
    /// What a stranger may be about to click, and would look for under the words: the campfire, the stations such as
    /// the mailbox and the notice board, whatever still wants washing, the tent, the landmarks, and what the quests
    /// have hidden.
    /// </summary>
    static void CollectFixtures(List<Rect> into)
    {
        fixtures.Clear();
        if (World.HasInstance && World.Instance.fire is { } fire && fire.skeletonAnimation != null)
            fixtures.Add(fire.skeletonAnimation);
        foreach (var station in Appliance.InView)
        {
            if (fixtures.Count < MostFixtures && station.figure != null)
                fixtures.Add(station.figure);
        }
        foreach (var (_, wash) in GameState.Current.powerwashStates.current)
            wash.powerwashActivity?.CollectDirtyInView(fixtures, MostFixtures);
        foreach (var figure in fixtures)
        {
            if (figure.IsVisible)
                into.Add(ScreenBoxOfFixture(figure).Inflated(BetweenTips));
        }
        // The tent, where her things are minded: words laid over its foot read as its own.
        foreach (var home in Homebase.Pitched)
        {
            if (home.GameObject.ActiveInHierarchy && ScreenBoxOfAll(home.Parts) is { } tent)
                into.Add(tent.Inflated(BetweenTips));
        }
        // The places a clue sends her to, as the upturned boat on the shore: "Forgotten the clue?" stood right over
        // the boat that the clue named, as she walked up to it.
        int landmarks = 0;
        foreach (var landmark in Landmark.Standing)
        {
            if (landmarks >= MostFixtures)
                break;
            if (
                !landmark.isDestroyed
                && landmark.GameObject.ActiveInHierarchy
                && ScreenBoxOfAll(landmark.Parts) is { } place
            )
            {
                into.Add(place.Inflated(BetweenTips));
                landmarks++;
            }
        }
        CollectHiddenThings(into);
    }

    /// <summary>What the quests have hidden in view, lying out where the clue says: what she looks for under the words.</summary>
    static void CollectHiddenThings(List<Rect> into)
    {
        if (!World.HasInstance || GameState.Current.hiddenObjects is not { Count: > 0 } hidden)
            return;
        int found = 0;
        foreach (var record in hidden)
        {
            if (found >= MostFixtures)
                return;
            if (
                !record.IsOnShownTerrain
                || World.Instance.GetCollectableItem(record.itemInstanceID) is not { } thing
                || !thing.GameObject.ActiveInHierarchy
                || thing.GetComponentInChildren<CustomSpriteRenderer>() is not { IsVisible: true } drawn
            )
                continue;
            var box = Main.Instance.cameraController.ScreenBoxOf(drawn.Bounds);
            if (box.width > 0 && box.height > 0)
            {
                into.Add(box.Inflated(BetweenTips));
                found++;
            }
        }
    }

    /// <summary>
    /// How far round Tallow's figure as drawn the tips keep off it. His flame licks up and falls back as he burns, and
    /// the box of his figure with it: at the fire, hemmed in by her, the bubble of what she held and his prompt, the
    /// words about her things stood beside the ring while the flame was low and went down under it while it was high,
    /// swapping every second or so.
    /// </summary>
    const float FlameSway = 16;

    static Rect? keptRoundTheFire;

    /// <summary>
    /// The box on the screen that the tips keep off round a thing of the camp. Round Tallow's figure it is a room that
    /// holds the flame as it licks, taken again only when the flame reaches past it or has fallen well inside it, as
    /// when the view moves.
    /// </summary>
    static Rect ScreenBoxOfFixture(Renderer figure)
    {
        var drawn = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
        if (!World.HasInstance || World.Instance.fire is not { } fire || figure != fire.skeletonAnimation)
            return drawn;
        if (
            keptRoundTheFire is not { } kept
            || !Contains(kept, drawn)
            || !Contains(drawn.Inflated(2 * FlameSway), kept)
        )
            keptRoundTheFire = kept = drawn.Inflated(FlameSway);
        return kept;
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>The box on the screen round every part of a thing that is drawn just now; none when none is.</summary>
    static Rect? ScreenBoxOfAll(Renderer[] parts)
    {
        Rect? all = null;
        foreach (var part in parts)
        {
            if (part == null || !part.IsVisible)
                continue;
            var box = Main.Instance.cameraController.ScreenBoxOf(part.Bounds);
            if (box.width > 0 && box.height > 0)
                all = all is { } so ? Union(so, box) : box;
        }
        return all;
    }

    /// <summary>
    /// Whom a player looks at beside the thing a tip speaks of: a spirit or a friend's visitor who stands by, whole,
    /// rather than her face alone. Cut in two by the words, she reads as hidden, so they keep off her as off a face.
    /// </summary>
    void CollectWhoStandsBy(List<Rect> into)
    {
        var camera = Main.Instance.cameraController;
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
        {
            if (
                spirit == null
                || spirit.visuals == null
                || !spirit.visuals.isVisible
                || spirit == pointedAtOwner
                || spirit.visuals.currentVisuals.meshRenderer is not { IsVisible: true } figure
            )
                continue;
            var body = camera.ScreenBoxOf(figure.Bounds);
            if (body.width > 0 && body.height > 0)
                into.Add(body.Inflated(BetweenTips));
        }
        // A friend's visitor at work in the camp is as much someone to look at: the lamp's tip stood over one.
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
        {
            if (visitors[i].skeletonAnimation is not { IsVisible: true } figure)
                continue;
            var body = camera.ScreenBoxOf(figure.Bounds);
            if (body.width > 0 && body.height > 0)
                into.Add(body.Inflated(BetweenTips));
        }
    }

    /// <summary>
    /// What else a player looks at beside the thing a tip speaks of, and would look for under its words: the others of
    /// the very thing that the tip is about, as the second wick on the shore beside the first. Given up first, where
    /// the words are hemmed in.
    /// </summary>
    void CollectThingsBeside(List<Rect> into)
    {
        var camera = Main.Instance.cameraController;
        if (
            pointedAtOwner is not CollectableItem { item: { } item } owner
            || item.collectableItemConfig is not { } config
            || GameState.Current.ItemsOnGroundData is not { IsInitialized: true } ground
        )
            return;
        int found = 0;
        foreach (var record in ground.current.WithAllTags(config.tags))
        {
            if (
                found >= MostFixtures
                || record.item.configID != item.configID
                || record.item.CollectableItem is not { } other
                || other == owner
                || !other.GameObject.ActiveInHierarchy
                || other.GetComponentInChildren<Renderer>() is not { IsVisible: true } drawn
            )
                continue;
            var box = camera.ScreenBoxOf(drawn.Bounds);
            if (box.width > 0 && box.height > 0)
            {
                into.Add(box.Inflated(BetweenTips));
                found++;
            }
        }
    }

    static readonly List<Rect> aroundTheThing = [];

    /// <summary>Two tips that show at once are both to be read: the later one steps aside from the words of every
    /// tip that came before it, as it does from the panels in the corners.</summary>
    void CollectEarlierMessages(List<Rect> into)
    {
        foreach (var tip in all)
        {
            if (tip == this)
                return;
            if (
                tip.GameObject.ActiveInHierarchy
                && !tip.HiddenWithItsThing
                && tip.messageTransform.GameObject.ActiveSelf
            )
                into.Add(tip.messageTransform.ScreenRect.Inflated(BetweenTips));
        }
    }

    /// <summary>How far apart the words of two tips stand, that they read as two.</summary>
    const float BetweenTips = 6;

    /// <summary>
    /// A tip on something out in the island that has been pushed up against the screen's edge would slide under the
    /// clock or the buttons there, or down over the thing when it stands near the top: it steps past them, or beside
    /// what it points at, but never onto the thing itself (which stands below the point of its ping), nor onto a face.
    /// </summary>
    internal static Vector2 OutFromUnderCornerPanels(
        Rect card,
        Vector2 thing,
        Rect room,
        IReadOnlyList<Rect> panels,
        bool pushedByTheEdge = false
    ) => OutFromUnderCornerPanels(card, thing, room, panels, pushedByTheEdge, null, out _);

    /// <param name="pointedAt">Where the thing itself lies on the screen, when that is known: the words leave all of
    /// it in view, wherever they would stand.</param>
    /// <param name="free">Whether the words stand clear of everything, where the step puts them.</param>
    /// <param name="sideOfTheThingFrom">Where, among the boxes, those begin that the words step off on the side where
    /// their thing shows only, never past them to their far side, where with the box between them and their own
    /// thing they read as another's words.</param>
    /// <param name="islandFrom">Where, among the boxes, the island's own begin (faces, her figure, the things of the
    /// camp): the wider search may send the words past another tip's words or a prompt, never past one of these.</param>
    /// <param name="panelsTo">Where, among the boxes, the panels of the interface end, which come first: nor may it send
    /// them past one of these, as up over a quest's details with the thing that they speak of below them.</param>
    /// <param name="besideFrom">Where, among the boxes, those begin that stand beside the thing, the others of its
    /// kind, which the words give up first.</param>
    internal static Vector2 OutFromUnderCornerPanels(
        Rect card,
        Vector2 thing,
        Rect room,
        IReadOnlyList<Rect> panels,
        bool pushedByTheEdge,
        Rect? pointedAt,
        out bool free,
        int sideOfTheThingFrom = int.MaxValue,
        int islandFrom = int.MaxValue,
        int panelsTo = 0,
        int besideFrom = int.MaxValue
    )
    {
        const float Clearance = 52;
        const float ThingBelow = 110;
        const float ClearOfTheThing = 10;
        const int MaxPanels = 12;
        // The ping's ring, and under it the thing, unless where the thing lies is known.
        var thingBox = new Rect(thing.x - Clearance, thing.y - ThingBelow, 2 * Clearance, Clearance + ThingBelow);
        if (pointedAt is { } seen)
        {
            var ring = new Rect(thing.x - Clearance, thing.y - Clearance, 2 * Clearance, 2 * Clearance);
            thingBox = Union(ring, seen.Inflated(ClearOfTheThing));
        }
        Span<Vector2> tries = stackalloc Vector2[2 * MaxPanels + 4];
        int count = 0;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!Overlap(card, panel) || count >= 2 * MaxPanels)
                continue;
            // Where the thing shows: a box that it shows under may be stepped past either way.
            float shows = pointedAt?.Center.y ?? thing.y;
            bool sideOnly = i >= sideOfTheThingFrom;
            if (!sideOnly || shows < panel.YMax)
                tries[count++] = new Vector2(0, panel.YMin - card.YMax);
            if (!sideOnly || shows > panel.YMin)
                tries[count++] = new Vector2(0, panel.YMax - card.YMin);
        }
        free = true;
        if (count == 0 && !((pushedByTheEdge || pointedAt != null) && Overlap(card, thingBox)))
            return Vector2.Zero;

        // Level with the point of the ping, as far as the room allows.
        float level = Maths.Clamp(thing.y - card.height / 2, room.YMin, room.YMax - card.height) - card.YMin;
        tries[count++] = new Vector2(thingBox.XMin - card.XMax, level);
        tries[count++] = new Vector2(thingBox.XMax - card.XMin, level);
        tries[count++] = new Vector2(0, thingBox.YMax - card.YMin);
        tries[count++] = new Vector2(0, thingBox.YMin - card.YMax);
        var best = Vector2.Zero;
        bool found = false;
        foreach (var shift in tries[..count])
        {
            if (Fits(card.Shifted(shift)) && (!found || shift.Magnitude < best.Magnitude))
                (best, found) = (shift, true);
        }
        // A panel of the interface beside the thing, as a quest's details open beside the bush that the tip rings: the
        // words step off it sideways, towards their thing, rather than up past its top, where they stood far above the
        // ring by the panel's heading and read as its own. Nearer their ring, they may lie over what stands beside it,
        // the others of its kind, which they give up first anyway.
        for (int i = 0; i < panelsTo && i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!Overlap(card, panel))
                continue;
            float at = pointedAt?.Center.x ?? thing.x;
            Vector2 aside;
            if (at <= panel.XMin)
                aside = new Vector2(panel.XMin - BetweenTips - card.XMax, 0);
            else if (at >= panel.XMax)
                aside = new Vector2(panel.XMax + BetweenTips - card.XMin, 0);
            else
                continue;
            var beside = card.Shifted(aside);
            if (
                FitsKeepingOff(beside, Math.Min(besideFrom, panels.Count))
                && !PastABoxOnTheThingsSide(beside)
                && (!found || FromTheThing(beside) < FromTheThing(card.Shifted(best)))
            )
                (best, found) = (aside, true);
        }
        if (found)
            return best;

        // A step up or down that lands a hair over the next box, as over her feet just below the fire, goes on past
        // that box the same way, on the side of the thing still, before the wider search sends the words far off.
        int steps = count;
        for (int t = 0; t < steps; t++)
        {
            var shift = tries[t];
            if (shift.x != 0 || shift.y == 0)
                continue;
            var moved = card.Shifted(shift);
            for (int i = 0; i < panels.Count; i++)
            {
                var panel = panels[i];
                if (!Meets(moved, panel))
                    continue;
                float shows = pointedAt?.Center.y ?? thing.y;
                bool sideOnly = i >= sideOfTheThingFrom;
                var further =
                    shift.y < 0 ? new Vector2(0, panel.YMin - card.YMax) : new Vector2(0, panel.YMax - card.YMin);
                bool allowed = !sideOnly || (shift.y < 0 ? shows < panel.YMax : shows > panel.YMin);
                if (allowed && Fits(card.Shifted(further)) && (!found || further.Magnitude < best.Magnitude))
                    (best, found) = (further, true);
            }
        }
        if (found)
            return best;

        // Beside the thing, level with it, where the words meet a prompt or another tip's words, as the fire's prompt
        // beside a spirit at the top of the camp with the clock and a quest's details on her other side: they go on
        // past it the same way, as the wider search may send them, before that search sends them further off.
        for (int t = 0; t < steps; t++)
        {
            var shift = tries[t];
            if (shift.x == 0)
                continue;
            var moved = card.Shifted(shift);
            for (int i = panelsTo; i < panels.Count && i < islandFrom; i++)
            {
                var panel = panels[i];
                if (!Meets(moved, panel))
                    continue;
                var further = new Vector2(shift.x < 0 ? panel.XMin - card.XMax : panel.XMax - card.XMin, shift.y);
                var beyond = card.Shifted(further);
                if (Fits(beyond) && !PastABoxOnTheThingsSide(beyond) && (!found || further.Magnitude < best.Magnitude))
                    (best, found) = (further, true);
            }
        }
        if (found)
            return best;

        // Beside it still, level with the ring's top or its foot: at the fire by the keys, with her figure and the
        // bubble of what she held at its right, its prompt over it and the notice board at its lower left, the words
        // level with the ring lay a little over the board, and the wider search sent them off over the tent's top,
        // where "Tallow will mind your things" read as the tent's. A little higher they stood clear, by the flame,
        // before the wider search sends them off.
        foreach (var raise in (ReadOnlySpan<float>)[Clearance, -Clearance])
        {
            float raised =
                Maths.Clamp(thing.y + raise - card.height / 2, room.YMin, room.YMax - card.height) - card.YMin;
            foreach (
                var shift in (ReadOnlySpan<Vector2>)
                    [new(thingBox.XMin - card.XMax, raised), new(thingBox.XMax - card.XMin, raised)]
            )
            {
                if (Fits(card.Shifted(shift)) && (!found || shift.Magnitude < best.Magnitude))
                    (best, found) = (shift, true);
            }
        }
        if (found)
            return best;

        // Hemmed in, as by other tips that came in the same frame: the wider search of the bubbles, past each box in
        // the way and the next one after it, keeping off the thing as well.
        aroundTheThing.Clear();
        aroundTheThing.AddRange(panels);
        aroundTheThing.Add(thingBox);
        // It knows nothing of the boxes that the words may leave on their thing's side only: words that it sends past
        // one of the island's, with it between them and their thing, are refused as words that do not fit are.
        var wider = SpeechBubble.FreeStep(card, room, aroundTheThing, thing);
        var there = card.Shifted(wider);
        free = Fits(there) && !PastABoxOnTheThingsSide(there);
        return free ? wider : Vector2.Zero;

        bool PastABoxOnTheThingsSide(Rect moved)
        {
            var from = pointedAt?.Center ?? thing;
            for (int i = sideOfTheThingFrom; i < panels.Count; i++)
            {
                bool passable = i >= panelsTo && i < islandFrom;
                if (!passable && !panels[i].Contains(from) && Crosses(from, moved.Center, panels[i]))
                    return true;
            }
            return false;
        }

        bool Fits(Rect moved) => FitsKeepingOff(moved, panels.Count);

        // Whether the words lie in the room and clear of the thing and of the first so many boxes.
        bool FitsKeepingOff(Rect moved, int boxes)
        {
            if (moved.XMin < room.XMin || moved.XMax > room.XMax || moved.YMin < room.YMin || moved.YMax > room.YMax)
                return false;
            if (Meets(moved, thingBox))
                return false;
            for (int i = 0; i < boxes; i++)
            {
                if (Meets(moved, panels[i]))
                    return false;
            }
            return true;
        }

        // How far the words stand from the point of the ping.
        float FromTheThing(Rect moved) =>
            Vector2.Distance(
                thing,
                new Vector2(Maths.Clamp(thing.x, moved.XMin, moved.XMax), Maths.Clamp(thing.y, moved.YMin, moved.YMax))
            );

        // Words stepped just against a box touch it: the step's sums may leave them a hair over its edge.
        static bool Meets(Rect a, Rect b) =>
            a.XMin < b.XMax - Touching
            && b.XMin < a.XMax - Touching
            && a.YMin < b.YMax - Touching
            && b.YMin < a.YMax - Touching;
    }

    /// <summary>How far words stepped against a box may reach over its edge and still count as beside it.</summary>
    const float Touching = 0.01f;

    /// <summary>Whether the straight line from one point to another runs through the inside of a box.</summary>
    static bool Crosses(Vector2 from, Vector2 to, Rect box)
    {
        float enter = 0,
            leave = 1;
        return Slab(from.x, to.x - from.x, box.XMin + Touching, box.XMax - Touching)
            && Slab(from.y, to.y - from.y, box.YMin + Touching, box.YMax - Touching);

        bool Slab(float start, float run, float low, float high)
        {
            if (MathF.Abs(run) < 1e-6f)
                return start > low && start < high;
            float a = (low - start) / run,
                b = (high - start) / run;
            (enter, leave) = (MathF.Max(enter, MathF.Min(a, b)), MathF.Min(leave, MathF.Max(a, b)));
            return enter < leave;
        }
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.XMin, b.XMin),
            y0 = MathF.Min(a.YMin, b.YMin);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    /// <summary>What the tip points at, found once: a thing that says where it lies, or the figure of the thing
    /// that the tip's anchor belongs to.</summary>
    ITipTarget? pointedAtItself;
    Renderer? pointedAtFigure;

    /// <summary>The thing in the island that the tip's anchor belongs to, whose mark goes with it.</summary>
    InteractableObject? pointedAtOwner;
    bool pointedAtLooked;

    /// <summary>How far up from its anchor a tip looks for the figure of its thing: a fire's hint hangs two steps
    /// under it, the avatar's one.</summary>
    const int ThingAbove = 3;

    void LookForWhatItPointsAt()
    {
        if (pointedAtLooked)
            return;
        pointedAtLooked = true;
        pointedAtOwner = Transform.Parent?.GetComponentInParent<InteractableObject>();
        var at = Transform.Parent;
        for (int up = 0; at != null && up <= ThingAbove; up++, at = at.Parent)
        {
            if (at.GetComponent<ITipTarget>() is { } target)
            {
                pointedAtItself = target;
                break;
            }
            pointedAtFigure = at
                .GameObject.GetComponentsInChildren<Renderer>()
                .Find(static drawn => drawn is SkeletonRenderer or MeshRenderer or CustomSpriteRenderer);
            if (pointedAtFigure != null)
                break;
        }
    }

    bool TryGetThingOnScreen(out Rect box)
    {
        LookForWhatItPointsAt();
        if (pointedAtItself != null)
            return pointedAtItself.TryGetScreenBox(out box);
        if (pointedAtFigure != null && pointedAtFigure.IsVisible)
        {
            box = ScreenBoxOfFixture(pointedAtFigure);
            return box.width > 0 && box.height > 0;
        }
        box = default;
        return false;
    }

    /// <summary>
    /// The thing pointed at and the mark over it, which belongs to it, with the room that a bubble keeps from words:
    /// words over the mark would push the mark aside, down over the very thing that the ring is round, or away from it.
    /// </summary>
    Rect WithItsMark(Rect thing) =>
        pointedAtOwner != null && pointedAtOwner.madeSpeechBubble is { } mark && mark.TryGetPlaceOverOwner(out var over)
            ? Union(thing, over.Inflated(SpeechBubble.ClearOfWords))
            : thing;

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
