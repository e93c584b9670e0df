/*
 * Runs the bot's errands on the island as coroutines: collecting loose items, feeding totems to
 * the fire, turning totems in letters into spawned ones, dropping things to free slots, and
 * donating to collections. The collecting variants by ID, prefix and tag all end in
 * CoroCollectWithCondition and differ only in the test they pass. Walking and talking take many
 * frames, in which objects can vanish and the backpack can change, so the code checks again after
 * such waits.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Picking things up, feeding the fire, emptying the post of totems, and donating.
public sealed partial class Bot
{
    static readonly ConfigID Totem = new("totem");

    public IEnumerator CoroCollectAllThings()
    {
        PushDeadManButton();
        Log("CoroCollectAllThings");
        // The second pass searches anew, so it also finds what appeared or was left during the
        // first.
        for (int pass = 0; pass < 2; pass++)
            foreach (var thing in Objects.FindAll<CollectableItem>())
            {
                // The search result is older than the walks made since, so an entry may be gone
                // when its turn comes.
                if (thing == null || thing.config.isDestroyableOrHarvestable)
                    continue;
                yield return CoroGotoInteractableObject(thing);
                yield return Yielders.Get(WaitLong);
                yield return CoroInteract(thing, null);
                yield return Yielders.Get(WaitLong);
            }
    }

    /// <summary>
    /// Makes one pass over the items found at the start. The condition is tested just before the
    /// walk to each item, so it sees the state at that moment and not at the time of the search.
    /// </summary>
    public IEnumerator CoroCollectWithCondition(
        string logMessage,
        Func<CollectableItem, CollectableItemConfig, bool> collectCondition
    )
    {
        PushDeadManButton();
        Log("CoroCollectWithCondition " + logMessage);
        foreach (var thing in Objects.FindAll<CollectableItem>())
        {
            if (thing == null || !collectCondition(thing, thing.config))
                continue;
            yield return CoroGotoInteractableObject(thing);
            // The item can disappear during the walk; then there is nothing to interact with and a
            // shorter wait will do.
            if (thing != null)
            {
                yield return CoroInteract(thing, null);
                yield return Yielders.Get(WaitLong);
            }
            else
                yield return Yielders.Get(Wait);
        }
    }

    public IEnumerator CoroCollectWithConfig(string configId) =>
        CoroCollectWithCondition("config " + configId, (_, config) => config.id == configId);

    public IEnumerator CoroCollectWithConfigPrefix(string configIdPrefix) =>
        CoroCollectWithCondition(
            "prefix " + configIdPrefix,
            (_, config) => config.id.StartsWith(configIdPrefix, StringComparison.Ordinal)
        );

    public IEnumerator CoroCollectWithTag(string tag)
    {
        // Without a yield this is an ordinary method: the tag is created as soon as it is called,
        // not when the returned coroutine first runs.
        var wanted = Tag.Create(tag);
        return CoroCollectWithCondition("tag " + tag, (_, config) => config.IsTagMatch(wanted, ignoreRecipes: false));
    }

    public IEnumerator CoroFindWoodAndFeedFire(Fire fire)
    {
        PushDeadManButton();
        yield return CoroCollectWithConfig(Totem.Value);
        yield return Yielders.Get(WaitLong);
        // With int.MaxValue as the limit, the feeding goes on until the backpack has no totem
        // left.
        yield return CoroFeedTotemsToFire(fire, int.MaxValue);
    }

    public IEnumerator CoroFeedTotemsToFire(Fire fire, int numTotems)
    {
        PushDeadManButton();
        // Looks up a totem afresh for each gift, so the loop ends at numTotems or when none is
        // found, whichever comes first. A limit of 1 gives at most one, and 0 gives none.
        for (int given = 0; given < numTotems && FindInInventoryWithConfig(Totem) is { } totem; given++)
        {
            yield return CoroGotoAndInteractRandomly(
                fire,
                hasDialog: true,
                usingItem: totem,
                clickSpecificOption: null
            );
            yield return Yielders.Get(Wait);
            yield return CoroWaitUntilInteractionIsNotBlocked(true);
            yield return Yielders.Get(Wait);
            // A dialog may still be open, or open late, once the interaction is over; it has to be
            // finished before the next totem is offered.
            if (Emberwick.UI.GameUI.Instance.InDialog())
                yield return CoroGoThroughDialogRandomly(null);
            yield return Yielders.Get(Wait);
            yield return CoroWaitUntilInteractionIsNotBlocked(false);
        }
    }

    public IEnumerator CoroSpawnInboxTotems()
    {
        int total = 0;
        foreach (var letter in GameState.Current.PlayerInbox.Messages)
        {
            if (letter.Attachments is not { } attachments)
                continue;
            // Walks backwards because RemoveAt shifts the later entries down. With totems at 1 and
            // 2, removing 2 leaves 1 where it was, while a forward walk would remove 1 and step
            // over the other.
            for (int i = attachments.Count - 1; i >= 0; i--)
                if (attachments[i].item?.configID == Totem)
                {
                    total += attachments[i].item.amount;
                    attachments.RemoveAt(i);
                }
        }
        // Spawns the sum in one go. The attachments counted are already removed, so running this
        // again doesn't count them twice.
        if (total > 0)
            Cheats.CheatSpawnItems(Totem.Value, total);
        Log($"Spawn totems from letter attachments: {total}");
        yield return null;
    }

    public IEnumerator CoroFreeInventory(int freeSpace)
    {
        PushDeadManButton();
        var backpack = GameState.Current.Player.Inventory;
        // Each try drops a single unit from a random slot, so a stack of 3 must be hit three times
        // before its slot is empty. Picking an empty slot or finding no valid cell also uses up
        // one of the 20 tries.
        for (int tries = 20; backpack.NumEmptySlots < freeSpace && tries > 0; tries--)
        {
            var slots = backpack.SlotDisplayOrder;
            var slot = slots[Dice.Range(0, slots.Length)];
            var cell = World.Instance.Grid.GetNearestValidItemPosition(avatar.Transform.Position, out var found);
            if (!found || slot?.item is not { } item)
                continue;
            try
            {
                avatar.DropObject(
                    World.Instance.Grid.CenterOfItemCell(cell),
                    item,
                    removeItemFromInventory: true,
                    quantity: 1
                );
            }
            catch (Exception fault)
            {
                // A failed drop is logged and costs one try. The wait stands after the block
                // because C# allows no yield return inside a try that has a catch.
                Engine.Log.Exception(fault);
            }
            yield return Yielders.Get(Wait);
        }
        if (backpack.NumEmptySlots < freeSpace)
            Engine.Log.Error("CoroFreeInventory failed to find enough valid positions");
    }

    public IEnumerator CoroDonateAllItemsItCan()
    {
        foreach (var spirit in Objects.FindAll<Spirit>())
        {
            if (
                spirit == null
                || spirit.professionsController.GetFirstActiveProfessionOfExactType<ProfessionCollections>()
                    is not { } collections
                || !collections.CarryingDonatableItems()
            )
                continue;
            yield return CoroGotoInteractableObject(spirit);

            // Gathered only after the walk, so the list matches what the backpack holds on
            // arrival; it can turn out empty although the check before the walk passed.
            var slots = new List<InventoryState.Slot>();
            var described = new List<string>();
            foreach (var slot in GameState.Current.Player.Inventory)
                if (collections.CanBeDonated(slot))
                {
                    slots.Add(slot!);
                    described.Add(slot!.item.amount + " " + slot.item.configID);
                }
            if (slots.Count == 0)
                continue;

            Log("About to donate: " + string.Join(", ", described));
            collections.TriggerDonating(slots);
            yield return CoroWaitForDialog("donation dialog");
            // Without buttons there is no choice to make, so the dialog is closed and the next
            // spirit gets its turn.
            if (DialogButtons().Count == 0)
            {
                TrulyCloseAllUI();
                continue;
            }
            yield return Yielders.Get(WaitLong);
            yield return CoroPlayerChoiceByPosition(0);
            yield return Yielders.Get(WaitLong);
            yield return CoroGoThroughDialogRandomly(null);
            yield return Yielders.Get(WaitLong);
            TrulyCloseAllUI();
        }
    }
}
