using Emberwick.Avatar;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>The player's home at the camp, which leads indoors once it has walls.</summary>
public sealed class Homebase : InteractableObject
{
    /// <summary>Where hints about the home point.</summary>
    public Transform tutorializerPosition = null!;
    public Teleporter? teleporterComponent;

    Collider2D? outline;

    static readonly List<Homebase> pitched = [];

    /// <summary>The homes standing on the shown terrain: at the camp, the tent.</summary>
    public static IReadOnlyList<Homebase> Pitched => pitched;

    Renderer[]? parts;

    /// <summary>The pictures that the home is drawn with, found once.</summary>
    public Renderer[] Parts => parts ??= [.. GetComponentsInChildren<Renderer>()];

    public override InstanceID instanceID => new("homebase");
    public override bool CanBePickedUp => false;
    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.VeryHigh;

    public override void Interact(AvatarController avatarController, Item? usingItem) =>
        teleporterComponent.OrNull()?.Interact(avatarController, usingItem);

    public override bool IsValidInteractionTarget() =>
        (teleporterComponent == null || teleporterComponent.CanTeleport()) && base.IsValidInteractionTarget();

    public override float GetDistanceSqToInteractPoint(Vector3 pos) => DistanceSqFromOutline(outline, pos);

    /// <summary>
    /// A home without walls, the tent, has no door to go in by: the button that uses what the avatar stands by, and
    /// its prompt, pass it by for what stands beside it, rather than walk her up to it for nothing.
    /// </summary>
    public override bool CanInteractDirectly() => CanHighlight() && teleporterComponent != null;

    public override bool CanHighlight() => PlayerHouseController.PlayerHouseLevel > 0;

    public override bool CanHighlightWobble() => false;

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    ) => default;

    public override void OnDroppedObject(Item item) { }

    protected override void OnStart()
    {
        outline = GetComponentInChildren<Collider2D>();
        pitched.Add(this);
    }

    protected override void OnDestroy()
    {
        pitched.Remove(this);
        base.OnDestroy();
    }
}

/// <summary>Marks the pictures of the camp that an upgrade swaps.</summary>
public sealed class HomebaseUpgradeVisualRoot : Component;
