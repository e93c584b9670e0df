/*
 * Turns the configs round, so that an item id leads to the things that give it. The constructor
 * does all the work: it copies the rollers of each table onto the items that table can give, then
 * adds direct sources such as stock, letters, spawners and story gifts. Item ids and tables are
 * expanded through ExpandedLootData, and the sources are sets, so finding one twice does no harm.
 */
using Emberwick.Config;
using Emberwick.Professions;

namespace Emberwick.Island;

/// <summary>Where each item can be had. That a quest asks for an item does not make it a source of it.</summary>
public sealed class AllLootDataByItemID : LootGettable
{
    /// <summary>
    /// The by-table index must be complete by now: its sets are copied, so a roller added to it
    /// later would not show here.
    /// </summary>
    public AllLootDataByItemID(AllLootDataByTableID byTable)
        : base("item")
    {
        foreach (var table in ConfigData.lootTables.Keys)
        {
            // Nested tables count as well. If table A nests B and B gives an item, that item gets
            // both A and B, with the rollers of both.
            foreach (var sources in ExpandedLootData.ItemsOfTable(table).Select(id => Get(id)))
            {
                // Get makes an empty entry in byTable for a table that nobody rolls.
                sources.UnionWith(byTable.Get(table));
                sources.tables.Add(table);
            }
        }

        foreach (var (id, character) in ConfigData.characters)
            AddStock(id, character.professions);
        foreach (var (id, item) in ConfigData.collectableItems)
            AddItem(id, item);
        foreach (var (id, letter) in ConfigData.letters.letters)
            Add(
                letter.attachments.PossibleValues().Select(attachment => attachment.itemId),
                sources => sources.letters,
                id
            );
        foreach (var (id, spawner) in ConfigData.worldSpawners.Concat(ConfigData.namedSpawners))
            Add(spawner.spawnRule.collectableItems?.Select(item => item.Value), sources => sources.spawners, id);
        foreach (
            var (source, item) in StoryGifts.GivenInTexts("givePlayerItem=").Concat(StoryGifts.ItemsGivenByActions())
        )
            Add([item], sources => sources.quests, source);
    }

    public IReadOnlyDictionary<string, LootInverseData> allIDs => entries;

    /// <summary>
    /// Looks the id up without Get, so that asking adds no entry. An item with no entry gives
    /// false.
    /// </summary>
    public bool ItemDropsAnywhere(string itemID) => entries.GetValueOrDefault(itemID) is { IsObtainable: true };

    /// <summary>
    /// A random-item id credits the source to every item it can expand to. A null list counts as
    /// empty.
    /// </summary>
    void Add(IEnumerable<string>? items, Func<LootInverseData, HashSet<string>> kind, string source)
    {
        foreach (var id in (items ?? []).SelectMany(ExpandedLootData.ItemsOf))
            kind(Get(id)).Add(source);
    }

    /// <summary>
    /// Here the id is the source, and the items credited are what using it up or using it yields.
    /// </summary>
    void AddItem(string id, CollectableItemConfig item)
    {
        AddStock(id, item.professions);
        Add(item.decomposeFor?.Keys, sources => sources.decompose, id);
        Add(item.dustFor?.Keys, sources => sources.dusting, id);
        Add(
            item.useActions?.SelectMany(action => ExpandedLootData.ItemsOfTable(action.giveLoot)),
            sources => sources.useActions,
            id
        );
    }

    /// <summary>
    /// The owner may be a character or an item, and both are filed under professions.
    /// </summary>
    void AddStock(string owner, IEnumerable<ProfessionsConfig>? professions)
    {
        foreach (var profession in professions ?? [])
        {
            var stocks = new[]
            {
                profession.merchant?.inventory,
                profession.clothesMerchant?.inventory,
                profession.crafter?.inventory,
            };
            Add(
                stocks
                    .SelectMany(stock => stock ?? [])
                    .SelectMany(entry => entry.PossibleValues())
                    .Select(ware => ware.itemId),
                sources => sources.professions,
                owner
            );
        }
    }
}
