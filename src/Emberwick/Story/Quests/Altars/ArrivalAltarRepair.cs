/*
 * Puts back the state that an ongoing arrival quest needs for the altar of one sub-goal. Run first
 * finds the sub-goal's config element and an altar on the ground, and changes nothing if either is
 * missing. It then points the place hint at that altar and restores the record, the site and the
 * hidden object, in that order. Each entry is looked up before it is added, so a repeated run adds
 * no duplicates. The ground item itself is not recreated, because the other entries are all tied
 * to its instance ID.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Activities.HiddenObjectGameController;
using static Emberwick.Activities.HiddenObjectUtility;

namespace Emberwick.Story;

/// <summary>An arrival altar is known to the ground, its own record, its site and the hidden objects. Restores what is missing.</summary>
sealed class ArrivalAltarRepair(QuestGoalDisplayer goal, SubGoal subGoal, NarrativeQuestInstance quest)
{
    readonly GameState game = GameState.Current;
    readonly ConfigID kind = subGoal.displayerID;

    public void Run()
    {
        if (FindElement() is not { } element)
        {
            Jot.Error(
                $"Couldn't find matching config for arrival subgoal {kind} / {subGoal.itemID}. Skipping, someone may need to fix this config?"
            );
            return;
        }
        if (FindAltar() is not var (terrainID, altarID))
        {
            Jot.Error($"Ongoing arrival quest for {kind} is missing their item on ground data? This needs a code fix");
            return;
        }

        // Has to follow FindAltar, which reads the old hint and may have settled on another altar.
        // Without a place hint the assignment does nothing.
        subGoal.placeHint?.displayerInstanceID = altarID;
        RestoreRecord(terrainID, altarID);
        // A site that holds the altar but is not linked to this quest stops the repair here,
        // before a hidden object is added.
        if (RestoreSite(element, altarID))
            RestoreHiddenObject(element, terrainID, altarID);
    }

    ConfigElement? FindElement()
    {
        var ofKind = goal.config.elements.FindAll(element => element.displayerId == kind.Value);
        // An element that also asks for the sub-goal's item wins, otherwise the last of the kind.
        // With elements for apple and pear, in that order, a sub-goal for apple gets the first and
        // one for plum gets the pear element. Null only if no element uses this kind of altar.
        return ofKind.FindLast(element => element.item == subGoal.itemID.Value) ?? ofKind.LastOrDefault();
    }

    /// <summary>The sub-goal's own altar, or else one of its kind that nothing else has a claim to.</summary>
    (string TerrainID, InstanceID ID)? FindAltar()
    {
        var ofKind = game
            .ItemsOnGroundData.IterateAll()
            .Where(entry => entry.itemOnGround.item.configID == kind)
            .Select(entry => (entry.terrainID, entry.instanceID))
            .ToList();
        // Without a place hint the comparison is false for each altar, and the search falls
        // through to the first unclaimed one.
        var index = ofKind.FindIndex(altar => altar.instanceID == subGoal.placeHint?.displayerInstanceID);
        if (index < 0)
            index = ofKind.FindIndex(altar => !IsClaimed(altar.instanceID));
        return index < 0 ? null : ofKind[index];
    }

    /// <summary>
    /// An altar is claimed if a sub-goal of this goal points to it, or if its record belongs to
    /// another quest that is still active. A record left by a quest that is no longer active does
    /// not count, nor does one of this very quest, so such altars can be taken up again. Needs
    /// goal.subGoals to be filled.
    /// </summary>
    bool IsClaimed(InstanceID altarID) =>
        goal.subGoals!.Exists(other => other.placeHint?.displayerInstanceID == altarID)
        || (
            game.QuestDisplayersByID.TryGetValueOnAnyTerrain(altarID, out var record)
            && record.questInstanceId != quest.id
            && quest.narrative.GetActiveQuestFromId(record.questInstanceId) != null
        );

    void RestoreRecord(string terrainID, InstanceID altarID)
    {
        if (!game.QuestDisplayersByID.TryGetValueOnAnyTerrain(altarID, out var record))
        {
            Jot.Error($"Ongoing arrival quest for {kind} is missing their quest displayer state data? Fixing.");
            // Filed under the terrain the altar stands on, which need not be the one shown.
            record = game.QuestDisplayersByID.GetElementsForTerrain(terrainID)[altarID] = QuestDisplayerPersistData.For(
                altarID,
                kind
            );
        }
        // Runs for a record that was found as well, so that its request matches the sub-goal
        // either way.
        record.AskFor(quest.id, subGoal.itemID, subGoal.amount, subGoal.itemWithAllTags);
    }

    /// <summary>
    /// False only when a site holds the altar without a link to this quest. When no site holds it,
    /// the result is true even if the configured site can't be found, so the hidden object is still
    /// restored.
    /// </summary>
    bool RestoreSite(ConfigElement element, InstanceID altarID)
    {
        if (Site.lookups.GetUsedSiteByItemInstanceID(altarID) is { } holder)
        {
            // A site with no list of linked quests counts as not linked.
            var isLinked = holder.linkedQuestIDs?.Contains(quest.id) == true;
            if (!isLinked)
                Jot.Error(
                    $"Ongoing arrival quest for {kind} is not linked? This needs a code fix where this error comes from."
                );
            return isLinked;
        }

        Jot.Error($"Subgoal for arrival quest with {kind} is missing site data for the displayer. Fixing.");
        var siteID = QuestGoalDisplayer.Config.SiteOf(element);
        // Sites in use are searched only if the first lookup finds nothing.
        if (
            (
                Site.lookups.GetFirstByIDAnywhere(siteID)
                ?? Site.lookups.GetAllUsedByIDAnywhere([siteID]).FirstOrDefault()
            ) is
            { } site
        )
            site.SetContentExternally(kind, altarID, SiteContentType.CollectableItem, quest, 1);
        else
            Jot.Error(
                $"Subgoal for arrival quest is missing site with the altar. Game seems to be missing site {siteID}?"
            );
        return true;
    }

    void RestoreHiddenObject(ConfigElement element, string terrainID, InstanceID altarID)
    {
        // Compared by instance ID, since another altar of the same kind may have an entry of its
        // own.
        if (game.hiddenObjects.Exists(hidden => hidden.itemInstanceID == altarID))
            return;

        Jot.Error($"Ongoing arrival quest for {kind} is missing their hidden object state data?");
        Jot.Error(
            $"Subgoal for arrival quest with {kind} is not completed but the hidden object (the displayer) of matching ID could not be found? Fixing..."
        );
        // The config element is needed for its scenario, and the spirit comes from the quest's
        // performer.
        game.hiddenObjects.Add(
            new HiddenObjectPersistedState
            {
                itemConfigID = kind,
                itemInstanceID = altarID,
                spiritInstanceID = SpiritState.GetSpiritInstanceIDByCharacterID(quest.performer.characterID),
                terrainID = terrainID,
                scenario = element.displayerScenario!,
                mode = HiddenObjectMode.SITE,
            }
        );
    }
}
