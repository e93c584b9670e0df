using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>Anything in the world that the avatar can meet: an item, a door, a spirit, an animal.</summary>
public abstract partial class InteractableObject
    : Behaviour,
        IPhotoSubject,
        IRadarTargetable,
        IRewardSource,
        IGameObjectOccupant
{
    protected ProfessionsController? _professionsController;
    protected SpeechBubble? _speechBubble;

    Item? _item;
    CollectableItemConfig? _cachedConfig;

    /// <summary>Set once the object has been put down, or has popped out as loot.</summary>
    public bool isSafeToHighlight { get; set; }

    /// <summary>Null on whatever is no item, such as a spirit: test it unless you know what you hold.</summary>
    public Item item
    {
        get => _item!;
        set
        {
            (_item, _cachedConfig) = (value, null);
            NoticedThings.ItemSet(this, value);
        }
    }

    /// <summary>The definition of <see cref="item"/>, and null when that is.</summary>
    public CollectableItemConfig config => (_cachedConfig ??= FindConfig())!;

    public abstract InstanceID instanceID { get; }
    public abstract bool CanBePickedUp { get; }
    public abstract PriorityForSelect PriorityForSelectNext { get; }

    /// <summary>Whether a walk to this object follows it as it moves.</summary>
    public virtual bool CanTrackPosition => true;
    public virtual Vector3 occupationPosition => Transform.Position;
    public virtual RectInt rectFootprint =>
        Main.Instance.world.Grid.GetGridRectForPositionAndFootprint(occupationPosition, Vector2Int.One, true);
    public virtual bool IgnoreOcuppation => false;

    public ProfessionsController professionsController
    {
        get
        {
            if (_professionsController == null)
                EnsureProfessionController(needsInit: true);
            if (_professionsController!.Data is { } data)
                data.interactableObject = this;
            return _professionsController;
        }
    }

    /// <summary>The bubble, if it has been made: asking for <see cref="speechBubble"/> makes one.</summary>
    public SpeechBubble? madeSpeechBubble => _speechBubble;

    public SpeechBubble speechBubble
    {
        get
        {
            if (_speechBubble == null)
                EnsureSpeechBubble();
            return _speechBubble!;
        }
    }

    public static bool QueryCanBePickedUp(InteractableObject interactableObject) =>
        interactableObject is CollectableItem collectable
            ? collectable.config.canBePickedUp
            : interactableObject.CanBePickedUp;

    /// <summary>Whether the object may be picked up and the backpack has room for it.</summary>
    public static bool ItemCanBePickedUp(InteractableObject interactableObject, bool showMsgIfNotEnoughInventorySpace)
    {
        // A collectable's own answer is built on this one, so it is not asked. One that a site keeps is never taken,
        // whatever its kind allows: a tap on it went straight to a pick-up that the card never offered.
        var collectable = interactableObject as CollectableItem;
        var isCollectable = collectable != null;
        if (collectable != null && (collectable.notPickable || !collectable.config.canBePickedUp))
            return false;

        var backpack = GameState.Current.Player.Inventory;
        if (interactableObject._item is not { } item || backpack.CanPickUpItem(item))
            return isCollectable || interactableObject.CanBePickedUp;

        if (showMsgIfNotEnoughInventorySpace)
            backpack.ShowInventoryFullMsg(isStack: item.amount > 1);
        return false;
    }

    public abstract void Interact(AvatarController avatarController, Item? usingItem);

    public abstract ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    );

    /// <summary>An item was dragged out of a menu onto this object.</summary>
    public abstract void OnDroppedObject(Item item);

    public virtual bool CanReceiveDroppedObject(Item item) => true;

    public virtual float GetAvatarNearbyRadius(AvatarController avatarController) => 1;

    public virtual bool CanInteractDirectly() => true;

    public virtual float GetDistanceSqToInteractPoint(Vector3 pos) => (Transform.Position - pos).SqrMagnitude;

    /// <summary>
    /// For a big thing that one meets at its edge, as a house or a boat: how far a point lies from its outline on the
    /// ground, or from its middle while it has none. <paramref name="asSeen"/> takes the way to the outline as it looks
    /// on the screen, where the ground is seen at a slant and a step towards the camera looks half as long.
    /// </summary>
    protected float DistanceSqFromOutline(Collider2D? outline, Vector3 pos, bool asSeen = false)
    {
        if (outline == null)
            return (Transform.Position - pos).SqrMagnitude;

        var offset = outline.ClosestPoint(pos) - (Vector2)pos;
        if (asSeen)
            offset.y /= Magic.PERSPECTIVE_SCALE;
        return offset.SqrMagnitude + pos.z * pos.z;
    }

    public virtual void OnAvatarNearbyEnter(AvatarController avatarController) { }

    public virtual void OnAvatarNearbyExit(AvatarController avatarController) { }

    public virtual bool IsIgnoringInputs() => false;

    /// <summary>A spirit, a creature or a visitor: someone who moves about, and whose tap area is drawn to its shape.</summary>
    public bool IsFigure => this is Spirit or Companion or Animal or Imp or Online.AstralProjection;

    public virtual Vector3 GetInteractionCameraOffset() => Vector3.Zero;

    public virtual Vector3 GetFixedPosition() => this == null ? Vector3.Zero : Transform.Position;

    public virtual bool IsValidInteractionTarget() => !IsIgnoringInputs() && GetComponentInChildren<Renderer>() != null;

    public virtual void EnsureProfessionController(bool needsInit) =>
        throw new InvalidOperationException(
            "Profession controller creation is not implemented for this class that inherits from interactable objects. Implement it."
        );

    public virtual void EnsureSpeechBubble() =>
        throw new InvalidOperationException(
            "Speechbubble creation is not implemented for this class that inherits from interactable object. Implement it."
        );

    public InstanceID GetInstanceID() => instanceID;

    public GameObject GetGameObject() => GameObject;

    public virtual RadarTarget? GetRadarTarget() => null;

    public virtual bool IsNormallyATarget() => false;

    public virtual PhotoSubjectType GetPhotoSubjectType() =>
        _item == null ? PhotoSubjectType.Unknown
        : config is { isDecoration: true } ? PhotoSubjectType.Decoration
        : PhotoSubjectType.Item;

    public virtual Spirit.SpiritForm? GetSpiritForm() => null;

    public virtual string? GetCurrentlyPlayingAnimationName() => null;

    public virtual string? GetPhotoSubjectId() => _item?.configID.Value;

    public virtual InstanceID GetOurInstanceId() => _item?.instanceID ?? InstanceID.Invalid;

    public virtual bool IsVisibleForPhoto() => IsValidInteractionTarget();

    protected override void OnDestroy() => wobbleTween?.Kill();

    CollectableItemConfig? FindConfig()
    {
        if (_item is not { configID.IsValid: true } || ConfigData.collectableItems == null)
            return null;

        var found = _item.configID.FindItemConfig();
        if (found == null)
            Jot.Error($"Cannot find item with config ID {_item.configID}!");
        return found;
    }
}
