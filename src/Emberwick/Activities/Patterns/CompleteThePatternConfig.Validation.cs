/*
 * Checks puzzle settings against the loaded config and templates, stopping at the first exception.
 * The top-level check runs the inherited mode check on the additive, then each pattern's
 * conditions and map. Items, tags and loot tables are looked up in ConfigData, so those tables
 * must be filled beforehand.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

public sealed partial class CompleteThePatternConfig
{
    /// <summary>
    /// The fallback pattern is checked too: the last attempts of every generation lay it, and a spawn with no pattern
    /// whose conditions hold lays nothing else.
    /// </summary>
    public void Validate()
    {
        additive.Validate();
        foreach (var pattern in patterns)
            pattern.Validate();
        fallbackPattern.Validate();
        if (expireItemsWithTagsWhenNoPatterns != null)
            ConfigData.tags.ValidateTags(expireItemsWithTagsWhenNoPatterns, TagType.PublicOrPrivate);
    }
}

public partial class CompleteThePatternModeConfig
{
    public virtual void Validate()
    {
        ValidateItem(item);
        if (patternItemLUT != null)
            foreach (var (key, value) in patternItemLUT)
            {
                // Keys are item ids just as values are, so both must resolve and have a prefab.
                ValidateItem(key);
                ValidateItem(value);
            }
        // A null or empty name passes, since the table is optional.
        if (!string.IsNullOrEmpty(itemLootTable) && !ConfigData.lootTables.ContainsKey(itemLootTable))
            throw new ConfigException(
                "Complete-the-pattern itemLootTable is not defined in loot tables config: " + itemLootTable
            );
        offsetRadius.Validate(float.MinValue, float.MaxValue);
    }

    public static void ValidateItem(string id)
    {
        // The fixed seed makes any random choice in resolving the id repeat from run to run.
        var resolved = CollectableItem.ProcessItemIDWithTagsAndSchedules(
            new ConfigID(id),
            new RNG(1),
            ignoreSchedule: true,
            // Before a game is loaded there are no unlocks to honour.
            ignoreUnlock: GameState.CurrentOrNull == null,
            allowUnlearnedCraftable: false
        );
        if (!resolved.IsValid || !ConfigData.collectableItems.TryGetValue(resolved.Value, out var item))
            throw new ConfigException("Cannot find complete-the-pattern item:'" + id + "'");

        var template = item.GetEffectivePrefabName();
        // The full name is tried first, then the part after the last slash: "a/b/Shell" falls back
        // to "Shell". Without a slash, LastIndexOf gives -1, so the slice starts at 0 and is the
        // whole name.
        if ((Templates.Find(template) ?? Templates.Find(template[(template.LastIndexOf('/') + 1)..])) == null)
            throw new ConfigException(
                "Cannot find prefab '" + template + "' for complete-the-pattern item:'" + id + "'"
            );
    }
}
