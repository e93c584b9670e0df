using Emberwick.Online;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Online;

/// <summary>A visitor standing about, waving when tapped, and a friend who comes to say thank you.</summary>
public sealed class VisitorMannersTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    static Vector3 NearAvatar => Avatar.Transform.Position + new Vector3(2, 0, 0);

    [Fact]
    public void A_standing_visitor_waves_when_tapped_and_goes_back_to_its_pose_and_a_second_tap_mid_wave_does_nothing()
    {
        var record = AstralProjectionState.CreateDummy(
            NearAvatar,
            new ConfigID("standing"),
            AstralProjectionFacing.Left
        );
        var projection = AstralProjection.Instantiate(record);
        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateDummy);
        var pose = projection.stateMachine.currentState;

        projection.Interact(Avatar, null);
        var wave = Assert.IsType<AstralProjectionStateWaveInteract>(projection.stateMachine.currentState);
        Assert.Same(pose, wave.previousState);
        projection.Interact(Avatar, null);
        Assert.Same(wave, projection.stateMachine.currentState);

        game.StepUntil(() => projection.stateMachine.currentState != wave);
        Assert.Same(pose, projection.stateMachine.currentState);
    }

    [Theory]
    [InlineData(-0.4f, true)]
    [InlineData(0f, true)] // level with her, as the console puts one down, and drawn over her
    [InlineData(0.6f, false)]
    public void A_visitor_in_front_of_the_avatar_turns_see_through(float up, bool seeThrough)
    {
        // Lower on the screen is in front.
        var record = AstralProjectionState.CreateDummy(
            Avatar.Transform.Position + new Vector3(0.2f, up, 0),
            new ConfigID("standing"),
            AstralProjectionFacing.Left
        );
        var projection = AstralProjection.Instantiate(record);
        game.Step(2);

        Assert.Equal(seeThrough, DrawnAt(projection) < 0.9f);
    }

    /// <summary>
    /// A visitor put down where the avatar stands, as the console puts one, gives way when she steps behind it, and
    /// goes on doing so where it has walked to: as a tree it was looked for only where it was first seen, so that
    /// after its first steps it hid her wholly, and turned see-through at its old place when she stood there. Where it
    /// hides half of her or more from in front it turns see-through; where it only overlaps her edge, or stands
    /// behind her, it stays as it is. Faded, it keeps its taps, as a spirit does.
    /// </summary>
    [Theory]
    [InlineData(0, -0.4f, 0.25f, true)]
    [InlineData(0, 0.3f, 0.3f, true)]
    [InlineData(3, 0.3f, 0.3f, true)]
    [InlineData(3, -3.3f, 0.3f, false)]
    [InlineData(0, 1.3f, 0.3f, false)]
    [InlineData(0, 0.2f, -0.5f, false)]
    public void A_visitor_gives_way_where_it_stands_when_she_steps_behind_it(
        float walked,
        float along,
        float behind,
        bool seeThrough
    )
    {
        var record = AstralProjectionState.CreateDummy(
            Avatar.Transform.Position,
            new ConfigID("standing"),
            AstralProjectionFacing.Right
        );
        var projection = AstralProjection.Instantiate(record);
        game.Step(1);
        WalkTo(projection.Transform.Position + new Vector3(-1.2f, 0.3f, 0));
        projection.Transform.Position += new Vector3(walked, 0, 0);
        WalkTo(projection.Transform.Position + new Vector3(along, behind, 0));
        game.Step(2);

        var drawn = DrawnAt(projection);
        Assert.True(
            seeThrough == drawn < 0.9f,
            $"she stands {Avatar.Transform.Position - projection.Transform.Position} off it, drawn at {drawn:0.00}"
        );
        Assert.Same(projection, game.PickOn(projection, 0, 0.8f));
    }

    void WalkTo(Vector3 spot)
    {
        Avatar.WalkToPosition(spot);
        game.Step(0.2);
        game.StepUntil(() => !Avatar.IsWalking);
    }

    /// <summary>How strongly the visitor's figure is drawn, by whichever of its fades is the lower.</summary>
    static float DrawnAt(AstralProjection projection) =>
        MathF.Min(
            projection.GetComponentInChildren<ColorFillEffectPlayer>()!.Fade,
            projection.skeletonAnimation.Tint.a
        );

    [Fact]
    public void A_visitor_with_nothing_to_do_stands_idle_where_it_was_put()
    {
        var record = AstralProjectionState.CreateDummy(
            NearAvatar,
            new ConfigID("standing"),
            AstralProjectionFacing.Left
        );
        record.currentActivity = AstralProjectionActivity.Idle;
        var projection = AstralProjection.Instantiate(record);

        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateIdle);
        var where = projection.Transform.Position;
        game.Step(3);

        Assert.IsType<AstralProjectionStateIdle>(projection.stateMachine.currentState);
        Assert.Equal(where, projection.Transform.Position);
    }

    [Fact]
    public void A_friend_come_to_say_thanks_waves_for_attention_and_hands_over_a_reward_once()
    {
        var manager = MultiplayerManager.mainInstance!;
        var friend = new PlayerId(new GeneralID(6, 6));
        manager.astralActionsInbox.TryAddAction(
            new AstralAction
            {
                Id = new AstralActionId(new GeneralID(7, 7)),
                SenderId = friend,
                Activity = AstralProjectionActivity.HarvestThanks,
                DedupeId = new DedupeId(new GeneralID(7, 8)),
            }
        );
        var visit = AstralProjectionState.CreateForWorldSpawn(
            new RNG(3),
            0,
            Read<SpawnActivityParameters>("{ configID: thanks }"),
            null
        )!;
        Assert.Equal((AstralProjectionActivity.HarvestThanks, friend), (visit.currentActivity, visit.friendID));
        Assert.Equal(new ConfigID("reward_medium"), visit.lootTable);
        var projection = AstralProjection.Instantiate(visit);

        game.StepUntil(() => projection.stateMachine.currentState is AstralProjectionStateHarvestThanks);
        Assert.True(projection.speechBubble.GameObject.ActiveSelf);
        Assert.Empty(manager.astralActionsInbox);

        AstralProjectionStateHarvestThanks.RewardDirectly(projection.stateMachine);
        Assert.IsType<AstralProjectionStateReward>(projection.stateMachine.currentState);
        game.StepUntil(() => visit.instancedGameObject == null);
        Assert.False(GameState.Current.AstralProjectionsByID.TryGetValueOnAnyTerrain(visit.instanceID, out _));
    }

    [Fact]
    public void A_visitors_name_is_drawn_over_the_wish_bubble_of_an_animal_beside_it()
    {
        var record = AstralProjectionState.CreateDummy(
            NearAvatar,
            new ConfigID("standing"),
            AstralProjectionFacing.Left
        );
        var projection = AstralProjection.Instantiate(record);
        var bubble = Templates.Get("UI/SpeechBubble").Instantiate(Main.Instance.world.objectsRoot);
        game.Step(0.5);

        var name = projection.nameText.GetComponentInParent<Canvas>()!;
        var wish = bubble.GetComponentInChildren<Canvas>(includeInactive: true)!;
        Assert.Equal(name.Renderer!.SortingLayer, wish.Renderer!.SortingLayer);
        Assert.True(name.SortingOrder > wish.SortingOrder);
    }
}
