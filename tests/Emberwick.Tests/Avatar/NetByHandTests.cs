/*
 * Drives the net with pointer events sent to the headless host, then judges the outcome from the
 * event journal's counts, the avatar's position and the words on screen. Each test first calls
 * HoldTheNet, places critters on the ground at distances measured mostly from the throw control,
 * and turns world positions into screen points for Tap. The game runs only when stepped, so each
 * event needs a step after it to take effect. Every test has a game of its own, which lets the
 * journal be compared with plain totals.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests;

/// <summary>The net in hand, through the pointer as the window delivers it: a tap at a critter or a drag from the
/// avatar swings the net, and neither walks the avatar off nor opens the card of something else.</summary>
public sealed class NetByHandTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;
    static HeadlessHost Host => (HeadlessHost)Runtime.Host;
    static CritterCatchingConfig Catching => ConfigData.critters.catching;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_at_a_critter_in_reach_swings_the_net_at_it_whatever_lies_under_the_pointer(bool withAShell)
    {
        HoldTheNet();
        // One throw radius to the right of the throw control, the place the reach is measured
        // from, rather than of the avatar's feet.
        var spot = OnTheGround(ThrowUI.Instance.Transform.Position + new Vector3(Catching.GetThrowRadius(), 0, 0));
        var ladybird = Critter.SpawnFromState(new CritterState(new ConfigID("ladybird"), null, spot))!;
        // The shell shares the critter's spot, so the same tap could also mean walking over to
        // pick it up.
        if (withAShell)
            CollectableItem.InstantiateLootItemInWorld("shell_scallop", 1)!.Transform.Position = spot;
        game.Step(0.1);
        // Taken after the step, so that only movement caused by the tap counts.
        var stood = Avatar.Transform.Position;

        Tap(Screen(ladybird.Transform.Position));
        game.Step(2);

        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_net_thrown"));
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_caught"));
        Assert.True(Vector3.Distance(stood, Avatar.Transform.Position) < 0.2f, "the avatar walked off");
        Assert.False(GameUI.Instance.IsAnyModalPanelOpen());
    }

    [Fact]
    public void A_tap_at_a_critter_beyond_the_nets_reach_walks_up_short_of_frightening_it_and_nets_it()
    {
        HoldTheNet();
        // At 2.5 radii the critter lies 1.5 radii out of reach, so a throw from where she stands
        // cannot get there.
        var far = OnTheGround(
            ThrowUI.Instance.Transform.Position + new Vector3(Catching.GetThrowRadius() * 2.5f, 0, 0)
        );
        var ladybird = Critter.SpawnFromState(new CritterState(new ConfigID("ladybird"), null, far))!;
        game.Step(0.5);
        var stood = Avatar.Transform.Position;

        Tap(Screen(ladybird.Transform.Position));
        // The length of the walk is not fixed, so this waits for the throw itself and then allows
        // two seconds for the catch to be recorded.
        game.StepUntil(() => GameState.Current.EventJournal.HowOftenTotal("critter_net_thrown") > 0);
        game.Step(2);

        Assert.True(Vector3.Distance(stood, Avatar.Transform.Position) > 1, "the avatar did not walk up");
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_caught"));
        // A catch alone would not show that the approach stopped far enough away; the critter's
        // own scare count does.
        Assert.Equal(0, ladybird.state.scareCount);
    }

    /// <summary>Where a spirit stands on the spot that the walk up to a critter ends on, she stood in the spirit's robe.</summary>
    [Fact]
    public void The_walk_up_to_a_critter_ends_clear_of_a_spirit_standing_where_it_would_end()
    {
        game.MeetZivuva();
        game.TalkUntil(() => !Avatar.actionsController.HasAnyActions() && !GameUI.Instance.InDialog(), patience: 60);
        HoldTheNet();
        // The offset from the avatar's position to the throw control. Taking it and one reach off
        // the critter's place gives where her feet would end: with the critter 2.5 reaches from
        // the control, that is 1.5 reaches to the right of where she stands now.
        var hand = ThrowUI.Instance.Transform.Position - Avatar.Transform.Position;
        var reach = Catching.GetThrowRadius();
        var far = OnTheGround(ThrowUI.Instance.Transform.Position + new Vector3(reach * 2.5f, 0, 0));
        var ladybird = Critter.SpawnFromState(new CritterState(new ConfigID("ladybird"), null, far))!;
        // No spirit strolls off while the lock is held.
        FlashbackSequencerBase.ToggleWorldAstarPath(false);
        var spirit = Spirit.activeSpirits.Values.First(one => one.GameObject.ActiveInHierarchy);
        spirit.Transform.Position = OnTheGround(far - new Vector3(reach, 0, 0) - hand);
        game.Step(0.5);
        // Proves that the spot is really taken before the tap; otherwise the test could pass with
        // nothing in the way.
        Assert.True(AvatarController.IsASpiritIn(OnTheGround(far - new Vector3(reach, 0, 0) - hand)));

        Tap(Screen(ladybird.Transform.Position));
        game.StepUntil(() => GameState.Current.EventJournal.HowOftenTotal("critter_net_thrown") > 0);
        game.Step(2);
        // Released ahead of the assertions, so that a failing one does not leave the lock held.
        FlashbackSequencerBase.ToggleWorldAstarPath(true);

        Assert.False(AvatarController.IsASpiritIn(Avatar.Transform.Position), "she stands on the spirit");
        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_caught"));
    }

    [Fact]
    public void A_tap_at_a_critter_at_the_avatars_feet_says_the_net_comes_down_further_off_and_stays()
    {
        HoldTheNet();
        // Measured from the avatar's feet, not from the throw control, to put the critter too
        // close for the net.
        var near = OnTheGround(Avatar.Transform.Position + new Vector3(0.6f, 0, 0));
        var ladybird = Critter.SpawnFromState(new CritterState(new ConfigID("ladybird"), null, near))!;
        game.Step(0.5);
        var stood = Avatar.Transform.Position;

        Tap(Screen(ladybird.Transform.Position));
        game.Step(1);

        Assert.Equal(Tr._("UI/CritterCatching/TooNear"), Avatar.speechBubble.bubbleText.Text);
        Assert.Equal(0, GameState.Current.EventJournal.HowOftenTotal("critter_net_thrown"));
        Assert.True(Vector3.Distance(stood, Avatar.Transform.Position) < 0.2f, "the avatar walked");
    }

    [Fact]
    public void A_tap_at_a_dashing_critter_brings_the_net_down_where_it_is_going()
    {
        HoldTheNet();
        var spot = OnTheGround(ThrowUI.Instance.Transform.Position + new Vector3(Catching.GetThrowRadius(), 0, 0));
        var grasshopper = Critter.SpawnFromState(new CritterState(new ConfigID("grasshopper"), null, spot))!;
        game.Step(0.1);
        grasshopper.stateMachine!.TransitionToState(
            new CritterStateMove(spot + new Vector3(0, 3, 0), speed: 4, isDashing: true, repetitions: 1)
        );
        game.Step(0.05);

        // The screen point is worked out once, while the grasshopper is under way, and does not
        // follow it. A net brought down on that point would land behind the dash.
        Tap(Screen(grasshopper.Transform.Position));
        game.Step(2);

        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_caught"));
    }

    [Fact]
    public void A_tap_at_a_critter_on_a_branch_while_the_avatar_goes_to_pick_something_up_swings_the_net()
    {
        HoldTheNet();
        var control = ThrowUI.Instance.Transform.Position;
        var shell = CollectableItem.InstantiateLootItemInWorld("shell_scallop", 1)!;
        shell.Transform.Position = OnTheGround(control - new Vector3(6, 0, 0));
        var spot = OnTheGround(control + new Vector3(Catching.GetThrowRadius(), 0, 0));
        var branch = CollectableItem.InstantiateLootItemInWorld("wood_branch", 1)!;
        branch.Transform.Position = spot;
        var ladybird = Critter.SpawnFromState(new CritterState(new ConfigID("ladybird"), null, spot))!;
        game.Step(0.2);

        // This tap sends her left towards the shell. The next comes about 0.05 seconds after its
        // release, with the critter on the other side, so it has to override an errand already
        // begun.
        Tap(Screen(shell.Transform.Position));
        game.Step(0.05);
        Tap(Screen(ladybird.Transform.Position));
        game.Step(2);

        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_net_thrown"));
        // Checks both that the branch exists and that it is active, as an item picked up might be
        // either destroyed or hidden.
        Assert.True(branch.IsAlive() && branch.GameObject.ActiveInHierarchy, "the branch was picked up");
    }

    [Fact]
    public void A_drag_from_the_avatars_feet_aims_the_net_and_never_walks()
    {
        HoldTheNet();
        var stood = Avatar.Transform.Position;
        var feet = Screen(stood);
        var to = feet + new Vector2(-150, -60);
        Host.Send(HostEvent.ForMove(feet));
        game.Step(0.05);
        Host.Send(HostEvent.ForButton(feet, isDown: true));
        game.Step(0.05);
        // Ten even moves make it a drag rather than a jump: the first goes a tenth of the way and
        // the last lands exactly on the end point. The float divisor matters, because whole-number
        // division would give 0 until the tenth step.
        for (var step = 1; step <= 10; step++)
        {
            Host.Send(HostEvent.ForMove(Vector2.Lerp(feet, to, step / 10f)));
            game.Step(0.05);
        }
        // Checked with the button still down, so aiming must begin during the drag and not at its
        // release.
        Assert.IsType<AvatarActionCritterCatching>(Avatar.actionsController.GetCurrent());
        Host.Send(HostEvent.ForButton(to, isDown: false));
        // Waits for every action to end, so a walk queued behind the throw would show up in the
        // distance below.
        game.StepUntil(() => !Avatar.actionsController.HasAnyActions());

        Assert.Equal(1, GameState.Current.EventJournal.HowOftenTotal("critter_net_thrown"));
        Assert.True(Vector3.Distance(stood, Avatar.Transform.Position) < 0.2f, "the avatar walked off");
    }

    /// <summary>
    /// The catch is held up until a press, and nothing said so: "Caught one: Ladybird!" stood over her as if the game
    /// had stopped. By the pointer the words say that a click puts it away; by the keys the hint line names the key.
    /// </summary>
    [Fact]
    public void A_caught_critter_held_up_says_what_puts_it_away()
    {
        HoldTheNet();
        var spot = OnTheGround(ThrowUI.Instance.Transform.Position + new Vector3(Catching.GetThrowRadius(), 0, 0));
        Critter.SpawnFromState(new CritterState(new ConfigID("ladybird"), null, spot));
        game.Step(0.1);
        Tap(Screen(spot));
        var words = Avatar.speechBubble.bubbleText;
        // Matches only the start of the text, then gives it half a second before the whole
        // sentence is compared.
        game.StepUntil(() => words.Text.StartsWith("Caught one", StringComparison.Ordinal));
        game.Step(0.5);
        Assert.Equal("Caught one: Ladybird! Click to put it away.", words.Text);

        // A key press moves the game from pointer to keys, so the words about clicking must go and
        // the key hint must appear in their place.
        game.Press(Key.LeftShift);
        game.Step(0.5);
        Assert.Equal("Caught one: Ladybird!", words.Text);
        Assert.Contains(VisibleUI.List(), element => element.Text.Contains("[SPACE] Put it away"));

        game.Press(Key.Space);
        game.Step(1);
        Assert.False(VisibleUI.List().Exists(element => element.Text.Contains("Put it away")), "the hint stayed");
        // The catch reaches the backpack as an item whose ID is the critter's with "critter_" in
        // front.
        Assert.Equal(1, GameState.Current.Player.Inventory.QuickCountForItem(new ConfigID("critter_ladybird")));
    }

    /// <summary>
    /// Equips through the hotkey's own handler and checks the result at once, so a net that was not
    /// taken in hand fails here and not later as a missed catch.
    /// </summary>
    void HoldTheNet()
    {
        GameState.Current.Player.Inventory.AddItem(New("bug_net"));
        Main.Instance.inputActionsController.HotkeyEquipNet.Invoke();
        game.Step(1);
        Assert.True(Avatar.activeItem?.IsTaggedItem(Tag.Create("net")), "the net is not in hand");
    }

    /// <summary>
    /// Moves, presses and releases with a step after each, so the game sees the three in separate
    /// frames. The point stays fixed for the whole 0.15 seconds, even if the target moves.
    /// </summary>
    void Tap(Vector2 point)
    {
        Host.Send(HostEvent.ForMove(point));
        game.Step(0.05);
        Host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.05);
        Host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(0.05);
    }

    /// <summary>
    /// Drops the height that positions such as the throw control's may carry, so that things are
    /// placed at ground level.
    /// </summary>
    static Vector3 OnTheGround(Vector3 point) => point with { z = 0 };

    static Vector2 Screen(Vector3 world) => (Vector2)Main.Instance.cameraController.WorldToScreenPoint(world);
}
