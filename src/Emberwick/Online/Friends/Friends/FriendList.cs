/*
 * Holds the friends as a set, with an index of their ids beside it for quick lookup and a table of
 * outfits by id. SetData, Add and Remove change the set and the index together, and any new method
 * that changes one must change the other. Friends are equal when their ids are, whatever their
 * names or icons. The index is not saved, so OnPostLoading has to run after a load before ids are
 * looked up.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>The player's real friends, and what they last wore.</summary>
[SavedWith(typeof(FriendListConverter))]
public sealed class FriendList : IEnumerable<Friend>
{
    public HashSet<Friend> friends = [];
    public Dictionary<PlayerId, ClothingData> friendClothes = [];

    [NotSaved]
    readonly HashSet<PlayerId> friendIds = [];

    [NotSaved]
    readonly List<PlayerId> toRemove = [];

    public int Count => friends.Count;

    public bool HitCap => friends.Count >= ConfigData.multiplayerConfig.friendsCap;

    /// <summary>Rebuilds the id index, and forgets requests from those who are friends already.</summary>
    public void OnPostLoading(MultiplayerState state)
    {
        foreach (var friend in friends)
        {
            friendIds.Add(friend.Id);
            state.incomingFriendRequestsPendingReply.Remove(friend);
        }
    }

    public bool HasFriend(Friend friend) => friends.Contains(friend);

    public bool HasFriend(PlayerId id) => friendIds.Contains(id);

    /// <summary>Takes the whole list as the server gave it; outfits of those who left go with them.</summary>
    public void SetData(IEnumerable<Friend> fetched)
    {
        // The old content goes before the new is read, so the argument must not be this list or a
        // lazy query over it.
        friends.Clear();
        friendIds.Clear();
        friends.UnionWith(fetched);
        foreach (var friend in friends)
            friendIds.Add(friend.Id);

        // Ids are gathered first and removed afterwards, so the table is not changed while its
        // keys are being walked.
        toRemove.Clear();
        foreach (var id in friendClothes.Keys)
        {
            if (!friendIds.Contains(id))
                toRemove.Add(id);
        }
        foreach (var id in toRemove)
            friendClothes.Remove(id);
    }

    public Friend? Get(PlayerId id)
    {
        foreach (var friend in friends)
        {
            if (friend.Id.Id == id.Id)
                return friend;
        }
        return null;
    }

    /// <summary>
    /// The match is exact, and if two friends share a name, the first one met is returned. The
    /// result is a copy: changing it does not change the list.
    /// </summary>
    public Friend? Get(string name)
    {
        foreach (var friend in friends)
        {
            if (friend.Name == name)
                return friend;
        }
        return null;
    }

    public Friend? GetRandom(RNG rng) => friends.Count == 0 ? null : friends.ElementAt(rng.Range(0, friends.Count));

    /// <summary>Goes round from a random start to the first friend who passes.</summary>
    public Friend? GetRandomWithConditional(RNG rng, Func<Friend, bool> predicate)
    {
        if (friends.Count == 0)
            return null;

        var found = friends.GetRandomElementConditional(rng, predicate);
        // A friend without a valid id stands for "nobody passed" and becomes null.
        return found.Id.IsValid ? found : null;
    }

    public void Add(Friend friend)
    {
        // A friend whose id is already present keeps the old entry, so a new name or icon does not
        // get in this way; SetData replaces entries.
        friends.Add(friend);
        friendIds.Add(friend.Id);
    }

    public void Remove(IEnumerable<Friend> leaving)
    {
        foreach (var friend in leaving)
        {
            friends.Remove(friend);
            friendIds.Remove(friend.Id);
        }
    }

    public ClothingData? TryGetFriendClothes(PlayerId friend) => friendClothes.GetValueOrDefault(friend);

    /// <summary>Keeps an outfit only for someone who is still a friend.</summary>
    public void UpdateFriendClothes(PlayerId id, ClothingData clothes)
    {
        // An answer that arrives after the friend has left is dropped without an event. Otherwise
        // the outfit is stored first, so that listeners can already read it.
        if (!friendIds.Contains(id))
            return;

        friendClothes[id] = clothes;
        GameEvents.FetchedFriendClothes.Invoke(id);
    }

    /// <summary>
    /// Walks the live set, so adding a friend inside a foreach over this list makes the next step
    /// throw.
    /// </summary>
    public IEnumerator<Friend> GetEnumerator() => friends.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
