/*
 * Runs the whole validation of one collectable item and holds the rules on tags, types, loot, use,
 * recipes and placement. `Validate` calls the rule methods of all parts of the class in a fixed
 * order, within a context that names the item. A failed `Require` ends the run for that item, so
 * later methods build on what earlier ones have established. Cross-references are looked up in
 * `ConfigData`, which must be filled beforehand. Besides checking, the run writes a default into
 * `types`.
 */
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key, which would
    /// hide the readable message.
    /// </summary>
    public static void ValidateItemID(string id) =>
        Require.That(
            id != null && ConfigData.collectableItems.ContainsKey(id),
            $"collectable item named '{id}' doesn't exist"
        );

    public static void ValidateItemID(ConfigID id) => ValidateItemID(id.Value);

    public void Validate(string itemID) =>
        Require.WithinLogged(
            $"collectable item '{itemID}' ({sourceInformation}): ",
            () =>
            {
                ValidateTemplate(itemID);
                ValidateDescription(itemID);
                ValidateFirstPoweredLoot(itemID);
                WarnOfMissingTexts(itemID);
                // This must stay ahead of the crafting, dusting and placement rules, which use
                // `tags` and would meet a null there, and ahead of the behaviour and loot rules,
                // which ask for the item's types.
                ValidateTagsAndTools(itemID);
                ValidateSchedules(itemID);
                // Needed before `ValidateSkins`, which prefers `simpleSkin` and would leave a
                // second skin in the complex entry unchecked.
                ValidateOnlyOneOfEach(itemID);
                ValidateColouredSkeleton(itemID);
                // A null `idForCounting` passes. Naming the item itself is refused.
                Require.That(idForCounting != itemID, $"idForCounting can't be the same as the item id: {itemID}");
                ValidatePrices(itemID);
                ValidateCraftingTags(itemID);
                ValidateDusting();
                ValidateBehaviours(itemID);
                ValidateSkins(itemID);
                ValidateLoot(itemID);
                ValidateUse(itemID);
                ValidateIconAndBrokenLook(itemID);
                ValidateClothing(itemID);
                ValidateRecipe(itemID);
                ValidateFootprintLength();
                ValidateNestedRecords();
                ValidatePlacement();
                ValidateComplexPart();
                ValidateHandling(itemID);
            }
        );

    void ValidateFirstPoweredLoot(string itemID)
    {
        // The flag needs both something to drop and a `colorRadius` above 0. Without the flag
        // neither field is looked at here.
        if (!spawnLootOnFirstPowered)
            return;

        Require.That(
            !string.IsNullOrEmpty(lootTable),
            $"spawnLootOnFirstPowered requires a lootTable entry for item {itemID}"
        );
        Require.That(colorRadius > 0, $"spawnLootOnFirstPowered requires a colorRadius for item {itemID}");
    }

    void ValidateTagsAndTools(string itemID)
    {
        Require.That(tags != null, $"missing tags: {itemID}");
        Require.Not(tags.IsEmpty, $"tags need at least 1 item: {itemID}");
        Require.Tags(tags);
        // This changes the config: a missing or empty list becomes one holding `undefined`, so the
        // type checks that follow have an entry to work with.
        if (types is null or [])
            types = [CollectableItemType.undefined];

        // Null means that no tool is required, while an empty list is taken for a mistake. A tough
        // item can't use null, so it must name at least one tool, and each named tool must be a
        // known item.
        Require.Not(requiresTool is [], $"requiresTool need at least 1 item: {itemID}");
        foreach (var tool in requiresTool ?? [])
            Require.That(ConfigData.collectableItems.ContainsKey(tool), $"unknown required tool {tool}: {itemID}");
        Require.Not(
            IsTagMatch(TAG_TOUGH) && requiresTool == null,
            $"Item is tough, so needs at least one requiresTool item: {itemID}"
        );
    }

    void ValidateSchedules(string itemID)
    {
        Require.That(
            schedulesOneOf == null || schedulesAll == null,
            $"you can only specify other schedulesOneOf or schedulesAll but not both: {itemID}"
        );
        // At most one of the lists is set at this point, so `??` picks whichever is there, and an
        // item without schedules passes.
        foreach (var schedule in schedulesOneOf ?? schedulesAll ?? [])
            Require.That(
                ConfigData.schedules.ContainsKey(schedule),
                $"Missing schedule with id '{schedule}' for {itemID}"
            );
    }

    void ValidateOnlyOneOfEach(string itemID)
    {
        // Both this value and the next can be written in a simple or a complex form. Setting both
        // would leave it unclear which one counts.
        Require.That(
            simpleSkin == null || complex?.skin == null,
            $"you can only have one skin. The one in simpleSkin or the skin in the complex config entry: {itemID}"
        );
        Require.That(
            simpleReproductionAsItem == null || complex?.reproductionAsItem == null,
            $"you can only have one reproductionAsItem. The one in simpleReproductionAsItem or the reproductionAsItem in the complex config entry: {itemID}"
        );
    }

    void ValidateBehaviours(string itemID)
    {
        // Each behaviour brings its own rules, which run only if the item has that type.
        // Decomposition differs: one of its two rule sets always runs, so items that don't
        // decompose are checked as well.
        ValidateAs(CollectableItemType.destroyable, DestroyableItem.Validate);
        ValidateAs(CollectableItemType.harvestable, HarvestableItem.Validate);
        if (isDecomposable)
            DecomposableItem.ValidateDecomposableType(this);
        else
            DecomposableItem.ValidateNondecomposableType(this);
        ValidateAs(CollectableItemType.itemContainer, ItemContainerItem.Validate);
        ValidateAs(CollectableItemType.mannequin, Mannequin.Validate);
        ValidateAs(CollectableItemType.displayer, Displayer.Validate);
        ValidateAs(CollectableItemType.appliance, Appliance.Validate);
        ValidateAs(CollectableItemType.shop, Shop.Validate);

        // Decoys are destroyable items that drop nothing. `ValidateLoot` makes the matching
        // exception, or a decoy would be asked for the loot table that is refused here.
        if (IsTypeMatch(CollectableItemType.decoy))
        {
            Require.That(
                IsTypeMatch(CollectableItemType.destroyable),
                $"decoy items also have to be destroyable: {itemID}"
            );
            Require.That(lootTable == null, $"decoy items don't require a loot table: {itemID}");
        }
        ValidateAs(CollectableItemType.basicAnimation, BasicAnimationItem.Validate);
    }

    void ValidateAs(CollectableItemType type, Action<CollectableItemConfig> rules)
    {
        if (IsTypeMatch(type))
            rules(this);
    }

    void ValidateLoot(string itemID)
    {
        Require.LootTable(lootTable, $"relatedLootTable is not defined in loot tables config: {lootTable}");

        var rechargesInHours = hoursBeforeLootRecharges > 0;
        var harvestable = IsTypeMatch(CollectableItemType.harvestable);
        // A harvestable item always drops loot, and a destroyable one does unless it is a decoy.
        // So a plain destroyable item without a loot table fails, and a destroyable decoy without
        // one passes.
        var dropsLoot =
            harvestable || (IsTypeMatch(CollectableItemType.destroyable) && !IsTypeMatch(CollectableItemType.decoy));
        Require.Not(
            rechargesInHours && lootRechargesOnNextDay,
            "You can either use hoursBeforeLootRecharges or lootRechargesOnNextDay. Not both."
        );
        // Either way of recharging needs a harvestable item. With 6 hours set, for example, a
        // merely destroyable item fails, while 0 hours and no daily recharge suit any type.
        Require.Not(
            (rechargesInHours || lootRechargesOnNextDay) && !harvestable,
            $"hoursBeforeLootRecharges or lootRechargesOnNextDay is only required by harvestable items: {itemID}"
        );
        Require.Not(dropsLoot && lootTable == null, $"harvestable and destroyable items require a lootTable: {itemID}");
    }

    void ValidateUse(string itemID)
    {
        complex?.globalUnlockCondition?.Validate();
        Require.That(
            overrideComplexKey == null || ConfigData.collectableItemsComplex.ContainsKey(overrideComplexKey),
            $"overrideComplexKey {overrideComplexKey} does not exist for item {itemID}"
        );
        useActions?.ForEach(action => action.Validate(itemID));
        // An empty list of actions passes, which lets authors state that using the item on pickup
        // does nothing.
        Require.Not(
            useOnPickup && useActions == null,
            "useOnPickup without useActions. That seems like an error. Use an empty list if that's what you want"
        );
    }

    void ValidateRecipe(string itemID)
    {
        // Null means that no target inventory is given. An empty set of tags is refused.
        Require.Not(
            craftingRecipeTargetInventory is { IsEmpty: true },
            $"crafting target inventory tags need at least 1 item: {itemID}"
        );
        Require.Tags(craftingRecipeTargetInventory);

        // The message is checked only while a text validator is registered in
        // `Narrative.OnValidateText`. Without one, a missing translation goes unreported here too.
        // The translation must be found before the validator gets it.
        if (craftingRecipeMessage != null && Narrative.OnValidateText is { } validateText)
        {
            var message = Authored.Translation(craftingRecipeMessage);
            Require.That(message != null, $"craftingRecipeMessage doesn't have a translation for itemID: {itemID}");
            validateText(message);
        }
        // Comparing the two values makes the rule work both ways: the tag without a source item
        // fails, and so does a source item without the tag.
        Require.That(
            IsTagMatch(TAG_CRAFTING_RECIPE) == isCraftingRecipe,
            $"items with a crafting recipe source item should have the tag {TAG_CRAFTING_RECIPE}"
        );
    }

    /// <summary>
    /// A missing footprint is valid, [2, 1] passes, and [2] fails with a count of 1 in the message.
    /// </summary>
    void ValidateFootprintLength() =>
        Require.That(
            footprint is null or { Count: 2 },
            $"footprint must only have two elements: [w, h]. instead it contained {footprint?.Count}"
        );

    void ValidateNestedRecords()
    {
        happiness?.Validate();
        animal?.Validate();
        mannequin?.Validate();
        audioSpawnSfx?.Validate();
        audioDespawnSfx?.Validate();
        // The pickup sound is checked by `AudioConfig` as a sound effect, unlike the records
        // above, which validate themselves.
        if (audioPickupSfx != null)
            AudioConfig.Validate(Audio.Type.SFX, audioPickupSfx);
    }

    void ValidatePlacement()
    {
        // `float.MinValue` stands for a time that was not set, so any other value, even 0,
        // requires `decaysOnGround`.
        Require.That(
            decaysOnGround || secondsToDecayOnGround == float.MinValue,
            "secondsToDecayOnGround only makes sense when decaysOnGround is used"
        );
        // The flag must equal the outcome of the tag test, so it fails when set without a
        // placement tag and when missing despite one. Recipes are exempt.
        Require.That(
            isCraftingRecipe || showPlacementUI == tags.HasAny(ConfigData.general.placementUITags),
            $"Mismatched showPlacementUI: {showPlacementUI} and tags (see: general.bytes: placementUITags)"
        );
        Require.That(containerSize >= 1, "containerSize should be a positive value");
    }

    void ValidateComplexPart()
    {
        harvestLootRechargeConditionals.Validate();
        decomposeConditionals.Validate();
        if (professions == null)
            return;

        foreach (var profession in professions)
            profession.Validate(null);
        // Items in a stack can't keep an instance ID each, which professions depend on, so the
        // stack size must stay below 2. An empty list of professions is held to this as well.
        Require.That(
            GetMaxStackSize() < 2,
            "Items with professions should not be stackable, for that mangles their instance id"
        );
    }

    void ValidateHandling(string itemID)
    {
        // Both flags must be off for a tagged item, and one of them being on is enough to fail.
        Require.Not(
            IsTagMatch(TAG_NO_INTERACTION) && (canBePickedUp || showInfoPanelOnInteraction),
            $"items with {TAG_NO_INTERACTION} tag should also have 'canBePickedUp: false' and 'showInfoPanelOnInteraction: false': {itemID}"
        );
        Require.Not(
            isClothing && GetMaxStackSize() >= 2,
            "Clothing items should not be stackable, as that messes up their instance id."
        );
    }
}
