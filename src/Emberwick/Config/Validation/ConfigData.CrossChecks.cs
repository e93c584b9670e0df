/*
 * Checks content across documents and prefabs: sites, footprint sizes, quest goals against loot,
 * speakers against characters, spawner names against each other, and the mannequin's colours
 * against the avatar's. ValidateAll reaches these methods through its groups, except for the
 * narrative handlers, which AttachNarrativeHooks hangs on the events of Narrative. The goal check
 * keeps loot tables in static fields, which ValidateAll clears and the first goal of a run fills.
 */
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Story;

namespace Emberwick.Config;

// The rules that no single document can check.
public static partial class ConfigData
{
    const string MannequinTemplate = "Prefabs/Mannequins/mannequinRig";
    const string AvatarTemplate = "Prefabs/animatedAvatar";

    // Built at the first quest of a run, because that walks every loot table.
    static AllLootDataByTableID? tableLoot;
    /// <summary>
    /// Null means not yet built in this run: ValidateGoal tests this field alone and fills both
    /// together.
    /// </summary>
    static AllLootDataByItemID? itemLoot;

    public static void ValidateSites()
    {
        // The lookups are static, so they are cleared before Init sets them up for the sites, and
        // again once the sites are checked.
        Setpiece.ClearLookups(addObsolete: false);
        Setpiece.lookups.Init(null, null, false);
        Validation.Each(siteConfig, site => site.Validate());
        Setpiece.ClearLookups(addObsolete: false);
    }

    public static void ValidateNarrativeQuest(NarrativeQuestConfig quest) =>
        Validation.Check(quest, () => Require.WithinLogged($"quest '{quest.quest}': ", () => ValidateGoal(quest)));

    /// <summary>
    /// Handles Narrative.OnValidateConditional. Both parts are optional: without a speakerID the
    /// lookup is skipped, and without a generic part so is its check.
    /// </summary>
    public static void ValidateNarrativeConditional(NarrativeCondition condition)
    {
        if (condition.speakerID is { } speaker)
            Require.That(characters.ContainsKey(speaker), $"unknown speakerID: {speaker}");
        condition.generic?.Validate();
    }

    /// <summary>Clothes on a mannequin must take the colours that they take on the avatar.</summary>
    public static void ValidateMannequinMatch()
    {
        var mannequin = EffectOf<ColorFillEffectMannequin>(MannequinTemplate);
        var avatar = EffectOf<ColorFillEffectPlayer>(AvatarTemplate);
        Require.That(
            avatar.MatchesLUTReplacements(mannequin),
            $"Missmatch of materials between prefab {AvatarTemplate} and {MannequinTemplate}"
        );
    }

    internal static void ValidateFootprints()
    {
        const string document = "setpieceAndSiteFootprintConfig.bytes";
        foreach (var size in setpieceAndSiteFootprintConfig)
        {
            Require.That(
                size is { x: >= 1, y: >= 1 },
                $"Dimensions for setpieces and sites should have both values greater than 0. See ({size.x}, {size.y}) in {document}"
            );
            // A square size is its own flip, so (2, 2) passes alone, but (2, 3) passes only if (3,
            // 2) is listed too.
            Require.That(
                setpieceAndSiteFootprintConfig.Contains(new Vector2Int(size.y, size.x)),
                $"All dimensions for sites and setpieces that aren't square should have a flipped entry with the x and y values swapped. Missing ({size.y}, {size.x}) in {document}"
            );
        }
    }

    /// <summary>
    /// Searches inactive children as well. A missing component raises a ConfigException, which
    /// ContentFault.Explains counts as a fault of the content.
    /// </summary>
    static T EffectOf<T>(string template)
        where T : Component =>
        Templates.Get(template).Prototype.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new ConfigException($"{template} has no {typeof(T).Name}");

    static void ValidateGoal(NarrativeQuestConfig quest)
    {
        Require.That(quest.goal != null, "quests must have a goal");
        quest.goal.Validate();
        if (itemLoot == null)
            (tableLoot, itemLoot) = LootGettable.GetAllData();
        quest.goal.ValidateFromConfigContext(quest, itemLoot);
    }

    static void ValidatePaperdolls()
    {
        if (Validation.IsCollecting)
        {
            Validation.Each(paperdolls, paperdoll => paperdoll.Validate());
            return;
        }

        // Outside collecting, a throw would end the run at the first broken paperdoll. Each
        // failure is logged instead, and a single throw follows the loop: three broken paperdolls
        // give three log entries and one exception.
        var allAreSound = true;
        foreach (var (key, paperdoll) in paperdolls)
        {
            try
            {
                paperdoll.Validate();
            }
            catch (Exception failure)
            {
                allAreSound = false;
                Jot.Error(
                    $"Validation error: paperdoll '{key}' ({paperdoll.sourceInformation}): {failure.Message}\n\n{failure.StackTrace}"
                );
            }
        }
        Require.That(allAreSound, "Stopping validation as there were errors.");
    }

    /// <summary>
    /// Looking from the named side is enough, since a clash needs the name in both documents.
    /// </summary>
    static void ValidateNamedSpawner(WorldSpawnerConfig spawner, string name)
    {
        spawner.Validate(named: true);
        Require.Not(worldSpawners.ContainsKey(name), $"World and named spawners cannot have the same name: {name}");
    }

    // They stay attached, so each is taken off first, or a second run would check everything twice.
    static void AttachNarrativeHooks()
    {
        // Removing a handler that is not attached does nothing, so the first run is fine too.
        Narrative.OnValidateQuest -= ValidateNarrativeQuest;
        Narrative.OnValidateQuest += ValidateNarrativeQuest;
        Narrative.OnValidateConditional -= ValidateNarrativeConditional;
        Narrative.OnValidateConditional += ValidateNarrativeConditional;
        Narrative.OnValidateText -= NarrativeController.ValidateText;
        Narrative.OnValidateText += NarrativeController.ValidateText;
    }
}
