/*
 * Builds the item table and what hangs on it: replacements, the tag index, complexes and runtime
 * mods. LoadItems runs these in order, with the index built after the replacements so that it
 * reflects them. FilterForFeatureFlags comes later and takes items out of both table and index,
 * which have to stay in step.
 */
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Config.ConfigData;

namespace Emberwick.Config;

public partial class ConfigDataLoader
{
    /// <summary>Removes the items that belong to flags which are off.</summary>
    public static void FilterForFeatureFlags()
    {
        if (featureFlags == null || collectableItems == null)
            return;

        // An item goes if it has all tags of any one set: with sets {a, b} and {c}, an item tagged
        // only a stays. Empty sets are dropped, since they ask for nothing and could match every
        // tagged item.
        var offSets = featureFlags
            .EnumDisabledFlags()
            .SelectMany(flag => flag.itemTags ?? [])
            .Where(set => !set.IsEmpty)
            .ToList();
        var ids = collectableItems
            .Where(pair => pair.Value.tags?.HasAllOfAny(offSets) == true)
            .Select(pair => pair.Key)
            .ToList();
        if (ids.Count == 0)
            return;

        Jot.Out($"Removing {ids.Count} items for disabled feature flags:\n - {string.Join("\n - ", ids)}");
        foreach (var id in ids)
        {
            // The index needs the item itself, so it goes first: after the removal below, this
            // lookup would throw.
            collectableItemsTagIndex.RemoveFromIndex(collectableItems[id]);
            collectableItems.Remove(id);
        }
        CollectableItem.ClearCaches();
        Announce();
    }

    internal static void IdentifyItem(CollectableItemConfig item, string key) =>
        (item.id, item.configID) = (key, new ConfigID(key));

    void LoadItems()
    {
        LoadItemDefinitions();
        ReadTable<ReplaceCollectableItemDetails>(
            "replaceCollectableItemDetails",
            read => replaceCollectableItemDetails = read
        );
        Validation.Check(new DocGlob("replaceCollectableItemDetails"), ReplaceCollectableItemDetails.ReplaceAll);
        ReadTable<CollectableItemConfig.Complex>("collectableItemsComplex", read => collectableItemsComplex = read);
        Validation.Check(null, IndexItemsByTag);
        Validation.Check(null, AssignComplexes);
        Read<CollectableItemValidationRulesConfig>(
            "collectableItemValidationRules",
            read => collectableItemValidationRules = read
        );
        ReadTable<CollectableItemRuntimeModConfig>(
            "collectableItemRuntimeMods",
            read => collectableItemRuntimeMods = read
        );
        Validation.Check(new DocGlob("collectableItemRuntimeMods"), CollectableItemRuntimeModder.Reset);
    }

    void LoadItemDefinitions()
    {
        const string cacheName = ConfigDataLoaderUtils.FAST_FORMAT_COLLECTABLE_ITEMS_FILENAME;
        // An existing file alone is not enough. The platformSpecific field is filled by the init
        // load and not by a full one, so an init load must have run before.
        usedFastFormat =
            File.Exists(ConfigDataLoaderUtils.FastFormatCollectableItemsPath(cacheName))
            && platformSpecific.useFastFormatIfPossible;
        if (usedFastFormat)
        {
            // This way sets no ids, runs no PostParsingWithMods and raises no event here.
            // IndexItemsByTag writes the ids later.
            LoadNoDoc(
                "collectableItems",
                () => ConfigDataLoaderUtils.DeserializeFastFormatCollectableItems(cacheName, ref collectableItems)
            );
            return;
        }

        // Silent for each file, because listeners should see the items only after the post-parsing
        // below. One event follows that.
        ReadGlob<CollectableItemConfig>(
            ConfigDataLoaderUtils.FAST_CONFIG_FILES_WILDCARD,
            read => collectableItems = read,
            IdentifyItem,
            announce: false
        );
        Validation.Each(collectableItems, item => item.PostParsingWithMods());
        Announce();
    }

    static void IndexItemsByTag()
    {
        collectableItemsTagIndex ??= new();
        collectableItemsTagIndex.Clear();
        foreach (var (key, item) in collectableItems)
        {
            IdentifyItem(item, key);
            collectableItemsTagIndex.AddToIndex(item.tags ?? TagSet.Empty, item);
        }
    }

    static void AssignComplexes()
    {
        foreach (var item in collectableItems.Values)
        {
            // Items with the same ComplexKey share one object. An item without a match keeps the
            // complex it had.
            if (collectableItemsComplex.TryGetValue(item.ComplexKey, out var complex))
                item.complex = complex;
        }
    }
}
