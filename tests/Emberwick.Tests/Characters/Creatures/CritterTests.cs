using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

public sealed class CritterTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose()
    {
        (Main.IsQuitting, Main.isSwitchingTerrain) = (false, false);
        game.Dispose();
    }

    static Vector3 AvatarPosition => Main.Instance.avatarController.Transform.Position;

    static Critter Spawn(string kind, Vector3 at, Action<CritterState>? setUp = null)
    {
        var state = new CritterState(new ConfigID(kind), null, at);
        setUp?.Invoke(state);
        return Critter.SpawnFromState(state)!;
    }

    static bool IsSaved(Critter critter) => GameState.Current.CrittersByID.current.ContainsKey(critter.instanceID);

    [Fact]
    public void A_hop_rises_and_lands_once_and_one_cut_short_falls_back_to_the_ground()
    {
        var (hop, height) = (new CritterHop(), 0f);
        hop.Begin(1, 0, 2, Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f)));
        Assert.False(hop.Step(0.25f, ref height));
        Assert.True(height > 0 && height <= 2, $"{height}");
        Assert.False(hop.Step(0.25f, ref height));
        Assert.Equal(2, height, 3); // the curve's top, at half time: the curve alone shapes a hop
        Assert.False(hop.Step(0.25f, ref height));
        Assert.True(hop.Step(0.5f, ref height));
        Assert.Equal(0, height, 3);
        Assert.False(hop.IsActive);
        Assert.False(hop.Step(0.5f, ref height));

        hop.Begin(1, 0, 2, Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f)));
        hop.Step(0.3f, ref height);
        var cutAt = height;
        hop.BeginFall(cutAt, 0.2f);
        Assert.False(hop.Step(0.1f, ref height));
        Assert.InRange(height, 0.001f, cutAt);
        Assert.True(hop.Step(0.1f, ref height));
        Assert.Equal(0, height, 3);

        // A chase hops on from whatever height it is at, and comes back to it.
        height = 0.5f;
        hop.Begin(1, height, 2, Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f)));
        hop.Step(0.5f, ref height);
        Assert.Equal(2, height, 3);
        Assert.True(hop.Step(0.5f, ref height));
        Assert.Equal(0.5f, height, 3);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Only_a_critter_that_goes_in_play_leaves_the_save(bool quitting, bool switching, bool isKept)
    {
        var critter = Spawn("ladybird", AvatarPosition + new Vector3(4, 0, 0));
        Assert.True(IsSaved(critter));

        (Main.IsQuitting, Main.isSwitchingTerrain) = (quitting, switching);
        var id = critter.instanceID;
        Objects.DestroyImmediate(critter.GameObject);

        Assert.False(Critter.InstanceIndex.ContainsKey(id));
        Assert.Equal(isKept, GameState.Current.CrittersByID.current.ContainsKey(id));
    }

    [Fact]
    public void A_hidden_reward_drops_once()
    {
        var critter = Spawn("ladybird", AvatarPosition + new Vector3(3, 0, 0), state => state.rewardItem = "pebble");
        int before = Objects.FindAll<CollectableItem>().Count(item => item.item?.configID.Value == "pebble");

        critter.GiveRewards();
        critter.GiveRewards();
        game.Step(2);

        Assert.Null(critter.state.rewardItem);
        Assert.Equal(
            before + 1,
            Objects.FindAll<CollectableItem>().Count(item => item.item?.configID.Value == "pebble")
        );
    }

    [Fact]
    public void A_live_critter_lets_go_of_what_it_destroyed_as_it_was_set_up()
    {
        var (critter, tree) = SpawnWatched("ladybird", AvatarPosition + new Vector3(4, 0, 0));
        game.Step(0.1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(critter.IsAlive());
        var destroyedButHeld = tree.Select(weak => weak.TryGetTarget(out var part) && part == null ? part!.Name : null)
            .OfType<string>();
        Assert.Empty(destroyedButHeld);
    }

    /// <summary>A new critter, and a weak hold on every object of its tree before the frame's end destroys any.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (Critter, List<WeakReference<GameObject>>) SpawnWatched(string kind, Vector3 at)
    {
        var critter = Spawn(kind, at);
        var tree = new List<WeakReference<GameObject>>();
        Walk(critter.Transform);
        Assert.Contains(tree, weak => weak.TryGetTarget(out var part) && part.Name == "Rare");
        return (critter, tree);

        void Walk(Transform node)
        {
            tree.Add(new(node.GameObject));
            foreach (var child in node)
                Walk(child);
        }
    }

    [Fact]
    public void A_critter_out_of_sight_stands_still_in_every_respect()
    {
        var critter = Spawn("grasshopper", AvatarPosition + new Vector3(200, 200, 0));
        var (where, state) = (critter.Transform.Position, critter.stateMachine!.currentState);

        game.Step(8);

        Assert.False(critter.isOnScreen);
        Assert.Equal(where, critter.Transform.Position);
        Assert.Same(state, critter.stateMachine.currentState);
    }

    /// <summary>
    /// A critter that flies or hops on its way is moved and lifted at once, at the end of its frame: each frame it
    /// stands where its move has it by then, its picture lifted by the hover over that spot, and its body hears of it.
    /// </summary>
    [Theory]
    [InlineData("butterfly")]
    [InlineData("grasshopper")]
    public void A_critter_on_its_way_stands_each_frame_where_its_move_has_it_with_its_hover_over_it(string kind)
    {
        var critter = Spawn(kind, AvatarPosition + new Vector3(3, 1.5f, 0));
        var body = critter.GetComponentInChildren<SkeletonRenderer>()!.Transform;
        var (moving, lifts) = (0, new HashSet<float>());
        for (var frame = 0; frame < 600 && moving < 60; frame++)
        {
            body.HasChanged = false;
            var before = critter.Transform.Position;
            game.Step(1 / 60.0);
            if (critter.stateMachine!.currentState is not CritterStateMove || critter.Transform.Position == before)
                continue;
            moving++;
            Assert.True(
                Vector3.Distance(critter.Transform.Position, critter.PositionAfter(0)) < 0.0001f,
                $"{kind} at {critter.Transform.Position}, its move has it at {critter.PositionAfter(0)}"
            );
            var lift = critter.billboardContents.Position - critter.Transform.Position;
            Assert.True(lift.x == 0 && lift.y >= 0, $"{kind}'s picture stands {lift} off it");
            lifts.Add(lift.y);
            Assert.True(body.HasChanged, $"{kind}'s body did not hear of its move");
        }
        Assert.True(moving >= 60, $"the {kind} moved in only {moving} frames");
        Assert.True(lifts.Count > 10, $"the {kind}'s picture kept to {lifts.Count} heights on its way");
    }

    /// <summary>
    /// A bee's flight is heard while it is on its way and hushed while it hovers in place, frame by frame, and so again
    /// once its flight has gone quiet with it out of sight and come back, a new sound that knows nothing of the last.
    /// </summary>
    [Fact]
    public void A_bees_flight_is_heard_only_while_it_is_on_its_way()
    {
        var before = SoundSystem.Playing.Where(sound => sound.Path == "sfx/critter_flight").ToList();
        var bee = Spawn("bumblebee", AvatarPosition + new Vector3(3, 1.5f, 0));
        var (heard, hushed) = (0, 0);
        for (var round = 0; round < 2; round++)
        {
            game.Step(1 / 60.0);
            var flight = Assert.Single(
                SoundSystem.Playing,
                sound => sound.Path == "sfx/critter_flight" && !before.Contains(sound)
            );
            for (var frame = 0; frame < 600 && (heard < 20 * (round + 1) || hushed < 20 * (round + 1)); frame++)
            {
                game.Step(1 / 60.0);
                Assert.Equal(SoundResult.Ok, flight.GetParameter("critterFlySpeed", out var speed));
                var onItsWay = bee.blackboard!.isChangingPosition;
                Assert.Equal(onItsWay ? 1 : 0, speed);
                (heard, hushed) = onItsWay ? (heard + 1, hushed) : (heard, hushed + 1);
            }
            before.Add(flight);
            bee.flyMoveAudio!.GameObject.SetActive(false);
            bee.flyMoveAudio.GameObject.SetActive(true);
        }
        Assert.True(heard >= 40 && hushed >= 40, $"the bee was heard in {heard} frames and hushed in {hushed}");
    }

    [Fact]
    public void Scares_are_counted_once_each_and_the_last_one_sends_it_away()
    {
        var critter = Spawn("grasshopper", AvatarPosition + new Vector3(1, 0, 0));
        game.StepUntil(() => critter.isOnScreen);
        int fleesAfter = critter.state.fleeAfterNumScares;
        Assert.True(fleesAfter >= 2);

        for (int scare = 1; scare <= fleesAfter; scare++)
        {
            critter.Transform.Position = AvatarPosition + new Vector3(1, 0, 0);
            critter.NotifyOfCatchingMiss();
            game.StepUntil(() => critter.state.scareCount == scare);
            game.Step(0.1);
            var next = critter.stateMachine!.currentState;
            Assert.IsType(scare < fleesAfter ? typeof(CritterStateMove) : typeof(CritterStateScareFlee), next);
            game.StepUntil(() => !critter.IsAlive() || critter.stateMachine.currentState is CritterStateIdle);
        }

        Assert.False(critter.IsAlive());
        Assert.False(GameState.Current.CrittersByID.current.ContainsKey(critter.state.instanceID));
    }

    [Fact]
    public void A_critter_in_the_net_sinks_into_it_and_its_neighbour_bolts()
    {
        var near = Spawn("ladybird", AvatarPosition + new Vector3(2.9f, 0, 0));
        var neighbour = Spawn("ladybird", AvatarPosition + new Vector3(3.8f, 0, 0));
        game.StepUntil(() => near.isOnScreen && neighbour.isOnScreen);

        near.ImpendingCatch(near.Transform.Position + new Vector3(0.5f, 0, 0), 0.15f);
        neighbour.NotifyOfCatchingMiss();
        game.Step(0.3);

        Assert.IsType<CritterStateImpendingCatch>(near.stateMachine!.currentState);
        Assert.Equal(0, near.blackboard!.verticalMultiplier, 3);
        // A miss allows no second look: it dashes off at once, however still the player stands.
        Assert.Equal(1, neighbour.state.scareCount);
        Assert.True(neighbour.stateMachine!.currentState is CritterStateMove { isDashing: true });
    }

    [Theory]
    [InlineData("ladybird", 75)] // 60 in the plain grey
    [InlineData("grasshopper", 40)] // 26 in the plain grey
    public void In_the_grey_a_critter_stands_apart_from_the_ground_on_an_ink_ellipse(string kind, double leastContrast)
    {
        var critter = Spawn(kind, AvatarPosition + new Vector3(1.5f, -0.5f, 0));
        game.StepUntil(() => critter.isOnScreen);
        Assert.False(Main.Instance.colorController.QueryIsColored(critter.Transform.Position));
        critter.stateMachine = null;
        game.Step(0.1);
        var shadow = critter.shadow.GameObject;
        var body = critter.billboardContents.GameObject;

        // The shadow, seen on ground, is a flat ellipse, far wider than tall: a round disc reads as a pebble.
        body.SetActive(false);
        var (width, height, _) = DrawnPart.Measure(shadow);
        Assert.True(width > 2 * height, $"the shadow is {width} by {height} pixels");

        // The body is set apart from the ground behind it by its brightness: a bug's colours, greyed as the ground is,
        // come out at much the ground's own brightness.
        shadow.SetActive(false);
        body.SetActive(true);
        var (_, _, contrast) = DrawnPart.Measure(body);
        Assert.True(contrast > leastContrast, $"the body differs from the ground by {contrast:0.0} levels");
    }
}
