namespace Emberwick.Tests;

/// <summary>What the player gains flies into the backpack one thing after another, and the badges wait for it.</summary>
public sealed class ItemGainFlightTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly CollectableItemConfig apple = new ConfigID("apple").FindItemConfig()!;
    readonly CollectableItemConfig axe = new ConfigID("axe_basic").FindItemConfig()!;

    public ItemGainFlightTests()
    {
        ConfigData.general.inventoryAddAnimationMaxQueuedPerItemConfig = 2;
        game.Step(1);
        Assert.False(AddItemAnimations.IsBusy);
    }

    static AddItemAnimations Flights => GameUI.Instance.inventory.GetComponent<AddItemAnimations>()!;

    public void Dispose() => game.Dispose();

    static void Gain(CollectableItemConfig config, int times)
    {
        for (int i = 0; i < times; i++)
            GameEvents.PlayerInventoryItemAdded.Invoke(config);
    }

    /// <summary>
    /// Each flight takes half a second after a tenth's wait: five apples at once are one flight under way and three
    /// waiting, the rest dropped, and an axe waits its own turn. The backpack is busy until the last one lands.
    /// </summary>
    [Fact]
    public void Flights_of_one_thing_wait_up_to_the_setting_and_the_backpack_is_busy_until_the_last_lands()
    {
        Gain(apple, 5);
        Gain(axe, 1);

        game.Step(0.1 + 5 * 0.5 - 0.1);
        Assert.True(AddItemAnimations.IsBusy, "a flight that was waiting was dropped");
        game.Step(0.2);
        Assert.False(AddItemAnimations.IsBusy, "more flights waited than the setting lets");
    }

    [Fact]
    public void Nothing_flies_while_things_move_between_the_backpack_and_a_storage()
    {
        GameUI.Instance.storageUI.Open();
        game.Step(0.5);

        Gain(apple, 3);

        Assert.False(AddItemAnimations.IsBusy);
        Assert.False(Flights.item.ActiveSelf);
    }

    /// <summary>A flight cut short lets the badges go on, and the next gain flies again.</summary>
    [Fact]
    public void A_flight_stopped_halfway_leaves_nothing_waiting()
    {
        Gain(apple, 3);
        game.Step(0.3);

        Flights.Enabled = false;
        Assert.False(AddItemAnimations.IsBusy);
        Flights.Enabled = true;
        game.Step(2);
        Assert.False(AddItemAnimations.IsBusy);

        Gain(axe, 1);
        game.Step(0.3);
        Assert.True(AddItemAnimations.IsBusy);
        game.Step(0.5);
        Assert.False(AddItemAnimations.IsBusy, "the apples that were waiting flew after the axe");
    }
}
