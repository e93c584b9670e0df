/*
 * Finds, changes and replaces the saved records of hidden objects. Lookups by item ID come down to
 * one linear scan of Records, in the IsAHiddenObject overload that hands out the record. When a
 * landmark goes, RelocateHiddenObjectsForLandmark passes each affected record to Relocate, which
 * finds the old scene object, has RegenerateHiddenObject create the replacement and drop the old
 * record, announces the move, and only then removes the old object. A failure on the way leaves
 * the old object and its record in place.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

public sealed partial class HiddenObjectGameController
{
    /// <summary>
    /// Unlike GetHOPSOfHO, this may be called when no game is being played: it then logs an error
    /// and gives null.
    /// </summary>
    public HiddenObjectPersistedState? GetHiddenObjectStateForInstanceID(InstanceID itemInstanceID) =>
        HasGame(nameof(GetHiddenObjectStateForInstanceID)) ? GetHOPSOfHO(itemInstanceID) : null;

    public HiddenObjectPersistedState? GetHOPSOfHO(InstanceID itemInstanceID) =>
        IsAHiddenObject(itemInstanceID, out var record) ? record : null;

    public bool IsAHiddenObject(InstanceID itemInstanceID, HiddenObjectMode? mode = null) =>
        IsAHiddenObject(itemInstanceID, out _, mode);

    /// <summary>
    /// A null mode matches any mode. The first match wins, though several records may carry the
    /// same ID; NoLongerAHiddenObject allows for that.
    /// </summary>
    public bool IsAHiddenObject(
        InstanceID itemInstanceID,
        [NotNullWhen(true)] out HiddenObjectPersistedState? record,
        HiddenObjectMode? mode = null
    )
    {
        foreach (var hidden in Records)
        {
            if (hidden.itemInstanceID == itemInstanceID && (mode == null || hidden.mode == mode))
            {
                record = hidden;
                return true;
            }
        }
        record = null;
        return false;
    }

    /// <summary>The search to which a wrong decoy belongs.</summary>
    public HiddenObjectPersistedState? FindHiddenObjectForDecoy(InstanceID decoyInstanceID) =>
        Records.Find(record => record.decoyItemsInstanceIDs?.Contains(decoyInstanceID) == true);

    /// <summary>The scene object that stands for a record; null unless its terrain is shown.</summary>
    public GameObject? GetHiddenObjectSpawnedObject(
        HiddenObjectPersistedState record,
        out Imp? imp,
        out Critter? critter
    )
    {
        (imp, critter) = (null, null);
        // The out values tell RemoveSpawnedObject how to remove the result: both stay null for a
        // collectable item, otherwise the one that was found is set. Fish and stone skipping
        // targets are not looked up here, so they give null.
        var item = World.Instance.GetCollectableItem(record.itemInstanceID);
        if (item != null)
            return item.GameObject;

        imp = Imp.LookupExistingImp(record.itemInstanceID);
        if (imp != null)
            return imp.GameObject;

        critter = Critter.InstanceIndex.GetValueOrDefault(record.itemInstanceID);
        return critter != null ? critter.GameObject : null;
    }

    /// <summary>The object has been found, or is gone.</summary>
    /// <param name="showVFX">Whether this deserves the flourish of a find.</param>
    public void NoLongerAHiddenObject(InstanceID itemInstanceID, out bool showVFX)
    {
        showVFX = false;
        if (!HasGame(nameof(NoLongerAHiddenObject)))
            return;

        // Repeats until no record has this ID, and ends because each pass removes the record it
        // found. With more than one record, showVFX follows the last one removed; an altar gives
        // false.
        while (IsAHiddenObject(itemInstanceID, out var record))
        {
            showVFX = !record.isQuestDisplayer;
            RemoveFromHiddenObjectList(record);
        }
    }

    /// <summary>A container has given up the item, which is now the thing to find.</summary>
    public void UpdateHiddenObjectInstance(
        HiddenObjectPersistedState record,
        InstanceID newInstanceID,
        string? newHintAdditionalContext
    )
    {
        // Kept before it is overwritten, since the hint check, the log and the event all need the
        // old ID.
        var oldInstanceID = record.itemInstanceID;
        record.itemInstanceID = newInstanceID;
        record.hintAdditionalContext = newHintAdditionalContext;
        if (ClearHintTargetIfItIs(oldInstanceID))
            SetHiddenObjectAsTargetIfValid(newInstanceID);

        Jot.Msg(
            LogTag,
            $"updated instance for {record.itemConfigID} from {oldInstanceID} to {newInstanceID} with additional hint context {newHintAdditionalContext}"
        );
        // Sent after the record has changed, so listeners that look it up find it under the new
        // ID. They get an empty list, not null, when there are no hint texts.
        GameEvents.RelocatedObject.Invoke(oldInstanceID, newInstanceID, record.GetHintLocKeys() ?? []);
    }

    /// <summary>Hides again whatever lay by a landmark that has gone, since its hint now leads nowhere.</summary>
    public void RelocateHiddenObjectsForLandmark(string landmarkPaperdollID)
    {
        if (!HasGame(nameof(RelocateHiddenObjectsForLandmark)))
            return;

        // FindAll makes a separate list. Relocate adds to and removes from Records, which would
        // break a loop over Records itself.
        foreach (var record in Records.FindAll(record => record.landmark?.paperdollID == landmarkPaperdollID))
        {
            // A stone skipping target is not hidden anew; it stays and only has its closest
            // landmark updated.
            if (record.mode == HiddenObjectMode.STONE_SKIPPING_TARGET)
            {
                var target = StoneSkippingTarget.GetTargetByInstanceID(record.itemInstanceID);
                if (target != null)
                    target.TryUpdateHOClosestLandmark();
            }
            // An altar stays: its quest knows it by its id, and it may hold an offering already.
            else if (!record.isQuestDisplayer)
            {
                Relocate(record, landmarkPaperdollID);
            }
        }
    }

    /// <summary>Hides a record's item anew and drops the record. On failure it gives null, and the record stays.</summary>
    public HiddenObjectPersistedState? RegenerateHiddenObject(
        HiddenObjectPersistedState record,
        NarrativeQuestInstance? quest
    )
    {
        // Hiding needs the quest giver as a live object, not just its saved state, so nothing is
        // regenerated while it is absent.
        if (FindSource(record) is not { } source)
            return null;

        // Checked here because GenerateHiddenObject would log an error for an unknown scenario,
        // while for an old record this is an expected case.
        if (!ConfigData.hiddenObjectGame.scenarios.ContainsKey(record.scenario))
        {
            Jot.Msg(
                LogTag,
                $"RegenerateHiddenObject: scenario {record.scenario} has been removed, so the object stays"
            );
            return null;
        }
        // The new object is created before the old record is dropped, so a failure loses nothing;
        // for a moment both records are in the list. There is no fallback, because an item dropped
        // by the avatar would have no record.
        if (
            !GenerateHiddenObject(
                record.itemConfigID,
                record.scenario,
                source,
                quest,
                out var generation,
                fallbackToNearby: false
            )
        )
        {
            Jot.Error("RegenerateHiddenObject: newHiddenObject == null");
            return null;
        }

        // Has to be read now: RemoveFromHiddenObjectList clears the hint when it belongs to this
        // record.
        var wasHintTarget = IsCurrentHiddenObjectHintTarget(record.itemInstanceID);
        RemoveFromHiddenObjectList(record);
        if (wasHintTarget)
            SetHiddenObjectAsTargetIfValid(generation.state.itemInstanceID);
        return generation.state;
    }

    /// <summary>
    /// Needs the saved state, its narrative spirit and that spirit's live object, in this order.
    /// Each missing link logs its own error and gives null.
    /// </summary>
    static HiddenObjectQuestSource? FindSource(HiddenObjectPersistedState record)
    {
        if (!GameState.Current.SpiritsByID.TryGetValue(record.spiritInstanceID, out var spirit))
            Jot.Error("RegenerateHiddenObject: spiritState == null");
        else if (spirit.narrativeSpirit == null)
            Jot.Error("RegenerateHiddenObject: spiritState.narrativeSpirit == null");
        else if (spirit.narrativeSpirit.LiveObject is not { } live)
            Jot.Error($"RegenerateHiddenObject: spirit == null Frame: {Time.Frame} {spirit.characterID}");
        else
            return live.AsHiddenObjectSource();
        return null;
    }

    void Relocate(HiddenObjectPersistedState record, string landmarkPaperdollID)
    {
        // Looked up before anything new is hidden. If the old object can't be found it can't be
        // removed either, and going on would leave two of them.
        var oldObject = GetHiddenObjectSpawnedObject(record, out var imp, out var critter);
        if (oldObject == null)
        {
            Jot.Error(
                $"RelocateHiddenObjectsForLandmark: collectableItem == null??? Can't remove the old object! Landmark: {landmarkPaperdollID}"
            );
            return;
        }
        if (RegenerateHiddenObject(record, null) is not { } moved)
            return;

        Jot.Msg(
            LogTag,
            $"relocated object for {record.itemConfigID} from {record.itemInstanceID} to {moved.itemInstanceID}"
        );
        // The old record has left the list but still holds its old ID, so the event can pair old
        // with new. The old object still exists while listeners run.
        GameEvents.RelocatedObject.Invoke(record.itemInstanceID, moved.itemInstanceID, moved.GetHintLocKeys() ?? []);
        RemoveSpawnedObject(oldObject, imp, critter);
    }
}
