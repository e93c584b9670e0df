/*
 * Keeps the companion's hats, chooses one and draws it on the skeleton. The record's currentHats
 * is the lasting list, and companionHatInventory is a copy that FillHatInventory builds for each
 * body. PickHat chooses a hat and swaps it into display slot 0, which counts as the active slot;
 * WearActiveHat then reads the active item, notes it in the record and builds the skin.
 * activeHatIndex points into currentHats, not into the slots, whose order changes with each swap;
 * -1 means a bare head.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Characters;

// The hats that a companion was given, and the one it wears. Worn hats take the place of a template attachment.
public sealed partial class Companion
{
    public const string HatsFlag = "feat_companion_hats";
    const string EquippedHatSkin = "EquippedHat";

    void FillHatInventory()
    {
        var record = persistedState;
        var missing = new List<ConfigID>();
        foreach (var id in record.currentHats ?? [])
        {
            if (!Item.IsValidCollectableConfigID(id))
            {
                missing.Add(id);
                continue;
            }
            companionHatInventory.GrowInventory(1);
            companionHatInventory.AddItem(Item.NewCollectable(id), 1, tryStack: false);
        }
        // Removed only now, because changing currentHats inside the loop that walks it would
        // throw.
        foreach (var id in missing)
        {
            SaveRepair.Note($"{configID} had a hat that is no more: {id}");
            record.currentHats!.Remove(id);
        }
        PickHat(force: false);
    }

    public void OnDayChange() => PickHat(force: false);

    public void PickHat(bool force)
    {
        if (!FeatureFlags.IsFlagEnabled(HatsFlag) || companionHatInventory.IsEmpty)
            return;

        var record = persistedState;
        ConfigID chosen;
        var day = TimeController.GameDay;
        // A new choice falls due daysToWearHat days after the last: chosen on day 4 with 3 days to
        // wear, a hat stays through day 6 and is drawn again on day 7. While hatsDisabled is set,
        // even force draws nothing new and the saved index decides.
        if (
            !record.hatsDisabled
            && (force || record.activeHatDay < 1 || day >= record.activeHatDay + config.daysToWearHat)
        )
        {
            var hats = new WeightedItemsList(companionHatInventory.slots.Select(slot => slot.item), _ => true)
            {
                SelectNoneChance = config.noHatSelectionChance,
            };
            chosen = config.noHatSelectionChance >= 1 ? ConfigID.Invalid : hats.GetRandom(rng);
            // Noted even when no hat was drawn, so a bare head lasts as long as a hat would.
            record.activeHatDay = day;
        }
        else
        {
            chosen =
                record.activeHatIndex >= 0 && record.activeHatIndex < record.currentHats.Count
                    ? record.currentHats[record.activeHatIndex]
                    : ConfigID.Invalid;
        }

        if (!chosen.IsValid)
        {
            TakeOffHat();
            return;
        }

        var order = companionHatInventory.SlotDisplayOrder;
        var index = Array.FindIndex(order, slot => slot?.item.configID == chosen);
        if (index < 0)
        {
            Jot.Warn("Could not find slot index for chosen hat in companion hat inventory");
            return;
        }
        companionHatInventory.SwapItemsInSameInventory(index, 0);
        WearActiveHat();
    }

    public void WearActiveHat()
    {
        var record = persistedState;
        var active = companionHatInventory.ActiveItem;
        // Saved before the skeleton is looked at, so the choice is kept even if it cannot be
        // drawn.
        record.activeHatIndex = active == null ? -1 : record.currentHats.IndexOf(active.configID);
        if (active is not { configID.IsValid: true } || active.collectableItemConfig is not { } hatConfig)
        {
            Jot.Error("Could not find valid config for active hat!");
            return;
        }
        if (SpriteDatabase.GetCompanionHatSprite(hatConfig.clothingSkin) is not { } sprite)
        {
            Jot.Error("Could not find sprite for active hat!");
            return;
        }
        if (animationController?.skeletonAnimation.Skeleton is not { } skeleton)
            return;

        var rig = skeleton.Rig;
        var slot = rig.FindSlotIndex(hatSlotName);
        var template = rig.FindSkin(templateHatSkinName);
        if (slot < 0 || template?.Find(slot, templateHatAttachmentName) is not { } attachment)
        {
            Jot.Error("Could not get attachment on template skin!");
            return;
        }

        var equipped = new Skin(EquippedHatSkin);
        if (rig.FindSkin(config.skinName) is { } initial)
            equipped.Add(initial);
        equipped.Add(template);
        // Set after the template is added, so that the hat's sprite takes the place of the
        // template's own attachment in this slot.
        equipped.Set(slot, templateHatAttachmentName, attachment.WithSprite(sprite));
        skeleton.SetSkin(equipped);
        // A null from HatMaterial matters too: it clears the material that a dyed hat worn before
        // may have left on the slot.
        skeleton.Slots[slot].Material = HatMaterial(hatConfig);
        animationController.ForceFullUpdate();
    }

    /// <summary>
    /// A hat dyed by a colour table of its own keeps that table in full colour, even where the island is still grey;
    /// other hats share the body's look.
    /// </summary>
    Material? HatMaterial(CollectableItemConfig hatConfig)
    {
        if (hatConfig.clothingLuts?.GetValueOrDefault(hatSlotName) is not { Length: > 0 } lut)
            return null;

        var table = LUTController.GetLUTInfo(lut);
        // Cloned, so that the dye does not spread to whatever else shares the material. With the
        // same table at both ends, blending cannot change the colours.
        var material =
            (hatLUTReplacementMaterials ?? animationController?.skeletonAnimation.SharedMaterial)?.Clone() ?? new();
        (material.Table, material.TableTo, material.TableBlend) = (table, table, 0);
        material.ColorOverride = 1;
        return material;
    }

    public void TakeOffHat()
    {
        // activeHatDay is left alone, so the head stays bare until PickHat is next due or forced.
        persistedState.activeHatIndex = -1;
        if (animationController?.skeletonAnimation.Skeleton is not { } skeleton)
            return;

        skeleton.SetSkin(skeleton.Rig.FindSkin(config.skinName));
        if (skeleton.Rig.FindSlotIndex(hatSlotName) is var slot and >= 0)
            skeleton.Slots[slot].Material = null;
        animationController.ForceFullUpdate();
    }
}

public sealed partial class CompanionPersistedState
{
    /// <summary>
    /// Puts the hat in the active slot but does not draw it; that is left to WearActiveHat. With no
    /// living body only the record changes, and FillHatInventory adds the hat when a body is made.
    /// </summary>
    public void AddAndActivateHat(Item hat)
    {
        currentHats ??= [];
        if (!currentHats.Contains(hat.configID))
            currentHats.Add(hat.configID);
        if (!companion.IsAlive())
            return;

        var hats = companion!.companionHatInventory;
        var at = Array.FindIndex(hats.SlotDisplayOrder, slot => ReferenceEquals(slot?.item, hat));
        if (at >= 0)
        {
            hats.SwapItemsInSameInventory(at, 0);
            return;
        }

        // The new empty slot is last and is swapped to the front: A, B becomes A, B, empty, then
        // empty, B, A, and the hat goes in before B and A.
        hats.GrowInventory(1);
        hats.SwapItemsInSameInventory(hats.SlotDisplayOrder.Length - 1, 0);
        hats.AddItem(hat, 1, tryStack: false, preferredDisplayIndex: 0);
        if (hats.ActiveItem?.configID != hat.configID)
            Jot.Warn("Could not place new hat in active item slot!");
    }

    public void RemoveHat(ConfigID hat)
    {
        currentHats.Remove(hat);
        if (companion.IsAlive())
            companion!.companionHatInventory.RemoveItemQuantity(hat, 1);
        // Removal shifts the hats behind it, so the old index could name another one: with A, B, C
        // and index 1, taking out A would turn B into C.
        activeHatIndex = -1;
    }

    public void RemoveAllHats()
    {
        if (companion.IsAlive())
        {
            // The list says what to take from the inventory, so it is cleared only after this
            // loop.
            foreach (var hat in currentHats)
                companion!.companionHatInventory.RemoveItemQuantity(hat, 1);
        }
        currentHats.Clear();
        activeHatIndex = -1;
    }
}
