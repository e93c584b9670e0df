namespace Emberwick.Config;

/// <summary>One stage of the camp, and what it adds to the stages before.</summary>
[DocRequired]
public sealed class HomebaseLevelConfig
{
    public string paperdoll = null!;

    /// <summary>In slots.</summary>
    public int storageSizeDelta;

    /// <summary>In world units.</summary>
    public float colorationRadiusDelta;

    /// <summary>What it costs to reach this level.</summary>
    public Dictionary<string, float> upgradeCost = null!;

    [DocOptional]
    public AudioConfig.AudioEventName? upgradeAudioSfx;

    public bool IsFree() => upgradeCost.Count == 0;

    public void Validate()
    {
        Require.That(ConfigData.paperdolls.ContainsKey(paperdoll), $"Paperdoll not found: '{paperdoll}'");
        Require.That(storageSizeDelta >= 0, $"storageSizeDelta cannot be negative: '{storageSizeDelta}'");
        CollectableItemConfig.ValidateCost(upgradeCost, nameof(upgradeCost), acceptRandomTags: false);
        upgradeAudioSfx?.Validate();
    }
}
