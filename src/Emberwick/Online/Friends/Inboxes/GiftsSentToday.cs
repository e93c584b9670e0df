/*
 * Two tallies of gifts, each split between players and NPCs because their ids are of different
 * types. GiftsSentToday holds sets that are cleared together, while GiftsExchanged counts upwards
 * and has no reset. Overloads pick the collection by the type of the id, so calling code reads the
 * same for both kinds of friend. Neither class updates the other, so a sent gift has to be
 * recorded in each.
 */
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>Who the player has sent a gift to since the day began. It marks the friends list, and limits nothing.</summary>
public sealed class GiftsSentToday
{
    public HashSet<PlayerId> giftsSentTodayPlayer = [];
    public HashSet<ConfigID> giftsSentTodayNPC = [];

    public bool Contains(PlayerId friend) => giftsSentTodayPlayer.Contains(friend);

    public bool Contains(ConfigID npc) => giftsSentTodayNPC.Contains(npc);

    /// <summary>
    /// True for the first gift since the last Clear, false if the friend was marked already; the
    /// set keeps no number of gifts.
    /// </summary>
    public bool Add(PlayerId friend) => giftsSentTodayPlayer.Add(friend);

    public bool Add(ConfigID npc) => giftsSentTodayNPC.Add(npc);

    public void Clear()
    {
        giftsSentTodayPlayer.Clear();
        giftsSentTodayNPC.Clear();
    }
}

/// <summary>Lifetime counts of gifts each way, per friend.</summary>
public sealed class GiftsExchanged
{
    public Dictionary<PlayerId, int> giftsSentToPlayer = [];
    public Dictionary<PlayerId, int> giftsReceivedFromPlayer = [];
    public Dictionary<ConfigID, int> giftsSentToNPC = [];
    public Dictionary<ConfigID, int> giftsReceivedFromNPC = [];

    public void IncreaseSent(PlayerId friend) => Increase(giftsSentToPlayer, friend);

    public void IncreaseSent(ConfigID npc) => Increase(giftsSentToNPC, npc);

    public void IncreaseReceived(PlayerId friend) => Increase(giftsReceivedFromPlayer, friend);

    public void IncreaseReceived(ConfigID npc) => Increase(giftsReceivedFromNPC, npc);

    /// <summary>
    /// A friend without an entry reads as 0, and asking adds none.
    /// </summary>
    public int GetSent(PlayerId friend) => giftsSentToPlayer.GetValueOrDefault(friend);

    public int GetSent(ConfigID npc) => giftsSentToNPC.GetValueOrDefault(npc);

    public int GetReceived(PlayerId friend) => giftsReceivedFromPlayer.GetValueOrDefault(friend);

    public int GetReceived(ConfigID npc) => giftsReceivedFromNPC.GetValueOrDefault(npc);

    public int GetSentAndReceived(PlayerId friend) => GetSent(friend) + GetReceived(friend);

    public int GetSentAndReceived(ConfigID npc) => GetSent(npc) + GetReceived(npc);

    /// <summary>
    /// A key not seen before starts from 0, so the first call stores 1. Each call counts one gift,
    /// with no regard to how many items it held.
    /// </summary>
    static void Increase<T>(Dictionary<T, int> counts, T key)
        where T : notnull => counts[key] = counts.GetValueOrDefault(key) + 1;
}
