/*
 * Carries out requests to hide an item. The public entry points meet in the GenerateHiddenObject
 * overload that returns bool, which checks the item and the scenario, lets Hide make its attempts,
 * and may drop the item by the avatar if they fail. In each attempt
 * HiddenObjectGameGeneration.Generate works out a plan, and CreateItemAndUpdateRecentLandmarks
 * records and executes it. The failure counts and the failed landmarks are shared by the attempts
 * of one request and cleared when Hide starts the next.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

/// <summary>Hides the things that quests send the player to find, and keeps track of them until they are found.</summary>
public sealed partial class HiddenObjectGameController
{
    public const int GENERATION_ATTEMPTS = 10;
    /// <summary>
    /// Added to GENERATION_ATTEMPTS in Hide, so a request gets up to 10 + 20 = 30 attempts.
    /// </summary>
    public const int GENERATION_ATTEMPTS_OVERTIME = 20;
    internal const string LogTag = "hidden-object";

    /// <summary>Why the attempts of the latest request failed, and how often.</summary>
    readonly Dictionary<string, int> failures = [];

    /// <summary>
    /// Read anew from the current game on each use, so it follows a change of game. It needs a game
    /// to exist, which is why several callers ask HasGame first.
    /// </summary>
    static List<HiddenObjectPersistedState> Records => GameState.Current.hiddenObjects;

    /// <summary>Null if the item could not be hidden. It then lies by the avatar instead.</summary>
    public HiddenObjectGameGeneration? GenerateHiddenObject(
        ConfigID itemID,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance? quest,
        string scenarioID
    ) =>
        GenerateHiddenObject(itemID, scenarioID, source, quest, out var generation, fallbackToNearby: true)
            ? generation
            : null;

    /// <summary>Null if there was no room. Nothing is dropped then: an altar that no quest knows of is of no use.</summary>
    public HiddenObjectGameGeneration? GenerateHiddenDisplayer(
        ConfigID displayerID,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance quest,
        string scenarioID
    )
    {
        Jot.Msg("quest", "Spawning displayer for a regular quest");
        return GenerateHiddenObject(displayerID, scenarioID, source, quest, out var generation, fallbackToNearby: false)
            ? generation
            : null;
    }

    /// <summary>
    /// True only if the item was really hidden and has a record. After a fallback the item does
    /// exist, but the result is still false and generation null.
    /// </summary>
    public bool GenerateHiddenObject(
        ConfigID itemID,
        string scenarioID,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance? quest,
        [NotNullWhen(true)] out HiddenObjectGameGeneration? generation,
        bool fallbackToNearby
    )
    {
        generation = null;
        if (itemID.FindItemConfig() is not { } item)
        {
            Jot.Error($"Missing item config for '{itemID}'");
            // Leaves before the fallback, since without a config there is nothing to drop. An
            // unknown scenario, by contrast, does reach the fallback.
            return false;
        }

        if (ConfigData.hiddenObjectGame.scenarios.ContainsKey(scenarioID))
            generation = Hide(item, scenarioID, source, quest);
        else
            Jot.Error($"Cannot find requested hidden object scenario '{scenarioID}'. This should be validated!");

        if (generation == null && fallbackToNearby)
            GenerateFallbackNearby(item);
        return generation != null;
    }

    /// <summary>Drops an item by the avatar, as an ordinary item.</summary>
    public CollectableItem? GenerateFallbackNearby(CollectableItemConfig item)
    {
        var grid = World.Instance.Grid;
        var avatar = Main.Instance.avatarController;
        // Without an avatar the search starts from the world's origin.
        var cell = grid.GetNearestValidItemPosition(
            avatar != null ? avatar.Transform.Position : Vector3.Zero,
            out var isFree
        );
        // Decides only what is logged; the item is created at the returned cell in either case.
        if (isFree)
            Jot.Msg(
                LogTag,
                $"Using HiddenObject's GenerateFallbackNearby for {item.id}, found valid spot at {cell}, likely close to the avatar"
            );
        else
            Jot.Error($"*** Using HiddenObject's GenerateFallbackNearby for {item.id} FAILED!!!");

        return HiddenObjectGameGeneration.CreateCollectableItem(new ConfigID(item.id), grid.CenterOfItemCell(cell));
    }

    public bool ItemFootprintFitsSite(CollectableItemConfig item, SiteID siteID)
    {
        if (Site.lookups.GetByIDInCurrentTerrain(siteID) is not { } site)
        {
            Jot.Error($"ItemFootprintFitsSite failed to find a site for {siteID}");
            return false;
        }

        // Both sides must fit as they stand, with no turning: a 2 by 3 site takes a 2 by 2 item
        // but not a 3 by 2 one.
        var size = item.GetFootprint();
        return site.footprint.x >= size.x && site.footprint.y >= size.y;
    }

    /// <summary>
    /// For a scenario tied to one given site, so there is no search for a place. The context must
    /// have a siteID. The site has to be on the current terrain, as both lookups search only there.
    /// </summary>
    public bool TryGenerateItemAtSite(
        CollectableItemConfig item,
        HiddenObjectQuestSource source,
        HiddenObjectScenarioContextConfig context,
        [NotNullWhen(true)] out HiddenObjectGameGeneration? generation
    )
    {
        var siteID = new SiteID(context.siteID!);
        if (!ItemFootprintFitsSite(item, siteID) || !TryGetSiteLocation(siteID, out var cell))
        {
            Jot.Error($"Footprints do NOT match for '{item.id}' and '{siteID}'");
            // Fail returns null, so this counts the reason and sets the out value at once.
            generation = Fail("no valid site");
            return false;
        }

        // The centre of the item's whole footprint, not of the site's cell, so larger items are
        // placed by their middle.
        var point = (Vector2)World.Instance.Grid.GetGridRectCenterForCellAndFootprint(cell, item.GetFootprint());
        generation = HiddenObjectGameGeneration.CreateHiddenObjectGameGeneration(
            this,
            item,
            source,
            context,
            point,
            useLandmark: true
        );
        return generation != null;
    }

    /// <summary>Counts a failed attempt. Always null, so that the attempt can return it.</summary>
    internal HiddenObjectGameGeneration? Fail(string reason)
    {
        // Counted by the text of the reason, so attempts that fail alike add up to one entry in
        // the error that Hide logs at the end.
        failures.IncValue(reason);
        return null;
    }

    /// <summary>
    /// On false the cell is only the default value and must not be used.
    /// </summary>
    static bool TryGetSiteLocation(SiteID siteID, out Vector3Int cell)
    {
        var site = Site.lookups.GetByIDInCurrentTerrain(siteID);
        cell = site?.worldCell ?? default;
        return site != null;
    }

    /// <summary>False, with an error in the caller's name, when no game is being played.</summary>
    static bool HasGame(string operation)
    {
        if (GameState.CurrentOrNull == null)
            Jot.Error($"{operation}: persistence state not properly inited");
        return GameState.CurrentOrNull != null;
    }

    HiddenObjectGameGeneration? Hide(
        CollectableItemConfig item,
        string scenarioID,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance? quest
    )
    {
        // Both are cleared here and not between attempts, so a landmark that had no room in one
        // attempt is avoided in the next.
        failures.Clear();
        generationLandmarkFailures.Clear();
        for (var attempt = 0; attempt < GENERATION_ATTEMPTS + GENERATION_ATTEMPTS_OVERTIME; attempt++)
        {
            if (HiddenObjectGameGeneration.Generate(this, item, scenarioID, source, quest) is not { } generation)
                continue;

            // Counts the failures before this one: 0 for success at the first try, 29 at the last.
            generation.attempts = attempt;
            if (CreateItemAndUpdateRecentLandmarks(generation, source))
                return generation;
        }

        Jot.Error(
            $"Unexpected hidden object game failure starting from position {source.position}, item {item.id}, scenario {scenarioID}. Failures: {failures.PrettyPrint()}"
        );
        return null;
    }

    bool CreateItemAndUpdateRecentLandmarks(HiddenObjectGameGeneration generation, HiddenObjectQuestSource source)
    {
        // The record goes in first: the new object looks for it, to learn how it should glint.
        var record = generation.state;
        Records.Add(record);
        if (!generation.Execute(source))
        {
            // Undoes the early Add, so that a failed attempt leaves no record of an object that
            // was never placed. Hide then tries again.
            Records.Remove(record);
            Fail("not placed");
            return false;
        }

        // Remembered only once the object is in place, so failed attempts don't use up the recent
        // buffer.
        if (record.landmark != null)
            RememberLandmark(record.terrainID, record.landmark.config.id);
        return true;
    }
}
