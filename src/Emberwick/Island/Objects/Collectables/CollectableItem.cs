using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>The scene object of an item: a pebble, a bush, a chest, a stall.</summary>
public sealed partial class CollectableItem : InteractableObject, ITaggedObject
{
    /// <summary>The saved record, while the object lies on the shown terrain.</summary>
    public ItemOnGround? itemOnGround;

    /// <summary>Keeps this one object where it is, whatever its kind allows.</summary>
    public bool notPickable;

    /// <summary>The scale that turning round and landing come back to.</summary>
    public Vector3 initialLocalScale = Vector3.One;

    OffScreenMonitor? offscreenMonitor;

    /// <summary>What the monitor calls, made once: taking a method off an event makes a new delegate each time.</summary>
    Action? heardOnScreen,
        heardOffScreen;
    bool isPreview;

    public bool isAdded { get; set; }

    /// <summary>
    /// Loot in a fountain's hops, on its way to where it lands: it is in the air, not yet a thing on the ground that
    /// the button could be for.
    /// </summary>
    public bool isFlyingOut { get; set; }

    /// <summary>
    /// Whether it is loot still on its way to her: flying out of a fountain, or a pickup that hovers and flies into
    /// the backpack by itself. One that hovers with no room for it in the backpack comes nowhere, and is not.
    /// </summary>
    public bool IsLootOnItsWay() => isFlyingOut || TryGetComponent<Doober>(out var hovering) && hovering.IsComingToHer;

    public override InstanceID instanceID => item?.instanceID ?? InstanceID.Invalid;
    public override bool CanTrackPosition => false;
    public override bool CanBePickedUp => !notPickable && ItemCanBePickedUp(this, false);
    public override Vector3 occupationPosition => itemOnGround?.position ?? Transform.Position;
    public override RectInt rectFootprint =>
        World.Grid.GetGridRectForPositionAndFootprint(occupationPosition, item.GetFootprint(IsFlipped()), true);
    public override bool IgnoreOcuppation => config.isDoober || itemOnGround is { isDooberActive: true };

    /// <summary>Loot that was rolled ahead of time for this very item.</summary>
    public List<LootReward>? instanceLootRewards
    {
        get => item.state?.instanceLootRewards;
        set => item.EnsureState().instanceLootRewards = value;
    }

    static World World => Main.Instance.world;
    static GeneralConfig General => ConfigData.general;
    static ItemsOnGround Ground => GameState.Current.ItemsOnGroundData.current;

    public TagSet GetObjectTags() => config.tags;

    public bool IsFlipped() => itemOnGround is { flipped: true };

    public Vector3 GetPosition() => occupationPosition;

    public string GetName() => config?.GetName() is { Length: > 0 } name ? name : "???";

    public override float GetAvatarNearbyRadius(AvatarController avatarController) =>
        base.GetAvatarNearbyRadius(avatarController) * config.avatarNearbyRadiusModifier;

    public GenericConditionalContext? GetConditionalContext() =>
        item == null
            ? null
            : new GenericConditionalContext
            {
                item = item,
                happiness = TryGetComponent<Happiness>(out var mood) ? mood.happiness : 0,
                isWatered = TryGetComponent<HarvestableItem>(out var harvestable) && harvestable.isWatered,
            };

    public void RefreshInventories() => professionsController.RefreshRefreshableInventories(false);

    public override void EnsureProfessionController(bool needsInit)
    {
        if (_professionsController != null)
            return;

        _professionsController = new ProfessionsController();
        if (item == null)
            return;

        var states = item.EnsureState().professionStates ??= [];
        var data = new ProfessionData(
            this,
            GetComponent<IProfessionAnimationController>(),
            item.configID,
            config.GetName(),
            states,
            null,
            GetComponent<Appliance>()
        );
        _professionsController.Setup(config.professions, data);
        _professionsController.RefreshRefreshableInventories(false);
    }

    public override void EnsureSpeechBubble() => _speechBubble = SpeechBubble.Prepare(Transform);

    protected override void OnFrame()
    {
        // A hop is only for show: saved in mid-air, the item would hang a little higher after every load.
        if (itemOnGround != null && !jumpInProgress && Main.IsReadyAndRunning)
            itemOnGround.position = Transform.Position;
        ShowWhetherItCalls();
    }

    void OnBecomeOnScreen()
    {
        if (Bot.IsAnyBotActive)
            return;

        Enabled = true;
        GetComponent<Doober>().OrNull()?.OnBecomeOnScreen();
        GetComponent<HarvestableItem>().OrNull()?.OnBecomeOnScreen();
    }

    void OnBecomeOffScreen()
    {
        if (Bot.IsAnyBotActive)
            return;

        Enabled = false;
        GetComponent<Doober>().OrNull()?.OnBecomeOffScreen();
        GetComponent<HarvestableItem>().OrNull()?.OnBecomeOffScreen();
    }
}
