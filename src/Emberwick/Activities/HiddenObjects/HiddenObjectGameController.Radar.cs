/*
 * Ties hidden objects to the radar and to the hints in the quest log. Player.hiddenObjectHint
 * holds the ID of the one object that the radar hints at; SetRandomHiddenObjectAsTarget fills it
 * from the objects behind the open quest hints, and ClearHintTargetIfItIs empties it. Objects that
 * are radar targets in their own right are neither registered nor deregistered here.
 * MarkHintsDoneIfHOsDoNotExist closes hints whose object no longer has a record.
 */
using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Activities;

public sealed partial class HiddenObjectGameController
{
    static PlayerState Player => GameState.Current.Player;

    /// <summary>
    /// The validity test matters because the hint holds InstanceID.Invalid when nothing is hinted
    /// at; without it, an invalid ID could match that.
    /// </summary>
    public bool IsCurrentHiddenObjectHintTarget(InstanceID instanceID) =>
        instanceID.IsValid && instanceID == Player.hiddenObjectHint;

    public IRadarTargetable? GetHiddenObjectRadarTarget(InstanceID instanceID)
    {
        if (!instanceID.IsValid)
            return null;

        // An ID doesn't tell what kind of thing it belongs to, so each kind is asked in turn and
        // the first hit wins. OrNull comes before each ?? because that operator looks only for a
        // plain null and ignores any overloaded comparison.
        return (IRadarTargetable?)World.Instance.GetCollectableItem(instanceID).OrNull()
            ?? (IRadarTargetable?)Imp.LookupExistingImp(instanceID).OrNull()
            ?? (IRadarTargetable?)StoneSkippingTarget.GetTargetByInstanceID(instanceID).OrNull()
            ?? (IRadarTargetable?)Critter.InstanceIndex.GetValueOrDefault(instanceID).OrNull()
            ?? FishManager.GetHOFishTarget(instanceID);
    }

    public void SetHiddenObjectAsTargetIfValid(InstanceID instanceID)
    {
        if (GetHiddenObjectRadarTarget(instanceID) is not { } target)
            return;

        // RemoveHiddenObjectAsTarget makes the same test, so only what was registered here is
        // taken off again. The timeout is reset for either sort of target.
        if (!target.IsNormallyATarget())
            RadarController.RegisterTargetable(target);
        RadarController.ResetDeactivationTimeout();
    }

    public void RemoveHiddenObjectAsTarget(InstanceID instanceID)
    {
        // The world is checked first, because the lookup goes through World.Instance.
        if (World.HasInstance && GetHiddenObjectRadarTarget(instanceID) is { } target && !target.IsNormallyATarget())
            RadarController.DeregisterTargetable(target);
    }

    /// <summary>Points the radar at something that a quest wants, unless it points at something already.</summary>
    public bool SetRandomHiddenObjectAsTarget(RNG rng)
    {
        // An existing hint ends the method before the candidates are gathered. The pattern also
        // turns away an empty list, so the random index below has a valid range.
        if (Player.hiddenObjectHint.IsValid || GetHiddenObjectsShowingQuestHints() is not { Count: > 0 } candidates)
            return false;

        var target = candidates[rng.Range(0, candidates.Count)].itemInstanceID;
        if (!target.IsValid)
            return false;

        Player.hiddenObjectHint = target;
        SetHiddenObjectAsTargetIfValid(target);
        return true;
    }

    /// <summary>The hidden objects that the quest log is hinting at now.</summary>
    public List<HiddenObjectPersistedState> GetHiddenObjectsShowingQuestHints() =>
        [
            .. GameState
                .Current.SpiritsByID.Values.Select(StartedGoalOf)
                .Where(goal => goal is not (QuestGoalBuy or QuestGoalCraft))
                .OfType<IHasDeliverySubGoals>()
                .SelectMany(goal => HiddenObjectUtility.GetHiddenObjectInstanceIDsOfHints(goal.subGoals))
                .Select(GetHOPSOfHO)
                .OfType<HiddenObjectPersistedState>(),
        ];

    /// <summary>Closes the hints whose objects went without being picked up, so that the next ones can show.</summary>
    public void MarkHintsDoneIfHOsDoNotExist()
    {
        // The query runs lazily while the loop walks it. That is fine here, since the loop changes
        // only the hint it has just been handed and none of the collections.
        var staleHints = Spirit
            .activeSpirits.Values.Select(spirit => StartedGoalOf(spirit.state))
            .OfType<QuestGoalFindInWorld>()
            .SelectMany(goal => goal.subGoals ?? [])
            .SelectMany(subGoal => subGoal.hints)
            .Where(hint =>
                hint is { isHiddenObject: true, done: false } && !IsAHiddenObject(hint.hiddenObjectInstanceID)
            );
        foreach (var hint in staleHints)
        {
            Jot.Warn(
                "playerLog",
                $"The hint for HO {hint.hiddenObjectInstanceID} isn't done, but the HO doesn't exist so we're calling it done."
            );
            hint.done = true;
        }
    }

    /// <summary>
    /// Null until the quest has started. Callers drop those nulls with OfType, which skips them.
    /// </summary>
    static QuestGoal? StartedGoalOf(SpiritState spirit) =>
        spirit.narrativeSpirit.HasStartedQuest() ? spirit.currentGoal : null;

    /// <summary>
    /// The result tells UpdateHiddenObjectInstance whether the old ID was the one hinted at, and so
    /// whether the new object has to go on the radar.
    /// </summary>
    bool ClearHintTargetIfItIs(InstanceID instanceID)
    {
        if (!IsCurrentHiddenObjectHintTarget(instanceID))
            return false;

        RemoveHiddenObjectAsTarget(instanceID);
        Player.hiddenObjectHint = InstanceID.Invalid;
        return true;
    }
}
