/*
 * Checks one animal's config against the prefab, skins, slots, loot tables and items that it
 * names, and separately checks the shared list of animal names. Validate starts with the look and
 * ends by passing the animal's animation set to AnimalBehaviorConfig.ValidateEntry, which records
 * the animations to look for later. AnimalBehaviorConfig.Validate empties that record, so it has
 * to run first.
 */
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Config;

public sealed partial class AnimalConfig
{
    /// <summary>No two of the names offered for animals may be the same.</summary>
    public static void ValidateNames()
    {
        var prefix = ConfigData.general.animalNamingPrefix;
        HashSet<string> names = [];
        // Keys count up from 0, and the loop ends at the first number without a translation, so
        // the numbering must be unbroken for later names to be compared.
        for (var number = 0; Authored.Translation(prefix + number) is { } name; number++)
            Require.That(names.Add(name), $"Duplicate animal name in key {prefix}{number} : {name}");
    }

    public void Validate()
    {
        ValidateLook();
        happiness?.Validate();
        Require.That(
            ConfigData.animations.characterAnimations.ContainsKey(animations),
            $"Animation config missing: '{animations}'"
        );
        LootTableConfig.ValidateLootTable(harvestLootTable, nameof(harvestLootTable));
        LootTableConfig.ValidateLootTable(requestLootTable, nameof(requestLootTable));
        LootTableConfig.ValidateLootTable(upgradeRequestLootTable, nameof(upgradeRequestLootTable));
        LootTableConfig.ValidateLootTable(firstTimePettingLootTable, nameof(firstTimePettingLootTable));
        Require.That(
            ConfigData.collectableItems.ContainsKey(upgradeToConfigID),
            $"upgradeToConfigID does not exist: {upgradeToConfigID}"
        );
        waitTillAdditionalInspect?.Validate(float.MinValue, float.MaxValue);
        if (nearbyBehaviorName == null)
            return;

        Require.That(
            ConfigData.animalBehaviorConfig.entries.TryGetValue(nearbyBehaviorName, out var behavior),
            $"unknown nearbyBehaviorName: {nearbyBehaviorName}"
        );
        // Passing the animation set, where AnimalBehaviorConfig.Validate passes null, is what gets
        // the PlayAnimation answers recorded.
        AnimalBehaviorConfig.ValidateEntry(behavior, animations, nearbyBehaviorName);
    }

    void ValidateLook()
    {
        var template = Require.Template(prefabPath, $"Prefab not found: '{prefabPath}'");
        var body = Require.Skeleton(template, $"Prefab has no skeleton animation: '{prefabPath}'");
        foreach (var skin in skins)
            Require.That(body.HasSkin(skin), $"Prefab {prefabPath} is missing skin: '{skin}'");
        foreach (var colouring in luts)
            colouring.Validate(body);

        // Both glow tables are checked whatever glowEnabled says, so flipping that flag cannot
        // select an unchecked one.
        LUTConfig.ValidateLUT(glowEnabledLUT);
        LUTConfig.ValidateLUT(glowDisabledLUT);
        AnimalLUTOverrideConfig.ValidateSlots(body, glowSlots);
    }
}
