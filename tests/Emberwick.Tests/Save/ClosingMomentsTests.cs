/*
 * Starts an action that blocks saving, cuts it short through CloseWindow, and checks that its
 * outcome is settled in the game state. The tests share one pattern: note the counts beforehand,
 * step the game until the action is under way, close, then compare. Several step the game again
 * afterwards, to catch an effect that would still arrive late or a second time. The static
 * properties read the current singletons, so they depend on the TestGame held by the instance.
 */
using Emberwick.Online;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests;

/// <summary>
/// The window closes in the middle of something that holds saving off: it ends at once, as it would have a moment
/// later, so that the game is saved with nothing in the air and nothing given twice.
/// </summary>
public sealed class ClosingMomentsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts its own game and
    /// disposes it afterwards.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;
    static SavePersistenceManager Saving => SavePersistenceManager.Instance;
    static PlayerState Player => GameState.Current.Player;
    static int OnGround => GameState.Current.ItemsOnGroundData.current.GetTotalCount();
    /// <summary>
    /// Sums amounts over the slots whatever the item, for rewards whose kind is not known
    /// beforehand.
    /// </summary>
    static int Carried => Player.Inventory.slots.Sum(slot => slot.amount);

    /// <summary>What closing the window does before it saves.</summary>
    static void CloseWindow()
    {
        // Proves the test really is in the middle of something; without it, closing after the
        // action had ended would pass for nothing.
        Assert.True(Saving.SavingBlockedByTokens);
        Saving.EndBlockingMomentsNow();
        Assert.False(Saving.SavingBlockedByTokens, Saving.DebugBlockage);
    }

    [Fact]
    public void A_thing_in_flight_goes_back_in_the_backpack_and_lands_nowhere()
    {
        var plank = new ConfigID("plank");
        Player.Inventory.AddItem(New("plank"), 3);
        var item = Player.FindSlotFromID(plank)!.item;
        int onGround = OnGround;

        // Throwing takes one plank out at once, 3 - 1 = 2, so the later count of 3 shows that
        // closing gave it back.
        Assert.True(Avatar.ThrowObject(new Vector3(3, 1, 2), item, out _, null, out _, ignoreMinForce: true));
        Assert.Equal(2, Player.CountForItem(plank));
        CloseWindow();

        Assert.Equal(3, Player.CountForItem(plank));
        Assert.Equal(onGround, OnGround);
    }

    [Fact]
    public void An_imps_meal_is_over_at_once_and_its_reward_waits_for_the_player()
    {
        var here = Avatar.Transform.Position;
        var imp = Imp.CreateNewFromConfig(
            new ConfigID("imp_hungry"),
            here.x + 6,
            here.y,
            true,
            addToPersistence: true
        )!;
        game.Step(0.5);
        Assert.True(
            imp.ThrowInteract(Avatar, Item.NewCollectable(imp.desiredItemConfigID), null, null).shouldDestroyCollectable
        );
        // Accepting the food is not yet eating it. Closing must wait for this state, or the test
        // would cut off a different moment.
        game.StepUntil(() => imp.stateMachine!.currentState is ImpStateEating);

        CloseWindow();

        // The meal is finished but the reward is not handed out: the imp is left ready to harvest,
        // and the feeding is journalled once.
        Assert.True(imp.impState!.isHarvestable);
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("fed_imp"));
    }

    [Fact]
    public void An_animals_meal_is_over_at_once_and_counted_once()
    {
        // Feeds the fire and talks through what follows, so that neither a busy fire nor an open
        // dialog is still going on when the goat's meal is tested.
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var goat = New("animal_goat")
            .ConvertItemToAnimal(World.Instance.fire!.Transform.Position + new Vector3(3f, -1.5f, 0));
        World.Instance.AddToWorld(goat.GameObject, false, false, true);
        game.Step(2);
        var record = goat.state;
        Assert.True(
            goat.ThrowInteract(Avatar, New(record.desiredItem!.configID.Value), null, null).shouldDestroyCollectable
        );
        game.StepUntil(() => goat.stateMachine!.currentState is AnimalStateEating);

        CloseWindow();

        Assert.Equal(1, record.fedCount);
        Assert.False(record.IsHungry());
        // Gives an interrupted meal time to finish a second time, which would raise fedCount to 2.
        game.Step(2);
        Assert.Equal(1, record.fedCount);
    }

    [Fact]
    public void A_new_rank_half_way_through_its_ceremony_gives_the_rest_at_once_and_nothing_twice()
    {
        var fox = Main.Instance.companionController.CreateNewCompanion(
            new ConfigID("ember_fox"),
            Avatar.Transform.Position + new Vector3(1.5f, 0, 0)
        )!;
        var record = fox.persistedState;
        record.SetPlayerOwner();
        var treat = new ConfigID("pet_treat");
        int treats = Player.CountForItem(treat);

        fox.ChangeState(new CompanionStateExperienceLevelUp(1, () => { }));
        // The rank's name, and its first reward.
        game.Step(2.5);
        // Shows the first reward was already given before closing. The same 3 afterwards means it
        // was not added again, while the remaining rewards below arrive only through the close.
        Assert.Equal(3, record.skillEnergyMax);
        CloseWindow();

        Assert.Equal((3, 3f), (record.skillEnergyMax, record.currentSkillEnergy));
        Assert.Equal(6, record.maxInventorySize);
        Assert.Equal(1, record.maxSkillSlots);
        Assert.Equal(treats + 3, Player.CountForItem(treat));
        // The letter may be delivered or still queued when the game closes, and either counts.
        Assert.Contains(
            GameState.Current.PlayerInbox.Messages.Concat(GameState.Current.PlayerInbox.QueuedMessages),
            message => message.Title == "letters/companion_rank/title"
        );
        Assert.False(record.LevelUpReady());
    }

    [Fact]
    public void A_visitors_reward_lands_in_the_backpack_before_it_pops_out_and_the_visit_is_over()
    {
        var spawn = Read<SpawnActivityParameters>("{ configID: resource_work }");
        var visit = AstralProjectionState.CreateForWorldSpawn(new RNG(3), 0, spawn, null)!;
        var projection = AstralProjection.Instantiate(visit);
        // The visit is tied to an object in the world, and the reward is triggered through that
        // object rather than through the projection.
        var bush = Main.Instance.world.GetCollectableItem(visit.linkedItem)!;
        game.Step(0.5);
        int carried = Carried;
        int onGround = OnGround;

        AstralProjection.TryGiveAstralProjectionMessagesAndRewards(bush);
        // The reward state has begun but no time has been stepped, so the close comes before
        // anything has popped out.
        Assert.IsType<AstralProjectionStateReward>(projection.stateMachine.currentState);
        CloseWindow();

        Assert.True(Carried > carried);
        Assert.False(GameState.Current.AstralProjectionsByID.TryGetValueOnAnyTerrain(visit.instanceID, out _));
        // Three more seconds would let a leftover reward drop; an unchanged ground count shows it
        // was given only to the backpack.
        game.Step(3);
        Assert.Equal(onGround, OnGround);
    }
}
