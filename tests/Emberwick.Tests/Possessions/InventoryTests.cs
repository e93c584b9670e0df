/*
 * Puts the backpack, storage, containers and wallet of a BareGame through adding, moving, sorting,
 * paying and loading. Most tests compare a whole inventory at once through Grid, which writes the
 * cells in display order with "-" for an empty one; the backpack has four cells and the storage
 * three. The long random run at the end keeps its own tally beside the real inventories and
 * compares the two after every turn, with DoSomething choosing the action and AssertSound checking
 * the structure.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Possessions;

public sealed class InventoryTests : IDisposable
{
    readonly BareGame game = new();

    PlayerInventory Backpack => game.Backpack;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Twigs stack to 10 and mallets do not stack. Holding 5 and adding 18 makes 23, shown as 10,
    /// 10 and 3. Holding 39 and adding 4 fills the last stack with one twig and sends the other 3
    /// by mail.
    /// </summary>
    [Theory]
    [InlineData("twig", 9, 1, "twig:10 - - -", 0)]
    [InlineData("twig", 5, 18, "twig:10 twig:10 twig:3 -", 0)]
    [InlineData("twig", 39, 4, "twig:10 twig:10 twig:10 twig:10", 3)]
    [InlineData("mallet", 1, 4, "mallet:1 mallet:1 mallet:1 mallet:1", 1)]
    public void Adding_tops_up_then_opens_slots_and_loses_nothing(
        string id,
        int held,
        int added,
        string grid,
        int mailed
    )
    {
        Backpack.AddItem(New(id), held);
        Backpack.AddItem(New(id), added);

        Assert.Equal((grid, mailed), (Grid(Backpack), game.Mailed(id)));
        Assert.Equal(held + added - mailed, Backpack.QuickCountForItem(new ConfigID(id)));
    }

    /// <summary>
    /// Mallets do not stack, so five of them open five slots, and the returned list gives the order
    /// of opening. It starts at cell 3, runs to the end, wraps round to cell 1 and comes to cell 0
    /// last.
    /// </summary>
    [Fact]
    public void The_backpack_fills_after_the_quick_bar_and_the_hand_last()
    {
        var backpack = new PlayerInventory(5, defaultFirstAddToIndex: 3, defaultSkipDedicatedZeroSlot: true);

        Assert.Equal([3, 4, 1, 2, 0], backpack.AddItem(New("mallet"), 5)!.Select(backpack.FindDisplayIndexForSlot));
    }

    [Fact]
    public void A_refused_removal_changes_nothing()
    {
        Backpack.AddItem(New("twig"), 3);

        // Asking for 5 from a stack of 3 is refused outright and does not take the 3. The next
        // line offers a newly made twig, which is refused because that item lies in no slot,
        // though its kind does.
        Assert.False(Backpack.RemoveItemFromSingleSlot(Backpack.slots[0].item, out _, 5));
        Assert.False(Backpack.RemoveItemFromSingleSlot(New("twig"), out _));
        Assert.Equal(3, Backpack.QuickCountForItem(new ConfigID("twig")));
    }

    [Fact]
    public void A_move_takes_what_fits_and_a_displayer_takes_one()
    {
        var chest = new PlayerInventory(1);
        var plinth = new PlayerInventory(1) { IsDisplayerInventory = true };
        chest.AddItem(New("twig"), 7);
        Backpack.AddItem(New("twig"), 9);

        // A move that fits in part still counts as done: the chest goes from 7 to 10 and the
        // backpack keeps 6. The second try finds the chest full and returns false. The displayer
        // then takes one, which leaves 5.
        Assert.True(PlayerInventory.TransferToAnotherInventory(Backpack, 0, chest));
        Assert.False(PlayerInventory.TransferToAnotherInventory(Backpack, 0, chest));
        Assert.True(PlayerInventory.TransferToAnotherInventory(Backpack, 0, plinth));
        Assert.Equal(("twig:5 - - -", "twig:10", "twig:1"), (Grid(Backpack), Grid(chest), Grid(plinth)));
    }

    [Fact]
    public void Tidying_merges_stacks_and_sorts_by_category_then_amount()
    {
        ConfigData.sortConfig.entries["inventorySortOrder"] = Read<List<InventorySortOrderEntry>>(
            "[test_wood, test_food]"
        );
        // The nut goes in first, so the sort has to move it behind the twigs. With tryStack off
        // the twigs lie in three stacks of 7, 5 and 6, and merging the 18 gives 10 and 8.
        Backpack.AddItem(New("nut"));
        foreach (int amount in (int[])[7, 5, 6])
            Backpack.AddItem(New("twig"), amount, tryStack: false);

        Backpack.MergeStacksThenSort();

        Assert.Equal("twig:10 twig:8 nut:1 -", Grid(Backpack));
    }

    /// <summary>
    /// Mallets take a cell each. Two of them leave two of the four cells free, enough for a twig
    /// and a nut; three leave one, where either would fit alone but not both.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_purchase_needs_an_empty_slot_for_each_new_stack(int occupied, bool fits)
    {
        Backpack.AddItem(New("mallet"), occupied);

        Assert.Equal(fits, Backpack.IsEnoughSpace([new(New("twig"), 1), new(New("nut"), 1)]));
    }

    [Fact]
    public void Paying_counts_only_what_was_really_taken()
    {
        // The old twigs count as twigs in the tally, but cannot be spent as twigs.
        Backpack.AddItem(New("old_twig"), 5);
        Backpack.AddItem(New("twig"), 1);
        game.Player.Storage.AddItem(New("twig"), 9);

        // The price is 2 twigs twice over, so 4. The backpack's one twig goes first and the
        // storage gives the other 3, leaving 6 of its 9.
        game.Player.PayCost(new Dictionary<string, int> { ["twig"] = 2 }, quantity: 2);

        Assert.Equal(("old_twig:5 - - -", "twig:6 - -"), (Grid(Backpack), Grid(game.Player.Storage)));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Paying_can_leave_an_alchemy_box_alone()
    {
        // The pot counts as an alchemy box because its inventoryName has an entry in
        // alchemyConfig. The chest has no such name, so the twig must come from there.
        ConfigData.alchemyConfig.entries["test_pot"] = [];
        var pot = new PlayerInventory(1) { inventoryName = "test_pot" };
        var chest = new PlayerInventory(1);
        foreach (PlayerInventory container in (PlayerInventory[])[pot, chest])
        {
            container.AddItem(New("twig"));
            game.Player.ContainedItemsByContainerID[InstanceID.New("item")] = container;
        }

        game.Player.PayCost(new Dictionary<string, int> { ["twig"] = 1 }, ignoreAlchemyStorages: true);

        Assert.Equal(("twig:1", "-"), (Grid(pot), Grid(chest)));
    }

    [Fact]
    public void A_price_tells_how_often_and_how_nearly_it_can_be_paid()
    {
        Backpack.AddItem(New("twig"), 7);
        Backpack.AddItem(New("nut"), 10);

        // Seven twigs pay a price of 2 three times, and ten nuts pay a price of 3 three times,
        // with one of each left over.
        Assert.Equal(3, game.Player.GetMaxCanAfford(new Dictionary<string, int> { ["twig"] = 2, ["nut"] = 3 }));
        // Each item's share is capped at 1 and the shares are averaged: 7 of 14 twigs is 0.5, the
        // nuts are more than covered at 1, and the mean is 0.75.
        Assert.Equal(0.75f, game.Player.GetCostProgress(new Dictionary<string, int> { ["twig"] = 14, ["nut"] = 1 }));
        // The price of one is rounded up before it is multiplied: 1.2 becomes 2, and three of them
        // cost 6. Rounding the total of 3.6 would give 4.
        Assert.Equal(6, ConfigID.GetCost(new Dictionary<string, float> { ["twig"] = 1.2f }, quantity: 3)["twig"]);
    }

    [Fact]
    public void The_wallet_refuses_an_overdraft_and_stops_at_its_limit()
    {
        var wallet = new PlayerWallet();
        wallet.Credit(new CurrencyAmount("cash", 5));
        // A debit of 6 from a balance of 5 is refused whole and does not enter the total spent,
        // which therefore ends at 2.
        wallet.Debit(new CurrencyAmount("cash", 6));
        wallet.Debit(new CurrencyAmount("cash", 2));
        Assert.Equal(
            (3, 5, 2),
            (wallet["cash"], wallet.GetCumulativeEarnings("cash"), wallet.GetCumulativeSpend("cash"))
        );

        // The balance is 3 here, so a plain sum would overflow; the wallet must stop at
        // int.MaxValue.
        wallet.Credit(new CurrencyAmount("cash", int.MaxValue));
        Assert.Equal(int.MaxValue, wallet["cash"]);
    }

    [Fact]
    public void Loading_mends_a_grid_that_is_out_of_step_with_its_slots()
    {
        Backpack.AddItem(New("twig"), 4);
        Backpack.AddItem(New("nut"), 2);
        // One stack stays in the slot list but loses its cell, and the other keeps its cell but
        // leaves the list. Loading has to bring back both, and the quick count with them.
        Backpack.SlotDisplayOrder[0] = null;
        Backpack.slots.RemoveAt(1);

        Backpack.OnPostLoading();

        Assert.Equal("nut:2 twig:4 - -", Grid(Backpack));
        Assert.Equal(2, Backpack.QuickCountForItem(new ConfigID("nut")));
    }

    [Fact]
    public void A_long_random_run_neither_makes_nor_loses_an_item()
    {
        // The seed is fixed, so a failing turn comes up again in the next run.
        var rng = new RNG(2024);
        PlayerInventory[] inventories = [Backpack, game.Player.Storage];
        var expected = new Dictionary<string, int>
        {
            ["twig"] = 0,
            ["nut"] = 0,
            ["mallet"] = 0,
        };
        string[] kinds = [.. expected.Keys];

        for (int turn = 0; turn < 5000; turn++)
        {
            string id = kinds.Choose(rng);
            expected[id] += DoSomething(rng, id, inventories.Choose(rng), inventories.Choose(rng));

            foreach (string kind in kinds)
            {
                // What did not fit went into the mail and left the player's hands, so it comes off
                // the tally before the comparison. The queue is emptied after all kinds have been
                // read, or the next turn would take the same items off again.
                expected[kind] -= game.Mailed(kind);
                Assert.Equal(expected[kind], game.Player.GetNumResourcesOwned(kind, countStorage: true));
                Assert.Equal(expected[kind], game.Player.CountForItem(new ConfigID(kind)));
            }

            game.State.PlayerInbox.QueuedMessages.Clear();
            AssertSound(inventories);
        }

        Assert.Empty(game.Errors);
    }

    static void AssertSound(PlayerInventory[] inventories)
    {
        // An instance ID found twice would mean that one stack lies in two places.
        Assert.Distinct(
            inventories.SelectMany(inventory => inventory.IterateAllItems()).Select(item => item.instanceID)
        );
        foreach (PlayerInventory inventory in inventories)
        {
            // A slot holds at least one item, so an emptied one must be removed. Every slot has a
            // cell, and the equal counts rule out a cell that shows something missing from the
            // list.
            Assert.All(inventory.slots, slot => Assert.InRange(slot.amount, 1, slot.item.StackSize));
            Assert.All(inventory.slots, slot => Assert.Contains(slot, inventory.SlotDisplayOrder));
            Assert.Equal(inventory.slots.Count, inventory.SlotDisplayOrder.Count(slot => slot != null));
        }
    }

    /// <returns>How many of the item the player should have gained.</returns>
    int DoSomething(RNG rng, string id, PlayerInventory one, PlayerInventory other)
    {
        int amount = rng.Range(1, id == "mallet" ? 3 : 13);
        int from = rng.GetNext(one.maxInventorySize);
        // The target may be -1, which is no cell; the transfer accepts that, while the swap below
        // asks for a real one.
        int to = rng.Range(-1, other.maxInventorySize);
        var price = new Dictionary<string, int> { [id] = amount };
        // A case whose condition fails matches nothing and the turn passes without a change.
        // Adding and paying return the change in the total; moving, splitting, swapping and
        // sorting must leave it alone and so end in the 0 below.
        switch (rng.GetNext(7))
        {
            case 0:
                one.AddItem(New(id), amount, rng.GetNextBool());
                return amount;
            case 1 or 2 when game.Player.CanAffordCost(price):
                game.Player.PayCost(price);
                return -amount;
            case 3:
                PlayerInventory.TransferToAnotherInventory(one, from, other, to);
                break;
            case 4 when one.SlotDisplayOrder[from] is { amount: > 1 } stack:
                one.SplitItemToOtherSlot(stack);
                break;
            case 5 when one != other && to >= 0:
                PlayerInventory.SwapItemsBetweenContainers(one, from, other, to);
                break;
            case 6:
                one.MergeStacksThenSort();
                break;
        }

        return 0;
    }
}
