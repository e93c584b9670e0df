using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests;

/// <summary>The avatar on the real island: nothing is lost, and control always comes back.</summary>
public sealed class AvatarPlayTests
{
    static readonly ConfigID Pebble = new("pebble");

    static AvatarController Avatar => Main.Instance.avatarController;
    static AvatarActionsController Actions => Avatar.actionsController;
    static Vector3 Here => Avatar.Transform.Position;
    static int PebblesHeld => Avatar.inventory.CountForItem(Pebble).total;

    [Fact]
    public void E_beside_a_hatched_nest_picks_up_the_pebble_by_it()
    {
        // The nest is only the ducklings' home: it has nothing to offer, and it is the nearer of the two. Both are
        // out of the campfire's reach, which would make E ask which of the two was meant.
        using var game = TestGame.Start();
        Avatar.WarpToPosition(Here + Vector3.Right * 4);
        var nest = Avatar.DropObject(Here, New("nest_hatched"), false)!.Transform.Position;
        var pebble = Avatar.DropObject(Here + Vector3.Left, Item.NewCollectable(Pebble), false)!.Transform.Position;
        Avatar.WarpToPosition(Vector3.Lerp(nest, pebble, 0.3f));
        var before = PebblesHeld;
        game.Step(1);

        game.Press(Key.E);
        game.Step(4);
        Assert.Equal(before + 1, PebblesHeld);
    }

    /// <summary>
    /// A branch at her feet, by the keys or the pad: the button acted on it as soon as the look round her found it,
    /// while its prompt waited half a second more, and came longer after if the choice wavered, so that E or (A)
    /// took things that nothing marked. The prompt stands on it from the look round that found it, and the button
    /// takes what the prompt stands on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prompt_stands_on_what_the_button_takes_as_soon_as_it_would_take_it(bool byPad)
    {
        using var game = StartFacingRight();
        if (byPad)
            game.TakeUpThePadByItsStick();
        game.Step(1);
        Assert.Null(PromptedThing());
        var branch = Avatar.DropObject(Here, New("wood_branch"), false)!;
        branch.Transform.Position = Here + new Vector3(0.6f, -0.2f, 0);
        var before = Avatar.inventory.CountForItem(new ConfigID("wood_branch")).total;

        // One look round, and a frame for the prompt to follow it.
        game.Step(Avatar.RequireComponent<AvatarNearbyScanner>().ScanTimeout + 0.1f);
        Assert.Equal(branch, TargetOfE);
        Assert.Same(branch.GameObject, PromptedThing());

        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.E);
        game.StepUntil(() => !branch.IsAlive());
        Assert.Equal(before + 1, Avatar.inventory.CountForItem(new ConfigID("wood_branch")).total);
    }

    /// <summary>
    /// A rock broken by the button, with a branch at hand: the stone, the pebble and the ore that flew out
    /// of it, in the air and then on their way into her backpack, each took the prompt and the button from what she
    /// stood by as it passed nearer, and the prompt hopped between them for a second, a faded one left on each. The
    /// loot comes to her by itself; the prompt and the button stay with the branch, or with nothing where nothing
    /// else is at hand.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, -0.9f, true)]
    [InlineData(true, 0.2f, -0.9f, true)]
    [InlineData(false, -1.5f, 0f, false)]
    [InlineData(true, 1.6f, 0f, false)]
    public void Loot_flying_out_of_a_broken_rock_leaves_the_prompt_and_the_button_where_they_were(
        bool byPad,
        float branchRight,
        float branchUp,
        bool inReach
    )
    {
        using var game = StartFacingRight();
        if (byPad)
            game.TakeUpThePadByItsStick();
        Avatar.inventory.AddItem(New("pickaxe_basic"));
        var rock = Avatar.DropObject(Here, New("rock_small"), false)!;
        rock.Transform.Position = Here + new Vector3(0.9f, 0, 0);
        var branch = Avatar.DropObject(Here, New("wood_branch"), false)!;
        branch.Transform.Position = Here + new Vector3(branchRight, branchUp, 0);
        game.Step(1);
        Assert.Equal(rock, TargetOfE);
        var stones = Avatar.inventory.CountForItem(new ConfigID("stone_block")).total;

        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.E);
        game.StepUntil(() => !rock.IsAlive());
        var wrong = new List<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step(1 / 30.0);
            var prompted = Objects.FindAll<GamepadInteractPrompt>().Select(prompt => prompt.Target).ToList();
            var expected = inReach ? branch.GameObject : null;
            // Nothing at all is as wrong as a piece of the loot, where the branch lies at her hand.
            var targeted = TargetOfE.IsAlive() ? TargetOfE!.GameObject : null;
            if (targeted != expected || prompted.Any(thing => thing != expected))
                wrong.Add($"{frame}: E for {TargetOfE}, prompts on {string.Join(", ", prompted.Select(p => p?.Name))}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(Avatar.inventory.CountForItem(new ConfigID("stone_block")).total > stones, "the loot came to her");
        Assert.True(branch.IsAlive());
    }

    /// <summary>
    /// A piece of loot hovering at her hand with no room for it in the backpack does not come to her by itself, and
    /// the button is for it as for a thing on the ground: the prompt stands on it, and E or (A) walks her to it and
    /// says that the backpack is full. Once there is room it comes in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pickup_hovering_by_a_full_backpack_is_what_the_button_is_for(bool byPad)
    {
        using var game = StartFacingRight();
        if (byPad)
            game.TakeUpThePadByItsStick();
        var backpack = Avatar.inventory;
        while (backpack.NumEmptySlots > 0)
            backpack.AddItem(New("axe_basic"));
        var stone = new ConfigID("stone_block");
        var stones = backpack.CountForItem(stone).total;
        var hovering = (CollectableItem)Avatar.DropObject(Here, New("stone_block"), false)!;
        hovering.MakeDooberIfNeeded(Here + new Vector3(1.1f, 0, 0), forceToBeDoober: true);
        Assert.True(hovering.TryGetComponent<Doober>(out _), "it does not hover");

        var hud = GameUI.Instance;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        game.StepUntil(() => !hud.bottomTextWithSlots.IsShowing());
        Assert.Equal(hovering, TargetOfE);
        Assert.Same(hovering.GameObject, PromptedThing());

        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.E);
        game.StepUntil(() => hud.bottomTextWithSlots.IsShowing());
        Assert.Equal("Your backpack is full.", hud.bottomTextWithSlots.text.Text);
        Assert.Equal(stones, backpack.CountForItem(stone).total);
        Assert.True(hovering.IsAlive(), "it went nowhere");

        backpack.RemoveItemQuantity("axe_basic", 1);
        game.StepUntil(() => backpack.CountForItem(stone).total > stones);
    }

    /// <summary>
    /// The boat is longer than the button reaches from its middle, and the beach is seen at a slant: against either
    /// end, on the beach before it and a step off its end, it is in reach, and it is what E acts on; a few steps off,
    /// it is not. Up the screen from its stern, beside its "!", where she stands against the hull and the oar as drawn,
    /// no [E] came and E did nothing, for it was measured from what it blocks alone.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 0, true)]
    [InlineData(-1.6f, 0, true)]
    [InlineData(0, -2.2f, true)]
    [InlineData(1, -1.7f, true)]
    [InlineData(-1.5f, 1.2f, true)]
    [InlineData(1.4f, 2.3f, true)]
    [InlineData(0, -3.6f, false)]
    [InlineData(0, 5.5f, false)]
    [InlineData(3, -0.5f, false)]
    public void The_boat_is_in_reach_from_wherever_she_stands_beside_it(float right, float up, bool inReach)
    {
        using var game = TestGame.Start();
        var boat = Objects.FindAll<Teleporter>().First(door => door.teleportID == "boat_to_gull_rock");
        Avatar.WarpToPosition(boat.Transform.Position + new Vector3(right, up, 0));
        game.Step(1);

        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        var at = $"{Avatar.Transform.Position - boat.Transform.Position} from the boat's middle";
        Assert.True((scanner.GetNearbyInteractables().allObjects ?? []).Contains(boat) == inReach, at);
        Assert.True(
            scanner.bestInteractionTarget == boat == inReach,
            $"{at}: E acts on {scanner.bestInteractionTarget}"
        );
    }

    // Of two things beside each other E asks which was meant, the one it acts on first, which its prompt marks.
    /// <summary>
    /// The matchbox hidden under a pile of leaves puts a gold ring round the pile. One who stands against the ring,
    /// on either side, touches the pile as the player sees it, and E kicks it, as E kicks a bare pile whose leaves
    /// she touches; a couple of steps out it does not.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.15f, true)]
    [InlineData(1, 0.15f, true)]
    [InlineData(-1, 1.2f, false)]
    public void A_pile_that_hides_something_is_in_reach_of_E_from_against_its_ring(
        float side,
        float outsideRing,
        bool inReach
    )
    {
        using var game = StartFacingRight();
        var pile = IslandPlay.HideForZivuva("quest_matchbox", "under_leaves");
        Assert.True(pile.HintRingRadius > 0, "the pile wears no ring");
        // Out on the open ground beside the camp, where nothing else lies near.
        pile.Transform.Position = Here + Vector3.Right * 3;
        if (side > 0)
            Face(game, Key.A);

        Avatar.WarpToPosition(pile.Transform.Position + Vector3.Right * side * (pile.HintRingRadius + outsideRing));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var at = $"{Avatar.Transform.Position - pile.Transform.Position} from the pile";
        Assert.True(TargetOfE == pile == inReach, $"{at}: E acts on {TargetOfE}");
        if (!inReach)
            return;
        Assert.Same(pile.GameObject, PromptedThing());

        game.Press(Key.E);
        game.StepUntil(() =>
            Objects.FindAll<CollectableItem>().Any(thing => thing.item?.configID.Value == "quest_matchbox")
        );
    }

    static InteractableObject? TargetOfE => Avatar.RequireComponent<AvatarNearbyScanner>().bestInteractionTarget;

    /// <summary>A game with the avatar off the camp, facing right after a short step with the keys.</summary>
    static TestGame StartFacingRight()
    {
        var game = TestGame.Start();
        Avatar.WarpToPosition(Here + Vector3.Right * 4);
        game.Step(1);
        FaceRight(game);
        return game;
    }

    /// <summary>After the first quest the gathering hint comes, and points at the nearest resource. By then the fire
    /// is lit and Zivuva met, and their tips, which would have the screen first, are done with.</summary>
    static void ShowTheGatheringHint(TestGame game)
    {
        GameState.Current.Progression.level = 1;
        GameState.Current.EventJournal.TrackEvent("interact_bear_zivuva");
        GameState.Current.EventJournal.TrackEvent("quest_complete_any");
        game.StepUntil(() => Main.Instance.tutorializationController.IsActiveAndShown("gather"));
        game.Step(0.5);
    }

    /// <summary>Presses E and says what she took first, the shell or a pebble.</summary>
    static string TakenFirstByE(TestGame game, InteractableObject shell)
    {
        var (shells, pebbles) = (Avatar.inventory.CountForItem(shell.item!.configID).total, PebblesHeld);
        game.Press(Key.E);
        game.StepUntil(() =>
            Avatar.inventory.CountForItem(shell.item!.configID).total > shells || PebblesHeld > pebbles
        );
        return PebblesHeld > pebbles ? "pebble" : "shell_cockle";
    }

    /// <summary>Puts the avatar in front of the fire, facing it, until the prompt over it has come.</summary>
    static Fire StandBeforeTheFire(TestGame game)
    {
        var fire = World.Instance.fire!;
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(-0.3f, -2.4f, 0));
        game.Step(1);
        FaceRight(game);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 0.5f);
        Assert.Equal(fire, TargetOfE);
        return fire;
    }

    /// <summary>A short step to the right with the keys, which leaves the avatar facing that way.</summary>
    static void FaceRight(TestGame game) => Face(game, Key.D);

    static void Face(TestGame game, params Key[] ways)
    {
        var host = (HeadlessHost)Runtime.Host;
        foreach (var way in ways)
            host.Send(HostEvent.ForKey(way, true));
        game.Step(0.15);
        foreach (var way in ways)
            host.Send(HostEvent.ForKey(way, false));
        game.Step(0.5);
    }

    /// <summary>
    /// A cockle just behind her, which the screen shows at half its distance on the ground, is what E acts on; the
    /// two pebbles ahead of her, to either side, are nearer on the ground. Its card offers "Select next", which goes on to a pebble's
    /// card: the cockle was missing from the things in reach that the card steps through, so the button did nothing.
    /// </summary>
    [Fact]
    public void Select_next_on_the_card_of_a_thing_in_reach_as_seen_goes_on_to_the_next()
    {
        using var game = StartFacingRight();
        Face(game, Key.W);
        var hud = GameUI.Instance;
        var cockle = Avatar.DropObject(Here + Vector3.Right * 3, New("shell_cockle"), false)!;
        var stand = cockle.Transform.Position + new Vector3(0, 1.41f, 0);
        var pebbles = new[] { -0.71f, 0.71f }
            .Select(right =>
                (InteractableObject)
                    Avatar.DropObject(stand + new Vector3(right, 0.71f, 0), Item.NewCollectable(Pebble), false)!
            )
            .ToList();
        Avatar.WarpToPosition(stand);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        Assert.Same(cockle, scanner.bestInteractionTarget);
        Assert.DoesNotContain(cockle, scanner.GetNearbyInteractables().allObjects ?? []);

        game.Press(Key.E);
        game.StepUntil(() => hud.IsGroundInspectOpen());
        game.Step(0.5);
        Assert.Contains("COCKLE", CardText());
        game.Press(Key.Q);
        game.Step(3);
        Assert.Contains("PEBBLE", CardText());
        Assert.All(pebbles, pebble => Assert.True(pebble.IsAlive()));

        string CardText() =>
            string.Join(
                " | ",
                GameUI
                    .Instance!.groundInspect.GetComponentsInChildren<Label>()
                    .Where(label => label.GameObject.ActiveInHierarchy)
                    .Select(label => label.Text)
            );
    }

    [Fact]
    public void E_acts_first_on_what_a_hint_points_at_rather_than_the_nearer_thing()
    {
        // The gathering hint points at the nearest resource, the pebble, beside the avatar; the shell, which it faces
        // and which is nearer, is none.
        using var game = StartFacingRight();
        var ahead = (Vector3)Avatar.FacingDirection;
        var aside = new Vector3(-ahead.y, ahead.x, 0);
        var shell = Avatar.DropObject(Here + ahead * 0.4f, New("shell_cockle"), false)!;
        var pebble = Avatar.DropObject(Here + ahead * 0.2f + aside * 0.8f, Item.NewCollectable(Pebble), false)!;
        game.Step(1);
        Assert.Equal(shell, TargetOfE);

        ShowTheGatheringHint(game);
        Assert.Equal(pebble, TargetOfE);
    }

    /// <summary>
    /// E pressed beside a shell whose prompt shows, in the moment that a hint comes up on a pebble a few steps off,
    /// is for the shell: the player has not seen the ring yet, and she walked off to the pebble. Once the ring has
    /// been on show a moment, E goes to it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "shell_cockle")]
    [InlineData(1, "pebble")]
    public void E_follows_a_hints_ring_only_once_it_has_been_seen(float secondsAfterTheHint, string takenFirst)
    {
        using var game = StartFacingRight();
        var ahead = (Vector3)Avatar.FacingDirection;
        var shell = Avatar.DropObject(Here + ahead * 0.4f, New("shell_cockle"), false)!;
        Avatar.DropObject(Here + ahead * 2.6f, Item.NewCollectable(Pebble), false);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Same(shell.GameObject, PromptedThing());

        GameState.Current.Progression.level = 1;
        GameState.Current.EventJournal.TrackEvent("interact_bear_zivuva");
        GameState.Current.EventJournal.TrackEvent("quest_complete_any");
        game.StepUntil(() => Main.Instance.tutorializationController.IsActiveAndShown("gather"));
        game.Step(secondsAfterTheHint);
        Assert.Equal(takenFirst, TakenFirstByE(game, shell));
    }

    /// <summary>
    /// The other way round: the prompt stands under a pebble a few steps off that a hint rings, and the hint ends as E
    /// is pressed. The press was for the pebble, not for the shell in reach that E is for once the ring has gone, as
    /// the branch's was, and not the fire's, after a continued game.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "pebble")]
    [InlineData(1, "shell_cockle")]
    public void E_follows_a_hints_ring_for_a_moment_after_it_has_gone(float secondsAfterTheHint, string takenFirst)
    {
        using var game = StartFacingRight();
        var ahead = (Vector3)Avatar.FacingDirection;
        var shell = Avatar.DropObject(Here + ahead * 0.4f, New("shell_cockle"), false)!;
        var pebble = Avatar.DropObject(Here + ahead * 2.6f, Item.NewCollectable(Pebble), false)!;
        ShowTheGatheringHint(game);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 0.5f);
        Assert.Same(pebble.GameObject, PromptedThing());

        var hints = Main.Instance.tutorializationController;
        game.StepUntil(() => !hints.IsMarking(pebble.Transform));
        game.Step(secondsAfterTheHint);
        Assert.Equal(takenFirst, TakenFirstByE(game, shell));
    }

    [Fact]
    public void E_goes_the_few_steps_to_what_a_hint_points_at_when_nothing_is_in_reach()
    {
        using var game = StartFacingRight();
        var pebble = Avatar.DropObject(Here + Vector3.Down * 3.2f, Item.NewCollectable(Pebble), false)!;
        game.Step(1);
        Assert.Null(TargetOfE);

        ShowTheGatheringHint(game);
        Assert.Equal(pebble, TargetOfE);
    }

    [Fact]
    public void What_a_hint_rings_a_few_steps_behind_the_avatar_gives_way_to_what_she_faces_in_reach()
    {
        // The ringed pebble lies a few steps behind, where the player was sent and has walked on from, up to the
        // shell ahead, as she walks on from the ringed fire up to a spirit; with nothing else in reach, E goes back.
        using var game = StartFacingRight();
        var shell = Avatar.DropObject(Here + Vector3.Right * 0.4f, New("shell_cockle"), false)!;
        var pebble = Avatar.DropObject(Here + Vector3.Left * 2.2f, Item.NewCollectable(Pebble), false)!;
        ShowTheGatheringHint(game);
        Assert.True(Main.Instance.tutorializationController.IsMarking(pebble.Transform));
        Assert.Equal(shell, TargetOfE);

        Objects.DestroyImmediate(shell.GameObject);
        game.Step(1);
        Assert.Equal(pebble, TargetOfE);
    }

    /// <summary>
    /// Just below the mailbox with post in it, beside it as the screen shows them, having walked up to it past the
    /// fire: E and its prompt are for the mailbox. Measured on the ground, where the screen's depth counts twice, it
    /// was out of reach once the tip that rings it was over, and the fire behind, which is measured as it looks, took
    /// E. Turned to face the camera, with the fire a few steps ahead and the mailbox at her back, it is the mailbox
    /// that she stands against: the fire is reached from round its stones, but that does not put it first.
    /// </summary>
    [Theory]
    [InlineData(0.9f, -1.2f, Key.W)]
    [InlineData(1f, -1.8f, Key.W)]
    [InlineData(0.3f, -2f, Key.W)]
    [InlineData(0f, -0.6f, Key.S)]
    [InlineData(0.4f, -1f, Key.S)]
    [InlineData(0f, -1.4f, Key.S)]
    public void E_just_below_the_mailbox_is_for_the_mailbox_and_not_the_fire_behind_or_ahead(
        float x,
        float y,
        Key facing
    )
    {
        using var game = TestGame.Start();
        var mailbox = MailboxWithItsParcelTipGone(game);
        Face(game, facing);
        Avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(x, y, 0));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Same(mailbox.collectableItem, TargetOfE);
        Assert.Same(mailbox.collectableItem.GameObject, PromptedThing());

        game.Press(Key.E);
        game.Step(0.2);
        var used = Actions.GetQueued<AvatarActionInteract>() ?? Actions.GetCurrent() as AvatarActionInteract;
        Assert.Same(mailbox.collectableItem, used?.interactableObject);
    }

    /// <summary>
    /// The same spots while Tallow's "!" calls her over the fire, an Ember Log in the backpack: a newcomer told to feed
    /// it to him with E stopped by the fire, turned towards it, just below the mailbox, and E opened the post behind
    /// her. Turned towards the fire, or to face the camera with the fire ahead, E and its prompt are for the fire, and
    /// so they are beside the mailbox, which she faces too; turned up to the mailbox, with the fire at her back, they
    /// are still for the mailbox.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, -1f, new[] { Key.A, Key.S }, "fire")]
    [InlineData(0.4f, -1.4f, new[] { Key.A, Key.S }, "fire")]
    [InlineData(1.25f, -1.2f, new[] { Key.A, Key.S }, "fire")] // the mailbox at her shoulder, which she faces too
    [InlineData(0f, -0.6f, new[] { Key.S }, "fire")]
    [InlineData(0.4f, -1f, new[] { Key.S }, "fire")]
    [InlineData(0.9f, -1.2f, new[] { Key.W }, "mailbox")]
    public void E_beside_the_fire_that_calls_for_her_Ember_Log_is_for_the_fire_and_not_the_mailbox_behind(
        float x,
        float y,
        Key[] facing,
        string meant
    )
    {
        using var game = TestGame.Start();
        var mailbox = MailboxWithItsParcelTipGone(game);
        var fire = World.Instance.fire!;
        // Past the first log, whose tip would ring the fire in any case.
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !fire.IsBusy && !GameUI.Instance.InDialog());
        Avatar.inventory.AddItem(New("totem"));
        game.StepUntil(() => fire.IsCallingForAttention);
        Assert.False(Main.Instance.tutorializationController.IsMarking(fire.Transform, 0));

        Face(game, facing);
        Avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(x, y, 0));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        InteractableObject expected = meant == "fire" ? fire : mailbox.collectableItem;
        var at = $"{Here - mailbox.Transform.Position} from the mailbox, facing {Avatar.FacingDirection}";
        Assert.True(expected == TargetOfE, $"{at}: E acts on {TargetOfE}");
        Assert.Same(expected.GameObject, PromptedThing());

        game.Press(Key.E);
        game.Step(0.2);
        var used = Actions.GetQueued<AvatarActionInteract>() ?? Actions.GetCurrent() as AvatarActionInteract;
        Assert.Same(expected, used?.interactableObject);
    }

    /// <summary>
    /// She stands against the ruined well, turned to it, with Zivuva and her "!" a step to her right: E opened the
    /// well's card, and the prompt stood over the well, while the "!" asked for a talk. E and its prompt are for
    /// Zivuva.
    /// </summary>
    [Fact]
    public void E_against_the_ruined_well_with_Zivuva_calling_beside_her_is_for_Zivuva()
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        var well = Objects.FindAll<CollectableItem>().First(thing => thing.config.id == "old_well_ruined");
        FaceRight(game);
        Avatar.WarpToPosition(well.Transform.Position + new Vector3(-0.75f, -1.3f, 0));
        zivuva.Transform.Position = Here + new Vector3(1.7f, -2.1f, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var at = $"{Here - well.Transform.Position} from the well, Zivuva at {zivuva.Transform.Position - Here}";
        Assert.True(zivuva == TargetOfE, $"{at}: E acts on {TargetOfE}");
        Assert.Same(zivuva.GameObject, PromptedThing());

        game.Press(Key.E);
        game.StepUntil(() => GameUI.Instance.InDialogWithSpirit(zivuva));
    }

    /// <summary>
    /// Right in front of the mailbox with post in it, its flag over her head, and Zivuva calling with her "!" a stride
    /// to her right: E and its prompt went to Zivuva, and E walked her off to Zivuva's talk. The mailbox calls her too,
    /// and it stays what E is for unless Zivuva stands nearer, at her very side, or ahead of her, as when she has
    /// turned to Zivuva.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.7f, Key.W, 1.6f, -0.2f, "mailbox")]
    [InlineData(0.9f, -1.2f, Key.W, 1.7f, 0f, "mailbox")]
    [InlineData(0f, -1.2f, Key.W, 0.8f, -0.3f, "zivuva")]
    [InlineData(-0.6f, -1f, Key.D, 1.8f, 0.1f, "zivuva")]
    public void E_at_the_mailbox_with_post_and_Zivuva_calling_beside_her_is_for_the_nearer(
        float x,
        float y,
        Key facing,
        float zivuvaRight,
        float zivuvaUp,
        string meant
    )
    {
        using var game = TestGame.Start();
        var mailbox = MailboxWithItsParcelTipGone(game);
        var zivuva = Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        Face(game, facing);
        Avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(x, y, 0));
        // She strolls: held where she stood for as long as the prompt takes to come.
        for (var waited = 0f; waited < ConfigData.general.secBeforeGamepadInteractHint + 1; waited += 0.25f)
        {
            zivuva.Transform.Position = Here + new Vector3(zivuvaRight, zivuvaUp, 0);
            game.Step(0.25);
        }
        Assert.True(mailbox.collectableItem.speechBubble!.isShowingAttention, "the mailbox shows no \"!\"");
        InteractableObject expected = meant == "zivuva" ? zivuva : mailbox.collectableItem;
        var at = $"{Here - mailbox.Transform.Position} from the mailbox, Zivuva at {zivuva.Transform.Position - Here}";
        Assert.True(expected == TargetOfE, $"{at}: E acts on {TargetOfE}");
        Assert.Same(expected.GameObject, PromptedThing());

        game.Press(Key.E);
        game.Step(0.2);
        var used = Actions.GetQueued<AvatarActionInteract>() ?? Actions.GetCurrent() as AvatarActionInteract;
        Assert.Same(expected, used?.interactableObject);
    }

    /// <summary>
    /// A step to the side of Zivuva, who calls her with her "!" just south of the ruined well, or of Mr Vur before his
    /// stall: E was for the spirit, but the prompt stood over the spirit's head, which is drawn on the well or the
    /// stall's counter behind, and read as theirs. It stands at the spirit's feet, clear of the fixture and of her.
    /// </summary>
    [Theory]
    [InlineData("bear_zivuva", 0.8f, -0.2f)]
    [InlineData("bear_zivuva", -0.8f, -0.2f)]
    [InlineData("bear_zivuva", 0.8f, -0.6f)]
    [InlineData("mr_vur", 0.8f, -0.2f)]
    [InlineData("mr_vur", -0.8f, -0.6f)]
    public void The_prompt_of_a_spirit_a_step_beside_her_keeps_off_the_fixture_behind_it(
        string who,
        float right,
        float up
    )
    {
        using var game = TestGame.Start();
        Characters.Spirit spirit;
        Renderer fixture;
        Vector3 spot;
        if (who == "bear_zivuva")
        {
            spirit = game.MeetZivuva();
            game.StepUntil(() => spirit.IsCallingForAttention && !spirit.IsBusy());
            var well = Objects.FindAll<CollectableItem>().First(thing => thing.config.id == "old_well_ruined");
            fixture = well.GetComponentInChildren<Renderer>()!;
            spot = well.Transform.Position + new Vector3(0, -4.5f, 0);
        }
        else
        {
            ProfessionFireFeed.FeedFire(1);
            game.TalkUntil(() =>
                Characters.Spirit.activeSpirits.TryGetValue(new ConfigID(who), out var trader)
                && trader.IsFullyInitialized
                && !trader.IsBusy()
                && !World.Instance.fire!.IsBusy
                && !GameUI.Instance.InDialog()
            );
            spirit = Characters.Spirit.activeSpirits[new ConfigID(who)];
            spot = spirit.Transform.Position;
            fixture = Objects
                .FindAll<Renderer>()
                .Where(drawn => drawn.GameObject.Name.Contains("market_stall"))
                .MinBy(drawn => (drawn.Transform.Position - spot).SqrMagnitude)!;
        }
        // She would potter off while the prompt waits its usual while.
        ConfigData.general.secBeforeGamepadInteractHint = 0.5f;
        var words = PromptBesideTheSpirit(game, spirit, spot, right, up);
        var camera = Main.Instance.cameraController;
        var behind = camera.ScreenBoxOf(fixture.Bounds);
        var figure = camera.ScreenBoxOf(GameUI.FigureOf(spirit.GameObject)!.Bounds);
        var her = HerBox();
        her = Rect.FromMinMax(new Vector2(her.XMin, her.YMin + her.height * 0.3f), her.Max);
        Assert.False(words.Overlaps(behind), $"the prompt {words} on the {fixture.GameObject.Name} {behind}");
        Assert.False(words.Overlaps(her), $"the prompt {words} over her {her}");
        Assert.True(words.Overlaps(figure.Inflated(words.height)), $"the prompt {words} is not by {who} {figure}");
    }

    /// <summary>
    /// A step to the side of Zivuva, with a pebble or a flower lying at Zivuva's feet: E is for Zivuva, but hanging at
    /// her feet the prompt would hang under the pebble, where a pebble's own would, so it went over her head, onto the
    /// ruined well behind her, and read as the well's. It stands beside her, pointing at her, clear of both.
    /// </summary>
    [Theory]
    [InlineData("pebble", 0.8f, -0.2f, 0.1f, -0.35f)]
    [InlineData("pebble", -0.8f, -0.2f, 0.2f, -0.45f)]
    [InlineData("flower_daisy", 0.8f, -0.6f, 0, -0.3f)]
    public void The_prompt_of_a_spirit_a_step_beside_her_does_not_hang_under_a_thing_at_the_spirits_feet(
        string lying,
        float right,
        float up,
        float lyingRight,
        float lyingUp
    )
    {
        using var game = TestGame.Start();
        var spirit = game.MeetZivuva();
        game.StepUntil(() => spirit.IsCallingForAttention && !spirit.IsBusy());
        var well = Objects.FindAll<CollectableItem>().First(thing => thing.config.id == "old_well_ruined");
        var spot = well.Transform.Position + new Vector3(0, -4.5f, 0);
        ConfigData.general.secBeforeGamepadInteractHint = 0.5f;
        var thing = Avatar.DropObject(Here, New(lying), false)!;
        thing.Transform.Position = spot + new Vector3(lyingRight, lyingUp, 0);
        var words = PromptBesideTheSpirit(game, spirit, spot, right, up);
        var camera = Main.Instance.cameraController;
        Vector2 at = camera.WorldToScreenPoint(thing.Transform.Position);
        // On it, or under it within a word's height, the words read as its.
        var hangsUnder =
            at.x > words.XMin && at.x < words.XMax && at.y >= words.YMin && at.y - words.YMax < words.height;
        Assert.False(hangsUnder, $"the prompt {words} hangs under the {lying} at {at}");
        var behind = camera.ScreenBoxOf(well.GetComponentInChildren<Renderer>()!.Bounds);
        Assert.False(words.Overlaps(behind), $"the prompt {words} on the well {behind}");
        var figure = camera.ScreenBoxOf(GameUI.FigureOf(spirit.GameObject)!.Bounds);
        Assert.True(words.Overlaps(figure.Inflated(words.height)), $"the prompt {words} is not by Zivuva {figure}");
        var her = HerBox();
        her = Rect.FromMinMax(new Vector2(her.XMin, her.YMin + her.height * 0.3f), her.Max);
        Assert.False(words.Overlaps(her), $"the prompt {words} over her {her}");
    }

    /// <summary>
    /// Walked onto the sparkle of the wick that the tip rings, or that the quest marks, she stands with the wick drawn
    /// behind her head: there was no prompt, and E did nothing. Her figure hides it, but it is what she was sent for.
    /// </summary>
    [Theory]
    [InlineData("ringed", 0.2f, 2.3f)]
    [InlineData("marked", 0.2f, 2.3f)]
    [InlineData("marked", -0.3f, 1.6f)]
    public void E_on_the_sparkle_of_the_wick_she_was_sent_for_picks_it_up(string wick, float aside, float up)
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(12, -4, 0));
        game.Step(1);
        FaceRight(game);
        if (wick == "marked")
            GameState.Current.EventJournal.TrackEvent("acquired_tag_quest_item");
        var lost = Avatar.DropObject(Here, New("quest_wick"), false)!;
        lost.Transform.Position = Here + new Vector3(aside, up, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 2);
        Assert.Equal(wick == "ringed", Main.Instance.tutorializationController.IsMarking(lost.Transform, 0));
        var camera = Main.Instance.cameraController;
        Assert.True(
            camera
                .ScreenBoxOf(Avatar.skeletonAnimation.Bounds)
                .Contains((Vector2)camera.WorldToScreenPoint(lost.Transform.Position)),
            "the wick lies in sight"
        );
        Assert.Equal(lost, TargetOfE);
        Assert.Same(lost.GameObject, PromptedThing());

        var before = Avatar.inventory.CountForItem(new ConfigID("quest_wick")).total;
        game.Press(Key.E);
        game.StepUntil(() => Avatar.inventory.CountForItem(new ConfigID("quest_wick")).total > before);
    }

    /// <summary>
    /// On the shore, the first wick picked up, with her back to the next one in its gold ring a couple of steps down the
    /// screen: the scan's few steps lie on the ground, where that is twice as far, so no [E] showed for it and E did
    /// nothing, though a wick as far to her side got its [E]. A shell there, which nothing sends her for, stays out of
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -2f, "WA")]
    [InlineData(1.5f, -1.9f, "WA")]
    [InlineData(-0.6f, -2.1f, "W")]
    [InlineData(0.4f, 2.2f, "SD")]
    public void The_next_wick_a_couple_of_steps_up_or_down_the_screen_is_for_E(float right, float down, string walked)
    {
        using var game = TestGame.Start();
        DebugConsole.Execute("tp lm_shore_lamp");
        game.Step(1);
        GameState.Current.EventJournal.TrackEvent("acquired_tag_quest_item");
        Face(
            game,
            [
                .. walked.Select(way =>
                    way == 'W' ? Key.W
                    : way == 'A' ? Key.A
                    : way == 'S' ? Key.S
                    : Key.D
                ),
            ]
        );
        var wick = IslandPlay.HideForZivuva("quest_wick", "close_by");
        Assert.True(wick.HintRingRadius > 0, "the wick wears no ring");
        // The screen shows the ground's depth at half its length.
        var there = Here + new Vector3(right, 2 * down, 0);
        var shell = Avatar.DropObject(Here, New("shell_cockle"), false)!;
        shell.Transform.Position = there;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Null(TargetOfE);

        Objects.Destroy(shell.GameObject);
        wick.Transform.Position = there;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.True(wick == TargetOfE, $"E is for {TargetOfE}");
        Assert.Same(wick.GameObject, PromptedThing());
        game.Press(Key.E);
        game.StepUntil(() => Avatar.inventory.CountForItem(new ConfigID("quest_wick")).total > 0);
    }

    /// <summary>
    /// By the signpost, the wick's gold ring touching her right side, a step down the screen turned her to face down,
    /// with the wick up the screen at her shoulder and so behind her: the [E] and the button went to a small rock half
    /// hidden at her other side, which the button walked her to, and its card opened over the wick. A ring that does
    /// not reach her leaves the rock, nearer and with the wick at her back, what the button is for.
    /// </summary>
    [Theory]
    [InlineData(1.45f, 1.15f, true)]
    [InlineData(0.9f, 1.1f, true)]
    [InlineData(2.4f, 1.5f, false)]
    public void The_wick_whose_ring_touches_her_comes_before_a_rock_at_her_back(float right, float up, bool touches)
    {
        using var game = TestGame.Start();
        DebugConsole.Execute("tp lm_shore_lamp");
        game.Step(1);
        GameState.Current.EventJournal.TrackEvent("acquired_tag_quest_item");
        Face(game, Key.S);
        var wick = IslandPlay.HideForZivuva("quest_wick", "close_by");
        Assert.True(wick.HintRingRadius > 0, "the wick wears no ring");
        // The screen shows the ground's depth at half its length: the wick up by her right
        // shoulder, the rock up by her left hip.
        wick.Transform.Position = Here + new Vector3(right, 2 * up, 0);
        var rock = Avatar.DropObject(Here, New("rock_small"), false)!;
        rock.Transform.Position = Here + new Vector3(-0.8f, 2 * 0.8f, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var meant = touches ? wick : (InteractableObject)rock;
        Assert.True(meant == TargetOfE, $"E is for {TargetOfE}");
        Assert.Same(meant.GameObject, PromptedThing());
        if (!touches)
            return;
        game.Press(Key.E);
        game.StepUntil(() => Avatar.inventory.CountForItem(new ConfigID("quest_wick")).total > 0);
        Assert.True(rock.IsAlive(), "the rock was broken");
    }

    [Fact]
    public void A_prompt_on_show_goes_straight_over_to_what_E_is_now_for()
    {
        // In the moment that it faded and the next one waited, E acted on a thing that no prompt marked.
        using var game = StartFacingRight();
        var shell = Avatar.DropObject(Here + Vector3.Right * 0.6f, New("shell_cockle"), false)!;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Same(shell.GameObject, PromptedThing());

        var pebble = Avatar.DropObject(Here, Item.NewCollectable(Pebble), false)!;
        pebble.Transform.Position = Here + new Vector3(0.3f, 0, 0);
        game.StepUntil(() => TargetOfE == pebble);
        game.Step(0.05);
        Assert.Contains(Objects.FindAll<GamepadInteractPrompt>(), prompt => prompt.Target == pebble.GameObject);
        // The shell's goes at once: fading beside the pebble's, the two stood side by side as "[E] [E]".
        Assert.Single(VisibleUI.List(), shown => shown.Text == "[E]");
    }

    [Theory]
    [InlineData("flat_stone", 0f, 1.9f)] // up the screen, behind the avatar's legs
    [InlineData("pebble", 0.3f, -2f)] // just under the feet
    [InlineData("flat_stone", 1.1f, 0f)] // beside them
    public void E_picks_up_a_small_thing_that_looks_to_lie_at_the_avatars_feet(string id, float x, float y)
    {
        // The ground's depth shows at half its length: up or down the screen, a stone that is drawn at the feet lies
        // twice as far on the ground.
        using var game = StartFacingRight();
        var stone = Avatar.DropObject(Here, New(id), false)!;
        stone.Transform.Position = Here + new Vector3(x, y, 0);
        var before = Avatar.inventory.CountForItem(new ConfigID(id)).total;
        game.Step(1);
        Assert.Equal(stone, TargetOfE);

        game.Press(Key.E);
        game.Step(4);
        Assert.Equal(before + 1, Avatar.inventory.CountForItem(new ConfigID(id)).total);
    }

    /// <summary>
    /// A step from a spirit whose "!" calls her over, turned up the island, with a pebble on her other side, nearer:
    /// E is for the spirit, as a player who came up to her means, not for whatever lies a step nearer the other way.
    /// </summary>
    [Fact]
    public void E_beside_a_spirit_calling_for_her_is_for_the_spirit_and_not_the_nearer_thing_the_other_way()
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        game.StepUntil(() => zivuva.IsCallingForAttention && !zivuva.IsBusy());
        Avatar.WarpToPosition(zivuva.Transform.Position + Vector3.Right * 2.2f);
        game.Step(1);
        Face(game, Key.W);
        var pebble = Avatar.DropObject(Here, Item.NewCollectable(Pebble), false)!;
        pebble.Transform.Position = Here + Vector3.Right * 0.4f;
        game.Step(1);
        Assert.True(
            (Here - zivuva.Transform.Position).Magnitude > 1.4f,
            $"she stands at {Here}, close enough to face Zivuva at {zivuva.Transform.Position}"
        );
        Assert.Equal(zivuva, TargetOfE);

        game.Press(Key.E);
        game.StepUntil(() => GameUI.Instance.InDialog());
    }

    [Theory]
    [InlineData(0.7f, 0f)]
    [InlineData(0.35f, -0.7f)] // ahead and down the screen, where the ground's depth shows at half its length
    public void E_acts_first_on_what_the_avatar_faces_rather_than_the_nearer_thing_behind_it(float x, float y)
    {
        using var game = StartFacingRight();
        // Laid exactly where they are meant to lie, off the ground's cells.
        var pebble = Avatar.DropObject(Here, Item.NewCollectable(Pebble), false)!;
        var shell = Avatar.DropObject(Here, New("shell_cockle"), false)!;
        pebble.Transform.Position = Here + new Vector3(-0.3f, 0.2f, 0);
        shell.Transform.Position = Here + new Vector3(x, y, 0);
        game.Step(1);
        Assert.Equal(shell, TargetOfE);

        // After the same wait as the pad's, the prompt over it names the key.
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 0.5f);
        var prompt = Objects.Find<GamepadInteractPrompt>();
        Assert.Equal("[E]", prompt?.messageText.Text);
    }

    /// <summary>
    /// A lost thing that a quest sends her for, sparkling at her boots after a walk up the screen, with a branch just
    /// past her shoulder the way she walked: she stands on the wick, and has not turned her back on it, however a
    /// hair's breadth below her feet it lies. E and its prompt are for the wick, and E takes it.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.25f)]
    [InlineData(-0.2f, -0.4f)]
    public void E_on_a_sparkling_wick_at_her_boots_takes_it_and_not_the_branch_ahead(float x, float y)
    {
        using var game = StartFacingRight();
        Face(game, Key.W);
        var wick = Avatar.DropObject(Here, New("quest_wick"), false)!;
        var branch = Avatar.DropObject(Here, New("wood_branch"), false)!;
        wick.Transform.Position = Here + new Vector3(x, y, 0);
        branch.Transform.Position = Here + new Vector3(0.5f, 0.6f, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Equal(wick, TargetOfE);
        Assert.Same(wick.GameObject, PromptedThing());

        // With the branch near too, the first press opens the wick's card, which offers to go on to the branch.
        game.Press(Key.E);
        game.StepUntil(() => GameUI.Instance.IsGroundInspectOpen());
        game.Press(Key.E);
        game.StepUntil(() => !wick.IsAlive());
        Assert.True(branch.IsAlive());
    }

    /// <summary>
    /// The first wick's tip, "There's one! Pick it up with (A)", after a walk by the pad along the shore past a wick,
    /// with a branch of driftwood lying a little up the screen from her, behind her head or the lantern in her hand,
    /// where the player cannot see it, or only half: (A) is not for the driftwood. With the tip's ring on the wick a few steps behind her, or with the tip done
    /// and the quest marking it there, (A) takes her back for the wick; with the ring on a wick farther off, (A) waits
    /// until she has walked up to it. With no wick about and no tip, the driftwood is in reach, as a stone that looks
    /// to lie at her feet is.
    /// </summary>
    [Theory]
    [InlineData("ringed", -1.5f, 2.5f, -0.1f, 2.3f, "quest_wick")]
    [InlineData("ringed", -1.5f, 2.5f, 0.45f, 2.3f, "quest_wick")] // behind the side of her head
    [InlineData("ringed", -1.5f, 2.5f, 0.5f, 1.5f, "quest_wick")] // against the lantern in her hand
    [InlineData("marked", -1.5f, 2.5f, -0.1f, 2.3f, "quest_wick")]
    [InlineData("ringed", -5.5f, 3.5f, -0.1f, 2.3f, "")]
    [InlineData("none", 0, 0, -0.1f, 2.3f, "driftwood")]
    public void By_the_first_wicks_tip_the_pad_is_not_for_a_thing_hidden_behind_her(
        string wick,
        float x,
        float y,
        float driftwoodAside,
        float driftwoodUp,
        string taken
    )
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(12, -4, 0));
        game.TakeUpThePadByItsStick();
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(PadAxis.LeftX, 1));
        game.Step(0.6);
        host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
        game.Step(0.5);
        if (wick != "ringed")
            GameState.Current.EventJournal.TrackEvent("acquired_tag_quest_item");
        if (wick != "none")
            Avatar.DropObject(Here, New("quest_wick"), false)!.Transform.Position = Here + new Vector3(x, y, 0);
        var driftwood = Avatar.DropObject(Here, New("driftwood"), false)!;
        driftwood.Transform.Position = Here + new Vector3(driftwoodAside, driftwoodUp, 0);
        var hints = Main.Instance.tutorializationController;
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 2);
        Assert.Equal(wick == "ringed", hints.IsActiveAndShown("pick_up_lost_thing"));
        var camera = Main.Instance.cameraController;
        Assert.True(
            camera
                .ScreenBoxOf(Avatar.skeletonAnimation.Bounds)
                .Contains((Vector2)camera.WorldToScreenPoint(driftwood.Transform.Position)),
            "the driftwood lies in sight"
        );
        Assert.Equal(taken == "driftwood", PromptedThing() == driftwood.GameObject);

        string[] things = ["quest_wick", "driftwood"];
        var before = things.Select(HeldOf).ToList();
        game.Press(PadButton.South);
        game.Step(4);
        Assert.Equal(things.Select(id => id == taken ? 1 : 0), things.Select((id, i) => HeldOf(id) - before[i]));

        static int HeldOf(string id) => Avatar.inventory.CountForItem(new ConfigID(id)).total;
    }

    /// <summary>
    /// The first wick's tip, "There's one! ...", came up on a wick a few steps off and stayed there while she stood at
    /// another, whose prompt was then at her feet: the tip read as if the prompt were for the far one. It goes over to
    /// the wick she has come to; to one that lies only a little nearer than the first, it does not, or it would hop
    /// between two wicks about as near as she walks.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.3f, true)]
    [InlineData(5.5f, -2.2f, false)]
    public void The_first_wicks_tip_goes_over_to_the_wick_she_has_come_to(float x, float y, bool goesOver)
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(12, -4, 0));
        game.Step(0.5);
        var first = Avatar.DropObject(Here, New("quest_wick"), false)!;
        first.Transform.Position = Here + new Vector3(-5.5f, 2.5f, 0);
        var hints = Main.Instance.tutorializationController;
        game.StepUntil(() => hints.IsActiveAndShown("pick_up_lost_thing"));
        Assert.True(hints.IsMarking(first.Transform));

        var other = Avatar.DropObject(Here, New("quest_wick"), false)!;
        other.Transform.Position = Here + new Vector3(x, y, 0);
        game.Step(1);

        Assert.True(hints.IsActiveAndShown("pick_up_lost_thing"));
        Assert.Equal(goesOver, hints.IsMarking(other.Transform));
        Assert.Equal(!goesOver, hints.IsMarking(first.Transform));
    }

    /// <summary>
    /// The first wick's tip, "There's one! Walk up and pick it up with [E], or click it.", by the keys: walked up to
    /// the wick, which lay a step past the few steps that E looked round her, over her head or two steps up and to her
    /// right, she pressed E and picked the daisy at her feet, opened the bush beside her or took the branch she stood
    /// on. Once she has walked up to it, E and its prompt are for the wick; from farther off, or with her back to it,
    /// they stay with what is at hand.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 0.8f, 5.6f, "flower_daisy", 0.8f, -1f, "quest_wick")]
    [InlineData(Key.D, 2.3f, 4.3f, "bush_redberry", 1f, 0.6f, "quest_wick")]
    [InlineData(Key.A, -0.25f, 4.5f, "wood_branch", 0.5f, 0.3f, "quest_wick")]
    [InlineData(Key.D, 0.5f, 6.8f, "flower_daisy", 0.8f, -1f, "flower_daisy")] // not walked up yet
    [InlineData(Key.S, 0.8f, 5f, "flower_daisy", 0.8f, -1f, "flower_daisy")] // walked off from it
    public void By_the_first_wicks_tip_E_is_for_the_wick_she_has_walked_up_to_over_a_plain_thing_at_hand(
        Key facing,
        float wickRight,
        float wickUp,
        string plain,
        float plainRight,
        float plainUp,
        string meant
    )
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(12, -4, 0));
        game.Step(1);
        Face(game, facing);
        var wick = Avatar.DropObject(Here, New("quest_wick"), false)!;
        wick.Transform.Position = Here + new Vector3(wickRight, wickUp, 0);
        var atHand = Avatar.DropObject(Here, New(plain), false)!;
        atHand.Transform.Position = Here + new Vector3(plainRight, plainUp, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 2);
        Assert.True(Main.Instance.tutorializationController.IsMarking(wick.Transform, 0), "the tip rings the wick");
        InteractableObject expected = meant == "quest_wick" ? wick : atHand;
        Assert.True(expected == TargetOfE, $"E is for {TargetOfE}");
        Assert.Same(expected.GameObject, PromptedThing());

        var before = Avatar.inventory.CountForItem(new ConfigID("quest_wick")).total;
        game.Press(Key.E);
        game.Step(4);
        Assert.Equal(
            meant == "quest_wick" ? before + 1 : before,
            Avatar.inventory.CountForItem(new ConfigID("quest_wick")).total
        );
    }

    /// <summary>
    /// The same walk up to a wick, with another tip ringing a thing behind her too, its ring made first, as the post's
    /// tip rings the mailbox: E looked only at the first rung thing, passed over the wick a step past the scan and
    /// picked the daisy at her feet.
    /// </summary>
    [Fact]
    public void With_another_tip_up_too_E_is_for_the_rung_wick_she_has_walked_up_to()
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + new Vector3(12, -4, 0));
        game.Step(1);
        Face(game, Key.D);
        var shell = Avatar.DropObject(Here, New("shell_cockle"), false)!;
        shell.Transform.Position = Here + new Vector3(-2.5f, 0.5f, 0);
        var wick = Avatar.DropObject(Here, New("quest_wick"), false)!;
        wick.Transform.Position = Here + new Vector3(0.8f, 5.6f, 0);
        var daisy = Avatar.DropObject(Here, New("flower_daisy"), false)!;
        daisy.Transform.Position = Here + new Vector3(0.8f, -1f, 0);
        const string Always = "type: Ping, activationConditionals: [{ not: { unlock: test_done } }]";
        ConfigData.tutorialization = Read<TutorializationConfig>(
            "triggerTutorializers: ["
                + $"{{ id: behind, location: ClosestItemByID, locationID: shell_cockle, {Always} }}, "
                + $"{{ id: lost_thing, location: ClosestItemByTags, locationTags: [quest_item], {Always} }}]"
        );
        var hints = Main.Instance.tutorializationController = new TutorializationController();
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 2);
        Assert.True(hints.IsMarking(shell.Transform) && hints.IsMarking(wick.Transform), "both tips ring");

        Assert.True(wick == TargetOfE, $"E is for {TargetOfE}");
        Assert.Same(wick.GameObject, PromptedThing());
    }

    /// <summary>
    /// By the signpost, the third wick sparkling a stride past the small rock that she had walked up to with the pad:
    /// the rock stands in her straight way to it, and the prompt and (A) were for the rock, whose card said a pickaxe
    /// would break it. She steps round a rock; the wick is what she came for, and (A) goes to it.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.3f, -0.77f, 0.5f)]
    [InlineData(1.2f, 0.2f, -0.38f, -0.52f)]
    [InlineData(1.4f, -0.4f, -0.77f, 0)]
    [InlineData(1.7f, 0, -0.8f, 0.3f)]
    public void By_the_signpost_the_wick_past_the_rock_that_she_walked_up_to_is_for_the_pad(
        float wickRight,
        float wickUp,
        float herRight,
        float herUp
    )
    {
        using var game = TestGame.Start();
        DebugConsole.Execute("tp lm_signpost");
        game.Step(1);
        GameState.Current.EventJournal.TrackEvent("acquired_tag_quest_item");
        var rock = Objects
            .FindAll<CollectableItem>()
            .Where(thing => thing.item?.configID.Value == "rock_small")
            .MinBy(thing => (thing.Transform.Position - Here).SqrMagnitude)!;
        var wick = IslandPlay.HideForZivuva("quest_wick", "close_by");
        wick.Transform.Position = rock.Transform.Position + new Vector3(wickRight, wickUp, 0);
        Avatar.WarpToPosition(rock.Transform.Position + new Vector3(herRight, herUp, 0));
        game.TakeUpThePadByItsStick();
        // A touch of the stick towards the rock.
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(PadAxis.LeftX, 1));
        game.Step(0.05);
        host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.True(
            rock.GetDistanceSqToInteractPoint(Here) < wick.GetDistanceSqToInteractPoint(Here),
            "the rock lies nearer"
        );
        Assert.True(wick == TargetOfE, $"at {Here - rock.Transform.Position} from the rock (A) is for {TargetOfE}");
        Assert.Same(wick.GameObject, PromptedThing());

        // Where the rock is in reach too, (A) opens the wick's card, which picks it up with (Y).
        game.Press(PadButton.South);
        game.StepUntil(() => GameUI.Instance.IsGroundInspectOpen() || !wick.IsAlive());
        if (wick.IsAlive())
        {
            Assert.Contains("LAMP WICK", string.Join(" | ", VisibleUI.List().Select(shown => shown.Text)));
            game.Press(PadButton.North);
            game.StepUntil(() => !wick.IsAlive());
        }
        Assert.True(rock.IsAlive());
    }

    [Fact]
    public void The_prompt_over_a_thing_that_the_avatar_stands_in_front_of_sits_above_it()
    {
        using var game = TestGame.Start();
        var fire = StandBeforeTheFire(game);

        // Hanging under the fire, it would lie over the avatar's head.
        var camera = Main.Instance.cameraController;
        var fireBase = camera.WorldToScreenPoint(fire.Transform.Position).y;
        var avatar = camera.WorldToScreenPoint(Here).y;
        var prompt = Objects.Find<GamepadInteractPrompt>()!;
        var words = prompt.messageText.Transform.Position.y - prompt.Transform.Position.y;
        Assert.Equal(-MathF.Sign(avatar - fireBase), MathF.Sign(words));

        // Up there the words stand beside the mailbox, and they point down at the fire so as not to be read as its.
        var tail = Tail(prompt)!.RectTransform.ScreenRect;
        var label = prompt.messageText.RectTransform.ScreenRect;
        Assert.InRange(tail.Center.x - prompt.Transform.Position.x, -1, 1);
        Assert.True(tail.Center.y < label.YMin && tail.YMin > prompt.Transform.Position.y, $"{tail} {label}");
    }

    /// <summary>
    /// Once lit, the flame is drawn well inside the figure's pictures: over the figure's box, the words stood a finger
    /// above the flame's tip, beside the mailbox, and a stranger took them for the mailbox's. They point at the flame.
    /// </summary>
    [Fact]
    public void The_prompt_over_the_lit_fire_points_at_the_flame()
    {
        using var game = TestGame.Start();
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = StandBeforeTheFire(game);

        var camera = Main.Instance.cameraController;
        var flame = fire.uiCapsuleCollider.Bounds;
        var flameTip = camera.WorldToScreenPoint(new Vector3(flame.center.x, flame.Max.y, flame.Min.z)).y;
        var tail = Tail(Objects.Find<GamepadInteractPrompt>()!)!.RectTransform.ScreenRect;
        Assert.InRange(tail.YMin - flameTip, -6, 6);
    }

    /// <summary>
    /// The cold fire of a new game is only its ring of stones and a wisp of smoke, low in pictures that leave room for
    /// the flame to come: over the pictures' box, the words stood high above the smoke beside the mailbox's post, and
    /// the very first prompt of the game read as the mailbox's. They point at the top of the smoke.
    /// </summary>
    [Fact]
    public void The_prompt_over_the_cold_fire_points_at_its_smoke()
    {
        using var game = TestGame.Start();
        var fire = World.Instance.fire!;
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(-0.3f, -2.4f, 0));
        game.Step(1);
        FaceRight(game);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 0.5f);
        Assert.Equal(fire, TargetOfE);

        var drawn = Main.Instance.cameraController.ScreenBoxOf(fire.skeletonAnimation.Bounds);
        var tail = Tail(Objects.Find<GamepadInteractPrompt>()!)!.RectTransform.ScreenRect;
        Assert.InRange(tail.YMin - drawn.YMax, -6, 6);
    }

    /// <summary>
    /// A daisy or a pebble a step ahead of her: the words hang under it, and without a point to them they stood on the
    /// bare ground below it, read as nobody's. They point up at its foot.
    /// </summary>
    [Theory]
    [InlineData("flower_daisy")]
    [InlineData("pebble")]
    public void The_prompt_hanging_under_a_thing_points_up_at_it(string id)
    {
        using var game = StartFacingRight();
        var thing = Avatar.DropObject(Here, New(id), false)!;
        thing.Transform.Position = Here + new Vector3(0.5f, -1.2f, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Equal(thing, TargetOfE);

        var prompt = Objects.Find<GamepadInteractPrompt>()!;
        var foot = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(thing.Transform.Position);
        var words = prompt.messageText.RectTransform.ScreenRect;
        Assert.True(words.YMax < foot.y, $"the prompt {words} does not hang under the {id} at {foot}");
        var tail = Tail(prompt)?.RectTransform.ScreenRect;
        Assert.True(tail != null, $"the prompt {words} under the {id} points at nothing");
        Assert.InRange(tail.Value.Center.x - foot.x, -2, 2);
        Assert.InRange(tail.Value.YMax - foot.y, -3, 0);
    }

    /// <summary>
    /// Zivuva stands just behind the fire, and E is for her: hanging under her feet, the prompt would lie on the fire,
    /// and a player reads it as Tallow's. Wherever it shows, a click on its words would be for her or for nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f)]
    [InlineData(0f, 1.6f)]
    [InlineData(0.5f, 1f)]
    public void The_prompt_for_a_spirit_behind_the_fire_does_not_lie_on_the_fire(float x, float behind)
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        var fire = World.Instance.fire!;
        FaceRight(game);
        // She would potter off while the prompt waits its usual while.
        ConfigData.general.secBeforeGamepadInteractHint = 0.5f;
        var spot = fire.Transform.Position + new Vector3(x, behind, 0);
        zivuva.Transform.Position = spot;
        Avatar.WarpToPosition(spot + Vector3.Right * 1.5f);
        game.Step(1.5);
        zivuva.Transform.Position = spot;
        game.Step(0.05);
        Assert.Same(zivuva, TargetOfE);
        Assert.Same(zivuva.GameObject, PromptedThing());

        var words = Objects.Find<GamepadInteractPrompt>()!.messageText.RectTransform.ScreenRect.Center;
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove(words));
        game.Step(0.05);
        Assert.NotSame(fire, Avatar.mouseController.DetectObjectUnderCursor());
    }

    static GameObject? Tail(GamepadInteractPrompt prompt) =>
        prompt
            .GameObject.GetComponentsInChildren<RectTransform>()
            .Select(part => part.GameObject)
            .FirstOrDefault(part => part.Name == "Tail" && part.ActiveInHierarchy);

    /// <summary>
    /// A small thing lying just up the screen from her feet, behind her heels, which her figure is drawn over: over
    /// its top the words would be over her face, and read as the key of her own bubble; hung under it, they stood
    /// under her feet, where they pointed at nothing that showed and read as meant for what she stood on, and E took
    /// the thing hidden behind her. They stand beside her, off her figure, pointing in at it.
    /// </summary>
    [Theory]
    [InlineData("pebble", 0f, 0.5f)]
    [InlineData("pebble", 0f, 0.8f)]
    [InlineData("tide_wrack", 0f, 0.8f)] // a step behind: its top is drawn at her chest
    [InlineData("pine_cone", 0.15f, 0.6f)]
    public void The_prompt_of_a_small_thing_hidden_behind_her_heels_stands_beside_her_pointing_at_it(
        string id,
        float right,
        float behind
    )
    {
        using var game = StartFacingRight();
        var thing = Avatar.DropObject(Here, New(id), false)!;
        thing.Transform.Position = Here + new Vector3(right, behind, 0);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Equal(thing, TargetOfE);

        var prompt = Objects.Find<GamepadInteractPrompt>()!;
        var words = prompt.messageText.RectTransform.ScreenRect;
        var her = HerBox();
        Assert.True(words.XMin >= her.XMax || words.XMax <= her.XMin, $"the prompt {words} is not beside her {her}");
        Assert.True(words.YMin >= her.YMin && words.YMax <= her.YMax, $"the prompt {words} is not at her side {her}");
        Assert.NotNull(Tail(prompt));
    }

    [Theory]
    [InlineData(0.71f, -3.53f)] // in front, the avatar's head over the stones, as a walk with the keys left it
    [InlineData(0f, -3.2f)]
    [InlineData(2.1f, 0f)] // beside it
    public void E_in_front_of_the_campfire_reaches_it(float x, float y)
    {
        using var game = TestGame.Start();
        var fire = World.Instance.fire!;
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(x, y, 0));
        game.Step(1);

        game.Press(Key.E);
        game.Step(3);
        Assert.True(fire.IsAvatarInteractingWith() || GameUI.Instance.InDialog());
    }

    /// <summary>
    /// The tent has no door, and nothing happens at it: beside it, E and its prompt are for what else is in reach, the
    /// mailbox or the fire, and E does what the prompt says, instead of walking her round the tent for nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)] // in front of its door
    [InlineData(2f, -1f)]
    [InlineData(2f, 0f)] // between it and the mailbox
    public void E_beside_the_tent_is_for_what_its_prompt_names_and_never_for_the_tent(float x, float y)
    {
        using var game = TestGame.Start();
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var tent = Objects.FindAll<Homebase>().Single();
        Assert.Equal(1, PlayerHouseController.PlayerHouseLevel);
        FaceRight(game);

        Avatar.WarpToPosition(tent.Transform.Position + new Vector3(x, y, 0));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var named = TargetOfE;
        Assert.NotNull(named);
        Assert.NotSame(tent, named);
        Assert.Same(named.GameObject, PromptedThing());

        game.Press(Key.E);
        game.Step(0.2);
        var used = Actions.GetQueued<AvatarActionInteract>() ?? Actions.GetCurrent() as AvatarActionInteract;
        Assert.Same(named, used?.interactableObject);
    }

    /// <summary>
    /// Once the camp has its cabin, she goes in by its door. Standing on the step, or on the mat a little lower, she
    /// covers the door: the prompt stood over the roof, far above her, where it read as the tree's behind it, and
    /// the door seemed to have none. It stands over her head, at the door, and E takes her in.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.6f)] // on the step
    [InlineData(0.3f, -2.1f)] // on the mat
    [InlineData(-0.6f, -2.6f)]
    public void By_keys_at_the_cabins_door_the_prompt_stands_at_the_door_and_E_goes_in(float x, float y)
    {
        using var game = TestGame.Start();
        PromptOfTheCabinFrom(game, x, y);
        Assert.True(IsOverHerHead(PromptWords()), $"words {PromptWords()}, her {HerBox()}");

        game.Press(Key.E);
        game.StepUntil(() => TerrainManager.currentTerrainID == "PlayerHouse");
    }

    /// <summary>
    /// Beside the cabin, level with its front or behind it, she covers no door. With a pebble lying where the prompt
    /// hangs under the cabin, the prompt goes up over the cabin's top, and E is still the cabin's; it jumped over her
    /// head there, as if E were for her.
    /// </summary>
    [Theory]
    [InlineData(-2.4f, 0f)]
    [InlineData(-2.4f, 0.5f)]
    [InlineData(-1.6f, -0.5f)]
    public void By_keys_beside_the_cabin_the_prompt_stays_on_the_cabin(float x, float y)
    {
        using var game = TestGame.Start();
        var cabin = PromptOfTheCabinFrom(game, x, y);
        var hanging = PromptWords();
        Avatar.DropObject(
            CoordinateProjectionsAndConversions.ScreenToGroundPoint(hanging.Center),
            Item.NewCollectable(Pebble),
            false
        );
        game.Step(0.5);
        Assert.Same(cabin, TargetOfE);

        var words = PromptWords();
        var box = Main.Instance.cameraController.ScreenBoxOf(cabin.GetComponentInChildren<Renderer>()!.Bounds);
        Assert.False(IsOverHerHead(words), $"words {words}, her {HerBox()}");
        Assert.True(
            words.YMin >= box.YMax - 40 && words.Center.x >= box.XMin && words.Center.x <= box.XMax,
            $"words {words}, the cabin {box}"
        );
    }

    /// <summary>The camp with its cabin, and the prompt on show for the cabin with her feet so far from its foot.</summary>
    static Homebase PromptOfTheCabinFrom(TestGame game, float x, float y)
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        GameState.Current.Progression.homebaseLevel = 2;
        World.Instance.fire!.ClearHomebaseGraphics();
        World.Instance.fire!.LoadHomebaseGraphics();
        var cabin = Objects.FindAll<Homebase>().Single();
        Assert.NotNull(cabin.teleporterComponent);
        FaceRight(game);

        Avatar.WarpToPosition(cabin.Transform.Position + new Vector3(x, y, 0));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Same(cabin, TargetOfE);
        Assert.Same(cabin.GameObject, PromptedThing());
        return cabin;
    }

    static Rect HerBox() => Main.Instance.cameraController.ScreenBoxOf(Avatar.skeletonAnimation.Bounds);

    static Rect PromptWords() => Objects.Find<GamepadInteractPrompt>()!.messageText.RectTransform.ScreenRect;

    static bool IsOverHerHead(Rect words)
    {
        var her = HerBox();
        return words.YMin >= her.YMax - 2
            && words.YMin <= her.YMax + 60
            && words.Center.x >= her.XMin
            && words.Center.x <= her.XMax;
    }

    static GameObject? PromptedThing() => Objects.Find<GamepadInteractPrompt>()?.Target;

    /// <summary>
    /// Puts her a step beside the spirit standing at the spot, facing it, and waits for the prompt: E is for the
    /// spirit and the prompt names it. Gives where the prompt's words stand on the screen.
    /// </summary>
    static Rect PromptBesideTheSpirit(TestGame game, Characters.Spirit spirit, Vector3 spot, float right, float up)
    {
        Avatar.WarpToPosition(spot + new Vector3(right, up, 0));
        Face(game, right > 0 ? Key.A : Key.D);
        Avatar.WarpToPosition(spot + new Vector3(right, up, 0));
        spirit.Transform.Position = spot;
        game.Step(1.2);
        spirit.Transform.Position = spot;
        game.Step(0.05);
        Assert.Same(spirit, TargetOfE);
        Assert.Same(spirit.GameObject, PromptedThing());
        return Objects.Find<GamepadInteractPrompt>()!.messageText.Transform.Parent!.GameObject.RectTransform.ScreenRect;
    }

    [Fact]
    public void A_new_walk_follows_a_target_that_moves()
    {
        using var game = TestGame.Start();
        var target = Here + Vector3.Right * 2;
        Avatar.WalkToPosition(Here + Vector3.Left * 2, track: () => target);

        game.Step(3);
        Assert.True(Vector3.Distance(Here, target) < 1);
    }

    [Fact]
    public void A_stick_walk_gives_way_to_a_scene_queued_behind_it()
    {
        using var game = TestGame.Start();
        Avatar.WalkInDirection(Vector3.Right);
        game.Step(0.1f);
        var scene = new AvatarActionModal(hideMainUI: true);
        Actions.Add(scene);

        Avatar.WalkInDirection(Vector3.Right);
        game.Step(0.1f);
        Assert.True(Actions.IsCurrentAction(scene));

        Actions.CancelAll();
        Assert.True(Main.Instance.inputActionsController.isGameplayMode);
    }

    [Fact]
    public void An_item_stays_on_the_ground_if_the_hand_never_closes()
    {
        using var game = TestGame.Start();
        var pile = DropPebbles(1);
        Avatar.AddPickUpObjectAction(pile);
        Actions.Update();
        Avatar.animationController.PlaySpecialAnimation(AvatarClips.Celebrate, ignoreInterruptedError: true);

        game.Step(1);
        Assert.NotNull(pile.itemOnGround);
        Assert.Equal(0, PebblesHeld);

        Avatar.AddPickUpObjectAction(pile);
        game.Step(2);
        Assert.Equal(1, PebblesHeld);
    }

    [Fact]
    public void A_forced_pick_up_into_a_full_backpack_loses_nothing()
    {
        using var game = TestGame.Start();
        while (Avatar.inventory.NumEmptySlots > 0)
            Avatar.inventory.AddItem(BareGame.New("axe_basic"));
        var pile = DropPebbles(3);
        var before = PebblesOnGround();

        Avatar.PickUpObject(pile, ignoreCanBePickedUp: true);
        game.Step(1);
        Assert.Equal(before, PebblesOnGround());
    }

    [Fact]
    public void A_chased_stack_that_no_longer_fits_comes_back_whole()
    {
        using var game = TestGame.Start();
        while (Avatar.inventory.NumEmptySlots > 0)
            Avatar.inventory.AddItem(BareGame.New("axe_basic"));
        var pile = DropPebbles(3);
        var before = PebblesOnGround();

        Avatar.ChasePickupObject(pile.item, pile.Transform);
        game.Step(3);
        Assert.False(pile.GameObject.ActiveSelf);
        Assert.Equal((before, 0), (PebblesOnGround(), GameState.Current.Player.GetNumResourcesOwned("pebble", true)));
    }

    [Fact]
    public void A_tossed_reward_that_does_not_fit_lies_on_the_ground_and_can_be_picked_up_later()
    {
        using var game = TestGame.Start();
        while (Avatar.inventory.NumEmptySlots > 0)
            Avatar.inventory.AddItem(BareGame.New("axe_basic"));
        var thimble = CollectableItem.InstantiateCollectableItem(Item.NewCollectable(new ConfigID("quest_thimble")))!;
        thimble.GameObject.SetActive(false);
        Actions.Add(new AvatarActionGetReward(Avatar, thimble, Here));
        game.Step(4);

        var dropped = Assert.Single(Objects.FindAll<CollectableItem>(), IsThimble);
        Assert.True(dropped.GameObject.ActiveInHierarchy);
        Assert.Same(dropped, World.Instance.GetCollectableItem(dropped.instanceID));

        Avatar.inventory.RemoveItemQuantity("axe_basic", 1);
        Actions.Add(new AvatarActionPickUp(Avatar, dropped));
        game.Step(3);
        Assert.Equal(1, GameState.Current.Player.GetNumResourcesOwned("quest_thimble", true));
        Assert.DoesNotContain(Objects.FindAll<CollectableItem>(), IsThimble);

        static bool IsThimble(CollectableItem thing) => thing.IsAlive() && thing.item.configID.Value == "quest_thimble";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_a_stack_keeps_all_of_it(bool confirm)
    {
        using var game = TestGame.Start();
        var input = Main.Instance.inputActionsController;
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove((Vector2)Screen.Size / 2));
        Actions.Add(new AvatarActionPlacement(Avatar, DropPebbles(3)));
        var before = PebblesOnGround();
        game.Step(0.2f);

        (confirm ? input.PlacementConfirmed : input.PlacementCancelled).Invoke();
        game.Step(0.5f);
        Assert.Equal(before, PebblesOnGround());
        Assert.True(input.isGameplayMode);
    }

    [Fact]
    public void A_thrown_item_lands_and_reports_once()
    {
        using var game = TestGame.Start();
        var pebble = Avatar.inventory.AddItem(Item.NewCollectable(Pebble), 2)![0].item;
        var (before, reports) = (PebblesOnGround(), 0);

        Assert.True(
            Avatar.ThrowObject(Vector3.Right * 0.3f, pebble, out var thrown, Here + FaceTowardsCamera.Up, out _)
        );
        thrown.OnFinished = (_, _) => reports++;
        game.Step(4);
        Assert.Equal((1, before + 1, 1), (PebblesHeld, PebblesOnGround(), reports));
    }

    [Fact]
    public void A_cancelled_aim_lets_go_of_the_camera()
    {
        using var game = TestGame.Start();
        ThrowUI.Instance.StartDrag(Item.NewCollectable(Pebble));
        ThrowUI.Instance.SetInputVector(Vector2.Left);
        Assert.True(Main.Instance.cameraController.IsBlackScreenActive());

        ThrowUI.Instance.CancelDrag();
        Assert.False(Main.Instance.cameraController.IsBlackScreenActive());
        Assert.Equal(Color.White, Avatar.overheadObjectBkgd.Color);
    }

    [Fact]
    public void Rewards_arrive_once_even_when_another_jumps_the_queue()
    {
        using var game = TestGame.Start();
        Actions.Add(Reward());
        game.Step(0.3f);
        Actions.AddToPriorityQueue(Reward());

        game.Step(6);
        Assert.Equal(2, PebblesHeld);
        Assert.False(Actions.HasAnyActions());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_held_cameras_bubble_comes_back_after_a_reward(bool throughAFade)
    {
        using var game = TestGame.Start();
        Avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        game.Step(0.5f);
        Assert.True(Avatar.activeItem!.IsTaggedItem(CollectableItemConfig.TAGSET_CAMERA_TOOL));
        Assert.True(Avatar.overheadObjectBkgd.GameObject.ActiveSelf);

        if (throughAFade)
            Main.Instance.StartRoutine(FadeAndBack());
        Actions.Add(Reward());
        game.Step(6);
        Assert.Equal(1, PebblesHeld);
        Assert.True(Avatar.overheadObjectBkgd.GameObject.ActiveSelf);

        static System.Collections.IEnumerator FadeAndBack()
        {
            var camera = Main.Instance.cameraController;
            yield return camera.FadeToBlack(0.2f);
            yield return camera.FadeFromBlack(0.2f);
        }
    }

    /// <summary>The bobble of a hat tried on at the rail stood under the tail of the held camera's bubble.</summary>
    [Theory]
    [InlineData("hat_beanie", false)]
    [InlineData("hat_acorn", false)]
    [InlineData("hat_beanie", true)]
    public void The_held_things_bubble_stands_clear_of_a_hat_worn_or_tried_on(string hat, bool triedOn)
    {
        using var game = TestGame.Start();
        Avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        var clothes = GameState.Current.Player.AvatarClothing;
        var worn = Item.NewCollectable(new ConfigID(hat));
        if (triedOn)
            clothes.PreviewClothingItem(worn);
        else
        {
            GameState.Current.Player.GetStorageWithName("ClothingStorage")!.AddItem(worn, 1);
            clothes.WearClothingItem(worn);
        }
        game.Step(0.5f);
        Assert.True(Avatar.overheadObjectBkgd.GameObject.ActiveInHierarchy);

        var figure = Avatar.skeletonAnimation;
        var hatBox = figure.Skeleton.MeasureBounds(figure.Skeleton.FindSlot("hat"));
        Assert.True(hatBox.height > 0, "no hat on the figure");
        var hatTop = figure.Transform.TransformPoint(new Vector3(0, hatBox.YMax / Sprite.PixelsPerUnit, 0)).y;
        var tail = Avatar.overheadObjectBkgd.Bounds.Min.y;
        Assert.True(tail >= hatTop, $"the bubble's tail ({tail:0.00}) comes down over the hat (top {hatTop:0.00})");
    }

    /// <summary>A game come up to the fire grown to level 5, the talks of the way there done, the camera in hand.</summary>
    static TestGame StartWithTheCameraInHandAtTheGrownFire()
    {
        var game = TestGame.Start();
        try
        {
            DebugConsole.Execute("bot_levelup_to_instant 5");
            game.TalkUntil(() => GameState.Current.Progression.level == 5 && !GameUI.Instance.InDialog(), 200);
            game.Step(2);
            Avatar.inventory.AddItem(BareGame.New("camera_basic"));
            Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Standing just before the grown fire, the held thing's bubble lay over Tallow's cheek: it lets his face, the body
    /// of his flame, show through, as it does a spirit's. Over her head on the rest of the fire's figure, its glow,
    /// sparks and stones reaching well above and beside the flame, or on Zivuva's skirt, it stays whole, with the
    /// prompt on them too: faded there, it hung over her head on bare ground, a ghost of itself.
    /// </summary>
    [Theory]
    [InlineData("fire")]
    [InlineData("bear_zivuva")]
    public void The_held_things_bubble_lets_a_face_show_through_and_not_the_figure_about_it(string owner)
    {
        using var game = StartWithTheCameraInHandAtTheGrownFire();
        var fire = World.Instance.fire!;
        var (thing, figure) =
            owner == "fire" ? (fire.GameObject, (Renderer)fire.skeletonAnimation)
            : Characters.Spirit.activeSpirits[new ConfigID(owner)] is var spirit
                ? (spirit.GameObject, spirit.visuals.currentVisuals.meshRenderer)
            : default;
        var prompt = Templates
            .Get("UI/GamepadInteractPrompt")
            .Instantiate(GameUI.Instance.Transform)
            .RequireComponent<GamepadInteractPrompt>();
        prompt.Show("[E]", thing);
        var camera = Main.Instance.cameraController;
        var backdrop = Avatar.overheadObjectBkgd;
        var overTheFigure = 0;
        var faults = new List<string>();
        var showThrough = new List<Rect>();
        for (var right = -1.5f; right <= 1.5f; right += 0.75f)
        for (var below = -4f; below <= 0.5f; below += 0.75f)
        {
            Avatar.WarpToPosition(thing.Transform.Position + new Vector3(right, below, 0));
            game.Step(0.6f);
            // Stood aside of a face, it fades only while it slides off; over her head it goes by what lies under it.
            if (backdrop.Transform.LocalPosition != Vector3.Zero)
                continue;
            var bubble = camera.ScreenBoxOf(backdrop.Bounds);
            // By the mailbox beside the fire, whose "!" shows: a marked thing shows through by rules of its own.
            showThrough.Clear();
            SpeechBubble.CollectMarkedThings(showThrough);
            if (showThrough.Any(box => box.Overlaps(bubble)))
                continue;
            SpeechBubble.CollectFaces(showThrough);
            SpeechBubble.CollectAffectionBars(showThrough);
            bool overWhatShows = showThrough.Any(box => box.Overlaps(bubble));
            bool overFigure = camera.ScreenBoxOf(figure.Bounds).Overlaps(bubble);
            if (overFigure && !overWhatShows)
                overTheFigure++;
            float wanted = overWhatShows ? 0.35f : 1;
            if (backdrop.Alpha != wanted || Avatar.HeldItemIcon.icon.Alpha != wanted)
                faults.Add(
                    $"at {right}, {below}: over what shows through {overWhatShows}, over the figure {overFigure}, faded to {backdrop.Alpha}"
                );
        }
        Assert.Same(thing, GamepadInteractPrompt.ShownTarget());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(overTheFigure > 0, "the bubble never stood over her head on the figure alone");
    }

    /// <summary>
    /// Come up under Tallow's flame or a spirit's face, the held thing's bubble slides off it over her shoulder: as
    /// long as any of it still lies on the face, the face shows through it, and once clear of it the bubble is whole.
    /// </summary>
    [Theory]
    [InlineData("fire")]
    [InlineData("bear_zivuva")]
    public void The_held_things_bubble_is_see_through_while_it_lies_on_a_face(string owner)
    {
        using var game = StartWithTheCameraInHandAtTheGrownFire();
        var thing =
            owner == "fire"
                ? World.Instance.fire!.GameObject
                : Characters.Spirit.activeSpirits[new ConfigID(owner)].GameObject;
        var camera = Main.Instance.cameraController;
        var backdrop = Avatar.overheadObjectBkgd;
        var faces = new List<Rect>();
        var (onAFace, clear) = (0, 0);
        var faults = new List<string>();
        for (var below = -2.5f; below <= 0; below += 0.5f)
        {
            Avatar.WarpToPosition(Vector3.Zero);
            game.Step(1);
            Avatar.WarpToPosition(thing.Transform.Position + new Vector3(0, below, 0));
            for (var frame = 0; frame < 30; frame++)
            {
                game.Step(1 / 60.0);
                // The view catches up with the warp in its first frames.
                if (frame < 3)
                    continue;
                var bubble = camera.ScreenBoxOf(backdrop.Bounds);
                faces.Clear();
                SpeechBubble.CollectFaces(faces);
                SpeechBubble.CollectAffectionBars(faces);
                if (faces.Any(face => face.Overlaps(bubble)))
                {
                    onAFace++;
                    if (backdrop.Alpha > 0.5f || Avatar.HeldItemIcon.icon.Alpha > 0.5f)
                        faults.Add($"{below} below, frame {frame}: the bubble {bubble} on a face is {backdrop.Alpha}");
                }
                else if (frame == 29 && backdrop.Transform.LocalPosition != Vector3.Zero)
                {
                    clear++;
                    if (backdrop.Alpha != 1 || Avatar.HeldItemIcon.icon.Alpha != 1)
                        faults.Add($"{below} below: stepped clear, the bubble {bubble} is {backdrop.Alpha}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(onAFace > 0, "the bubble never lay on a face");
        Assert.True(clear > 0, "the bubble never stepped clear of a face");
    }

    /// <summary>
    /// Come up to the mailbox from below with the camera in hand, the camera's bubble over her head lay whole on the
    /// mailbox, its "!" and its prompt above, so that nothing of the box showed and they read as the camera's. The
    /// bubble lets a thing whose mark shows through, as it does a face, before its prompt comes and after; and a thing
    /// that has no mark, once the prompt names its button. It is whole again away from them.
    /// </summary>
    [Fact]
    public void The_held_things_bubble_lets_a_marked_thing_and_the_thing_in_reach_show_through()
    {
        using var game = TestGame.Start();
        var mailbox = MailboxWithItsParcelTipGone(game);
        Avatar.inventory.AddItem(BareGame.New("camera_basic"));
        Main.Instance.inputActionsController.HotkeyEquipCamera.Invoke();
        Face(game, Key.W);
        // From where nothing is in reach: a prompt on show would go straight over to the mailbox. The prompt is
        // held back a while, for the moment before it comes.
        ConfigData.general.secBeforeGamepadInteractHint = 0.5f;
        // From where nothing is in reach: a prompt on show would go straight over to the mailbox.
        var elsewhere = mailbox.Transform.Position + new Vector3(-8, -3, 0);
        Avatar.WarpToPosition(elsewhere);
        game.Step(1);
        Assert.Null(PromptedThing());
        Avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(0, -1.1f, 0));
        game.Step(0.3);
        Assert.NotSame(mailbox.collectableItem.GameObject, PromptedThing());
        var camera = Main.Instance.cameraController;
        var bubble = camera.ScreenBoxOf(Avatar.overheadObjectBkgd.Bounds);
        var box = camera.ScreenBoxOf(mailbox.figure!.Bounds);
        Assert.True(box.Overlaps(bubble), $"the bubble {bubble} is not over the mailbox {box}");
        Assert.True(mailbox.collectableItem.speechBubble!.isShown, "the mailbox shows no mark");
        Assert.InRange(Avatar.overheadObjectBkgd.Alpha, 0.1f, 0.5f);
        Assert.InRange(Avatar.HeldItemIcon.icon.Alpha, 0.1f, 0.5f);
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        Assert.Same(mailbox.collectableItem.GameObject, PromptedThing());
        Assert.InRange(Avatar.overheadObjectBkgd.Alpha, 0.1f, 0.5f);

        // Further down, or a step aside, the bubble over her head reaches only over the ground at the mailbox's foot,
        // its shadow and the flowers there, or over the side of its box beside the post: faded there, it hung over
        // bare ground.
        var faces = new List<Rect>();
        foreach (var (from, along) in new[] { (-1.2f, Vector3.Down), (-3f, Vector3.Right) })
        {
            var onItsEdge = false;
            for (var step = 0f; step < 7 && !onItsEdge; step += 0.05f)
            {
                Avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(0, from, 0) + along * step);
                game.Step(0.1);
                bubble = camera.ScreenBoxOf(Avatar.overheadObjectBkgd.Bounds);
                box = camera.ScreenBoxOf(mailbox.figure!.Bounds);
                float narrower = MathF.Min(bubble.width, box.width);
                onItsEdge =
                    along == Vector3.Down
                        ? bubble.YMax > box.YMin + 2 && bubble.YMax < box.YMin + box.height * 0.15f
                        : bubble.XMin < box.XMax - 2 && bubble.XMin > box.XMax - 0.4f * narrower;
            }
            Assert.True(onItsEdge, $"the bubble {bubble} never reached just over the edge of the mailbox {box}");
            Assert.True(
                bubble.YMin < box.YMax && box.Overlaps(bubble),
                $"the bubble {bubble} is off the mailbox {box}"
            );
            game.Step(0.3);
            faces.Clear();
            SpeechBubble.CollectFaces(faces);
            Assert.DoesNotContain(faces, face => face.Overlaps(bubble));
            Assert.True(mailbox.collectableItem.speechBubble!.isShown, "the mailbox shows no mark");
            Assert.True(
                Avatar.overheadObjectBkgd.Alpha == 1 && Avatar.HeldItemIcon.icon.Alpha == 1,
                $"the bubble {bubble} on the edge of the mailbox {box} is faded to {Avatar.overheadObjectBkgd.Alpha}"
            );
        }

        // A shell with no mark, just where the bubble stands, and a prompt that names its button.
        Avatar.WarpToPosition(elsewhere);
        game.Step(1);
        Assert.Equal(1, Avatar.overheadObjectBkgd.Alpha);
        var over = OverlapTests.OnTheGroundAt(camera.ScreenBoxOf(Avatar.overheadObjectBkgd.Bounds).Center);
        var shell = Avatar.DropObject(over, Item.NewCollectable(new ConfigID("shell_spiral")), false)!;
        shell.Transform.Position = over;
        game.Step(0.5);
        Assert.Equal(1, Avatar.overheadObjectBkgd.Alpha);
        var prompt = Templates
            .Get("UI/GamepadInteractPrompt")
            .Instantiate(GameUI.Instance.Transform)
            .RequireComponent<GamepadInteractPrompt>();
        prompt.Show("[E]", shell.GameObject);
        game.Step(0.5);
        Assert.InRange(Avatar.overheadObjectBkgd.Alpha, 0.1f, 0.5f);
        prompt.DestroyAfterAnimate();
        game.Step(0.5);
        Assert.Equal(1, Avatar.overheadObjectBkgd.Alpha);
    }

    /// <summary>
    /// Standing beside Zivuva with the rod in hand while her hearts and her chapter's name showed over her head, the
    /// rod's bubble lay over her first heart: it lets her hearts show through while they show, and is whole again
    /// once they have gone.
    /// </summary>
    [Fact]
    public void The_held_things_bubble_lets_a_spirits_hearts_show_through()
    {
        using var game = TestGame.Start();
        var zivuva = game.MeetZivuva();
        Avatar.inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.5);
        var bar = BubbleRoomTests.ShowHearts(zivuva, "The Shore Lamps", 3, seconds: 3);
        game.Step(0.5);
        var hearts = new List<Rect>();
        bar.CollectShown(hearts);
        var camera = Main.Instance.cameraController;
        // Her held bubble just where the first heart stands.
        var bubble = camera.ScreenBoxOf(Avatar.overheadObjectBkgd.Bounds);
        var first = hearts[0];
        Avatar.WarpToPosition(
            Avatar.Transform.Position
                + OverlapTests.OnTheGroundAt(new Vector2(first.XMin + 10, first.Center.y))
                - OverlapTests.OnTheGroundAt(bubble.Center)
        );
        game.Step(0.2);
        bubble = camera.ScreenBoxOf(Avatar.overheadObjectBkgd.Bounds);
        hearts.Clear();
        bar.CollectShown(hearts);
        Assert.True(hearts.Any(box => box.Overlaps(bubble)), $"the bubble {bubble} is not over her hearts");
        Assert.InRange(Avatar.overheadObjectBkgd.Alpha, 0.1f, 0.5f);

        game.Step(5);
        hearts.Clear();
        bar.CollectShown(hearts);
        Assert.Empty(hearts);
        Assert.Equal(1, Avatar.overheadObjectBkgd.Alpha);
    }

    [Fact]
    public void Walking_away_from_a_recipe_brings_the_held_item_back()
    {
        using var game = TestGame.Start();
        Actions.Add(new AvatarActionLearning(Avatar, Item.NewCollectable(Pebble)));
        for (var i = 0; i < 100 && !Avatar.ignoreUpdateHelpObjectVisiblity; i++)
            game.Step(0.02f);
        Assert.False(Avatar.activeObjectAttachment.ActiveSelf);

        Avatar.WalkToPosition(Here);
        Assert.True(Avatar.activeObjectAttachment.ActiveSelf);
        Assert.False(Avatar.ignoreUpdateHelpObjectVisiblity);
    }

    /// <summary>
    /// By the pad, the right stick held up brings the view in as close as it goes in about a second, and held down takes
    /// it out as far, much as a few turns of the wheel do. It used to creep, four seconds of the stick drawing the view
    /// in by a seventh.
    /// </summary>
    [Fact]
    public void The_right_stick_zooms_the_view_right_in_and_right_out()
    {
        using var game = TestGame.Start();
        game.TakeUpThePadByItsStick();
        var camera = Main.Instance.cameraController;
        var host = (HeadlessHost)Runtime.Host;

        host.Send(HostEvent.ForPad(PadAxis.RightY, 1));
        game.Step(1.2);
        Assert.Equal(
            camera.config.defaultZoom * camera.config.minScrollwheelZoomFactor,
            camera.mainCamera.ComingOrthographicSize,
            0.05f
        );

        host.Send(HostEvent.ForPad(PadAxis.RightY, -1));
        game.Step(2.2);
        host.Send(HostEvent.ForPad(PadAxis.RightY, 0));
        game.Step(0.5);
        Assert.Equal(
            camera.config.defaultZoom * camera.config.maxScrollwheelZoomFactor,
            camera.mainCamera.ComingOrthographicSize,
            0.05f
        );

        // The wheel shares the stick's action, and a turn of it leaves the pad in hand: it still goes one notch.
        camera.SetNextZoomLevel(0);
        host.Send(HostEvent.ForMove(new Vector2(Screen.Width, Screen.Height) / 2));
        host.Send(HostEvent.ForWheel(1));
        game.Step(1);
        Assert.True(Main.Instance.inputActionsController.IsUsingGamepad);
        var notch = Mouse.ScrollPerNotch / CameraController.MAX_MOUSEWHEEL_ZOOM_VALUE;
        Assert.Equal(
            camera.config.defaultZoom * (1 + notch * (camera.config.minScrollwheelZoomFactor - 1)),
            camera.mainCamera.ComingOrthographicSize,
            0.02f
        );
    }

    /// <summary>
    /// She is tall and the campfire low: a click on the ground just before it takes her beside its stones, on the
    /// nearer side, where she leaves the flame in sight. Farther down, or already beside it, she goes where clicked.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.2f, 1)] // just before the flame
    [InlineData(0f, -3.2f, 1)] // her head over the stones, the flame sitting on it like a hat
    [InlineData(-0.3f, -0.9f, -1)] // before the stones, a little to the left, out of their reach
    [InlineData(0f, -4.5f, 0)] // so far down that the whole fire shows over her hat
    [InlineData(2.2f, -0.5f, 0)] // beside the stones already
    public void A_click_just_before_the_campfire_takes_her_beside_it(float x, float y, int side)
    {
        using var game = TestGame.Start();
        var fire = World.Instance.fire!.Transform.Position;
        Avatar.WarpToPosition(fire + new Vector3(5, -3));
        game.Step(1);

        var clicked = fire + new Vector3(x, y);
        game.Click(Main.Instance.cameraController.WorldToScreenPoint(clicked).XY());
        game.Step(5);

        Assert.Equal(clicked.y, Here.y, 0.3f);
        if (side == 0)
            Assert.Equal(clicked.x, Here.x, 0.3f);
        else
            Assert.InRange((Here.x - fire.x) * side, 1.2f, 2.5f);
    }

    /// <summary>
    /// The stones round the cold fire are drawn a little below its foot, and the ring of its first tip reaches well
    /// above the ember: a click on them, or anywhere in the ring, lights it, from afar too.
    /// </summary>
    [Theory]
    [InlineData(-0.15f)] // the front stones
    [InlineData(0.4f)] // the middle of the ring of stones
    [InlineData(1.2f)] // the wisp of smoke over the ember
    [InlineData(1.6f)] // the top of the tip's ring
    public void The_first_click_on_the_cold_campfire_lights_it(float up)
    {
        using var game = TestGame.Start();
        var fire = World.Instance.fire!;
        Assert.Equal(0, GameState.Current.Progression.cumulativeXp);
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(0, -8));
        game.Step(1);

        var point = fire.Transform.Position + new Vector3(0, up * Magic.PERSPECTIVE_SCALE);
        game.Click(Main.Instance.cameraController.WorldToScreenPoint(point).XY());
        game.Step(8);

        Assert.Equal(1, GameState.Current.Progression.cumulativeXp);
    }

    static CollectableItem DropPebbles(int amount) =>
        (CollectableItem)Avatar.DropObject(Here, Item.NewCollectable(Pebble), false, amount, isPlayerAction: true)!;

    static int PebblesOnGround() =>
        Objects
            .FindAll<CollectableItem>()
            .Where(thing => thing.item.configID == Pebble)
            .Sum(thing => thing.item.amount);

    static AvatarActionGetReward Reward()
    {
        var reward = CollectableItem.InstantiateCollectableItem(Item.NewCollectable(Pebble))!;
        reward.GameObject.SetActive(false);
        return new AvatarActionGetReward(Avatar, reward, Here);
    }

    /// <summary>
    /// The mailbox with a parcel in it, Zivuva met and off to one side, and the tip that says there is a parcel come
    /// and gone: while it shows, it rings the mailbox, which would make the mailbox first in any case.
    /// </summary>
    static Appliance MailboxWithItsParcelTipGone(TestGame game)
    {
        var zivuva = game.MeetZivuva();
        GameState.Current.EventJournal.TrackEvent("interact_bear_zivuva");
        zivuva.Transform.Position += Vector3.Right * 12;
        DebugConsole.Execute("inbox_send_lost_found; inbox_deliver_now");
        var hints = Main.Instance.tutorializationController;
        game.StepUntil(() => hints.IsActiveAndShown("post"));
        game.StepUntil(() => !hints.IsActiveAndShown("post"));
        return Objects.FindAll<Appliance>().First(station => station.collectableItem.config.id == "mailbox");
    }
}
