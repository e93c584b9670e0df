using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>The ranks that a companion rises through.</summary>
public sealed partial class CompanionExperienceLevelConfig
{
    public ConfigID configId = ConfigID.Invalid;

    [DocRequired]
    public int dailyExperienceGainMax;

    [DocRequired]
    public List<TierData> tierData = null!;

    /// <summary>One rank, and what reaching it brings.</summary>
    public sealed class TierData
    {
        [DocRequired]
        public int experienceNeeded;
        public string? lootReward;
        public ConfigID skillReward = ConfigID.Invalid;
        public int skillEnergyReward;

        /// <summary>0.1 recharges a tenth faster.</summary>
        public float skillEnergyRechargeReward;
        public int inventoryReward;
        public int skillSlotReward;
        public string? rewardLetterID;
    }
}
