/*
 * Quotes a price for broken tools picked from the backpack and mends them once the player accepts.
 * TriggerRepairDialog opens the picker, TriggerRepairing quotes and asks, and Accept checks the
 * whole sum before RepairAll passes each slot to RepairItem. RepairItem prices and checks its tool
 * again, so it can also be called alone. The config supplies the price factor, the owner's work
 * clip and the avatar's closing animation.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>A mender of tools.</summary>
public sealed class ProfessionRepairerConfig : ProfessionConfig
{
    public float repairPriceFactor = 1;
    public string? repairAnimation;
    /// <summary>
    /// The event and the slot go together: set both or neither, which Validate checks through
    /// RequireWorkClip.
    /// </summary>
    public string? repairAnimationItemSpawnEvent;
    public string? repairAnimationItemSlot;

    /// <summary>What the avatar does with the mended tool in hand.</summary>
    [DocRequired]
    public string avatarRepairAnimation = null!;

    public WorkClip Work => new(repairAnimation, repairAnimationItemSpawnEvent, repairAnimationItemSlot);

    internal override string ListedID => ProfessionRepairer.ID;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        RequirePriceFactor(repairPriceFactor, nameof(repairPriceFactor));
        RequireWorkClip(
            skeleton,
            nameof(repairAnimation),
            "You can only specify both repairAnimationItemSpawnEvent and repairAnimationItemSlot together for ",
            Work
        );
        // The avatar's animation is checked against the avatar's own list, while the work clip
        // above is checked against the skeleton passed in.
        Require.That(
            AnimConstAvatar.IsValidAnimation(avatarRepairAnimation),
            $"Invalid avatarRepairAnimation: {avatarRepairAnimation}"
        );
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionRepairer(data, this);
}

/// <summary>Gives broken tools their charges back, for a price.</summary>
public sealed class ProfessionRepairer(ProfessionData data, ProfessionRepairerConfig config)
    : Profession<ProfessionRepairerConfig>(data, config)
{
    public const string ID = "repairer";

    bool isUiOpen;

    /// <summary>
    /// Takes null because the picker and the backpack may hand over an empty slot, which counts as
    /// not broken.
    /// </summary>
    public static bool IsBroken(Slot? slot) => slot != null && Tools.IsBroken(slot.item);

    public static bool HasAnyBroken()
    {
        foreach (var slot in Player.Inventory.slots)
            if (IsBroken(slot))
                return true;
        return false;
    }

    /// <summary>
    /// The same dialog is offered either way. A broken tool changes the label and adds the
    /// once-a-day radar.
    /// </summary>
    public override ProfessionOption[] GetOptions()
    {
        const string id = ProfessionOptionIDs.repairer_repair;
        return HasAnyBroken()
            ?
            [
                ProfessionOption.For(
                    id,
                    "repairer/new_repair",
                    TriggerRepairDialog,
                    data.WithRadarOnceADay(id, ProfessionAttentionLevel.MenuAndBubble)
                ),
            ]
            : [ProfessionOption.For(id, "repairer/open_button", TriggerRepairDialog)];
    }

    /// <summary>As its entry calls, read without making it.</summary>
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        // Uses the same option id and level as GetOptions, so the two must be changed together or
        // the owner's call and its menu entry will disagree.
        return HasAnyBroken()
            ? data.WithRadarOnceADay(ProfessionOptionIDs.repairer_repair, ProfessionAttentionLevel.MenuAndBubble)
            : ProfessionAttentionLevel.None;
    }

    public override bool IsProfessionControllingCharacter() => isUiOpen;

    public void TriggerRepairDialog()
    {
        ServiceScreens.PickFromBackpack(
            ("UI/Repairer/SelectRepairOne", "UI/Repairer/SelectRepairMany", "UI/Repairer/SelectRepairInfo"),
            TriggerRepairing,
            slot => !IsBroken(slot),
            GetRepairCostDisplay,
            onHide: () => isUiOpen = false
        );
        isUiOpen = true;
    }

    public string GetRepairCostDisplay(List<Slot> slots) =>
        Quote(slots) is { Count: > 0 } total
            ? Tr._f(
                "UI/Repairer/RepairCostInfoPanelPreview",
                Tr.P("cost", ConfigID.CostToStringFormatted(total, ", ", Player))
            )
            : "";

    /// <summary>Quotes for the slots; true if there was a price to ask.</summary>
    public bool TriggerRepairing(List<Slot> slots)
    {
        Dictionary<string, int> total = Quote(slots);
        // Both tests are needed: TrueForAll holds for an empty list, so only the empty total can
        // stop that case. The line shown tells the causes apart: broken tools without a price get
        // cant_repair, and a selection with an unbroken one gets decline_repair.
        if (!slots.TrueForAll(IsBroken) || total.Count == 0)
        {
            data.ShowLine(slots.TrueForAll(IsBroken) ? "repairer/cant_repair" : "repairer/decline_repair");
            return false;
        }

        List<Slot> tools = Trade.Snapshot(slots);
        // Several slots share one general wording, which is what the term name_not_found supplies
        // here; a single slot is named by its item and amount.
        string name = tools is [var only]
            ? only.item.configID.GetItemName(only.amount)
            : Tr._f("repairer/name_not_found");
        data.Ask(
            Tr._f("repairer/confirm_prompt", Tr.P("Object", name), Tr.P("Cost", ConfigID.CostToString(total))),
            [
                Answer.For("repairer/confirm_repair", () => Accept(tools, total)),
                Answer.For("merchant/cancel", ServiceScreens.WithdrawChoice),
            ]
        );
        return true;
    }

    /// <summary>Mends one tool and takes its price; false, with a word of why, when it did neither.</summary>
    public bool RepairItem(Item item, int quantity)
    {
        // No price means that the tool cannot be mended here, which is a different refusal from
        // being short of money.
        if (PriceOf(item, quantity) is not { } price)
        {
            RunningGame.ShowNotice(Tr._f("repairer/cant_repair2"), GameUI.BottomTextType.NEUTRAL);
            return false;
        }
        if (!Player.CanAffordCost(price))
        {
            data.Say("UI/Merchant/CanNotAfford");
            return false;
        }

        AudioEvents.PlayUIToolFix();
        // Both refusals return before this point, so a false result leaves the tool and the
        // player's goods untouched.
        Tools.Repair(item);
        // The context names the tool for the payment alone; it has ended by the time ItemRepaired
        // is invoked.
        using (ActionContext.Scope(ActionContext.pay_repairer, item.configID.Value, item.instanceID.Value))
            Player.PayCost(price);
        GameEvents.ItemRepaired.Invoke(item, price);
        return true;
    }

    Dictionary<string, int>? PriceOf(Item item, int quantity) =>
        item.configID.GetRepairPrice(data.characterID, quantity, config.repairPriceFactor);

    Dictionary<string, int> Quote(List<Slot> slots) => Trade.Total(slots, slot => PriceOf(slot.item, slot.amount));

    void Accept(List<Slot> tools, Dictionary<string, int> total)
    {
        // The whole sum is checked before the first repair. With tools at 30 and 50 and only 60 in
        // hand, none is mended, though either alone could be paid for. The choice is cleared and
        // the backpack closed in both cases.
        if (Player.CanAffordCost(total))
            RepairAll(tools);
        else
            data.Say("UI/Merchant/CanNotAfford");
        ServiceScreens.ClearChoice();
        Hud.CloseInventory();
    }

    void RepairAll(List<Slot> tools)
    {
        // FindAll does the mending as it filters: RepairItem runs once for each slot, in order,
        // and the slots for which it returned true are kept.
        List<Slot> mended = tools.FindAll(slot => RepairItem(slot.item, slot.amount));
        foreach (Slot slot in mended)
        {
            string notice = Tr._f("UI/Notification/ToolRepaired", Tr.P("tool", slot.item.configID.GetItemName()));
            RunningGame.ShowNotice(notice, GameUI.BottomTextType.NEUTRAL);
        }
        CloseConversation();
        // Takes the first mended tool as the one to show. If none was mended, the conversation has
        // still closed, but no animation plays and onActionPerformed is not invoked.
        if (mended is not [{ item: var held }, ..])
            return;

        // The avatar's animation is queued only when the owner's clip is done. onActionPerformed
        // does not wait for that: it is invoked as soon as Play returns.
        config.Work.Play(
            data,
            held,
            onDone: () =>
                Avatar.actionsController.Add(
                    new AvatarActionAnimationWithHeldItem(config.avatarRepairAnimation, Avatar, held)
                )
        );
        data.onActionPerformed?.Invoke(ID);
    }
}
