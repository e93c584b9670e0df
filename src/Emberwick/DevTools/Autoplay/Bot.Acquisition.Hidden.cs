/*
 * Lets the bot fetch a hidden object by its instance ID. CoroGetHiddenObject reads the object's
 * state and hands over to one routine for the kind of holder. Imps and critters are harvested
 * through CatchRelocation, which learns from the RelocatedObject event where the item went, and
 * PickUpAfterLanding then collects it. TakeFromWorld instead looks the same ID up again after the
 * holder is destroyed. The routines wait between steps so that the game can act, and anything
 * found before a wait may be gone after it.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Fetching a hidden object from whatever holds it: an imp, a critter, a stone-skipping target, a holder, the ground.
public sealed partial class Bot
{
    public IEnumerator CoroGetHiddenObject(InstanceID instanceID)
    {
        var hiddenObjects = Main.Instance.hiddenObjectGameController;
        if (hiddenObjects.GetHiddenObjectStateForInstanceID(instanceID) is not { } hidden)
            throw new InvalidOperationException("CoroGetHiddenObject: hiddenObject == null?");

        // Tested before the mode, so an object that an imp has is taken from the imp whatever its
        // mode says.
        if (hidden.impHasIt)
            yield return TakeFromImp(instanceID);
        else if (hidden.mode == HiddenObjectMode.STONE_SKIPPING_TARGET)
            yield return TakeFromStoneSkippingTarget(instanceID);
        else if (hidden.mode == HiddenObjectMode.CRITTER)
            yield return TakeFromCritter(instanceID);
        else
            yield return TakeFromWorld(instanceID, hidden.itemConfigID);
    }

    IEnumerator TakeFromImp(InstanceID instanceID)
    {
        Log("An imp has the hidden object");
        // The imp must exist both in the saved state and as a live object in the scene; the two
        // messages tell which of them is missing.
        if (!GameState.Current.ImpsByID.current.ContainsKey(instanceID))
            throw new InvalidOperationException("CoroGetHiddenObject: imp not in ImpsByID: " + instanceID);
        if (Imp.LookupExistingImp(instanceID) is not { } imp)
            throw new InvalidOperationException("CoroGetHiddenObject: GetImpByInstanceID failed for " + instanceID);

        imp.BecomeHarvestable("");
        yield return CoroGotoInteractableObject(imp);
        yield return Yielders.Get(Wait);

        var itemThatImpHad = CatchRelocation("itemThatImpHad", () => imp.TryToHarvest(avatar));
        if (itemThatImpHad == null)
            throw new InvalidOperationException("CoroGetHiddenObject: couldn't get the collectable item the imp had");
        yield return PickUpAfterLanding(itemThatImpHad);
    }

    IEnumerator TakeFromStoneSkippingTarget(InstanceID instanceID)
    {
        // A missing target is only logged, so the bot's run goes on, unlike a missing imp, which
        // throws.
        if (StoneSkippingTarget.GetTargetByInstanceID(instanceID) is not { } target)
        {
            Engine.Log.Error("stone skipping target not found: " + instanceID);
            yield break;
        }
        if (!target.TryToGetSpecialReward())
            Engine.Log.Error("stone skipping target had no reward! " + target.configID);
        yield return Yielders.Get(3 * WaitLong);
        // Tested again because the target may have gone during the wait.
        if (target != null)
            target.Remove();
    }

    IEnumerator TakeFromCritter(InstanceID instanceID)
    {
        var critter = Objects.FindAll<Critter>().Find(candidate => candidate.instanceID == instanceID);
        if (critter == null)
            yield break;
        yield return CoroGotoGameObject(critter);
        yield return Yielders.Get(Wait);

        // Read before the harvest, which may change the critter. A critter without a reward moves
        // no item, and that is then no error.
        bool hadReward = !string.IsNullOrEmpty(critter.state.rewardItem);
        var itemThatCritterHad = CatchRelocation("itemThatCritterHad", () => Cheats.HarvestCritter(critter));
        if (hadReward && itemThatCritterHad == null)
            throw new InvalidOperationException(
                "CoroGetHiddenObject: couldn't get the collectable item the critter had"
            );
        yield return PickUpAfterLanding(itemThatCritterHad);
    }

    /// <summary>On the ground, or inside something that must be destroyed first.</summary>
    IEnumerator TakeFromWorld(InstanceID instanceID, ConfigID configID)
    {
        if (World.Instance.GetCollectableItem(instanceID) is not { } holder)
            throw new InvalidOperationException(
                $"CoroGetHiddenObject: collectableItem == null???: config ID: {configID} instance ID: {instanceID}"
            );
        // Worked out now, because the holder may no longer exist once the bot has dealt with it.
        bool isDestroyable = holder.config?.IsTypeMatch(CollectableItemType.destroyable) == true;
        bool ignoredDoobers = CollectableItem.ignoreDoobers;
        CollectableItem.ignoreDoobers = true;
        yield return CoroGotoAndInteractRandomly(holder, false, null, null);
        // Anything not destroyable is itself the thing to collect, so the interaction above was
        // all that was needed.
        if (!isDestroyable)
        {
            CollectableItem.ignoreDoobers = ignoredDoobers;
            yield break;
        }

        yield return Yielders.Get(Wait);
        // OrNull gives a plain null for a holder that is gone, so the message falls back to the ID
        // that was asked for.
        var holderID = holder.OrNull()?.instanceID ?? instanceID;
        Log(
            $"Object destroyed ({holder.OrNull()?.item?.configID} instanceID: {holderID}), collecting hidden object inside it: {instanceID}"
        );
        // A holder that still stands under the requested ID was not destroyed. This only logs; the
        // lookup below decides whether the run can go on.
        if (holder.OrNull() is { } standing && standing.instanceID == instanceID)
            Engine.Log.Error(
                $"It seems it wasn't possible to destroy the object, probably don't have the requited tool: {configID} instanceID: {instanceID}"
            );
        // Thrown with the flag still set: the run ends here, and nothing is left to pick up.
        if (World.Instance.GetCollectableItem(instanceID) is not { } inside)
            throw new InvalidOperationException(
                $"CoroGetHiddenObject: newCollectableItem == null???: config ID: {configID} instance ID: {instanceID}"
            );
        yield return CoroGotoAndInteractRandomly(inside, false, null, null);
        yield return Yielders.Get(Wait);
        CollectableItem.ignoreDoobers = ignoredDoobers;
    }

    /// <summary>Runs a harvest that moves a hidden item into the world, and gives the item where it landed.</summary>
    CollectableItem? CatchRelocation(string what, Action harvest)
    {
        // Written by the listener and read after the harvest. It stays null if nothing was
        // relocated, and holds the last item if several were.
        CollectableItem? moved = null;
        void OnRelocated(InstanceID from, InstanceID to, List<string> hints)
        {
            // A relocation whose new ID has no collectable item in the world is passed over.
            if (World.Instance.GetCollectableItem(to) is not { } item)
                return;
            moved = item;
            Log($"{what} {item.item?.configID} {to}");
        }

        // Listens only while the harvest call runs, so the event must be raised within that call;
        // a later one would be missed.
        GameEvents.RelocatedObject.AddListener(OnRelocated);
        bool ignoredDoobers = CollectableItem.ignoreDoobers;
        CollectableItem.ignoreDoobers = true;
        try
        {
            harvest();
        }
        finally
        {
            // Puts back the earlier value instead of false, so a caller that had set the flag
            // keeps it. Being in the finally block, this and the removal of the listener also
            // happen when the harvest throws.
            CollectableItem.ignoreDoobers = ignoredDoobers;
            GameEvents.RelocatedObject.RemoveListener(OnRelocated);
        }
        return moved;
    }

    IEnumerator PickUpAfterLanding(CollectableItem? item)
    {
        // Gives the item time to land before the bot reaches for it; it may also disappear
        // meanwhile, hence OrNull.
        yield return Yielders.Get(3 * WaitLong);
        avatar.InteractWithObject(item.OrNull());
        yield return Yielders.Get(Wait);
    }
}
