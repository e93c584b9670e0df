using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    public override PriorityForSelect PriorityForSelectNext =>
        item?.state?.harvestable is { hasLoot: true } ? PriorityForSelect.High : PriorityForSelect.Normal;

    public override void Interact(AvatarController avatarController, Item? usingItem) =>
        InteractFull(avatarController, usingItem, null);

    /// <summary>The avatar has reached this object: picks it up, works it, or shows what can be done with it.</summary>
    public void InteractFull(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        if (FlashbackController.isInFlashback)
            return;

        if (config.showInfoPanelOnInteraction)
        {
            ShowInspectInfo(avatarController, config, interactableObjectsUnderCursor);
            return;
        }
        if (config.tags.Has(CollectableItemConfig.TAG_SKIP_INSPECT_INFO) && ItemCanBePickedUp(this, false))
        {
            avatarController.AddPickUpObjectAction(this);
            return;
        }
        if (isDooberActive)
            return;

        var behaviours = GetComponents<ICollectableItemInteract>();
        if (behaviours.Count > 0)
        {
            var chosen = behaviours.Count == 1 ? behaviours[0] : FindLeadingBehaviour();
            chosen?.Interact(avatarController, usingItem, interactableObjectsUnderCursor);
        }
        // Among other things under the cursor the card lets the player choose between them with Select next; where
        // none of them has a card of its own to go on to, as a heap of wrack beside a wick, which a tap would break,
        // the card would only offer what the tap promised, and the thing is picked up as if it lay alone.
        else if (
            (config.showPlacementUI || InspectInfoExtensions.HasAnotherToSelect(this, interactableObjectsUnderCursor))
            && !Bot.IsAnyBotActive
        )
            ShowInspectInfo(avatarController, config, interactableObjectsUnderCursor);
        else if (ItemCanBePickedUp(this, true))
            avatarController.AddPickUpObjectAction(this);
    }

    /// <summary>
    /// Whether a tap on it, among other things under the cursor, shows its card, as the tap above does, rather than
    /// doing what it does straight away: picking it up, breaking it, opening the post, or asking, as a talk does,
    /// which of its services is wanted.
    /// </summary>
    public bool ShowsItsCardAmongOthers()
    {
        if (config.showInfoPanelOnInteraction)
            return !(
                config.HasProfessions()
                && !CanBePickedUp
                && config.interactImmediatelyWithProfession
                && GetServiceButtons().Count == 1
            );
        if (config.tags.Has(CollectableItemConfig.TAG_SKIP_INSPECT_INFO) && ItemCanBePickedUp(this, false))
            return false;
        if (isDooberActive)
            return false;

        var behaviours = GetComponents<ICollectableItemInteract>();
        if (behaviours.Count == 0)
            return !Bot.IsAnyBotActive;
        return (behaviours.Count == 1 ? KindOf(behaviours[0]) : LeadingKind()) switch
        {
            null or CollectableItemType.appliance or CollectableItemType.shop => false,
            CollectableItemType.destroyable => IsBeyondWhatSheHolds(),
            _ => true,
        };

        static CollectableItemType? KindOf(ICollectableItemInteract behaviour) =>
            behaviour switch
            {
                DestroyableItem => CollectableItemType.destroyable,
                Appliance => CollectableItemType.appliance,
                Shop => CollectableItemType.shop,
                _ => CollectableItemType.harvestable,
            };

        // The order in which the tap chooses among several, without adding the one it would choose.
        CollectableItemType? LeadingKind()
        {
            CollectableItemType[] order =
            [
                CollectableItemType.destroyable,
                CollectableItemType.harvestable,
                CollectableItemType.itemContainer,
                CollectableItemType.mannequin,
                CollectableItemType.displayer,
                CollectableItemType.companionHouse,
                CollectableItemType.appliance,
                CollectableItemType.shop,
            ];
            foreach (var kind in order)
                if (config.IsTypeMatch(kind))
                    return kind;
            return null;
        }

        // A tough thing that no tool of hers can break shows its card; any other is broken at once.
        bool IsBeyondWhatSheHolds() =>
            config.IsTagMatch(CollectableItemConfig.TAG_TOUGH)
            && !Tools.TryToUseTool(config, Main.Instance.avatarController, null, out _, out _, notifyIfBroken: false);
    }

    public override bool CanInteractDirectly() =>
        item?.state?.harvestable is { } harvestable && !CanBePickedUp ? harvestable.hasLoot : !IsIgnoringInputs();

    public override bool IsIgnoringInputs() =>
        config != null && config.tags.Has(CollectableItemConfig.TAG_NO_INTERACTION);

    public override bool CanHighlight() =>
        base.CanHighlight()
        && (isSafeToHighlight || !config.IsTypeMatch(CollectableItemType.lost))
        && !config.IsTypeMatch(CollectableItemType.destroyable);

    public override bool CanHighlightWobble() =>
        base.CanHighlightWobble() && !config.isDecoration && !config.showInfoPanelOnInteraction && !IsFurniture();

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    ) => default;

    public override bool CanReceiveDroppedObject(Item item) =>
        config.IsTypeMatch(CollectableItemType.destroyable) && config.IsTagMatch(CollectableItemConfig.TAG_TOUGH);

    public override void OnDroppedObject(Item item)
    {
        if (CanReceiveDroppedObject(item))
            Main.Instance.avatarController.WalkAndUseObjectOn(this, item, false, false);
        MakeDooberIfNeeded(Transform.Position);
    }

    RadarTarget? radarTarget;

    public override RadarTarget? GetRadarTarget()
    {
        if (this == null)
            return null;
        if (!config.HasProfessions() || _professionsController == null)
            return RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.HiddenObjectHint);

        return _professionsController.GetRecentRadarCall() is { } type
            ? RadarTarget.Reuse(ref radarTarget, Transform.Position, type)
            : null;
    }

    bool IsFurniture() =>
        config.isItemContainer
        || config.isMannequin
        || config.isDisplayer
        || config.isAppliance
        || config.isCompanionHouse;

    ICollectableItemInteract? FindLeadingBehaviour()
    {
        return As<DestroyableItem>(CollectableItemType.destroyable)
            ?? As<HarvestableItem>(CollectableItemType.harvestable)
            ?? As<ItemContainerItem>(CollectableItemType.itemContainer)
            ?? As<Mannequin>(CollectableItemType.mannequin)
            ?? As<Displayer>(CollectableItemType.displayer)
            ?? As<CompanionHouse>(CollectableItemType.companionHouse)
            ?? As<Appliance>(CollectableItemType.appliance)
            ?? As<Shop>(CollectableItemType.shop);

        ICollectableItemInteract? As<T>(CollectableItemType type)
            where T : Component, ICollectableItemInteract, new() =>
            config.IsTypeMatch(type) ? GameObject.GetOrAddComponent<T>() : null;
    }
}
