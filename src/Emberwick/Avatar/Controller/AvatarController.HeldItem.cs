using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Avatar;

// The item shown above the avatar's head, and what using it means.
public sealed partial class AvatarController
{
    const int HeldItemOrder = 2;

    static readonly Tag HoseTag = Tag.Create("hose");
    static readonly Tag NetTag = Tag.Create("net");
    static readonly Tag AccordionTag = Tag.Create("accordion");

    /// <summary>While set, an action is in charge of what is shown above the head.</summary>
    public bool ignoreUpdateHelpObjectVisiblity;

    public float lastDowsingDistance = float.MaxValue;

    Item? shownItem;

    public HeldItemIcon HeldItemIcon { get; private set; } = null!;
    public GameObject ActiveObject { get; private set; } = null!;

    public Vector3? GetItemSlotPosition(Vector3 offset) =>
        animationController.GetSlotWorldPos(AvatarSlots.Item, AvatarSlots.ItemAttach) + offset;

    /// <summary>Shows another item than the held one, for as long as the refresh is ignored.</summary>
    public void SetHeldItemIcon(Item? item, bool ignoreUpdateHelpObjectVisiblity = false)
    {
        this.ignoreUpdateHelpObjectVisiblity = ignoreUpdateHelpObjectVisiblity;
        SetHeldObjectSprite(item);
    }

    public void SetHeldObjectSprite(Item? item)
    {
        shownItem = string.IsNullOrEmpty(item?.configID.Value) ? null : item;
        ToggleOverheadSprite(shownItem != null);
        if (shownItem != null)
            HeldItemIcon.SetSprite(shownItem, HeldItemOrder);
    }

    public void ToggleOverheadSprite(bool on)
    {
        ActiveObject.SetActive(on);
        overheadObjectBkgd.GameObject.SetActive(on);
        // News of things picked up rises from the top of the head; over the held item's bubble it would read as that
        // item's name, an axe's over the rod just taken out, so it rises from clear above the bubble instead.
        aboveHeadContainer.Transform.LocalPosition = Vector3.Up * (on ? AboveHeldItemHeight : AboveHeadHeight);
    }

    public void UpdateHelpObjectVisiblity()
    {
        if (ignoreUpdateHelpObjectVisiblity)
        {
            // An action shows what it will over her head, where it means to.
            if (heldAside != 0)
                StandHeldBubbleAside(0, 0);
            return;
        }

        var show = actionsController.CanShowHeldObject() && !IsTalking;
        PowerwashActivityController.ShouldShowActiveItem(ref show, activeItem);
        var item = show ? activeItem : null;
        if (item != shownItem)
            SetHeldObjectSprite(item);
        else
            ToggleOverheadSprite(item != null);
        LetFacesShowThrough();
    }

    /// <summary>How much of the held thing's bubble shows over a face behind it.</summary>
    const float HeldBubbleOverAFace = 0.35f;

    static readonly List<Rect> facesBehind = [];

    /// <summary>The thing that the prompt named when last looked at, and what draws it.</summary>
    GameObject? promptedThing;

    Renderer? promptedFigure;

    /// <summary>
    /// Standing before a spirit or the fire, the bubble of the held thing over her head would cover their faces, as
    /// the bubbles of the animals never do: it turns see-through while it lies over one, Tallow's flame among them. So
    /// it does over a spirit's hearts and the name of her chapter over them, which the rod's bubble hid the first of
    /// beside Zivuva, over a thing whose mark shows and over the thing whose button the prompt names: come up to the
    /// mailbox from below, the camera's bubble lay whole on it, the prompt and the mailbox's "!" above, and both read
    /// as the camera's. Of the fire, a spirit or a visiting friend only the face shows through: faded over the whole of
    /// the fire's figure, its glow, sparks and stones, or over Zivuva's skirt while the prompt named her, the bubble
    /// hung over her head as a ghost of itself on bare ground. A drag takes the bubble's look in hand meanwhile.
    /// </summary>
    void LetFacesShowThrough()
    {
        if (
            !overheadObjectBkgd.GameObject.ActiveInHierarchy
            || (ThrowUI.HasInstance && !ThrowUI.Instance.isDragFinished)
        )
        {
            StandHeldBubbleAside(0, 0);
            return;
        }
        facesBehind.Clear();
        SpeechBubble.CollectFaces(facesBehind);
        StepHeldBubbleOffTheFaces(facesBehind);
        // Stood aside of her head, it fades only over a face that it is still sliding off. Stepped clear of Tallow's
        // flame but still on the glow about it, or off Zivuva's face onto her marked skirt, it hung there faded, away
        // from her head, and read as a ghost of the bubble left where she had stood.
        var fadesOver = heldAside != 0 ? facesBehind.Count : int.MaxValue;
        SpeechBubble.CollectAffectionBars(facesBehind);
        int figuresFrom = facesBehind.Count;
        SpeechBubble.CollectMarkedThings(facesBehind);
        var prompted = GamepadInteractPrompt.ShownTarget();
        if (prompted != promptedThing)
            (promptedThing, promptedFigure) = (
                prompted,
                prompted != null && !ShowsThroughByItsFace(prompted) ? GameUI.FigureOf(prompted) : null
            );
        if (promptedFigure != null && promptedFigure.IsVisible)
            facesBehind.Add(Main.Instance.cameraController.ScreenBoxOf(promptedFigure.Bounds));
        var bubble = Main.Instance.cameraController.ScreenBoxOf(overheadObjectBkgd.Bounds);
        var seen = 1f;
        for (var i = 0; i < facesBehind.Count && i < fadesOver; i++)
            if (i < figuresFrom ? facesBehind[i].Overlaps(bubble) : LiesOnTheFigure(bubble, facesBehind[i]))
                seen = HeldBubbleOverAFace;
        if (overheadObjectBkgd.Alpha != seen)
            overheadObjectBkgd.Alpha = seen;
        if (HeldItemIcon.icon.Alpha != seen)
            HeldItemIcon.icon.Alpha = seen;
    }

    /// <summary>The share of a thing's box, up from its foot, that is the ground it stands on.</summary>
    const float FigureFoot = 0.2f;

    /// <summary>How much of the narrower of the bubble and a thing's box, across, the two must share to be on each other.</summary>
    const float FigureAcross = 0.5f;

    /// <summary>
    /// Whether the bubble lies on a thing's figure, not only on the foot or the side of its box: the box takes in the
    /// ground round the mailbox's post, its shadow and the flowers at its foot, and the bubble that touched it there,
    /// over her head just below the mailbox or beside it, hid nothing of it and hung faded over bare ground.
    /// </summary>
    static bool LiesOnTheFigure(Rect bubble, Rect figure)
    {
        float foot = figure.YMin + figure.height * FigureFoot;
        float across = MathF.Min(bubble.XMax, figure.XMax) - MathF.Max(bubble.XMin, figure.XMin);
        return bubble.YMin < figure.YMax
            && bubble.YMax > foot
            && across >= FigureAcross * MathF.Min(bubble.width, figure.width);
    }

    /// <summary>Whether the thing is the fire, a spirit or a visiting friend, whose face is among the faces.</summary>
    static bool ShowsThroughByItsFace(GameObject thing) =>
        thing.TryGetComponent<Characters.Fire>(out _)
        || thing.TryGetComponent<Characters.Spirit>(out _)
        || thing.TryGetComponent<Online.AstralProjection>(out _);

    /// <summary>The faces level with the held thing's bubble, as spans of the screen's width.</summary>
    static readonly List<(float from, float to)> facesBesideTheBubble = [];

    /// <summary>Pixels kept between the held thing's bubble and a face that it steps aside from.</summary>
    const float HeldBubbleClearOfFaces = 4;

    /// <summary>How far the held thing's bubble goes aside of her head at most, in its own widths.</summary>
    const float HeldBubbleFurthestAside = 1.5f;

    /// <summary>How fast it goes aside and back, in its own widths a second.</summary>
    const float HeldBubbleAsidePace = 8;

    /// <summary>Pixels that the held thing's bubble stands to the right of its place over her head (left, below 0).</summary>
    float heldAside;

    /// <summary>
    /// Come back to the camp with a tool in hand, she stands just south-east of the fire, and the bubble over her head
    /// lay on Tallow's flame and his cheek, faded but there, at every Continue. Where a face reaches up level with it,
    /// the bubble slides sideways over her shoulder, as little as will clear it, and back once it is clear; with no
    /// room near her head it stays and turns see-through, as before.
    /// </summary>
    void StepHeldBubbleOffTheFaces(List<Rect> faces)
    {
        var camera = Main.Instance.cameraController;
        var bounds = overheadObjectBkgd.Bounds;
        var box = camera.ScreenBoxOf(bounds);
        if (box.width <= 0)
            return;
        float unitsPerPixel = bounds.Size.x / box.width;
        // Where it would stand over her head: the faces are looked for there, so that it does not wander.
        float aside = overheadObjectBkgd.Transform.LocalPosition.x / unitsPerPixel;
        float from = box.XMin - aside,
            to = box.XMax - aside;
        facesBesideTheBubble.Clear();
        foreach (var face in faces)
            if (face.YMin < box.YMax && face.YMax > box.YMin)
                facesBesideTheBubble.Add((face.XMin - HeldBubbleClearOfFaces, face.XMax + HeldBubbleClearOfFaces));
        float wanted = 0;
        if (facesBesideTheBubble.Count > 0)
        {
            wanted = FreeSpan.Shift(from, to, Screen.Width, facesBesideTheBubble);
            if (MathF.Abs(wanted) > box.width * HeldBubbleFurthestAside)
                wanted = 0;
        }
        float pace = box.width * HeldBubbleAsidePace * Time.Delta;
        var next = MathF.Abs(wanted - aside) <= pace ? wanted : aside + MathF.Sign(wanted - aside) * pace;
        StandHeldBubbleAside(next, unitsPerPixel);
    }

    /// <summary>Puts the held thing's bubble and its picture that many pixels aside of her head.</summary>
    void StandHeldBubbleAside(float pixels, float unitsPerPixel)
    {
        heldAside = pixels;
        var offset = new Vector3(pixels * unitsPerPixel, 0, 0);
        if (overheadObjectBkgd.Transform.LocalPosition != offset)
            overheadObjectBkgd.Transform.LocalPosition = offset;
        if (ActiveObject.Transform.ChildCount > 0 && ActiveObject.Transform.GetChild(0) is { } pose)
        {
            var own = pixels == 0 ? Vector3.Zero : ActiveObject.Transform.InverseTransformVector(offset);
            if (pose.LocalPosition != own)
                pose.LocalPosition = own;
        }
    }

    /// <summary>The screen box of the held thing's bubble over her head; none while it does not show.</summary>
    public Rect? HeldBubbleOnScreen() =>
        overheadObjectBkgd.GameObject.ActiveInHierarchy
        && overheadObjectBkgd.IsVisible
        && Main.Instance.cameraController is { } camera
            ? camera.ScreenBoxOf(overheadObjectBkgd.Bounds)
            : null;

    /// <summary>Whether a collider is that of the item above the head, rather than the body's.</summary>
    public bool IsHeldItem(Collider3D collider) => collider.Transform.IsChildOf(overheadObjectBkgd.Transform);

    /// <summary>Whether using the held item may start now.</summary>
    /// <param name="ignoreInterruptable">Whether it may push aside actions that allow it.</param>
    public bool CanUseAction(bool ignoreInterruptable = false)
    {
        // While her input is held, as in the moments before she lies down for the night, no aim may begin: whatever
        // holds it would have to tear the aim out of her hand halfway.
        if (ignoreInputInteractions || activeItem is not { } held || !held.CanBeAimedOnThisTerrain())
            return false;

        var hud = GameUI.Instance;
        // The button that takes aim also splits a stack in the backpack.
        if (Main.Instance.inputActionsController.IsUsingButtons && (hud.IsGroundInspectOpen() || hud.inventory.IsOpen))
            return false;

        return actionsController.GetCurrent() is null or AvatarActionDowsing
            || (ignoreInterruptable && actionsController.CanInterruptCurrentQueue());
    }

    /// <summary>What a drag from the held item means. The caller queues it.</summary>
    public IAvatarAction? GetAvatarActionForItem()
    {
        if (activeItem is not { } held)
            return null;
        if (held.IsTaggedItem(HoseTag))
            return new AvatarActionHose(this, held);
        if (held.IsTaggedItem(NetTag))
            return new AvatarActionCritterCatching(this, held);
        if (held.IsTaggedItem(CollectableItemConfig.TAGSET_CAMERA_TOOL))
            return new AvatarActionPhoto(this, held);

        // The keys take up the accordion as the pad does: it is played, never thrown.
        var playsByButtons = Main.Instance.inputActionsController.IsUsingButtons && held.IsTaggedItem(AccordionTag);
        return playsByButtons && held.Config.useActions is { Count: > 0 } uses
            ? OfferTune(held, uses)
            : new AvatarActionThrowing(this, held);
    }

    public void StartFishing(GameObject bobber, Vector3 fishingPosition, ItemStorage? fishingIn, bool isSea) =>
        actionsController.Add(new AvatarActionFishing(this, bobber, fishingPosition, isSea));

    public void StartDowsing()
    {
        var targets = Main.Instance.dowsingTargets.FindAll(target =>
            target.TryGetComponent(out CollectableItem? buried)
            && buried.item?.collectableItemConfig?.CanUseTool(activeItem) == true
        );
        actionsController.Add(
            new AvatarActionDowsing(this, [.. targets], lastDowsingDistance, ActiveObject.Transform.Parent!)
        );
    }

    /// <summary>An item's picture, to be carried or thrown about by an action.</summary>
    internal static GameObject MakeProxy(Item item)
    {
        var proxy = ResourcesManager.DecorationsProxy.Instantiate();
        proxy.GetComponentInChildren<HeldItemIcon>(includeInactive: true)!.SetSprite(item, HeldItemOrder);
        return proxy;
    }

    internal void Carry(GameObject proxy, string slot, string fallbackSlot, Transform parent) =>
        animationController.AttachObjectToAnimationSlot(proxy, slot, fallbackSlot, parent);

    AvatarActionAccordion? OfferTune(Item accordion, List<ItemAction> uses)
    {
        if (uses.Find(use => use.playAccordion != null)?.playAccordion is { } tune)
            return new AvatarActionAccordion(this, accordion, tune, playShortVersion: true, playDirectly: false);

        Jot.Error("No accordion config found for accordion item");
        return null;
    }

    void MakeHeldItemIcon()
    {
        ActiveObject = ResourcesManager.DecorationsProxy.Instantiate();
        HeldItemIcon = ActiveObject.GetComponentInChildren<HeldItemIcon>(includeInactive: true)!;
        Carry(ActiveObject, AvatarSlots.Item, AvatarSlots.ItemAttach, activeObjectAttachment.Transform);
        overheadObjectBkgd
            .GetComponentInParent<BoneFollower>(includeInactive: true)!
            .FollowBone(skeletonAnimation, AvatarSlots.ItemAttach, BoneFollow.PositionXY | BoneFollow.PositionZ);

        foreach (var part in ActiveObject.GetComponentsInChildren<Transform>(includeInactive: true))
            part.GameObject.Layer = Layer.UI;
        ToggleOverheadSprite(false);
    }

    void OnInventoryUpdated(PlayerInventory changed)
    {
        ThrowUI.DisableThrowUIOverride();
        if (!ignoreUpdateHelpObjectVisiblity)
            SetHeldObjectSprite(activeItem);
        WearDisguiseIfHeld();
    }

    void WearDisguiseIfHeld()
    {
        var worn = GetComponentInChildren<Disguise>();
        var holdsOne = activeItem?.configID.Value == AvatarActionDisguising.DISGUISE_ITEM;
        if (holdsOne && worn == null)
            AvatarActionDisguising.AttachDisguiseObject(Transform);
        else if (!holdsOne && worn != null)
            AvatarActionDisguising.Remove(worn);
    }

    /// <summary>A dowsing rod takes a reading wherever the avatar stops.</summary>
    void OnActionComplete(IAvatarAction action)
    {
        if (
            action is AvatarActionWalk or AvatarActionWalkDirection
            && !actionsController.HasAnyActions()
            && AvatarActionDowsing.IsItemDowsingCapable(activeItem)
            && !Tools.IsBroken(activeItem)
        )
            StartDowsing();
    }
}
