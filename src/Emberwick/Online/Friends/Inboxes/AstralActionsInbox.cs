/*
 * Keeps received astral actions in three collections that must agree: the set of actions, their
 * arrival times by id, and a grouping by activity. TryAddAction takes new arrivals, TryGet and
 * HasValidActivity read the grouping, and Remove clears an action from all three. MarkUsed only
 * notes whom the player has thanked and leaves the removal to its caller.
 * ResetTrackingAndAdjustPriorities forgets the thanked friends and drops the actions that have
 * waited out their time.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>Friends' actions that wait to be played out on the island. Each waits a while, then fades.</summary>
public sealed class AstralActionsInbox : IEnumerable<AstralAction>
{
    public HashSet<AstralAction> allRequests = [];

    /// <summary>When each action first arrived, in game seconds.</summary>
    public Dictionary<AstralActionId, double> allRequestIdsWithTimestamp = [];
    public HashSet<PlayerId> thankedToday = [];

    /// <summary>
    /// Empty after a load, so TryGet and HasValidActivity find nothing until OnPostLoading has
    /// filled it.
    /// </summary>
    [NotSaved]
    readonly Dictionary<AstralProjectionActivity, List<AstralAction>> activityRequests = [];

    /// <summary>Leaves out the friends named.</summary>
    public sealed class Filter(IEnumerable<PlayerId> ignoreTheseFriends)
    {
        public IEnumerable<PlayerId> ignoreTheseFriends = ignoreTheseFriends;

        public bool Passes(AstralAction action) => !ignoreTheseFriends.Contains(action.SenderId);
    }

    /// <summary>
    /// An id already held is dropped, so an action that arrives twice is neither doubled nor given
    /// a new wait. Remove forgets the id as well, so a removed action that came again would be
    /// taken as new.
    /// </summary>
    public void TryAddAction(AstralAction action)
    {
        if (!allRequestIdsWithTimestamp.ContainsKey(action.Id))
            InternalAdd(action);
    }

    /// <summary>
    /// Makes no check for repeats: the set and the arrival times ignore one, but the list by
    /// activity would hold the action twice.
    /// </summary>
    public void InternalAdd(AstralAction action)
    {
        allRequests.Add(action);
        allRequestIdsWithTimestamp.TryAdd(action.Id, TimeController.Timestamp);
        if (!activityRequests.TryGetValue(action.Activity, out var list))
            activityRequests[action.Activity] = list = [];
        list.Add(action);
    }

    /// <summary>Regroups the saved actions by activity, keeping when they arrived.</summary>
    public void OnPostLoading()
    {
        // Walks a copy, because InternalAdd calls Add on this same set. TryAdd there leaves the
        // saved arrival time standing, so loading doesn't restart the wait.
        foreach (var action in allRequests.ToList())
            InternalAdd(action);
    }

    /// <summary>A random action of that activity, which stays in the inbox.</summary>
    public AstralAction? TryGet(AstralProjectionActivity activity, Filter? filter = null)
    {
        // Remove leaves an emptied list in the dictionary, so a missing list and an empty one both
        // mean there is no action.
        if (!activityRequests.TryGetValue(activity, out var list) || list.Count == 0)
            return null;

        var candidates = filter == null ? list : list.FindAll(filter.Passes);
        return candidates.Count == 0 ? null : candidates.GetRandomElement(GameState.Current.GameplayRNG);
    }

    public bool HasValidActivity(AstralProjectionActivity activity, Filter? filter = null)
    {
        if (!activityRequests.TryGetValue(activity, out var list))
            return false;
        return filter == null ? list.Count > 0 : list.Exists(filter.Passes);
    }

    public void MarkUsed(AstralAction action)
    {
        if (action.Activity == AstralProjectionActivity.HarvestThanks)
            thankedToday.Add(action.SenderId);
    }

    /// <summary>Sees later changes to the thanked friends.</summary>
    public Filter GetThanksFilter() => new(thankedToday);

    /// <summary>
    /// Expects an action that is in the inbox: the lookup by activity throws if none of its kind
    /// was ever added.
    /// </summary>
    public void Remove(AstralAction action)
    {
        allRequests.Remove(action);
        allRequestIdsWithTimestamp.Remove(action.Id);
        activityRequests[action.Activity].Remove(action);
    }

    public void ResetTrackingAndAdjustPriorities()
    {
        thankedToday.Clear();
        DecayLocally();
    }

    public void DecayLocally()
    {
        double now = TimeController.Timestamp;
        var waits = ConfigData.astralProjectionsConfig.astralRequestDecayTime;
        // This entry must exist, even when no action waits: it is read up front and serves each
        // category without a wait of its own.
        var fallback = waits[AstralProjectionActivityCategory.Default];
        // Gathered first and removed afterwards, because Remove alters the very lists that the
        // loop walks.
        List<AstralAction> over = [];
        foreach (var list in activityRequests.Values)
        {
            foreach (var action in list)
            {
                var category = AstralProjectionActivityMapping.GetCategory(action.Activity);
                double wait = waits.GetValueOrDefault(category, fallback).Value.TotalSeconds;
                // An action that arrived at 1000 with a wait of 3600 seconds is over from 4600 on,
                // that second included. One without an arrival time counts as having arrived at 0.
                if (now >= allRequestIdsWithTimestamp.GetValueOrDefault(action.Id) + wait)
                    over.Add(action);
            }
        }

        foreach (var action in over)
            Remove(action);
    }

    public IEnumerator<AstralAction> GetEnumerator() => allRequests.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
