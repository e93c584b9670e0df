/*
 * Checks companion settings against the other config tables and replaces missing collections with
 * empty ones. Spawn entries look up companions, terrains and sites in ConfigData, and experience
 * tiers look up letters, so those tables must be filled before these checks run.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

public sealed partial class CompanionConfig
{
    public void Validate(string id)
    {
        // The empty check comes first, so Templates.Find is not called with a null or empty name.
        Require.That(
            !string.IsNullOrEmpty(prefabName) && Templates.Find(prefabName) != null,
            $"Companion prefab is missing: {prefabName}"
        );
        Require.Not(maxMoveSpeed < 0, "Move speed cannot be below 0");
        if (questLogPortraitSprite != null)
            Require.That(
                SpriteDatabase.GetAnySprite(questLogPortraitSprite) != null,
                $"Can't find portrait sprite {questLogPortraitSprite}"
            );

        // Loaded data can put null over the field defaults, so null is turned back into an empty
        // set or list here.
        desiredFood ??= TagSet.Empty;
        desiredToysTags ??= TagSet.Empty;
        favoriteFoods ??= [];
        favoriteToys ??= [];
        Require.Not(daysToWearHat < 1, "Days To Wear Hat cannot be below 1");
        // Both ends are allowed: 0 and 1 pass, 1.2 fails.
        Require.That(noHatSelectionChance is >= 0 and <= 1, "No Hat Selection Chance must be between 0 and 1");
        professions?.ForEach(profession => profession.Validate());
    }
}

public sealed partial class CompanionExperienceLevelConfig
{
    public void Validate()
    {
        tierData ??= [];
        foreach (var tier in tierData)
        {
            // A tier without a letter is fine; a named letter must exist, and a missing letter
            // table fails the check too.
            if (!string.IsNullOrEmpty(tier.rewardLetterID))
                Require.That(
                    ConfigData.letters?.letters?.ContainsKey(tier.rewardLetterID) == true,
                    $"Companion Reward Letter ID does not exist: {tier.rewardLetterID}"
                );
        }
    }

    /// <summary>
    /// Rank 0 has its own text; rank 3 uses the shared text with num set to 3.
    /// </summary>
    public static string GetRankName(int rank) =>
        rank == 0 ? Tr._f("companion/rank/rank_new") : Tr._f("companion/rank/rank_name", Tr.P("num", rank));

    /// <summary>
    /// Each rank needs its own text key: rank 2 reads companion/rank/rank_2_desc.
    /// </summary>
    public static string GetRankDesc(int rank) => Tr._f(string.Format("companion/rank/rank_{0}_desc", rank));
}

public sealed partial class CompanionSpawningConfig
{
    public void Validate()
    {
        foreach (var entry in companionSpawnData ?? [])
            entry.Validate();
    }

    public sealed partial class CompanionSpawnData
    {
        public void Validate()
        {
            // A null ID is looked up as an empty key because a dictionary throws on null, and a
            // null table counts as not found.
            Require.That(
                ConfigData.companionConfig?.ContainsKey(companionID.Value ?? "") == true,
                string.Format("Companion ID does not exist: {0}", companionID)
            );
            Require.That(
                ConfigData.terrainsConfig?.terrainIDs?.ContainsKey(terrainID ?? "") == true,
                $"Terrain ID does not exist: {terrainID}"
            );
            // The site is optional, since spawning can fall back to a landmark.
            if (!string.IsNullOrEmpty(siteID))
                Require.That(ConfigData.siteConfig?.ContainsKey(siteID) == true, $"Site ID does not exist: {siteID}");
            conditionals.Validate();
        }
    }
}

public sealed partial class CompanionSkillConfig
{
    public void Validate() => skillTags ??= TagSet.Empty;
}
