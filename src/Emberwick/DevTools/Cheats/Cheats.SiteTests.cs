/*
 * Puts test objects into the world near the avatar: setpieces, sites, mannequins and displayers.
 * Setpieces and sites are instantiated directly on the current terrain, while single mannequins
 * and displayers go through SpawnTestItem, which builds on an id made from a prefix and the typed
 * style or footprint. The bulk tests instead hand out items by pattern. Sites already placed can
 * be filled and cleared again, on all terrains and not just the one shown.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Setpieces, sites, mannequins and displayers put down for testing, where the avatar stands.
public static partial class Cheats
{
    /// <summary>The items that "test_displayer" draws from: furniture that displays, and things to display on it.</summary>
    public static readonly string[] DisplayerTestPatterns =
    [
        "smalldeco_*_D_common",
        "smalldeco_*_H_common",
        "smalldeco_*_A_common",
        "dc_*_table_common",
        "dc_*_table_end_common",
        "dc_*_accessory_large_common",
        "dc_*_accessory_small_common",
        "interiordecoration_*_INT_A_common",
        "interiordecoration_*_INT_H_common",
    ];

    /// <summary>
    /// Checks the id against the config before placing, so an unknown setpiece gives one error line
    /// and no object.
    /// </summary>
    [ConsoleMethod("spawn_setpiece", "Spawn a setpiece on top of you. Ignores world, use sparingly")]
    public static void SpawnSetpiece(string id, bool flipped)
    {
        var setpiece = new SetpieceID(id);
        if (!ConfigData.setpieceDataConfig.HasConfig(setpiece))
        {
            Log.Error("Cannot find setpiece: " + id);
            return;
        }
        // A setpiece is placed by grid cell, so it snaps to the cell under the avatar; a site
        // takes the avatar's position as it is.
        var cell = World.Instance.Grid.GetItemGridCellForPosition(AvatarPosition);
        Setpiece.Instantiate(TerrainManager.currentTerrainID, setpiece, cell, null, flipped, null);
    }

    // The fill switch is taken and not used: a site placed here fills as its document says.
    [ConsoleMethod("spawn_site", "Spawn a site on top of you. Ignores world, use sparingly")]
    public static void SpawnSite(string id, bool fill, bool flipped) =>
        Site.Instantiate(TerrainManager.currentTerrainID, new SiteID(id), AvatarPosition, flipped, null, null);

    /// <summary>
    /// Fills each recorded site anew, on every terrain. Occupied sites are cleared first and the
    /// spawn is forced, so running it twice replaces the contents.
    /// </summary>
    [ConsoleMethod("fill_sites", "Fill sites already spawned in the world")]
    public static void SpawnSiteConents()
    {
        // The list is copied first, so that filling a site may change the site state during the
        // loop.
        foreach (var (_, site) in GameState.Current.siteState.IterateAllTerrains().ToList())
            site.TrySpawnContent(
                clearIfOccupied: true,
                rng: null,
                configOverride: null,
                animationData: null,
                forced: true
            );
    }

    /// <summary>
    /// Empties the sites without forcing, spares no setpiece, and puts them back in the lookups so
    /// that they can be found again, for instance by "fill_sites".
    /// </summary>
    [ConsoleMethod("clear_sites", "Clears sites already spawned in the world and filled")]
    public static void ClearSites()
    {
        foreach (var (_, site) in GameState.Current.siteState.IterateAllTerrains().ToList())
            site.Clear(reAddToLookups: true, forced: false, doNotDestroyTheseSetpieces: null);
    }

    [ConsoleMethod("test_mannequin", "Spawn all mannequins and some clothes")]
    public static void MannequinTest()
    {
        // A failed pattern is only logged; the fifteen random clothes are given either way.
        if (!GiveItemsMatchingPattern("mannequin_*"))
            Log.Info("failed to find any mannequins");
        CheatGiveItemDirectCount("randomWithTags[clothing]", 15);
    }

    [ConsoleMethod("spawn_mannequin", "Spawn a test mannequin with a specific style")]
    public static void SpawnMannequin(string style) => SpawnTestItem("mannequin_" + MannequinStyleName(style));

    [ConsoleMethod("spawn_mannequin_restricted", "Spawn a restricted mannequin with a specific style")]
    public static void SpawnRestrictedMannequin(string style) =>
        SpawnTestItem("mannequin_restricted_" + MannequinStyleName(style));

    /// <summary>
    /// Without a footprint the id becomes "displayer_1x1"; typing "2x1" gives "displayer_2x1". A
    /// footprint that matches no item spawns nothing.
    /// </summary>
    [ConsoleMethod("spawn_displayer", "Spawn a test displayer")]
    public static void SpawnDisplayer(string footprint) =>
        SpawnTestItem("displayer_" + (string.IsNullOrEmpty(footprint) ? "1x1" : footprint));

    [ConsoleMethod("test_displayer", "Spawn random displayers and displayables")]
    public static void DisplayerTest()
    {
        // The spread hands over a fresh collection, so the shared pattern array itself isn't
        // passed out.
        if (!GiveRandomItemsMatchingPatterns([.. DisplayerTestPatterns]))
            Log.Info("failed to find any displayers or displayables");
    }

    // Pops out of the avatar, when some item has that id.
    static void SpawnTestItem(string itemID)
    {
        // The composed id is checked here because it rests on typed text. Known gives null for an
        // id it can't find, and then nothing is spawned.
        if (Known(new ConfigID(itemID)) is { } id)
            LootFountain.SpawnTestCollectable(id.Value!);
    }

    /// <summary>The style's own name when it is exactly one; otherwise the everyday style.</summary>
    public static string MannequinStyleName(string style) =>
        Enum.GetNames<MannequinStyle>().Contains(style, StringComparer.Ordinal) ? style : nameof(MannequinStyle.active);
}
