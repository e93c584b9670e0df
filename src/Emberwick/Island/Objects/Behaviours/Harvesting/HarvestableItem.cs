/*
 * Runs the loot cycle of a harvestable item and lets the avatar gather from it. OnCreate prepares
 * the state with a recover time, and OnFrame grants loot once that time has passed, the item has
 * the colour it needs and its conditions are met. Interact offers the harvest in a panel, and
 * TryHarvest checks loot and tool before it queues an avatar action. Loot, recover time and water
 * time live in the item's HarvestableState, while animation and colour override belong to the
 * scene object.
 */
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>A bush, tree or patch whose loot grows back.</summary>
public sealed partial class HarvestableItem : ItemBehaviour, IRadarTargetable, ICollectableItemInteract, INozzleHit
{
    const double SecondsPerHour = 3600;

    ColorPowerable? powerable;

    public HarvestableState harvestableState
    {
        // The "!" hides a real null: an item without saved state gives null here, and OnCreate
        // depends on that to know when to create one. Code that runs before OnCreate must not
        // count on a value.
        get => Item.state?.harvestable!;
        set => Item.EnsureState().harvestable = value;
    }

    public InstanceID linkedAstralProjection => Item.state?.linkedAstralProjection ?? InstanceID.Invalid;

    ColorPowerable? Powerable => powerable ??= GetComponent<ColorPowerable>();

    /// <summary>
    /// Zero or fewer hours makes the item ripe at once, and this is decided before
    /// lootRechargesOnNextDay is looked at.
    /// </summary>
    public static double CalcFirstLootTime(CollectableItemConfig config) =>
        config.hoursBeforeFirstLoot <= 0
            ? TimeController.Timestamp
            : LootTimeAfter(config.hoursBeforeFirstLoot, config);

    public static double CalcNextLootTime(CollectableItemConfig config) =>
        LootTimeAfter(config.hoursBeforeLootRecharges, config);

    /// <summary>Those near the avatar that have loot, share a tag with the audience and know how to dance.</summary>
    public static List<HarvestableItem> AllHarvestablesInRange(TagSet audienceTags, float rangeSquared = float.NaN)
    {
        var avatar = Main.Instance.avatarController;
        var center = avatar != null ? avatar.Avatar.Transform.Position : Vector3.Zero;
        // NaN means that the caller gave no range, since a default argument cannot be read from
        // configuration. The value is a squared distance: for a radius of 10, pass 100.
        if (float.IsNaN(rangeSquared))
            rangeSquared = ConfigData.general.definitelyOffscreenSqrMag;

        var dancers = new List<HarvestableItem>();
        foreach (
            var record in GameState.Current.ItemsOnGroundData.current.EnumWithAllTags(
                CollectableItemConfig.TAGSET_HARVESTABLE
            )
        )
        {
            var harvestable = record.item.CollectableItem.OrNull()?.GetComponent<HarvestableItem>();
            if (
                harvestable == null
                || !harvestable.Config.tags.HasAny(audienceTags)
                || !harvestable.harvestableState.hasLoot
            )
                continue;

            // Checked before the distance, so a missing dance clip is logged for distant items
            // too.
            if (harvestable.objectAnimationController?.HasAnimation(DanceAnimation) != true)
                Jot.Out(harvestable.GameObject.Name, "is a harvestable without a harvest dance animation");
            else if ((harvestable.Transform.Position - center).SqrMagnitude < rangeSquared)
                dancers.Add(harvestable);
        }
        return dancers;
    }

    /// <summary>
    /// Stops a definition that would fail later: a tough item without requiresTool could not name
    /// its tool, and the animation names listed here must be neither null nor empty.
    /// </summary>
    public static void Validate(CollectableItemConfig config)
    {
        Require.That(
            !config.IsTagMatch(CollectableItemConfig.TAG_TOUGH) || config.requiresTool is { Count: > 0 },
            $"tough harvestable objects needs a requiresTool: {config.id}"
        );
        Require.That(
            AnimationsOf(config) is { } clips
                && AreAllSet(
                    clips.harvestGrowAnimation,
                    clips.harvestLoseAnimation,
                    clips.harvestHarvestAnimation,
                    clips.harvestHarvestAnimationAppearEvent,
                    clips.externalHarvestAnimation,
                    clips.externalHarvestAnimationStartEvent,
                    clips.externalHarvestAnimationFailEvent
                ),
            "harvestable objects needs an animationConfig with a harvestGrowAnimation,harvestLoseAnimation,"
                + "harvestHarvestAnimation,harvestHarvestAnimationAppearEvent,externalHarvestAnimation,"
                + $"externalHarvestAnimationStartEvent,externalHarvestAnimationFailEvent: {config.id}"
        );
    }

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        // The cheat skips the panel and goes straight to the harvest, which still checks for loot
        // and a tool.
        if (Cheats.executingHarvestingCheat)
        {
            TryHarvest(avatarController, usingItem);
            return;
        }

        var info = CreateGroundInfo();
        // Without loot the panel still opens, only without the harvest action.
        if (harvestableState.hasLoot)
            info.actions.Add(GetHarvestAction(avatarController, usingItem));
        if (InteractableObject.QueryCanBePickedUp(collectableItem))
        {
            info.AddPickupAction(collectableItem);
            info.AddMoveAction(collectableItem);
        }
        collectableItem.ShowInspectInfo(avatarController, info, interactableObjectsUnderCursor);
    }

    public InspectInfoAction GetHarvestAction(AvatarController avatarController, Item? usingItem) =>
        PanelAction(
            "UI/ItemActions/Harvest",
            () => TryHarvest(avatarController, usingItem),
            attention: harvestableState.hasLoot && CanHarvest(avatarController, usingItem)
        );

    public bool RequiresTool() => Config.IsTagMatch(CollectableItemConfig.TAG_TOUGH);

    /// <summary>
    /// Items that are not tough need no tool and pass at once. For the rest only the yes or no
    /// counts, so the tool and its charges are discarded; TryHarvest asks again when the player
    /// acts.
    /// </summary>
    public bool CanHarvest(AvatarController avatarController, Item? usingItem) =>
        !RequiresTool() || Tools.TryToUseTool(Config, avatarController, usingItem, out _, out _, false);

    /// <summary>Sets the avatar to work, or tells the player why not.</summary>
    public bool TryHarvest(AvatarController avatarController, Item? usingItem)
    {
        if (!harvestableState.hasLoot)
        {
            // Picks the more helpful reason: an item that bears only when coloured, and whose
            // colour is unpowered, asks for colour. Otherwise the loot is simply not ready, which
            // also covers an item without a ColorPowerable.
            var lacksColour = !Config.hasLootIfNotColored && Powerable is { IsPowered: false };
            Refuse(lacksColour ? "UI/HelpText/HarvestRequiresColor" : "UI/HelpText/HarvestNotReady");
            return false;
        }

        // These stay null and 0 for an item that is not tough, and the queued action receives them
        // like that.
        Item? tool = null;
        var charges = 0;
        if (RequiresTool() && !Tools.TryToUseTool(Config, avatarController, usingItem, out tool, out charges, true))
        {
            Refuse("UI/HelpText/HarvestInteractTool");
            return false;
        }

        // True means that the action was queued, not that the loot has been gathered; hasLoot is
        // still set at this point.
        avatarController.actionsController.Add(new AvatarActionHarvest(avatarController, this, tool, charges));
        return true;
    }

    protected override void OnCreate()
    {
        // The first frame decides whether there is loot.
        harvestableState ??= new HarvestableState { lootRecoverTime = CalcFirstLootTime(Config) };
        // Loot is switched off even for a restored state. OnFrame switches it back on when the
        // recover time has passed, and hasMetConditionals spares the item a second test of its
        // conditions.
        harvestableState.hasLoot = false;

        SetUpAnimation();
        if (isRock)
            RadarController.RegisterTargetable(this);
        // The cached pickaxe answer is only right while this listener is attached; OnDestroy must
        // remove it again.
        GameEvents.InventoryUpdated.AddListener(ForgetPickaxes);
    }

    protected override void OnDestroy()
    {
        RadarController.DeregisterTargetable(this);
        GameEvents.InventoryUpdated.RemoveListener(ForgetPickaxes);
    }

    protected override void OnFrame()
    {
        if (!Main.IsInGame || !Main.Instance.IsInitializedAndFinishedWaitingForEverything)
            return;

        objectAnimationController?.Update(Vector3.Zero, false, false, false, null);
        // The colour check comes first because it also starts and ends the colour override.
        // Swapping the operands would leave the override stale while the loot is still recovering.
        if (HasTheColourItNeeds() && TimeController.Timestamp >= harvestableState.lootRecoverTime)
        {
            if (!harvestableState.hasLoot)
                TryToBear();
            UpdateWatering();
        }
        else
            harvestableState.hasLoot = false;
        UpdateLook();
    }

    /// <summary>
    /// With lootRechargesOnNextDay the hours are ignored and the next game day counts. Otherwise 2
    /// hours give the current timestamp plus 7200 seconds.
    /// </summary>
    static double LootTimeAfter(double hours, CollectableItemConfig config) =>
        config.lootRechargesOnNextDay
            ? TimeController.TimestampNextGameDay
            : TimeController.Timestamp + hours * SecondsPerHour;

    /// <summary>
    /// Besides answering, this brings the colour override into line with the power. It starts or
    /// ends the override only when the two disagree, so calling it each frame does not restart it.
    /// Items that bear loot uncoloured leave before either happens.
    /// </summary>
    bool HasTheColourItNeeds()
    {
        if (Config.hasLootIfNotColored)
            return true;

        var isPowered = Powerable is { IsPowered: true };
        if (isPowered && !isOverridingColoration)
            BeginColorationOverride(skipAnimation: false);
        else if (!isPowered && isOverridingColoration)
            EndColorationOverride();
        return isPowered;
    }

    /// <summary>
    /// Called when the item is due but bare. Once the conditions have held, hasMetConditionals
    /// remembers it and they are not evaluated again here. If they fail, the recover time moves 4
    /// to 6 seconds ahead, which spares a test on each frame and spreads the retries of many items.
    /// </summary>
    void TryToBear()
    {
        var state = harvestableState;
        if (state.hasMetConditionals || Config.harvestLootRechargeConditionals.IsTrue())
            state.hasLoot = state.hasMetConditionals = true;
        else
            state.lootRecoverTime = TimeController.Timestamp + Dice.Range(4f, 6f);
    }
}
