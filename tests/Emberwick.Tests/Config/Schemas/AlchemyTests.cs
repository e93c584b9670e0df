/*
 * Checks how a pot's contents are matched against alchemy entries, when the ingredients are spent,
 * and which formulas validation refuses. xUnit builds a new instance for each case, so the
 * constructor sets up the three items and one pot entry afresh. It stores the parsed config in
 * ConfigData as well as in the field that the tests call. Holding turns a list of IDs into the
 * inventory that plays the pot.
 */
namespace Emberwick.Tests.Config;

public class AlchemyTests : SchemaTest
{
    readonly AlchemyConfig alchemy;

    public AlchemyTests()
    {
        DefineItem("salt", "maxStackSize: 1");
        DefineItem("sprat", tags: "fish");
        DefineItem("kipper");
        ConfigData.alchemyConfig = alchemy = Read<AlchemyConfig>(
            """
            allowedTags: {}
            attention: {}
            entries:
              pot: [{ ingredients: [{ itemID: salt }, { tags: [[fish]] }], reward: kipper }]
            """
        );
    }

    /// <summary>
    /// A match needs the exact contents, not just a subset: "salt sprat salt" holds a full set but
    /// fails on the spare salt, and so does the long last case.
    /// </summary>
    [Theory]
    [InlineData("salt sprat", true)]
    [InlineData("sprat salt", true)]
    [InlineData("salt salt", false)]
    [InlineData("salt sprat salt", false)]
    [InlineData("", false)]
    [InlineData("salt salt salt salt salt salt salt salt salt salt salt salt salt salt salt sprat", false)]
    public void Ingredients_match_in_any_order_and_are_used_up_only_then(string contents, bool matches)
    {
        var pot = Holding(contents);
        var before = pot.slots.Count;

        Assert.Equal(matches, alchemy.FindMatch("pot", pot, removeItems: true) != null);
        Assert.Equal(matches ? 0 : before, pot.slots.Count);
    }

    [Fact]
    public void Nothing_is_used_up_while_the_reward_is_locked()
    {
        // The contents match the entry, so the reward's constantly false condition is all that can
        // stop the transmutation here.
        ConfigData.collectableItems["kipper"].SetGlobalUnlockCondition(Read<GenericConditional>("constant: false"));
        var pot = Holding("salt sprat");

        Assert.False(alchemy.TryTransmute("pot", pot, new RNG(1), out _));
        Assert.Equal(2, pot.slots.Count);
    }

    /// <summary>
    /// Three letters give 3 * 2 * 1 = 6 orderings, and joining them checks their sequence too.
    /// </summary>
    [Fact]
    public void Orderings_come_in_order_of_position() =>
        Assert.Equal(
            "abc acb bac bca cab cba",
            string.Join(" ", AlchemyConfig.ItPermutations("abc").Select(order => new string(order)))
        );

    /// <summary>
    /// The formula is read before AssertVerdict runs, so a parsing error fails the test instead of
    /// passing for the expected fault.
    /// </summary>
    [Theory]
    [InlineData("[{ itemID: salt }]", "kipper", null)]
    [InlineData("[{ itemID: salt }]", "gold", "collectable item named 'gold' doesn't exist")]
    [InlineData("[]", "kipper", "can't have entries without ingredients")]
    [InlineData("[{ amount: 1 }]", "kipper", "needs either an id or tags")]
    [InlineData("[{ itemID: salt, tags: [[fish]] }]", "kipper", "can't have both")]
    [InlineData("[{ itemID: salt, amount: 2 }]", "kipper", "until the interface supports it")]
    public void Formulas_are_validated_with_their_reward(string ingredients, string reward, string? fault) =>
        AssertVerdict(fault, Read<AlchemicalFormula>($"{{ ingredients: {ingredients}, reward: {reward} }}").Validate);

    static PlayerInventory Holding(string contents)
    {
        var inventory = new PlayerInventory(16);
        // Dropping empty entries lets an empty text give an empty inventory.
        foreach (var id in contents.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            inventory.AddItem(Item.NewCollectable(new ConfigID(id)));
        return inventory;
    }
}
