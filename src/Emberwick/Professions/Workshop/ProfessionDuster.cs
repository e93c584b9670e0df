/*
 * Trades chosen backpack slots for goods or money at a price fixed when the offer is made. The
 * option opens a picker, TriggerDusting prices the choice and asks, and Accept passes the same
 * offer and slots to DoDusting. That either trades at once or, when configured and a fire exists,
 * runs BurningSequence around a BurningStick. Both ways take the items before giving the reward,
 * and invoke onActionPerformed after it.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>Takes things from the backpack for good, and pays for them in goods or money.</summary>
public sealed class ProfessionDuster(ProfessionData data, ProfessionDusterConfig config)
    : Profession<ProfessionDusterConfig>(data, config)
{
    public const string ID = "duster";

    BurningStick? stick;
    bool isUiOpen;
    bool isDusting;

    public override ProfessionOption[] GetOptions() =>
        [ProfessionOption.For(ProfessionOptionIDs.duster_open, config.LocKeyOption, TriggerDustDialog)];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    public override bool IsProfessionControllingCharacter() => isUiOpen || isDusting;

    /// <summary>
    /// Kills only the colour tween. The field is null until the first burning and afterwards keeps
    /// the latest stick.
    /// </summary>
    public override void OnOwnerDestroy() => stick?.StopCharring();

    /// <summary>
    /// A container passes only when empty. The tags must cover one whole set: with the sets {a, b}
    /// and {c}, an item tagged only a fails and one tagged c passes.
    /// </summary>
    public bool IsValidItemWithTags(Slot? slot) =>
        slot?.item.collectableItemConfig is { dustFor: not null } kind
        && kind.tags.HasAllOfAny(config.validItemTagSets)
        && slot.item.IsNotContainerOrIsEmptyContainer();

    /// <summary>
    /// A slot that passes the tag test is still disabled when its reward is null or has no entries,
    /// so nothing is given up for nothing. A null slot fails the first test, which is why the
    /// second may use slot without a check.
    /// </summary>
    public bool IsSlotDisabled(Slot? slot) => !IsValidItemWithTags(slot) || RewardFor(slot!) is not { Count: > 0 };

    public string GetDustCostDisplay(List<Slot> slots) =>
        Trade.Total(slots, RewardFor) is { Count: > 0 } total
            ? Tr._f(config.LocKeyCostInfo, Tr.P("cost", ConfigID.CostToString(total)))
            : "";

    /// <summary>Whether anything in the backpack can be taken at all.</summary>
    public bool HasAnythingToDust() => Player.Inventory.slots.Exists(slot => !IsSlotDisabled(slot));

    public void TriggerDustDialog()
    {
        // A backpack of greyed slots with the usual word over it reads as broken: it says that nothing will do.
        ServiceScreens.PickFromBackpack(
            (
                config.LocKeySelectOne,
                config.LocKeySelectMany,
                HasAnythingToDust() ? config.LocKeyInfo : config.LocKeyNothing
            ),
            TriggerDusting,
            IsSlotDisabled,
            GetDustCostDisplay,
            onHide: () => isUiOpen = false
        );
        isUiOpen = true;
    }

    /// <summary>Makes an offer for all of the slots, or declines them all; true for an offer.</summary>
    public bool TriggerDusting(List<Slot> slots)
    {
        // One snapshot is priced, named in the question and handed to Accept, so the offer and the
        // taking rest on the same list.
        List<Slot> dusted = Trade.Snapshot(slots);
        // A single disabled slot declines the whole selection. An empty selection has no disabled
        // slot, so it is left to the total to turn it away.
        if (slots.Exists(IsSlotDisabled) || Trade.Total(dusted, RewardFor) is not { Count: > 0 } offer)
        {
            data.ShowLine(config.LocKeyDecline);
            Play(config.audioDustCanNot);
            return false;
        }

        Play(config.audioDustPrompt);
        var (name, isMixed) = Trade.NameOf(dusted, slot => slot.amount);
        data.Ask(
            Tr._f(
                isMixed ? config.LocKeyOfferMany : config.LocKeyOfferOne,
                Tr.P("Object", name),
                Tr.P("Offer", ConfigID.CostToString(offer))
            ),
            Answer.AcceptOrDecline(() => Accept(offer, dusted), Decline)
        );
        // True means that the question was put, not that the player agreed.
        return true;
    }

    public void DoDusting(Dictionary<string, int> totalOffer, List<Slot> dustedSlots)
    {
        // Time passes between question and answer, so the backpack is checked again. If it no
        // longer holds all the slots, nothing is taken and nothing is paid.
        if (!Player.Inventory.HoldsAll(dustedSlots))
            return;

        // Without a live fire, a duster set to show the burning falls through to the plain trade
        // below.
        if (config.showBurningSequence && World.Instance.fire.OrNull() is { } fire)
        {
            Utils.Run(BurningSequence(fire, totalOffer, dustedSlots));
            return;
        }

        // The argument is evaluated first, so the items leave the backpack before the reward is
        // credited to it.
        GiveDustingReward(totalOffer, PayDustingCost(dustedSlots));
        data.onActionPerformed?.Invoke(ID);
    }

    /// <summary>Takes the things, and says how many they were.</summary>
    static int PayDustingCost(List<Slot> dustedSlots)
    {
        // The sum is read after GiveUp has changed the inventory, so both work from a snapshot. It
        // counts single items, not slots: slots of 3 and 2 give 5.
        List<Slot> taken = Trade.Snapshot(dustedSlots);
        taken.ForEach(slot => Player.Inventory.GiveUp(slot.item, slot.amount));
        return taken.Sum(slot => slot.amount);
    }

    Dictionary<string, int>? RewardFor(Slot slot) =>
        slot.item.configID.GetDustReward(data.characterID, slot.amount, config.dustPriceFactor);

    void Accept(Dictionary<string, int> offer, List<Slot> dusted)
    {
        // The conversation and the picker are closed first, because DoDusting may turn the view to
        // the fire and start the avatar's animation.
        Play(config.audioDustPromptAccept);
        CloseConversation();
        ServiceScreens.ClearChoice();
        Hud.CloseInventory();
        DoDusting(offer, dusted);
    }

    void Decline()
    {
        Play(config.audioDustPromptReject);
        ServiceScreens.WithdrawChoice();
    }

    void GiveDustingReward(Dictionary<string, int> totalOffer, int dustedAmount)
    {
        Player.CreditPlayerWithCompoundPrice(totalOffer, data.interactableObject, rewardVisually: true);
        Journal.TrackEvent("dusted", dustedAmount);
        GameEvents.RewardsCollectedFromCollection.Invoke("dusted", totalOffer);
    }

    /// <summary>
    /// Needs at least one slot, as the first slot's item goes on the stick to stand for the whole
    /// selection. The items are taken at the start and the reward waits until HoldOver ends.
    /// isDusting stays true throughout, so the character remains under this profession's control.
    /// </summary>
    IEnumerator BurningSequence(Fire fire, Dictionary<string, int> totalOffer, List<Slot> dustedSlots)
    {
        AvatarActionModal modalAction = Avatar.StartModalAction();
        isDusting = true;
        int dustedAmount = PayDustingCost(dustedSlots);
        ServiceScreens.FocusOnFire();
        yield return fire.WaitForAnimationCompletion();

        stick = new BurningStick(Avatar.animationController, dustedSlots[0].item, config);
        yield return stick.HoldOver(fire);
        GiveDustingReward(totalOffer, dustedAmount);
        fire.PlayExcitedAnimation();

        // A fresh hold goes to the back of the queue, behind the catching of the reward.
        modalAction.Complete();
        modalAction = Avatar.StartModalAction();
        while (!Avatar.actionsController.IsCurrentAction(modalAction))
            yield return null;
        yield return fire.BurningFinish();

        // HoldOver leaves the stopped particles in the scene, so they are destroyed here, once the
        // fire has finished.
        stick.ClearSmoke();
        Hud.vignette.Hide();
        data.onActionPerformed?.Invoke(ID);
        modalAction.Complete();
        isDusting = false;
    }
}
