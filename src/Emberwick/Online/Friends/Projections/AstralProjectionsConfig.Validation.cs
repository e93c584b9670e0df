/*
 * Checks the visitor config at load and turns its looks into outfits, names and profiles.
 * AstralProjectionsConfig.Validate drives the rest: it validates the dummies, looks and spawn
 * configs, and checks its own lookups in between and after. The checks also read item configs,
 * loot tables and rigs, and the dummy check reads ConfigData.astralProjectionsConfig and not the
 * instance being validated, so these must be in place first. The getters of a look build their
 * results afresh from the config fields.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Online;

public sealed partial class AstralProjectionsConfig
{
    public void Validate()
    {
        foreach (var dummy in dummyConfigs.Values)
            dummy.Validate();
        Require.That(
            dummyConfigs.ContainsKey(previewDummy),
            $"previewDummy '{previewDummy}' not present in the dummyConfigs"
        );
        Require.That(ConfigData.lootTables.ContainsKey(fallbackLoot), $"Fallback loot table missing {fallbackLoot}");
        // GetRandomType and the choice of a bot's look both pick from types and need something to
        // pick.
        Require.That(types.Count > 0, "Astral projection types should contain at least one entry");
        // The key is passed along because the look's own messages do not say which type they
        // concern.
        foreach (var (key, look) in types)
            Require.Within($"Astral projection type '{key}': ", look.Validate);
        foreach (var spawn in spawnConfigs.Values)
            spawn.Validate();

        // Only the Default key here and the Invalid key in the two caps below are demanded;
        // entries for other categories and activities may be missing.
        Require.That(
            astralRequestDecayTime.ContainsKey(AstralProjectionActivityCategory.Default),
            "Astral projection config's astralRequestDecayTime should include an entry for Default"
        );
        Require.That(
            astralRequestDailyGlobalCap.ContainsKey(AstralProjectionActivity.Invalid),
            "Astral projection config's astralRequestDailyGlobalCap should include an entry for Invalid"
        );
        Require.That(
            astralRequestDailyFriendCap.ContainsKey(AstralProjectionActivity.Invalid),
            "Astral projection config's astralRequestDailyFriendCap should include an entry for Invalid"
        );
    }

    /// <summary>Without a generator, the game's, or outside a game one seeded from the clock.</summary>
    public string GetRandomType(RNG? rng)
    {
        // The seed keeps only the low 32 bits of the timestamp when the cast is unchecked, so
        // 4294967297 would seed with 1.
        rng ??= GameState.CurrentOrNull?.GameplayRNG ?? new RNG((uint)(long)TimeController.Timestamp);
        return types.Keys.ToList().GetRandomElement(rng);
    }
}

public sealed partial class AstralProjectionTypeConfig
{
    public void Validate()
    {
        // Remembers which item took each slot, so that a clash can name both.
        Dictionary<ClothingSlot, string> worn = [];
        foreach (var id in clothing)
        {
            var item = new ConfigID(id).FindItemConfig();
            // Has to come before the slot check, which reads item.clothingSlot.
            Require.That(
                item != null && item.IsTypeMatch(CollectableItemType.clothes),
                $"Item ID is unknown or is not clothing: {id}"
            );
            // If the first and third items share a slot, the third one's turn throws and names the
            // first as the earlier.
            if (worn.TryGetValue(item.clothingSlot, out var earlier))
                throw new ConfigException(
                    $"'{id}' is trying to use the same clothing slot as '{earlier}': {item.clothingSlot}"
                );
            worn[item.clothingSlot] = id;
        }

        Require.That(Authored.HasListedLUT(skinColor), $"Skin color {skinColor} does not exist in luts.bytes");
        Require.That(Authored.HasListedLUT(eyeColor), $"Eye color {eyeColor} does not exist in luts.bytes");
        var hairItem = hair.FindItemConfig();
        // An unknown hair item must be caught before its tags are read on the next check.
        Require.That(hairItem != null, $"Unknown item ID : {hair}");
        Require.That(hairItem.IsTagMatch("hair"), $"Expecting item with tag 'hair' but got '{hair}'");
        Require.That(
            Authored.HasTranslation(locName),
            $"Astral Projection config has locName {locName} but there's no translation for it in the files"
        );
    }

    /// <summary>A new outfit of this look, every time.</summary>
    public EquippedAstralProjectionClothing GetEquippedClothing()
    {
        var outfit = new EquippedAstralProjectionClothing { fleshColor = skinColor, eyeColor = eyeColor };
        outfit.SetHair(hair);
        foreach (var id in clothing)
        {
            // Unlike Validate, this passes over an unknown or non-clothing ID in silence, so the
            // outfit just lacks that piece.
            if (new ConfigID(id).FindItemConfig() is { } item && item.IsTypeMatch(CollectableItemType.clothes))
                outfit.WearClothingItem(Item.NewCollectable(new ConfigID(item.id)));
        }
        return outfit;
    }

    public string GetLocalizedName() => Tr._(locName) ?? "";

    /// <summary>
    /// Only an unset handle falls back to the name. A handle that is set but has no translation
    /// gives an empty string.
    /// </summary>
    public string GetLocalizedHandle() => string.IsNullOrEmpty(locHandle) ? GetLocalizedName() : Tr._(locHandle) ?? "";

    public string GetLocalizedDescription() => string.IsNullOrEmpty(locDescription) ? "" : Tr._(locDescription) ?? "";

    public ProfileData GetProfileData()
    {
        // A look with no profileSlots gives a profile in which nothing has been set.
        var profile = new ProfileData();
        foreach (var (slot, item) in profileSlots)
            profile.SetInSlot(slot, item);
        return profile;
    }
}

public sealed partial class AstralProjectionDummyConfig
{
    public void Validate()
    {
        // Looks up the type in the global config, so that one must already hold its types.
        Require.That(
            type != null && ConfigData.astralProjectionsConfig.types.ContainsKey(type),
            $"Config for setpieceAPs contains invalid type {type}"
        );
        // A missing avatar rig fails this check just as a missing clip does.
        Require.That(
            Rigs.Find("avatar")?.FindClip(animation) != null,
            $"Animation for dummy AP {type} - {animation} doesn't exist"
        );
    }
}

public sealed partial class AstralProjectionSpawnConfig
{
    public void Validate()
    {
        // The first entry visited fixes the category for all the others: Harvesting followed by
        // Default throws, whatever their weights.
        AstralProjectionActivityCategory? first = null;
        activityWeights.IterateAll(entry =>
        {
            var category = AstralProjectionActivityMapping.GetCategory(entry.activity);
            first ??= category;
            Require.That(
                category == first,
                "Astral projection spawn config has different activity categories among weights, e.g. you're mixing harvesting activities with others. This is not supported."
            );
            // An invalid ID counts as no table given and passes; only a named table has to exist.
            Require.That(
                !entry.lootTable.IsValid || ConfigData.lootTables.ContainsKey(entry.lootTable.Value),
                $"Astral projection config specifies loot table {entry.lootTable} but that doesn't exist"
            );
        });
    }
}
