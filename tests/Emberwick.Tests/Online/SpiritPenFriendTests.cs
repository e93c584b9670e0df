/*
 * Sends gifts to a spirit through NPCFriend.QueueSendGift and reads the answer from the player's
 * queue of letters, then checks the tallies of GiftsExchanged on their own. The replies a spirit
 * can give come from ConfigData.multiplayerConfig, which is shared by the whole process, so the
 * constructor puts an empty table in its place and Dispose puts the shipped one back. A test adds
 * the reply it needs before it sends.
 */
using Emberwick.Online;

namespace Emberwick.Tests.Online;

/// <summary>Gifts sent to a spirit who is a pen friend: the letter it writes back, and the counts of gifts each way.</summary>
public sealed class SpiritPenFriendTests : IDisposable
{
    readonly BareGame game = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the shipped table before
    /// it is replaced.
    /// </summary>
    readonly Dictionary<string, NPCGiftReply> shipped = ConfigData.multiplayerConfig.NPCGiftReplies;

    public SpiritPenFriendTests()
    {
        BareGame.DefineItems("sea_glass: { tags: [giftable], maxStackSize: 10 }");
        ConfigData.multiplayerConfig.NPCGiftReplies = [];
    }

    public void Dispose()
    {
        ConfigData.multiplayerConfig.NPCGiftReplies = shipped;
        game.Dispose();
    }

    List<InboxMessage> Letters => game.State.PlayerInbox.QueuedMessages;

    /// <summary>
    /// The first argument is passed as null, so this path has to work without it.
    /// </summary>
    static void Send(string item, int count) =>
        new NPCFriend("bear_issel").QueueSendGift(null!, GiftBoxForSending.Make(null, item, count));

    /// <summary>
    /// Adds up the slots, as a gift may be spread over several; a letter without attachments counts
    /// as 0.
    /// </summary>
    static int Attached(InboxMessage letter, string item) =>
        letter.Attachments?.Where(slot => slot.item.configID.Value == item).Sum(slot => slot.amount) ?? 0;

    [Theory]
    [InlineData("true", "sea_glass", 3)]
    [InlineData("false", "sea_glass", 0)]
    [InlineData("false", "twig", 3)]
    public void A_spirit_writes_back_and_returns_the_gift_when_told_to_or_when_it_is_not_a_thing_to_give(
        string returnItemsSent,
        string item,
        int returned
    )
    {
        // The twig case returns 3 although returnItemsSent is false: the flag decides only for
        // items tagged giftable, as sea_glass is in the constructor.
        ConfigData.multiplayerConfig.NPCGiftReplies["bear_issel"] = BareGame.Read<NPCGiftReply>(
            $"{{ replies: {{ letterID: let_first_pickaxe, returnItemsSent: {returnItemsSent} }} }}"
        );

        Send(item, 3);

        var letter = Assert.Single(Letters);
        Assert.Equal("let_first_pickaxe", letter.LetterConfigId);
        Assert.Equal(returned, Attached(letter, item));
    }

    [Fact]
    public void A_reply_must_say_whether_the_gift_goes_back()
    {
        var error = Assert.ThrowsAny<Exception>(() =>
            BareGame.Read<NPCGiftReply>("{ replies: { letterID: let_first_pickaxe } }")
        );
        Assert.Contains("missing key 'returnItemsSent'", error.Message);
    }

    [Fact]
    public void A_spirit_without_a_reply_sends_the_gift_back_as_lost_property()
    {
        Send("sea_glass", 2);

        // The two may come back by post or straight to the player, so both places are added; the
        // sum also shows that none is lost or doubled.
        Assert.Equal(2, game.Mailed("sea_glass") + game.Player.CountForItem(new ConfigID("sea_glass")));
        Assert.DoesNotContain(Letters, letter => letter.LetterConfigId == "let_first_pickaxe");
    }

    [Fact]
    public void Gifts_each_way_are_counted_per_friend_and_per_spirit()
    {
        var (friend, other, spirit) = (
            new PlayerId(new GeneralID(1, 2)),
            new PlayerId(new GeneralID(3, 4)),
            new ConfigID("bear_issel")
        );
        var counts = new GiftsExchanged();
        counts.IncreaseSent(friend);
        counts.IncreaseSent(friend);
        counts.IncreaseReceived(friend);
        counts.IncreaseReceived(spirit);

        // Two sent and one received make 3.
        Assert.Equal(
            (2, 1, 3),
            (counts.GetSent(friend), counts.GetReceived(friend), counts.GetSentAndReceived(friend))
        );
        Assert.Equal(
            (0, 1, 1),
            (counts.GetSent(spirit), counts.GetReceived(spirit), counts.GetSentAndReceived(spirit))
        );
        // A friend with no gifts counts as 0 and needs no entry first.
        Assert.Equal(0, counts.GetSentAndReceived(other));
    }
}
