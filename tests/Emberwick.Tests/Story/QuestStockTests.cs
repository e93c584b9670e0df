/*
 * Checks the two set-up actions that add stock for a quest: clothes at a merchant's stall and
 * limited crafts at a workshop. Arrived makes sure the spirit has a saved state, the action is
 * read, validated and performed, and Stocked compares the amount on offer before and after. A
 * spirit without a state is the failing case: the action is then not doable, and performing it
 * logs the problem.
 */
namespace Emberwick.Tests;

/// <summary>A quest's set-up that makes sure a spirit's shop or workshop has what the quest asks for.</summary>
public sealed class QuestStockTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static QuestSetupAction SetUp(string yaml) => BareGame.Read<QuestSetupAction>(yaml);

    /// <summary>The spirit's record, as it is once the spirit has come to the island.</summary>
    static SpiritState Arrived(string id)
    {
        var character = new ConfigID(id);
        // Creates a state only if there is none, so a spirit that the game already knows keeps its
        // own.
        if (NPCs.GetSpiritStateByCharacterConfigID(character) is not { } state)
        {
            // The hidden terrain and site give the record a location without placing a body, and
            // the fixed seed keeps the outcome the same on each run.
            SpiritState.Create(
                character,
                new SpiritLocation(SpiritLocation.HIDDEN_TERRAIN, SpiritLocation.HIDDEN_SITE),
                new RNG(4)
            );
            state = NPCs.GetSpiritStateByCharacterConfigID(character)!;
        }
        // Read only for what the getter does. Stocked expects the profession and its inventory to
        // exist and does not check for null.
        _ = state.professionsController;
        return state;
    }

    /// <summary>
    /// Adds up all slots that hold the item, since it may be spread over several; an item that is
    /// not on offer gives 0.
    /// </summary>
    static int Stocked(string spirit, string profession, string item) =>
        NPCs.GetSpiritProfessionState(new ConfigID(spirit), profession)!
            .GetInventoryState()!
            .slots.Where(slot => slot.item.configID.Value == item)
            .Sum(slot => slot.amount);

    [Fact]
    public void A_clothes_quest_puts_the_garment_on_sale_at_the_spirits_stall()
    {
        Arrived("bear_issel");
        var stock = SetUp(
            "{ guaranteeAtClothesMerchant: { spiritConfigID: bear_issel, itemID: hat_straw, amount: 2 } }"
        );
        stock.Validate();
        Assert.True(stock.IsDoable());
        // The stall may already have the hat, so the test looks at the difference of 2 and not at
        // the total.
        var before = Stocked("bear_issel", "clothesMerchant", "hat_straw");

        // No quest is needed here, as the spirit, item and amount all come from the action's own
        // config.
        stock.Perform(null!, new QuestSetupOutput());

        Assert.Equal(before + 2, Stocked("bear_issel", "clothesMerchant", "hat_straw"));
    }

    [Fact]
    public void A_crafting_quest_lets_the_workshop_make_the_thing_a_few_times()
    {
        Arrived("bear_brannoch");
        var stock = SetUp(
            "{ guaranteeLimitedCraft: { spiritConfigID: bear_brannoch, itemID: deco_stool, amount: 3 } }"
        );
        stock.Validate();
        Assert.True(stock.IsDoable());
        var before = Stocked("bear_brannoch", "crafter", "deco_stool");

        stock.Perform(null!, new QuestSetupOutput());

        Assert.Equal(before + 3, Stocked("bear_brannoch", "crafter", "deco_stool"));
    }

    /// <summary>
    /// Each row breaks one rule: a plank is not clothing, a pebble has no craft config, bear_nobody
    /// is no known character, and an amount of 0 is too small.
    /// </summary>
    [Theory]
    [InlineData(
        "guaranteeAtClothesMerchant: { spiritConfigID: bear_issel, itemID: plank, amount: 1 }",
        "guaranteeAtClothesMerchant expects an item of of clothing. plank doesn't seem to be one?"
    )]
    [InlineData(
        "guaranteeLimitedCraft: { spiritConfigID: bear_brannoch, itemID: pebble, amount: 1 }",
        "guaranteeLimitedCraft is trying to add an item to a shop without a craft config: pebble"
    )]
    [InlineData(
        "guaranteeLimitedCraft: { spiritConfigID: bear_nobody, itemID: deco_stool, amount: 1 }",
        "Unknown character ID for NarrativeAction: bear_nobody"
    )]
    [InlineData(
        "guaranteeLimitedCraft: { spiritConfigID: bear_brannoch, itemID: deco_stool, amount: 0 }",
        "$QuestSetupAction amount must be greater than 0"
    )]
    public void Stock_that_the_spirit_cannot_offer_is_refused(string action, string message)
    {
        var stock = SetUp($"{{ {action} }}");

        // Compares the whole message, so any change to its wording has to be made here too.
        Assert.Equal(message, Assert.ThrowsAny<Exception>(stock.Validate).Message);
    }

    [Fact]
    public void Stock_for_a_spirit_that_has_not_come_is_not_doable_and_adds_nothing()
    {
        // Guards the premise: if a new game already had this spirit, the checks below would prove
        // nothing.
        Assert.Null(NPCs.GetSpiritStateByCharacterConfigID(new ConfigID("bear_issel")));
        var stock = SetUp(
            "{ guaranteeAtClothesMerchant: { spiritConfigID: bear_issel, itemID: hat_straw, amount: 2 } }"
        );

        Assert.False(stock.IsDoable());
        var logged = game.Run(Once(() => stock.Perform(null!, new QuestSetupOutput())));
        Assert.Contains(
            logged,
            line =>
                line.Contains(
                    "Trying to access a nonexistent profession state/spirit for a NarrativeAction action: bear_issel"
                )
        );
    }

    /// <summary>
    /// Lets game.Run perform the call as a coroutine and collect its log lines.
    /// </summary>
    static System.Collections.IEnumerator Once(Action act)
    {
        act();
        yield return null;
    }
}
