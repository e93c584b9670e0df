using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Config;

/// <summary>The animal that lives on an item: its look, its appetite and what it gives.</summary>
[DocRequired]
public sealed partial class AnimalConfig
{
    public string skeleton = null!;
    public List<string> skins = null!;
    public List<AnimalLUTOverrideConfig> luts = null!;

    /// <summary>Chooses which of the two tables below colours the glow slots.</summary>
    public bool glowEnabled;
    public string glowEnabledLUT = null!;
    public string glowDisabledLUT = null!;
    public List<string> glowSlots = null!;

    /// <summary>In world units a second.</summary>
    [DocOptional]
    public float speed;

    [DocOptional]
    public float fleeSpeedFactor;

    [DocOptional]
    public HappinessConfig? happiness;

    /// <summary>Names a set of character animations.</summary>
    public string animations = null!;

    /// <summary>The item that it grows into.</summary>
    public string upgradeToConfigID = null!;
    public int upgradeWhenFedCountEquals;
    public TimePeriod fedExpirationDuration = null!;
    public TimePeriod harvestWaitAfterFeedingDuration = null!;
    public TimePeriod harvestWaitAfterHarvestingDuration = null!;
    public TimePeriod hungerExpirationDuration = null!;

    [DocOptional]
    public bool disablePaperdoll;
    public string harvestLootTable = null!;

    /// <summary>Picks what it asks for when hungry.</summary>
    public string requestLootTable = null!;

    /// <summary>The same, for the meal that will make it grow.</summary>
    public string upgradeRequestLootTable = null!;
    public string firstTimePettingLootTable = null!;

    [DocOptional]
    public bool startHungry;
    public float animalHappinessHeartsForRecentPetting;
    public TimePeriod animalPettingHappinessDuration = null!;

    /// <summary>In seconds.</summary>
    [DocOptional]
    public ConfigAmount? waitTillAdditionalInspect;
    public string species = null!;

    /// <summary>Names what it does when the avatar comes near.</summary>
    [DocOptional]
    public string? nearbyBehaviorName;

    public string prefabPath => $"Animals/{skeleton}";
}
