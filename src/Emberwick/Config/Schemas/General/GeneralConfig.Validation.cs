/*
 * Checks the general settings when Validate is called, mostly by looking up the names they hold in
 * the other tables of ConfigData, such as letters, currencies and items. Validate runs the checks
 * in sequence and hands the longer ones to private helpers for the starting items, the
 * replacements, the toasts and the hunger budget. Those other tables must therefore be filled
 * before the call, except that inPrefabEditor leaves out the helpers for starting items,
 * replacements and toasts.
 */
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    /// <param name="inPrefabEditor">Skips the checks that need the items and the sounds.</param>
    public void Validate(bool inPrefabEditor = false)
    {
        camera.Validate();
        // The bounds span the whole finite range of float, so they rule out no finite time.
        timeBetweenObjectHops.Validate(float.MinValue, float.MaxValue);
        loadingOverlay.Validate();
        Require.That(
            ConfigData.letters.letters.ContainsKey(lostAndFoundLetterId),
            $"lost and found letter missing: '{lostAndFoundLetterId}'"
        );
        foreach (var currency in startingWallet.Keys)
            Require.That(
                ConfigData.currencies.ContainsKey(currency),
                $"unknown currency in startingWallet: '{currency}'"
            );

        if (!inPrefabEditor)
        {
            ValidateStartingItems();
            ValidateReplacements();
        }

        inventoryUpdateNotificationToastGroups?.ForEach(Require.Tag);
        Require.Tags(inventoryUpdateNotificationIgnoreTags);
        if (!inPrefabEditor)
            ValidateToasts();

        // Storages are optional: a null dictionary is walked as an empty one.
        foreach (var (_, storage) in SpecificStorages ?? [])
            storage.Validate();
        quickEquipConditional.Validate();
        ValidateHungerBudget();
        Require.That(Authored.HasTerm(defaultCraftingShopName), $"unlocalized {defaultCraftingShopName}");
        Require.Tags(placementUITags);
        foreach (var limit in craftingMultipleLimitsByTags)
            limit.Validate();
    }

    void ValidateStartingItems()
    {
        foreach (var key in startingInventory.Keys)
            Require.ItemKey(key);

        foreach (var id in startWearingClothes)
        {
            // Clothes are worn out of the starting stock, so an id listed only here would name
            // something the player does not own.
            Require.That(
                startingInventory.ContainsKey(id),
                $"Clothe that is defined on 'startWearingClothes' is not part of 'startingInventory': {id}"
            );
            // TryGetValue comes first so that an unknown id fails with this message instead of
            // throwing on the lookup.
            Require.That(
                ConfigData.collectableItems.TryGetValue(id, out var item)
                    && item.IsTypeMatch(CollectableItemType.clothes),
                $"You can only put clothes in 'startWearingClothes': {id}"
            );
        }
    }

    void ValidateReplacements()
    {
        KnownItem(defaultReplacementItem);
        Require.That(
            KnownItem(defaultReplacementHair).IsTagMatch("hair"),
            $"defaultReplacementHair should be hair: {defaultReplacementHair}"
        );
        Require.That(
            KnownItem(defaultReplacementAnimal).animal != null,
            $"defaultReplacementAnimal should be an animal: {defaultReplacementAnimal}"
        );

        static CollectableItemConfig KnownItem(string id)
        {
            // The key is checked before the indexer below, which throws a bare
            // KeyNotFoundException for an id that is not in the table.
            CollectableItem.ValidateKey(id, considerTags: false, allowOnlyCraftableItems: false);
            return ConfigData.collectableItems[id];
        }
    }

    void ValidateToasts()
    {
        // The enum's names and the keys of toastConfigs must match exactly: the first loop finds
        // kinds without a toast, the second finds toasts without a kind.
        var kinds = Enum.GetNames<GameUI.BottomTextType>();
        foreach (var kind in kinds)
            Require.That(toastConfigs.ContainsKey(kind), $"Missing toast name in  toastConfigs: {kind}");

        foreach (var (kind, toast) in toastConfigs)
        {
            Require.That(kinds.Contains(kind), $"Invalid toast name in  toastConfigs: {kind}");
            Require.Within($"error in toastConfigs, config ID: '{kind}': ", toast.Validate);
        }
    }

    /// <summary>
    /// Keys must run 0, 1, 2 and on in the order they are enumerated, with budgets that never fall
    /// and never exceed their key. So 0:0, 1:1, 2:1 passes, while 0:0, 2:1 fails at key 2 because 1
    /// was expected. Key 0 can only hold 0.
    /// </summary>
    void ValidateHungerBudget()
    {
        var expected = 0;
        var previous = 0;
        foreach (var (animals, budget) in animalMaxNewHungryPerDay)
        {
            Require.That(animals == expected, $"animalMaxNewHungryPerDay missing key: {expected}");
            Require.That(
                animals >= budget,
                $"animalMaxNewHungryPerDay key ({animals}) can't be smaller than value: {budget}"
            );
            Require.That(
                budget >= previous,
                $"animalMaxNewHungryPerDay value for key {animals} is lower than previous values: {budget}"
            );
            expected++;
            previous = budget;
        }
    }
}
