using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Possessions;

/// <summary>Where a bush or a tree is in its cycle of bearing and growing back.</summary>
public class HarvestableState
{
    public bool hasLoot;

    /// <summary>The timestamp at which the harvest grows back.</summary>
    public double lootRecoverTime;

    /// <summary>The timestamp of the last watering; 0 when dry.</summary>
    public double lastWaterTime;

    /// <summary>The recharge conditions have held once in this cycle and are not asked again.</summary>
    public bool hasMetConditionals;

    public string instanceIDPart => $"L-{hasLoot}-R-{lootRecoverTime}-W-{lastWaterTime}";

    public HarvestableState Copy() => (HarvestableState)MemberwiseClone();

    public void ResetAfterHarvest(CollectableItemConfig config)
    {
        hasLoot = false;
        lootRecoverTime = HarvestableItem.CalcNextLootTime(config);
        lastWaterTime = 0;
        hasMetConditionals = false;
    }
}
