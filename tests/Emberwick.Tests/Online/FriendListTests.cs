/*
 * Checks the friend list through its life: filled from a fetch, capped, picked from at random,
 * saved, read back and made ready after loading, and then the texts shown for a single friend. The
 * list keeps friends, an index by id that HasFriend answers from, and outfits keyed by friend id,
 * and these have to agree. SetData brings all of them into line, while reading the current saved
 * form leaves the index to be built by OnPostLoading.
 */
using Emberwick.Online;

namespace Emberwick.Tests.Online;

public sealed class FriendListTests : IDisposable
{
    readonly BareGame game = new();
    readonly JsonSerializer json = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The number fills both halves of the id, so equal numbers mean the same player whatever the
    /// name.
    /// </summary>
    static Friend Named(string name, ulong id) =>
        new()
        {
            Name = name,
            Id = new PlayerId(new GeneralID(id, id)),
            Icon = "",
        };

    [Fact]
    public void A_fetched_list_replaces_the_friends_and_drops_the_outfits_of_those_who_left()
    {
        var list = new FriendList();
        Friend ash = Named("Ash", 1),
            bo = Named("Bo", 2);
        list.SetData([ash, bo]);
        list.UpdateFriendClothes(ash.Id, new());
        list.UpdateFriendClothes(bo.Id, new());
        // An outfit for someone who is not a friend must not be among those left after the next
        // fetch.
        list.UpdateFriendClothes(Named("Stranger", 3).Id, new());

        list.SetData([bo]);

        Assert.Equal([bo], list.friends);
        Assert.False(list.HasFriend(ash.Id));
        // Ash's outfit has to go with Ash, while Bo's survives the replacement although the
        // fetched list carries no outfits.
        Assert.Equal([bo.Id], list.friendClothes.Keys);
    }

    /// <summary>
    /// The list is full as soon as the count equals the cap: 3 of 3 is full, 2 of 3 is not.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    public void The_cap_counts_real_friends(int friends, int cap, bool isFull)
    {
        ConfigData.multiplayerConfig.friendsCap = cap;
        var list = new FriendList();
        list.SetData(Enumerable.Range(1, friends).Select(index => Named($"F{index}", (ulong)index)));

        Assert.Equal(isFull, list.HitCap);
    }

    [Fact]
    public void A_random_friend_with_a_filter_goes_round_to_the_start_and_may_be_nobody()
    {
        var list = new FriendList();
        Friend first = Named("First", 1);
        list.SetData([first, Named("Second", 2), Named("Third", 3)]);

        // The only match is first in the list, so a search that starts at the second or third
        // friend finds it only by wrapping round. Twenty seeds vary where the search starts.
        for (uint seed = 0; seed < 20; seed++)
            Assert.Equal(first, list.GetRandomWithConditional(new RNG(seed), friend => friend.Name == "First"));
        // A filter that nobody passes must end in null after one round instead of circling on.
        Assert.Null(list.GetRandomWithConditional(new RNG(1), _ => false));
        // With no friends there is nothing to draw from, so the answer is null even for a filter
        // that accepts everyone.
        Assert.Null(new FriendList().GetRandomWithConditional(new RNG(1), _ => true));
    }

    [Fact]
    public void The_list_saves_friends_and_outfits_and_still_reads_the_older_list_form()
    {
        var list = new FriendList();
        var ash = Named("Ash", 1);
        list.Add(ash);
        list.UpdateFriendClothes(ash.Id, new ClothingData { eyeColor = "eyes_green" });

        string saved = json.Serialize(list);
        var read = json.Deserialize<FriendList>(saved);
        // Pins the current form, an object with "friends" first, as opposed to the bare array of
        // the older form.
        Assert.StartsWith("{\"friends\":", saved);
        Assert.Equal([ash], read.friends);
        Assert.Equal("eyes_green", read.TryGetFriendClothes(ash.Id)?.eyeColor);
        Assert.False(read.HasFriend(ash.Id)); // the index comes after loading

        // The older form is built by hand, as one friend's JSON in square brackets. Reading it
        // fills the index at once, unlike the object form above.
        var older = json.Deserialize<FriendList>($"[{json.Serialize(ash)}]");
        Assert.True(older.HasFriend(ash.Id));
    }

    /// <summary>
    /// An object needs both keys, so one without friendClothes is refused; a number is neither of
    /// the two accepted forms and gets the other reason.
    /// </summary>
    [Theory]
    [InlineData("""{"friends":[]}""", "Expected serialized dictionary with friends and friendClothes")]
    [InlineData("7", "Expected serialized dictionary or list for FriendList")]
    public void A_malformed_list_is_refused_with_its_reason(string text, string reason)
    {
        var list = new FriendList();
        // Read reports failure in its result, which lets the test look at the messages. They are
        // joined because the reason may be one of several.
        var result = JsonSerializer.NewSerializer().Read(text, ref list);

        Assert.False(result.Succeeded);
        Assert.Contains(reason, string.Join(" ", result.Messages));
    }

    [Fact]
    public void Loading_indexes_the_friends_and_forgets_their_old_requests()
    {
        var state = new MultiplayerState();
        var ash = Named("Ash", 1);
        // Added straight to the inner list, past the index, which is how a list stands just after
        // it was read. Ash is also a pending request, which loading must drop because Ash is
        // already a friend.
        state.friendList.friends.Add(ash);
        state.incomingFriendRequestsPendingReply.Add(ash);

        state.OnPostLoading();

        Assert.True(state.friendList.HasFriend(ash.Id));
        Assert.Empty(state.incomingFriendRequestsPendingReply);
    }

    /// <summary>
    /// Angle brackets, the slash and the asterisk are swapped for lookalike characters, so the name
    /// still reads the same but forms no tag; other characters, such as # and =, stay.
    /// </summary>
    [Theory]
    [InlineData("<color=#f00>Ash</color>", "‹color=#f00›Ash‹∕color›")]
    [InlineData("*Bo*", "∗Bo∗")]
    [InlineData("Cy", "Cy")]
    public void A_players_name_never_reads_as_markup(string chosen, string shown) =>
        Assert.Equal(shown, Named(chosen, 1).GetDisplayName());

    /// <summary>
    /// A friend's card says how long the two have been friends; without profiles, how lately the friend played
    /// follows on a line of its own, where it ran on after the days as one word.
    /// </summary>
    [Theory]
    [InlineData(true, FriendActivity.Inactive, "Days as friends: 3")]
    [InlineData(false, FriendActivity.Inactive, "Days as friends: 3\nNot played for some days.\n\n")]
    [InlineData(false, (FriendActivity)7, "Days as friends: 3\n\n")]
    public void A_friends_card_gives_the_days_and_without_profiles_how_lately_they_played_below(
        bool profiles,
        FriendActivity activity,
        string described
    )
    {
        // The flag is shared by the whole process, so its old value is put back in the finally
        // block even when the assertion fails.
        var flag = FeatureFlags.GetFlag("player_profiles")!;
        bool was = flag.enabled;
        flag.enabled = profiles;
        try
        {
            // The value 7 has no sentence of its own, so the card gives the days and the closing
            // line breaks with nothing between.
            var friend = Named("Ash", 1) with { FriendActivity = activity, FriendsForDays = 3 };
            Assert.Equal(described, friend.GetFriendDescription());
        }
        finally
        {
            flag.enabled = was;
        }
    }
}
