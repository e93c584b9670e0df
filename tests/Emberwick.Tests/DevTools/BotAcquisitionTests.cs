/*
 * Runs the bot's item-gathering steps directly on a new game and then compares what the backpack
 * holds. The constructor adds the bot to an inactive object, so its own loop does not compete with
 * the test. Tests give items first, then drive a coroutine through game.Run or call the dusting
 * method outright; those that dust must call LightTheDuster before anything else.
 */
namespace Emberwick.Tests.DevTools;

/// <summary>The autoplayer getting what a quest asks for: from shops, from benches, and by dusting.</summary>
public sealed class BotAcquisitionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly Bot bot;

    public BotAcquisitionTests()
    {
        // Never started: the test runs its steps, one at a time, instead of a whole day loop.
        var holder = new GameObject("Bot");
        // Must come before AddComponent: on an active object the bot would start its own loop.
        holder.SetActive(false);
        bot = holder.AddComponent<Bot>();
        (bot.Wait, bot.WaitLong, bot.ForceTeleport, bot.logOutput) = (0.1f, 0.2f, true, true);
    }

    /// <summary>
    /// The cheats are static and would carry over into later tests, so they are switched off here.
    /// </summary>
    public void Dispose()
    {
        (Cheats.allShopItemsFree, Cheats.allCraftItemsFree, Cheats.instantDelivery) = (false, false, false);
        game.Dispose();
    }

    static PlayerState Player => GameState.Current.Player;

    static int Held(string id) => Player.Inventory.CountForItem(new ConfigID(id)).total;

    static void Give(string id, int amount) =>
        Player.CreditPlayerWithCompoundPrice(new Dictionary<string, int> { [id] = amount });

    /// <summary>Raises the fire to level 2, where it starts to burn things to ash, and sits through the ceremony.</summary>
    void LightTheDuster()
    {
        var progression = Main.Instance.progressionController;
        // Gains the difference between the level's threshold and the XP already held, which lands
        // exactly on level 2.
        progression.GainXp(progression.xpTargetList.XpFromLevel(2) - progression.state.cumulativeXp);
        game.TalkUntil(() =>
            !Main.Instance.avatarController.actionsController.HasAnyActions() && !GameUI.Instance.InDialog()
        );
        // Without a duster in the world, the test that expects nothing to burn would pass for the
        // wrong reason.
        Assert.NotEmpty(Bot.FindAllCharactersWithProfession<ProfessionDuster>());
    }

    [Fact]
    public void What_the_backpack_holds_already_is_not_fetched_and_the_harvest_is_kept_for_later()
    {
        Give("pebble", 3);
        bot.tryToHarvestAllForThisSpirit = true;

        Assert.Empty(game.Run(bot.CoroGetObjectByID(new ConfigID("pebble"), 3)));

        // Still set, so the request was met from the backpack without using up the harvest.
        Assert.True(bot.tryToHarvestAllForThisSpirit);
        Assert.Equal(3, Held("pebble"));
    }

    [Fact]
    public void With_nobody_selling_a_purchase_fails_quietly_unless_an_error_is_asked_for()
    {
        // Starts as true, so the check below proves that the failed attempt cleared it.
        bot.wasAbleToBuyOrCraftIt = true;
        Assert.Empty(game.Run(bot.TryBuyOrCraftItem(new ConfigID("pebble"), errorIfFails: false)));
        Assert.False(bot.wasAbleToBuyOrCraftIt);

        // Creating the iterator runs none of its body; the error comes with the first MoveNext.
        var asking = bot.TryBuyOrCraftItem(new ConfigID("pebble"), errorIfFails: true);
        Assert.Equal(
            "No spirit has: pebble",
            Assert.Throws<InvalidOperationException>(() => asking.MoveNext()).Message
        );
    }

    [Fact]
    public void Dusting_burns_every_stack_that_yields_the_item_whole_and_credits_all_it_gives()
    {
        LightTheDuster();
        Give("wood_branch", 3);
        Give("bark_strip", 2);
        Give("wood_log", 1);
        Give("pine_cone", 2);

        bot.TryGetItemByDusting(new ConfigID("ash"));

        Assert.True(bot.wasAbleToDustIt);
        // 3 branches and 2 strips give 5 ash. The log and the cones stay, as they do not yield
        // ash.
        Assert.Equal(5, Held("ash"));
        Assert.Equal((0, 0, 1, 2), (Held("wood_branch"), Held("bark_strip"), Held("wood_log"), Held("pine_cone")));
    }

    [Fact]
    public void An_item_that_nobody_sells_is_fetched_by_dusting_until_there_is_enough()
    {
        LightTheDuster();
        Give("wood_log", 1);

        // Two are asked for and the single log yields both, so it is gone afterwards.
        Assert.Empty(game.Run(bot.CoroGetObjectByID(new ConfigID("charcoal"), 2)));

        Assert.Equal((2, 0), (Held("charcoal"), Held("wood_log")));
    }

    [Fact]
    public void Dusting_with_nothing_that_yields_the_item_burns_nothing()
    {
        LightTheDuster();
        Give("wood_branch", 3);

        bot.TryGetItemByDusting(new ConfigID("charcoal"));

        Assert.False(bot.wasAbleToDustIt);
        Assert.Equal(3, Held("wood_branch"));
    }
}
