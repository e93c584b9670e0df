/*
 * Plays visits through in a running game, from the making of a visit record to the moment its
 * figure leaves. Each test starts its own TestGame, makes a record (from the resource_work
 * settings or by way of a friend's gift), lets a figure appear for it, and steps the game until
 * its state machine or the scene reaches the wanted point. The record and the figure are checked
 * apart: the record carries the identity, the activity and the linked item, the figure carries the
 * behaviour. Since the tests reach the world through Main.Instance, GameState.Current and
 * GameUI.Instance, the game has to be started before anything else is touched.
 */
using Emberwick.Online;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Online;

/// <summary>Visitors on the real island: working beside a bush, and handing over a traveller's gift.</summary>
public sealed class VisitorPlayTests
{
    /// <summary>
    /// The engine's comparison counts a destroyed object as null although the reference itself is
    /// still set. Passing through it here turns such a reference into a real null, which
    /// Assert.Null needs, as it looks at the bare reference.
    /// </summary>
    static AstralProjection? Live(AstralProjectionState record) =>
        record.instancedGameObject != null ? record.instancedGameObject : null;

    /// <summary>
    /// The bot's side of a visit: its loot falls to the ground and nothing is sent to anyone, where
    /// a friend's visit, tested further down, sends two actions back.
    /// </summary>
    [Fact]
    public void A_traveller_works_beside_a_bush_until_it_is_harvested_then_shares_its_loot_and_goes()
    {
        using var game = TestGame.Start();
        var spawn = Read<SpawnActivityParameters>("{ configID: resource_work }");
        // The fixed seed keeps the drawn visit the same on each run. Creation can come back with
        // no visit at all, hence the check before the record is used.
        var visit = AstralProjectionState.CreateForWorldSpawn(new RNG(3), 0, spawn, null);
        Assert.NotNull(visit);
        var projection = AstralProjection.Instantiate(visit);
        var bush = Main.Instance.world.GetCollectableItem(visit.linkedItem)!;
        // The link is kept on both sides: the visit names the bush in linkedItem, and the bush's
        // state names the visit. Harvesting has to clear the bush's side, which is checked below.
        Assert.Equal(visit.instanceID, bush.item.state!.linkedAstralProjection);
        Assert.True(visit.isBot);
        // Beside the bush, facing it.
        var isRightOfIt = visit.position.x > bush.Transform.Position.x;
        // A visitor at x = 5 beside a bush at x = 4 is right of it and so has to face left.
        Assert.Equal(isRightOfIt ? AstralProjectionFacing.Left : AstralProjectionFacing.Right, visit.facing);
        // A bush near the avatar has the traveller wave first, and then go back to work.
        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateOnHarvestable);

        // Counted before the reward is given, so that the rise at the end covers the loot. The end
        // check asks for more than this and not for a set number, which leaves the loot table free
        // to change.
        int onGround = GameState.Current.ItemsOnGroundData.current.GetTotalCount();
        // Called directly, in place of walking the avatar over to harvest. Only the bush is handed
        // in, so the visitor has to be found through the bush's own link.
        AstralProjection.TryGiveAstralProjectionMessagesAndRewards(bush);

        Assert.False(bush.item.state.linkedAstralProjection.IsValid);
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("astral_projection_harvest"));
        // A bot has no friend behind it, so no work and no thanks may be queued for sending.
        Assert.Empty(GameState.Current.multiplayerState.outgoingAstralActions);
        game.StepUntil(() => Live(visit) == null);
        Assert.False(GameState.Current.AstralProjectionsByID.TryGetValueOnAnyTerrain(visit.instanceID, out _));
        // Gives the loot three more seconds to come to the ground after the visitor has left.
        game.Step(3);
        Assert.True(GameState.Current.ItemsOnGroundData.current.GetTotalCount() > onGround);
    }

    /// <summary>
    /// A visitor at work, dressed and bobbing over the bush, stands taller than an undressed figure: a click on the top
    /// of its head is for the visitor, not for the ground behind it.
    /// </summary>
    [Fact]
    public void A_click_on_the_top_of_a_working_visitors_head_is_for_the_visitor()
    {
        using var game = TestGame.Start();
        var spawn = Read<SpawnActivityParameters>("{ configID: resource_work }");
        var projection = AstralProjection.Instantiate(
            AstralProjectionState.CreateForWorldSpawn(new RNG(3), 0, spawn, null)!
        );
        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateOnHarvestable);
        // Six looks 0.3 seconds apart cover 1.8 seconds of the bobbing, so the head is tried at
        // several heights and not just at one lucky moment.
        for (var look = 0; look < 6; look++)
        {
            game.Step(0.3);
            // The skeleton measures in pixels and the pick works in world units. With 100 pixels
            // to the unit, for example, a YMax of 180 gives a top of 1.8.
            var top = projection.skeletonAnimation.Skeleton.MeasureBounds().YMax / Sprite.PixelsPerUnit;
            // The click lands 0.08 units under the measured top, just inside the head and not on
            // its very edge.
            Assert.Same(projection, game.PickOn(projection, 0, top - 0.08f));
        }
    }

    /// <summary>
    /// A visit that ends while its card is open, as the day turns: the card went on standing for nobody, and its
    /// button walked the avatar nowhere.
    /// </summary>
    [Fact]
    public void A_visitors_card_closes_as_the_visit_ends()
    {
        using var game = TestGame.Start();
        var spawn = Read<SpawnActivityParameters>("{ configID: resource_work }");
        var visit = AstralProjectionState.CreateForWorldSpawn(new RNG(3), 0, spawn, null)!;
        var projection = AstralProjection.Instantiate(visit);
        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateOnHarvestable);
        projection.stateMachine.currentState!.Interact(projection.stateMachine, Main.Instance.avatarController, null);
        game.Step(0.5);
        // Shows that the card really was up; without this, the closing check at the end would pass
        // for a card that never opened.
        Assert.True(GameUI.Instance.IsGroundProfileOpen());

        // Ends the visit from the record's side, with no word to the card, which has to notice by
        // itself within the next half second.
        visit.CleanupAndRemove();
        game.Step(0.5);
        Assert.Null(Live(visit));
        Assert.False(GameUI.Instance.IsGroundProfileOpen(), "a card for a visitor who has gone");
    }

    /// <summary>
    /// By the pad, a visitor's card names its button "(A) Help mine the rock", and A is also the button for the thing
    /// nearest the avatar: its prompt stayed up beside the card, and the press went to that thing, the fire or a
    /// branch at her feet, in place of the rock.
    /// </summary>
    [Fact]
    public void By_the_pad_a_visitors_card_has_the_button_to_itself()
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController;
        // The waiting action and the rock both have to be in place before the visit is created,
        // because creation takes the friend's activity from the inbox and looks for something on
        // the ground to do it at.
        MultiplayerManager.mainInstance!.astralActionsInbox.TryAddAction(
            new AstralAction
            {
                Id = new AstralActionId(new GeneralID(8, 8)),
                SenderId = new PlayerId(new GeneralID(5, 5)),
                Activity = AstralProjectionActivity.Mining,
                DedupeId = new DedupeId(new GeneralID(9, 9)),
            }
        );
        var here = avatar.Transform.Position;
        CollectableItem.InstantiateCollectableItemOnGround(here + Vector3.Right * 4, BareGame.New("rock_outcrop"));
        game.Step(0.1);
        var visit = AstralProjectionState.CreateForWorldSpawn(
            new RNG(3),
            0,
            Read<SpawnActivityParameters>("{ configID: resource_work }"),
            null
        )!;
        var projection = AstralProjection.Instantiate(visit);
        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateMining);
        game.TakeUpThePad();
        game.Step(1);
        projection.stateMachine.currentState!.Interact(projection.stateMachine, avatar, null);
        // Waits a second longer than the configured delay of the prompt. Checked any sooner, the
        // prompt would be missing only because its time had not yet come.
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.True(GameUI.Instance.IsGroundProfileOpen());
        Assert.Empty(Objects.FindAll<GamepadInteractPrompt>());

        game.Press(PadButton.South);
        game.Step(1);
        // The fire would answer the press with a dialog, so an open dialog here means that the
        // press went past the card.
        Assert.False(GameUI.Instance.InDialog(), "the press went to the fire");
    }

    [Fact]
    public void A_working_visitors_button_names_the_work_it_helps_with_rather_than_a_bare_gather()
    {
        using var game = TestGame.Start();
        var spawn = Read<SpawnActivityParameters>("{ configID: resource_work }");
        var seen = new HashSet<AstralProjectionActivity>();
        // One seed gives one draw, so a run of 24 is tried to meet several activities. The seeds
        // are fixed, and so a failure can be repeated.
        for (uint seed = 1; seed <= 24; seed++)
        {
            // A seed that yields no visit is passed over, which is why the loop alone proves
            // nothing and the count after it is needed.
            if (AstralProjectionState.CreateForWorldSpawn(new RNG(seed), 0, spawn, null) is not { } visit)
                continue;
            seen.Add(visit.currentActivity);
            var key = visit.harvestActionKey;
            Assert.False(string.IsNullOrEmpty(key), $"{visit.currentActivity} has no words of its own");
            var words = Tr._(key);
            // A term that is missing can come back as its own key, so words equal to the key count
            // as missing too.
            Assert.False(string.IsNullOrEmpty(words) || words == key, $"{key} is not in the terms");
            Assert.NotEqual(Tr._("UI/ItemActions/Harvest"), words);
        }
        // Guards against a loop that skipped its seeds or met a single activity throughout; the
        // message lists the activities that were met.
        Assert.True(seen.Count >= 2, string.Join(", ", seen));
    }

    [Fact]
    public void A_friends_visit_mines_a_ripe_outcrop_and_sends_the_work_and_a_thanks_back_when_it_is_mined()
    {
        using var game = TestGame.Start();
        var manager = MultiplayerManager.mainInstance!;
        var friend = new PlayerId(new GeneralID(5, 5));
        manager.astralActionsInbox.TryAddAction(
            new AstralAction
            {
                Id = new AstralActionId(new GeneralID(8, 8)),
                SenderId = friend,
                Activity = AstralProjectionActivity.Mining,
                DedupeId = new DedupeId(new GeneralID(9, 9)),
            }
        );
        var avatar = Main.Instance.avatarController.Transform.Position;
        CollectableItem.InstantiateCollectableItemOnGround(avatar + Vector3.Right * 4, BareGame.New("rock_outcrop"));
        game.Step(0.1);

        var spawn = Read<SpawnActivityParameters>("{ configID: resource_work }");
        var visit = AstralProjectionState.CreateForWorldSpawn(new RNG(3), 0, spawn, null)!;
        var projection = AstralProjection.Instantiate(visit);
        var rock = Main.Instance.world.GetCollectableItem(visit.linkedItem)!;
        Assert.Equal(AstralProjectionActivity.Mining, visit.currentActivity);
        Assert.Equal(friend, visit.friendID);
        Assert.Equal("rock_outcrop", rock.item.configID.Value);
        // Making the visit takes the action out of the inbox, so the same action cannot bring the
        // friend a second time.
        Assert.Empty(manager.astralActionsInbox);
        // Near the avatar it waves first, wherever the island put the two of them.
        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateMining);

        AstralProjection.TryGiveAstralProjectionMessagesAndRewards(rock);

        // The order matters: the work done comes first and the thanks second. The check on the
        // receiver sits inside the Select and runs for each action as Equal walks the sequence.
        Assert.Equal(
            [AstralProjectionActivity.Mining, AstralProjectionActivity.HarvestThanks],
            GameState.Current.multiplayerState.outgoingAstralActions.Select(sent =>
            {
                Assert.Equal(friend, sent.Item2);
                return sent.Item1.Activity;
            })
        );
        // The reward state is entered within the call itself, as no step lies between the two.
        Assert.IsType<AstralProjectionStateReward>(projection.stateMachine.currentState);
        game.StepUntil(() => Live(visit) == null);
    }

    [Fact]
    public void A_travellers_gift_is_handed_over_beside_the_avatar_and_arrives_once()
    {
        using var game = TestGame.Start();
        var player = GameState.Current.Player;
        var letter = InboxMessage.FriendGift("wren");
        var item = letter.Attachments![0].item.configID;
        // Counted wherever the item may lie, so the result does not depend on whether the gift
        // ends in the inventory or elsewhere.
        int before = GameState.Current.CountPlayerItemAnywhere(item);
        var avatar = Main.Instance.avatarController.Transform.Position;

        var (received, _) = letter.ReceiveAttachments(player.Inventory, GameState.Current.GameplayRNG, true);
        // Receiving the attachments and showing the giver are two steps: what the first returns is
        // passed to the second, which has to report that it took the gift on.
        Assert.True(letter.Friend!.AnimateGiftReceive(received));
        game.Step(0.1);

        // Single fails both when no giver came and when more than one did.
        var giver = Objects.FindAll<AstralProjection>().Single();
        Assert.Equal(avatar + Vector3.Left * 3, giver.Transform.Position);
        Assert.Equal("Wren", giver.nameText.Text);
        // The variable is never set again; it equals null once the engine has destroyed the
        // figure.
        game.StepUntil(() => giver == null);
        game.Step(1);

        // One more than before, such as 0 to 1. A rise of two would mean that the letter and the
        // giver had each handed the item over.
        Assert.Equal(before + 1, GameState.Current.CountPlayerItemAnywhere(item));
        Assert.Empty(GameState.Current.AstralProjectionsByID.current);
    }
}
