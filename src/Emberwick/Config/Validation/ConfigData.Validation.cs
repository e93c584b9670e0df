/*
 * Runs the rules of the loaded configuration in a fixed order, one group of documents after
 * another, starting from ValidateAll. Each step hands Check or Each the subject of the rule and
 * the validator to run on it; the subject is a document, a DocGlob for rules that span documents
 * or sit in a static validator, or null where no document is named. Called directly, the run ends
 * at the first failure, so later groups are not reached. ContentValidator calls it inside
 * Validation.Collect instead, which gathers the faults into a list.
 */
using Emberwick.Characters;
using Emberwick.DevTools;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.Story;
using static Emberwick.Config.Validation;

namespace Emberwick.Config;

// Which validator checks which document, in the order of checking.
public static partial class ConfigData
{
    /// <summary>Throws at the first broken rule of a fully loaded configuration. Main thread only, and not during play.</summary>
    public static void ValidateAll(bool onlyPaperdolls = false)
    {
        using var profile = EngineProfile.Scope("pmk_ConfigData_Validate");
        (tableLoot, itemLoot) = (null, null);
        // Stays true for the whole run, and the finally block lowers it again even when a check
        // throws, so a failed run does not leave the flag set.
        isValidating = true;
        try
        {
            Check(new DocGlob("sites/**"), ValidateSites);
            // The paperdoll-only run doubles as the prefab editor's run, so the general rules are
            // told of it here.
            Check(general, () => general.Validate(inPrefabEditor: onlyPaperdolls));
            Check(featureFlags, () => featureFlags.Validate());
            // No document is given because ValidatePaperdolls names each broken paperdoll and its
            // source itself.
            Check(null, ValidatePaperdolls);
            // A paperdoll-only run has by now checked the sites, the general document and the
            // feature flags as well. Returning from inside the try still runs the finally block.
            if (onlyPaperdolls)
                return;

            ValidateItems();
            ValidateNarrative();
            ValidateEconomy();
            ValidateInhabitants();
            ValidatePlay();
            ValidateIsland();
            ValidateExtras();
        }
        finally
        {
            isValidating = false;
        }
    }

    static void ValidateItems()
    {
        Check(progression, () => progression.Validate());
        Check(new DocGlob("replaceCollectableItemDetails"), ReplaceCollectableItemDetails.ValidateAll);
        Check(animalBehaviorConfig, () => animalBehaviorConfig.Validate());
        // Each accepts a validator that takes the entry alone or the entry with its key. The key
        // is passed where the validator needs to know the id or name under which the entry is
        // filed.
        Each(collectableItems, (item, id) => item.Validate(id));
        Each(collectableItemsComplex, (complex, key) => complex.Validate(key));
        Check(collectableItemValidationRules, () => collectableItemValidationRules.Validate());
        Each(collectableItemRuntimeMods, (mod, id) => mod.Validate(id));
        Check(new DocGlob("items/**"), AnimalConfig.ValidateNames);
    }

    static void ValidateNarrative()
    {
        // Must come before the two checks below, so that any quest, condition or text that
        // Narrative raises while they run reaches the handlers. Without it those rules would be
        // passed over in silence on a first run.
        AttachNarrativeHooks();
        Check(new DocGlob("Narrative/**"), () => narrativeConfigs.Validate());
        Check(new DocGlob("Narrative/**"), NarrativeController.Validate);
    }

    static void ValidateEconomy()
    {
        Check(platformSpecific, () => platformSpecific.Validate());
        Each(lootTables, (table, name) => table.Validate(name));
        // Tests that the entry exists at all; the loop over currencies below checks only entries
        // that are there, so it could not notice a missing 'cash'.
        Check(
            new DocGlob("currencies"),
            () => Require.That(currencies.ContainsKey("cash"), "currencies does not contain a definition for 'cash'")
        );
        Each(currencies, currency => currency.Validate());
        Each(namedAutoPricing, (pricing, name) => pricing.Validate(name));
    }

    static void ValidateInhabitants()
    {
        Each(imps, (imp, id) => imp.Validate(id, false));
        Each(characters, (character, id) => character.Validate(id));
        // The avatar's id is fixed in code, so the loop over characters cannot tell that its entry
        // is missing. Renaming that entry in the content without changing AVATAR_ID fails here.
        Check(
            new DocGlob("characters/**"),
            () =>
                Require.That(
                    characters.ContainsKey(CharactersConfig.AVATAR_ID.Value),
                    "No characters config entry for the avatar!"
                )
        );
        // The same holds for the host of the opening, whose id comes from Game.Introduction:
        // changing HostID calls for a characters entry under the new id.
        Check(
            new DocGlob("characters/**"),
            () =>
                Require.That(
                    characters.ContainsKey(Game.Introduction.HostID),
                    $"No characters config entry for the opening's host '{Game.Introduction.HostID}'"
                )
        );
        Check(animations, () => animations.Validate());
        Check(luts, () => luts.Validate());
        Check(tags, () => tags.Validate());
        Check(hiddenObjectGame, () => hiddenObjectGame.Validate());
        Check(collections, () => collections.Validate());
        Check(comics, () => comics.Validate());
        Check(splashConfig, () => splashConfig.Validate());
        Check(openBetaConfig, () => openBetaConfig.Validate());
        Check(spiritSpawning, () => spiritSpawning.Validate());
        Each(worldSpawners, spawner => spawner.Validate(named: false));
        // Goes through ValidateNamedSpawner rather than straight to Validate, because a named
        // spawner must also not share its name with a world spawner. A name found in both
        // documents is reported against the named one.
        Each(namedSpawners, ValidateNamedSpawner);
    }

    static void ValidatePlay()
    {
        Each(schedules, (schedule, id) => schedule.Validate(id));
        Check(upcomingEvents, () => upcomingEvents.Validate());
        Check(new DocGlob("unlocks"), UnlockController.ValidateAllUnlocks);
        Check(completeThePattern, () => completeThePattern.Validate());
        Check(bodyCustomization, () => bodyCustomization.Validate());
        Check(tutorialization, () => tutorialization.Validate());
        Each(GenericConditional.Globals, condition => condition.Validate());
        // A batch-mode run skips the audio document's own rules, so a fault in them shows only in
        // a run outside batch mode.
        if (!Application.Device.IsBatchMode)
            Check(audio, () => audio.Validate());
        Check(fishing, () => fishing.Validate());
        Check(badges, () => badges.Validate());
        Check(throwConfig, () => throwConfig.Validate());
        Check(letters, () => letters.Validate());
        Each(weather, state => state.Validate());
        Each(seasons, state => state.Validate());
        Check(radar, () => radar.Validate());
        Check(qualitySettings, () => qualitySettings.Validate());
        Check(bot, () => bot.Validate());
        Check(critters, () => critters.Validate());
        Check(stoneSkippingConfig, () => stoneSkippingConfig.Validate());
        Check(photographyConfig, () => photographyConfig.Validate());
        Check(alchemyConfig, () => alchemyConfig.Validate());
        Check(sortConfig, () => sortConfig.Validate());
        Check(filterConfig, () => filterConfig.Validate());
        Check(dancePartyConfig, () => dancePartyConfig.Validate());
        Check(dyeConfig, () => dyeConfig.Validate());
    }

    static void ValidateIsland()
    {
        Check(landmarksConfig, () => landmarksConfig.Validate());
        Check(setpieceAndSiteFootprintConfig, ValidateFootprints);
        Check(new DocGlob("setpieces/**"), () => setpieceDataConfig.Validate());
        Check(setpieceVersions, () => setpieceVersions.Validate());
        // Compares two prefabs with each other, so there is no document to name as the subject.
        Check(null, ValidateMannequinMatch);
        Check(new DocGlob("imps"), Imp.Validate);
        Check(new DocGlob("items/**"), Animal.Validate);
        // Terrains are checked along with the item ids they use. In a run that stops at the first
        // failure, this line is reached only once the items themselves have passed in
        // ValidateItems.
        Check(terrainsConfig, () => terrainsConfig.Validate(validateCollectableItemIDs: true));
        Each(hoseConfig, hose => hose.Validate());
        Each(powerwashActivityConfig, activity => activity.Validate());
    }

    /// <summary>
    /// The last group: when ValidateAll is called directly, a fault here stays hidden until every
    /// earlier check passes.
    /// </summary>
    static void ValidateExtras()
    {
        Each(companionConfig, (companion, id) => companion.Validate(id));
        Check(companionSpawningConfig, () => companionSpawningConfig.Validate());
        Each(companionSkillConfig, skill => skill.Validate());
        Each(companionExperienceLevelConfig, level => level.Validate());
        Check(playerHouseConfig, () => playerHouseConfig.Validate());
        Check(flashbackConfig, () => flashbackConfig.Validate());
        Check(new DocGlob("cheatGroups"), CheatGroups.Validate);
        Check(multiplayerConfig, () => multiplayerConfig.Validate());
        Check(astralProjectionsConfig, () => astralProjectionsConfig.Validate());
        Check(pushNotifications, () => pushNotifications.Validate());
        Check(creditsConfig, () => creditsConfig.Validate());
        Check(profileConfig, () => profileConfig.Validate());
        Check(toolModeConfig, () => toolModeConfig.Validate());
    }
}
