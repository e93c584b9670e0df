/*
 * Files each thing that rolls a loot table under that table's id, in the set for its kind. The
 * constructor walks the configs and the story gifts, and Get makes the entry when a table is first
 * mentioned. A null or empty table id gets a record that is not kept, so optional tables are
 * passed to Get unchecked. AllLootDataByItemID then copies these sets onto the items.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Who rolls each loot table.</summary>
public sealed class AllLootDataByTableID : LootGettable
{
    public AllLootDataByTableID()
        : base("table")
    {
        foreach (var (id, item) in ConfigData.collectableItems)
            AddItem(id, item);
        foreach (var (id, fish) in ConfigData.fishing.fishTypes)
            Get(fish.lootTable).fishing.Add(id);
        foreach (var (id, imp) in ConfigData.imps)
            AddImp(id, imp);
        // A target that names the same table in two tiers is recorded once.
        foreach (var (id, target) in ConfigData.stoneSkippingConfig.targetTypes)
            target.skipsLoot.ForEach(tier => Get(tier.lootTable).stones.Add(id));
        Get(ConfigData.completeThePattern.rewardLootTable).pattern.Add("complete the pattern");

        // A table that is not in the configs is reported, yet still gets an entry, so being in
        // allTables does not prove that a table exists.
        foreach (var (source, action) in StoryGifts.GiveActions())
        {
            // Said of the action, so that a check points at the line that names the table.
            if (!ConfigData.lootTables.ContainsKey(action.givePlayer))
                Validation.Check(
                    action,
                    () => Jot.Error($"Narrative action give with non loot table? {action.givePlayer}")
                );
            Get(action.givePlayer).quests.Add(source);
        }
        foreach (var (source, table) in StoryGifts.GivenInTexts("givePlayerLoot="))
            Get(table).quests.Add(source);
    }

    public IReadOnlyDictionary<string, LootInverseData> allTables => entries;

    void AddItem(string id, CollectableItemConfig item)
    {
        Get(item.lootTable).harvest.Add(id);
        Get(item.animal?.harvestLootTable).animals.Add(id);
        Get(item.animal?.firstTimePettingLootTable).animals.Add(id);

        // For an animal only its own happiness config is read, even when that is null, and its
        // tables are filed under animals instead of harvest.
        var happiness = item.animal != null ? item.animal.happiness : item.happiness;
        foreach (var sources in new[] { Get(happiness?.perSegmentLootTable), Get(happiness?.maxSegmentsLootTable) })
            (item.animal != null ? sources.animals : sources.harvest).Add(id);

        Get(item.breakLootTable).breaktool.Add(id);
        foreach (var action in item.useActions ?? [])
            Get(action.giveLoot).useActions.Add(id);
    }

    void AddImp(string id, ImpConfig imp)
    {
        // An imp without one of these configs yields null there, which Get takes without keeping
        // anything.
        string?[] tables =
        [
            imp.chaseConfig?.catchLootTable,
            imp.ballerConfig?.hitLootTable,
            imp.hungryConfig?.hungryLootTable,
            imp.hungryConfig?.rewardLootTable,
        ];
        foreach (var table in tables)
            Get(table).imps.Add(id);
        // This table is named here and not in the imp's config. It is added again for each imp,
        // and the set keeps one.
        Get("heartbroken_imp_reward").imps.Add("heartbroken");
    }
}
