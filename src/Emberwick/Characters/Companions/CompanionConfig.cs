/*
 * Holds the settings of one companion kind: looks, tastes, skills, movement, needs and hats.
 * Initial values stand wherever the data gives none, and Validate repairs null taste collections
 * and checks some of the ranges. Names are stored as translation keys, not as finished text.
 */
using Emberwick.Core;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>One kind of companion.</summary>
public sealed partial class CompanionConfig
{
    /// <summary>
    /// Starts as Invalid, so a config that was never given its ID can be told apart.
    /// </summary>
    public ConfigID configID = ConfigID.Invalid;

    [DocRequired]
    public string prefabName = null!;

    [DocRequired]
    public string displayName = null!;

    [DocRequired]
    public string wildDisplayDesc = null!;

    [DocRequired]
    public List<string> displayDesc = null!;

    [DocRequired]
    public string uiIconSprite = null!;
    /// <summary>
    /// Null means no portrait, and Validate then skips the sprite lookup.
    /// </summary>
    public string? questLogPortraitSprite;
    public TagSet? tags;

    [DocRequired]
    public string animID = null!;
    public string? skinName;
    public string lut = "Neutral LUT";

    /// <summary>
    /// The desired and favorite collections are never null after Validate, whereas tags and
    /// dislikeToysTags may stay null and need a check before use.
    /// </summary>
    public TagSet desiredFood = TagSet.Empty;
    public TagSet desiredToysTags = TagSet.Empty;
    public TagSet? dislikeToysTags;
    public List<string> favoriteFoods = [];
    public float favoriteFoodMultiplier = 2;
    public List<string> favoriteToys = [];
    public float favoriteToyMultiplier = 2;
    public string? eatingLootTable;

    public List<string>? startingSkills;

    [DocRequired]
    public string experienceLevelConfigID = null!;
    /// <summary>
    /// With null or empty here, TryGetCompanionHouse reports no house for this kind.
    /// </summary>
    public string? companionHouseID;
    public List<ProfessionsConfig>? professions;
    public int startingSkillSlotCount;
    public int inventorySize;

    [DocRequired]
    public int startingSkillEnergy = 2;

    [DocRequired]
    public float skillEnergyRechargeRate = 0.1f;

    [DocRequired]
    public float minMoveSpeed;

    [DocRequired]
    public float maxMoveSpeed;
    public float maxAcceleration = 5;
    public float runSpeedStart = 2;
    public float maxDistanceBeforeFollow = 8;
    public float followRangeMin = 2;
    public float followRangeMax = 8;
    public float startRunDistance = 10;
    public float wildFleeDistance = 5;
    public float newPositionSearchTimeMin = 0.5f;
    public float newPositionSearchTimeMax = 5;
    public float randomMoveMin = 3;
    public float randomMoveMax = 10;

    [DocRequired]
    public float hungerMax;

    [DocRequired]
    public float energyMax;

    [DocRequired]
    public float entertainmentMax;
    public float hungerDrainPerSecond = 1;
    public float energyDrainPerSecond = 1;
    public float entertainmentDrainPerSecond = 1;
    public float energyCostPerFetch = 5;
    public float entertaimentAddedPerPet = 10;
    public float entertaimentDuringPlayPerSecond = 10;
    public float energyAddSleepPerSecond = 10;
    public float entertainmentAddPerFetch = 10;

    /// <summary>
    /// One is the lowest value Validate accepts.
    /// </summary>
    public int daysToWearHat = 1;
    /// <summary>
    /// A chance from 0 to 1; it is 0 unless the data sets it.
    /// </summary>
    public float noHatSelectionChance;

    /// <summary>
    /// A displayName of fox looks up the text under companion/fox.
    /// </summary>
    public string GetNameFromConfig() => Tr._f($"companion/{displayName}");

    /// <summary>
    /// Null and an empty list both count as having no professions.
    /// </summary>
    public bool HasProfessions() => professions is { Count: > 0 };
}
