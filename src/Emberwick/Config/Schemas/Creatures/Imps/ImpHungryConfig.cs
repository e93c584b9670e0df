namespace Emberwick.Config;

/// <summary>An imp that begs for food.</summary>
public sealed class ImpHungryConfig
{
    /// <summary>Picks what it asks for.</summary>
    [DocRequired]
    public string hungryLootTable = "hungry_imp_request";
    public string rewardLootTable = "hungry_imp_reward";

    public void Validate()
    {
        ImpConfig.ValidateLootTable(hungryLootTable, nameof(hungryLootTable));
        ImpConfig.ValidateLootTable(rewardLootTable, nameof(rewardLootTable));
    }
}
