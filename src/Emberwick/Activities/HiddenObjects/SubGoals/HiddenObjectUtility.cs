/*
 * Places what a quest wants into the world through the hidden object controller and records hints
 * that lead the player to it. Items can be asked for by ID or by tag filter; both ways end in one
 * method that hides a single unit and appends its hint to the caller's list. Altars take a
 * separate path, which creates the altar, hands its hint back through an out parameter, and then
 * passes the quest's demands to the live altar or to a stored record. An altar placed on a site
 * also claims that site for the quest. With no scenario, items are neither hidden nor hinted at,
 * whereas an altar is still attempted with an empty one.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;
using static Emberwick.Activities.HiddenObjectGameController;

namespace Emberwick.Activities;

/// <summary>What the quests that ask for items share: hiding them, hinting at them and counting them.</summary>
public static partial class HiddenObjectUtility
{
    static HiddenObjectGameController Controller => Main.Instance.hiddenObjectGameController;

    /// <summary>Hides some units of one item, adding a hint for each.</summary>
    public static void GenerateHiddenObjectsForElement(
        string? scenario,
        ConfigID itemID,
        int amount,
        List<Hint> hints,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance quest,
        string? customHintTextID
    )
    {
        // Units are hidden independently, so one that finds no place does not stop the rest.
        for (var unit = 0; unit < amount; unit++)
            GenerateHiddenObjectForElement(scenario, itemID, hints, source, quest, customHintTextID);
    }

    /// <summary>Hides some items that pass a filter, each drawn on its own.</summary>
    public static void GenerateHiddenObjectsForElement(
        string? scenario,
        TagSetFilterPair filter,
        int amount,
        List<Hint> hints,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance quest,
        string? customHintTextID
    )
    {
        if (string.IsNullOrEmpty(scenario))
            return;

        // The buffer is borrowed from a shared pool and handed to the item search, so it goes back
        // only after the last draw from the candidates.
        var pooled = HighFrequencyVars.listConfigID.Get();
        var candidates = ItemsPassing(filter, pooled);
        if (candidates.HasItems())
        {
            // Drawing inside the loop lets an amount of 3 yield different items. Each draw uses
            // the quest source's rng, so changing how many are made shifts whatever is drawn from
            // it later.
            for (var unit = 0; unit < amount; unit++)
                GenerateHiddenObjectForElement(
                    scenario,
                    candidates.GetRandom(source.rng),
                    hints,
                    source,
                    quest,
                    customHintTextID
                );
        }
        else
        {
            // Reached only when even the relaxed search in ItemsPassing finds nothing; the hint
            // list is then left as it was.
            Jot.Error($"Cannot resolve itemWithAllTags for hidden object generation: {filter}");
        }
        HighFrequencyVars.listConfigID.Return(pooled);
    }

    /// <summary>
    /// Adds one hint whether or not hiding succeeds. If three units are asked for and the second
    /// fails, the list holds hidden, fallback, hidden: GetValidHint gives the first, then the third
    /// once the first is done, and the fallback only after both.
    /// </summary>
    public static void GenerateHiddenObjectForElement(
        string? scenario,
        ConfigID itemID,
        List<Hint> hints,
        HiddenObjectQuestSource source,
        NarrativeQuestInstance quest,
        string? customHintTextID
    )
    {
        if (string.IsNullOrEmpty(scenario))
            return;

        hints.Add(
            Controller.GenerateHiddenObject(itemID, source, quest, scenario)?.state is { } hidden
                ? Hint.CreateHint(hidden.GetHintLocKeys(), hidden.itemInstanceID, customHintTextID, true)
                : Hint.CreateHint(
                    ConfigData.hiddenObjectGame.GetFallbackHintLocKeys(),
                    InstanceID.Invalid,
                    customHintTextID,
                    false
                )
        );
    }

    /// <summary>Sets out an altar and tells it what it wants. The hint is null if there was no room for it.</summary>
    public static void GenerateDisplayerForElement(
        NarrativeQuestInstance quest,
        HiddenObjectQuestSource source,
        ConfigID displayerID,
        string? displayerScenario,
        out DisplayerHint? placeHint,
        ConfigID itemToDisplay,
        int amount,
        TagSetFilterPair? filter
    )
    {
        // Set before the early return below, so a failed placement leaves the caller with null.
        placeHint = null;
        if (
            Controller.GenerateHiddenDisplayer(displayerID, source, quest, displayerScenario ?? "")
            is not { } generation
        )
        {
            Jot.Error("GenerateDisplayerForElement failed");
            return;
        }

        var altar = generation.state;
        placeHint = DisplayerHint.CreateHint(
            altar.GetHintLocKeys(),
            altar.itemInstanceID,
            displayerID.GetItemName(),
            displayerID.Value
        );
        // An altar on shown terrain has a live component to set up at once; elsewhere the demands
        // are saved under the terrain and the altar's instance ID.
        if (altar.IsOnShownTerrain)
            InitShownAltar(altar.itemInstanceID);
        else
            InitStoredAltar(altar.itemInstanceID, altar.terrainID);

        // Only this mode reads siteID, and it relies on the scenario context having one.
        if (altar.mode == HiddenObjectMode.SITE)
            OccupySite(new SiteID(generation.scenarioContext.siteID!), altar, quest);

        void InitShownAltar(InstanceID altarID)
        {
            var item = World.Instance.GetCollectableItem(altarID);
            if (item != null && item.GetComponent<QuestDisplayer>() is var displayer && displayer != null)
                displayer.Init(quest.id, itemToDisplay, amount, filter);
            else
                Jot.Error("GenerateDisplayerForElement created an object without a QuestDisplayer");
        }

        // It reads this record when its terrain is next shown.
        void InitStoredAltar(InstanceID altarID, string terrainID)
        {
            var record = QuestDisplayerPersistData.For(altarID, displayerID);
            record.AskFor(quest.id, itemToDisplay, amount, filter);
            GameState.Current.QuestDisplayersByID.GetElementsForTerrain(terrainID)[altarID] = record;
        }
    }

    static void OccupySite(SiteID siteID, HiddenObjectPersistedState altar, NarrativeQuestInstance quest)
    {
        // The lookup covers the current terrain only, so a site anywhere else is left untouched.
        if (Site.lookups.GetByIDInCurrentTerrain(siteID) is not { } site)
            return;

        site.SetContentExternally(altar.itemConfigID, altar.itemInstanceID, SiteContentType.CollectableItem, quest, 1);
        site.LinkQuest(quest);
        Jot.Msg(
            "quest",
            $"SetContentExternally on {siteID} for {altar.itemConfigID.GetItemName()} with id: {altar.itemInstanceID}"
        );
    }

    /// <summary>Those that the player could come by now, or failing that all of them.</summary>
    static WeightedItemsList ItemsPassing(TagSetFilterPair filter, List<ConfigID> buffer)
    {
        var available = CollectableItem.GetItemsFilteredByTags(buffer, filter.incl, filter.excl);
        if (available.HasItems())
            return available;

        // The second search reuses the buffer, so whatever the first left there is cleared. It
        // ignores schedule and unlock state and admits craftables not yet learned, but the tag
        // filter still holds, so the result can be empty.
        buffer.Clear();
        return CollectableItem.GetItemsFilteredByTags(
            buffer,
            filter.incl,
            filter.excl,
            ignoreSchedule: true,
            ignoreUnlockState: true,
            allowUnlearnedCraftable: true
        );
    }
}
