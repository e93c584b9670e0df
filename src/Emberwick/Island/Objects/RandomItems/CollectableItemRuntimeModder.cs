using System.Diagnostics;
using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>Makes items likelier or rarer in random picks while the conditions of a modifier hold.</summary>
public static class CollectableItemRuntimeModder
{
    static readonly HashSet<string> activeMods = [];
    static readonly Dictionary<CollectableItemConfig, float> loadedFactors = [];

    /// <summary>For when the items have been read afresh.</summary>
    public static void Reset()
    {
        activeMods.Clear();
        loadedFactors.Clear();
    }

    public static void Update()
    {
        var clock = Stopwatch.StartNew();
        var changes = 0;
        foreach (var (id, mod) in ConfigData.collectableItemRuntimeMods)
        {
            if (mod.conditionals.IsTrue() ? activeMods.Add(id) : activeMods.Remove(id))
                changes++;
        }

        if (changes > 0)
        {
            Reweigh();
            CollectableItem.ClearCaches();
        }
        Jot.Out($"Updated {changes} runtime mods in {clock.ElapsedMilliseconds}ms");
    }

    // Starts over from the loaded weights, as a factor of 0 cannot be divided away.
    static void Reweigh()
    {
        foreach (var (item, factor) in loadedFactors)
            item.randomSelectionWeightRuntimeModFactor = factor;

        foreach (var (id, mod) in ConfigData.collectableItemRuntimeMods)
        {
            if (!activeMods.Contains(id))
                continue;

            foreach (
                var item in ConfigData.collectableItems.Values.Where(item => item.tags.HasAllOfAny(mod.itemsWithTags))
            )
            {
                loadedFactors.TryAdd(item, item.randomSelectionWeightRuntimeModFactor);
                item.randomSelectionWeightRuntimeModFactor *= mod.randomSelectionWeightFactor;
            }
        }
    }
}
