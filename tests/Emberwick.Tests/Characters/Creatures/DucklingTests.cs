namespace Emberwick.Tests;

public sealed class DucklingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static Vector3 AvatarPosition => Main.Instance.avatarController.Transform.Position;

    static List<Duckling> Hatch(int count)
    {
        Duckling.RemoveAllDucklings();
        return
        [
            .. Enumerable
                .Range(0, count)
                .Select(i =>
                    Duckling.SpawnFromNestState(AvatarPosition + new Vector3(2 + i, 3, 0), InstanceID.New("nest"))!
                ),
        ];
    }

    static DucklingStateMachineState StateOf(Duckling duckling) =>
        (DucklingStateMachineState)duckling.stateMachine.currentState!;

    [Fact]
    public void Ducklings_stand_in_a_shallow_v_round_the_player_and_round_a_spirit()
    {
        var ducklings = Hatch(3);
        var target = new Vector3(10, 10, 0);

        Vector3[] player = [.. ducklings.Select(d => StateOf(d).GetNuzzlePosition(target, isBear: false) - target)];
        Vector3[] spirit = [.. ducklings.Select(d => StateOf(d).GetNuzzlePosition(target, isBear: true) - target)];

        Vector3[] expectedPlayer = [new(-0.25f, -0.85f, 0), new(0.25f, -0.85f, 0), new(0.75f, -0.35f, 0)];
        Vector3[] expectedSpirit = [new(-0.93333f, -1.30667f, 0), new(0.93333f, -1.30667f, 0), new(2.8f, 0.56f, 0)];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0, (player[i] - expectedPlayer[i]).Magnitude, 3);
            Assert.Equal(0, (spirit[i] - expectedSpirit[i]).Magnitude, 3);
        }
    }

    /// <summary>
    /// The line follows the player, each duckling the one ahead of it; whoever joins or leaves re-links the rest and
    /// starts every member's distraction and boredom afresh.
    /// </summary>
    [Fact]
    public void A_line_of_ducklings_closes_up_behind_one_that_leaves()
    {
        var ducks = Hatch(4);
        var avatar = Main.Instance.avatarController.GameObject;
        (Action change, int?[] leaders)[] steps =
        [
            // -1 stands for the player, null for no leader.
            (() => ducks.ForEach(Follow), [-1, 0, 1, 2]),
            (() => Leave(ducks[1]), [-1, null, 0, 2]),
            (() => Leave(ducks[0]), [null, null, -1, 2]),
            (() => Follow(ducks[1]), [null, 3, -1, 2]),
            (() => Leave(ducks[3]), [null, 2, -1, null]),
        ];

        foreach (var (change, leaders) in steps)
        {
            foreach (var duck in ducks)
                (duck.distractTimer, duck.boredomTimer) = (5, 6);
            change();
            for (int i = 0; i < ducks.Count; i++)
            {
                var expected = leaders[i] switch
                {
                    null => null,
                    -1 => avatar,
                    int ahead => ducks[ahead].GameObject,
                };
                Assert.Same(expected, ducks[i].leader);
                if (leaders[i] != null)
                    Assert.Equal((0f, 0f), (ducks[i].distractTimer, ducks[i].boredomTimer));
            }
        }

        static void Follow(Duckling duck) => duck.stateMachine.TransitionToState(new DucklingStateFollow());

        static void Leave(Duckling duck) => duck.stateMachine.TransitionToState(new DucklingStateIdle());
    }

    /// <summary>
    /// A duckling whose speed stays at or below the share of the speed it wants for more than its stuck time gives up:
    /// a walk, a place in the line and a way to a hug end standing, a chase goes back to the line. Held to the usual
    /// half, which a clear way never is, it keeps going.
    /// </summary>
    [Fact]
    public void A_duckling_held_back_for_longer_than_its_stuck_time_gives_up()
    {
        var duck = Hatch(1)[0];
        var avatar = AvatarPosition;
        var far = World.Instance.TryGetClosestPointOnNavMesh(avatar + new Vector3(9, 0, 0), out var walkable)
            ? walkable
            : avatar + new Vector3(9, 0, 0);
        // Each state, how it is set going, and what it gives up to.
        (Func<DucklingMovingState> state, Action<DucklingBlackboard> setUp, Type givesUpTo)[] cases =
        [
            (() => new DucklingStateWalking(), board => board.walkDestination = far, typeof(DucklingStateIdle)),
            (() => new DucklingStateFollow(), _ => duck.pathAgent.Teleport(far), typeof(DucklingStateIdle)),
            (() => new DucklingStateChaseCritter(), _ => duck.pathAgent.Teleport(far), typeof(DucklingStateFollow)),
            (
                () => new DucklingStateHug(),
                board => (board.isHugging, board.bearToHug) = (true, far),
                typeof(DucklingStateIdle)
            ),
        ];
        foreach (var (make, setUp, givesUpTo) in cases)
        {
            // A share of 2 counts any speed as held back; the usual half lets a clear way through.
            foreach (var share in new[] { 2f, 0.5f })
            {
                duck.stateMachine.TransitionToState(new DucklingStateIdle());
                duck.pathAgent.Teleport(avatar + new Vector3(1, 0, 0));
                game.Step(0.1);
                setUp(duck.stateMachine.blackboard);
                var moving = make();
                moving.stuckVelocityRatioThreshold = share;
                duck.stateMachine.TransitionToState(moving);
                var started = Time.Now;
                game.StepUntil(() => duck.stateMachine.currentState != moving || Time.Now - started > 1.2f);

                var label = $"{moving.GetType().Name} held to {share}";
                var held = Time.Now - started;
                if (share > 1)
                {
                    Assert.True(held > moving.stuckTimeoutDuration && held < 1, $"{label}: gave up after {held} s");
                    Assert.IsType(givesUpTo, duck.stateMachine.currentState);
                }
                else
                    Assert.True(duck.stateMachine.currentState == moving, $"{label}: gave up after {held} s");
            }
        }
    }

    [Fact]
    public void A_new_day_brings_a_new_sleeping_duckling_for_each_hatched_nest()
    {
        var before = Hatch(2).Select(d => d.ducklingInstanceID).ToList();
        var nests = GameState.Current.GetAllItemsOnGroundWithTags(TagSet.Create("hatched_nest")) ?? [];

        Duckling.NewDayForDucklings();
        game.Step(0.1);

        Assert.Equal(nests.Count, Duckling.InstanceIndex.Count);
        Assert.DoesNotContain(Duckling.InstanceIndex.Keys, before.Contains);
        Assert.All(
            Duckling.InstanceIndex.Values,
            d => Assert.IsType<DucklingStateSleeping>(d.stateMachine.currentState)
        );
        Assert.Empty(Duckling.DucksInARow);
    }

    [Fact]
    public void Food_put_down_goes_to_one_duckling_and_more_food_waits_until_it_is_gone()
    {
        var ducklings = Hatch(2);
        game.StepUntil(() => ducklings.All(d => d.isOnScreen));
        var first = PutDown("duck_food", ducklings[0].Transform.Position + new Vector3(0.5f, 0, 0));
        var second = PutDown("duck_food", ducklings[1].Transform.Position + new Vector3(0.5f, 0, 0));

        var claimed = ducklings.Where(d => d.blackboard.nearbyInteractable != null).ToList();
        Assert.Single(claimed);
        Assert.Same(first, claimed[0].blackboard.nearbyInteractable);
        Assert.DoesNotContain(ducklings, d => d.blackboard.nearbyInteractable == second);

        var pebble = PutDown("pebble", ducklings[1].Transform.Position);
        Assert.DoesNotContain(ducklings, d => d.blackboard.nearbyInteractable == pebble);
    }

    [Fact]
    public void A_fed_duckling_counts_once_and_celebrates_with_its_reward()
    {
        var duckling = Hatch(1)[0];
        int fedBefore = GameState.Current.EventJournal.HowOftenTotal("duckling_fed");

        duckling.Eat(BareGame.New("duck_food"));
        duckling.OnFinishedEating(BareGame.New("duck_food"));

        Assert.Equal(fedBefore + 1, GameState.Current.EventJournal.HowOftenTotal("duckling_fed"));
        Assert.IsType<DucklingStateCelebrating>(duckling.stateMachine.currentState);
        Assert.False(duckling.blackboard.hungry);
        Assert.Null(duckling.saveBlockToken);
        game.StepUntil(() => duckling.stateMachine.currentState is DucklingStateIdle);
        Assert.True(duckling.blackboard.hungry);
    }

    /// <summary>
    /// A duckling sent to a spot on the fire, or just behind or beside it, as a random spot or the line behind the
    /// avatar at the fire may send it, comes to rest off the ring of stones: the ground kept clear under the fire was
    /// only its middle, and a duckling stood on the stones, in front of Tallow's flame or at its shoulder.
    /// </summary>
    [Fact]
    public void A_duckling_sent_onto_the_fire_stops_off_its_stones()
    {
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var centre = fire.Transform.Position;
        var duck = Hatch(1)[0];
        var halfDuck = duck.GetComponentInChildren<SkeletonRenderer>()!.Bounds.extents.x;
        // The stones drawn in front of the fire's middle, and as far again behind it.
        var stones = fire.stonesTapArea.Bounds;
        var (ringHalfWidth, ringDepth) = (stones.extents.x, stones.Size.y);

        List<string> faults = [];
        (float Along, float Up)[] spots =
        [
            (0, 0),
            (0.3f, 0.3f),
            (-0.4f, 0.2f),
            (0.5f, -0.3f),
            (0, 0.6f),
            (0.8f, 0.4f),
            (-0.7f, -0.2f),
        ];
        foreach (var ((along, up), side) in spots.SelectMany(spot => new[] { (spot, -1), (spot, 1) }))
        {
            var from = centre + new Vector3(4 * side, up < 0 ? -3 : 3, 0);
            duck.stateMachine.TransitionToState(new DucklingStateIdle());
            duck.pathAgent.Teleport(from);
            game.Step(0.2);
            duck.stateMachine.blackboard.walkDestination = centre + new Vector3(along, up, 0);
            duck.stateMachine.TransitionToState(new DucklingStateWalking());
            var started = Time.Now;
            game.StepUntil(() => duck.stateMachine.currentState is not DucklingStateWalking || Time.Now - started > 8);

            var feet = duck.Transform.Position - centre;
            if (MathF.Abs(feet.x) < ringHalfWidth + halfDuck && MathF.Abs(feet.y) < ringDepth)
                faults.Add($"sent to ({along}, {up}) from {from - centre}, it stands on the stones at {feet}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Ducklings that follow the avatar up to the fire, and stand about, wander and chase there while she waits,
    /// keep their figures off the front of the ring of stones: one that stood just in front of the stones covered them
    /// with its body, its head at the foot of Tallow's flame. Measured as drawn: across the stones, a duckling's head
    /// stays below the foot of the flame.
    /// </summary>
    [Fact]
    public void Ducklings_that_follow_her_to_the_fire_keep_their_heads_off_the_foot_of_its_flame()
    {
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var centre = fire.Transform.Position;
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var ducks = Hatch(3);
        (float X, float Y)[] froms = [(-5, 4), (6, -2), (0, -5), (-6, -2)];
        // In front of the fire, at her own spot to its right, at its left and behind it.
        (float X, float Y)[] stops = [(0, -1.5f), (1.7f, -0.1f), (-1.8f, 0.2f), (0, 2.2f)];

        List<string> faults = [];
        foreach (var (from, stop) in froms.SelectMany(from => stops.Select(stop => (from, stop))))
        {
            avatar.WarpToPosition(centre + new Vector3(from.X, from.Y, 0));
            for (int i = 0; i < ducks.Count; i++)
            {
                ducks[i].stateMachine.TransitionToState(new DucklingStateIdle());
                var behind = 1.5f * (i + 1) * (from.X < 0 ? -1 : 1);
                ducks[i].pathAgent.Teleport(centre + new Vector3(from.X + behind, from.Y + 0.5f, 0));
            }
            game.Step(0.3);
            ducks.ForEach(duck => duck.stateMachine.TransitionToState(new DucklingStateFollow()));
            avatar.WalkToPosition(centre + new Vector3(stop.X, stop.Y, 0));
            game.Step(0.2);
            game.StepUntil(() => !avatar.IsWalking);

            var standing = new float[ducks.Count];
            for (int frame = 0; frame < 250; frame++)
            {
                game.Step(0.1);
                var stones = camera.ScreenBoxOf(fire.stonesTapArea.Bounds);
                var flameFoot = stones.YMax;
                for (int i = 0; i < ducks.Count; i++)
                {
                    var box = camera.ScreenBoxOf(ducks[i].GetComponentInChildren<SkeletonRenderer>()!.Bounds);
                    var across = MathF.Min(box.XMax, stones.XMax) - MathF.Max(box.x, stones.x);
                    var feet = camera.WorldToScreenPoint(ducks[i].Transform.Position).y;
                    // In front of the stones or on them, with more than a sliver of it across them.
                    var overTheStones = across > 6 && feet < stones.YMax + stones.height && box.YMax > flameFoot;
                    standing[i] = overTheStones ? standing[i] + 0.1f : 0;
                    // Passing by is not standing there.
                    if (standing[i] is > 0.95f and < 1.05f)
                        faults.Add(
                            $"following her from {from} to {stop}, duckling {i} stands at "
                                + $"{ducks[i].Transform.Position - centre} off the fire's middle, its head "
                                + $"{box.YMax - flameFoot:0} px over the foot of the flame"
                        );
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A duckling that comes to rest behind the fire, sent there or following her past its back, stands clear of
    /// Tallow's flame as drawn: the ground kept off behind the stones reaches only to the foot of the flame, which is
    /// drawn twice as high, and a duckling that stood on the ring's back edge was drawn at the flame's tip, as if it
    /// sat on it. Passing behind the flame is not standing there.
    /// </summary>
    [Fact]
    public void A_duckling_that_rests_behind_the_fire_keeps_its_figure_off_the_flame()
    {
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var centre = fire.Transform.Position;
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var ducks = Hatch(2);

        List<string> faults = [];
        void Watch(string how, float seconds)
        {
            var standing = new float[ducks.Count];
            for (var frame = 0; frame < seconds * 10; frame++)
            {
                game.Step(0.1);
                var flame = fire.FlameOnScreen()!.Value;
                var flameFoot = camera.WorldToScreenPoint(centre).y;
                for (var i = 0; i < ducks.Count; i++)
                {
                    var box = camera.ScreenBoxOfDrawing(ducks[i].GetComponentInChildren<SkeletonRenderer>()!);
                    var feet = camera.WorldToScreenPoint(ducks[i].Transform.Position).y;
                    var across = MathF.Min(box.XMax, flame.XMax) - MathF.Max(box.x, flame.x);
                    var up = MathF.Min(box.YMax, flame.YMax) - MathF.Max(box.y, flame.y);
                    var onTheFlame = feet > flameFoot && across > 2 && up > 2;
                    standing[i] = onTheFlame ? standing[i] + 0.1f : 0;
                    if (standing[i] is > 0.95f and < 1.05f)
                        faults.Add(
                            $"{how}, duckling {i} stands at {ducks[i].Transform.Position - centre} off the fire's "
                                + $"middle, {across:0} px across the flame and {up:0} px up it"
                        );
                }
            }
        }

        // Sent to a spot behind the fire, from either side: a walk that ends there, or the nearest it can get.
        (float Along, float Up)[] spots = [(0, 0.8f), (0, 1.6f), (0.4f, 2), (-0.5f, 2.4f), (0.2f, 2.9f), (0.7f, 1.5f)];
        avatar.WarpToPosition(centre + new Vector3(0, -4, 0));
        foreach (var ((along, up), side) in spots.SelectMany(spot => new[] { (spot, -1), (spot, 1) }))
        {
            var from = centre + new Vector3(4 * side, 3, 0);
            var duck = ducks[0];
            duck.stateMachine.TransitionToState(new DucklingStateIdle());
            duck.pathAgent.Teleport(from);
            ducks[1].pathAgent.Teleport(centre + new Vector3(8, -6, 0));
            game.Step(0.2);
            duck.stateMachine.blackboard.walkDestination = centre + new Vector3(along, up, 0);
            duck.stateMachine.TransitionToState(new DucklingStateWalking());
            var started = Time.Now;
            game.StepUntil(() => duck.stateMachine.currentState is not DucklingStateWalking || Time.Now - started > 8);
            // Idle stays put for a few seconds before it looks round for something to see.
            Watch($"sent to ({along}, {up}) from {from - centre}", 2);
        }

        // Following her as she walks past the back of the fire and stops above it, the line of two behind her.
        (float X, float Y)[] froms = [(-6, 3), (6, 3.5f), (-5, 1)];
        (float X, float Y)[] stops = [(0, 4), (2.2f, 3.3f), (-2.5f, 3.5f), (1.2f, 5)];
        foreach (var (from, stop) in froms.SelectMany(from => stops.Select(stop => (from, stop))))
        {
            avatar.WarpToPosition(centre + new Vector3(from.X, from.Y, 0));
            for (var i = 0; i < ducks.Count; i++)
            {
                ducks[i].stateMachine.TransitionToState(new DucklingStateIdle());
                var behind = 1.5f * (i + 1) * (from.X < 0 ? -1 : 1);
                ducks[i].pathAgent.Teleport(centre + new Vector3(from.X + behind, from.Y - 0.5f, 0));
            }
            game.Step(0.3);
            ducks.ForEach(duck => duck.stateMachine.TransitionToState(new DucklingStateFollow()));
            avatar.WalkToPosition(centre + new Vector3(stop.X, stop.Y, 0));
            game.Step(0.2);
            game.StepUntil(() => !avatar.IsWalking);
            Watch($"following her from {from} to {stop}", 4);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A duckling in line that stands at rest by Tallow's flame keeps the way it found while it stands there for the
    /// same place: its resting place follows the flame as drawn, which sways and flickers, and its own figure as it
    /// breathes, and moved in most frames by a hair or by the flicker of the flame's tip, each time having the way
    /// searched afresh though the duckling never stirred.
    /// </summary>
    [Fact]
    public void A_duckling_at_rest_by_the_flame_keeps_its_way_while_the_flame_flickers()
    {
        game.MeetZivuva();
        var centre = World.Instance.fire!.Transform.Position;
        var avatar = Main.Instance.avatarController;
        var ducks = Hatch(6);
        Vector3 Wanted(Duckling duck) => duck.stateMachine.blackboard.followDestination;

        var flickers = 0;
        List<string> faults = [];
        // To her own spots either side of the fire and behind it, the line coming round from either side.
        (float X, float Y)[] froms = [(-6, 3), (6, 3.5f), (-5, -3), (5, -2)];
        (float X, float Y)[] stops = [(1.7f, -0.1f), (-1.8f, 0.2f), (0, 2.2f), (-2.5f, 3.5f)];
        foreach (var (from, stop) in froms.SelectMany(from => stops.Select(stop => (from, stop))))
        {
            avatar.WarpToPosition(centre + new Vector3(from.X, from.Y, 0));
            for (var i = 0; i < ducks.Count; i++)
            {
                ducks[i].stateMachine.TransitionToState(new DucklingStateIdle());
                var behind = 1.2f * (i + 1) * (from.X < 0 ? -1 : 1);
                ducks[i].pathAgent.Teleport(centre + new Vector3(from.X + behind, from.Y - 0.5f, 0));
            }
            game.Step(0.3);
            ducks.ForEach(duck => duck.stateMachine.TransitionToState(new DucklingStateFollow()));
            avatar.WalkToPosition(centre + new Vector3(stop.X, stop.Y, 0));
            game.Step(0.2);
            game.StepUntil(() => !avatar.IsWalking);
            game.Step(1);

            // She stands still for less than the line's shortest wait before one wanders off.
            var before = ducks
                .Select(duck =>
                    (Stood: duck.Transform.Position, Wanted: Wanted(duck), Place: duck.RestingPlaceFor(Wanted(duck)))
                )
                .ToArray();
            var searches = ducks.Select(duck => duck.pathAgent.Searches).ToArray();
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step(1 / 60.0);
                for (var i = 0; i < ducks.Count; i++)
                {
                    var duck = ducks[i];
                    var now = (
                        Stood: duck.Transform.Position,
                        Wanted: Wanted(duck),
                        Place: duck.RestingPlaceFor(Wanted(duck))
                    );
                    var still =
                        duck.stateMachine.currentState is DucklingStateFollow
                        && now.Stood == before[i].Stood
                        && now.Wanted == before[i].Wanted;
                    if (still && now.Place != before[i].Place)
                        flickers++;
                    if (still && duck.pathAgent.Searches != searches[i])
                        faults.Add(
                            $"following her from {from} to {stop}, duckling {i} standing at {now.Stood - centre} for "
                                + $"{now.Wanted - centre} searched its way again, its place moved to {now.Place - centre}"
                        );
                    (before[i], searches[i]) = (now, duck.pathAgent.Searches);
                }
            }
        }
        Assert.True(flickers > 20, $"only {flickers} frames in which the place of a duckling at rest moved");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    /// <summary>
    /// The flame that every duckling near the fire asks for in every frame is kept from one asking to the next: it is
    /// the flame as it stands now all the same, as the fire's clip plays on, the view zooms and pans, and the fire or
    /// the view moves between two askings in one frame.
    /// </summary>
    [Fact]
    public void The_flame_kept_for_the_ducklings_is_the_flame_as_it_stands_now()
    {
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var camera = Main.Instance.cameraController;
        HashSet<Rect> seen = [];
        List<string> faults = [];
        void Check(string how)
        {
            // Asked twice, as two ducklings do in one frame.
            var (kept, again, measured) = (fire.FlameOnScreen(), fire.FlameOnScreen(), fire.MeasureFlame());
            if (kept != measured || again != measured)
                faults.Add($"{how}: kept {kept} and {again}, measured {measured}");
            if (measured is { } flame)
                seen.Add(flame);
        }
        void Watch(string how, int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                game.Step(1 / 30.0);
                Check($"{how}, frame {frame}");
            }
        }

        Watch("as the clip plays", 30);
        camera.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        Watch("zooming in", 30);
        Main.Instance.avatarController.WarpToPosition(fire.Transform.Position + new Vector3(3, -2, 0));
        Watch("panning", 30);
        fire.Transform.Position += new Vector3(0.5f, 0.25f, 0);
        Check("the fire moved in the frame");
        camera.mainCamera.Transform.Position += new Vector3(-0.75f, 0.5f, 0);
        Check("the view moved in the frame");

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(seen.Count > 10, $"the flame took only {seen.Count} places");
    }

    /// <summary>
    /// A duckling sent to a spot behind the fire and beside its flame, or over the flame's tip, where its figure stands
    /// clear of the flame, goes to that spot: what it kept off was the fire's whole drawing, its glow and sparks with
    /// the room round them, which reaches a step past the flame to either side and half again over its tip, and it was
    /// sent off from ground where it stood against nothing but the glow.
    /// </summary>
    [Fact]
    public void A_duckling_sent_behind_the_fire_beside_its_flame_goes_where_it_was_sent()
    {
        game.MeetZivuva();
        var fire = World.Instance.fire!;
        var centre = fire.Transform.Position;
        var camera = Main.Instance.cameraController;
        var duck = Hatch(1)[0];
        Main.Instance.avatarController.WarpToPosition(centre + new Vector3(0, -4, 0));
        game.Step(0.5);

        List<string> faults = [];
        (float Along, float Up)[] spots = [(1.25f, 1.5f), (-1.3f, 1.6f), (1.3f, 1.1f), (0, 3.3f), (0.3f, 3.2f)];
        foreach (var ((along, up), side) in spots.SelectMany(spot => new[] { (spot, -1), (spot, 1) }))
        {
            var spot = centre + new Vector3(along, up, 0);
            duck.stateMachine.TransitionToState(new DucklingStateIdle());
            duck.pathAgent.Teleport(centre + new Vector3(4 * side, 3, 0));
            game.Step(0.2);
            var figure = camera.ScreenBoxOfDrawing(duck.GetComponentInChildren<SkeletonRenderer>()!);
            var there = figure.Shifted(
                (Vector2)(camera.WorldToScreenPoint(spot) - camera.WorldToScreenPoint(duck.Transform.Position))
            );
            // Each spot stands it against the fire's drawing and clear of the flame.
            Assert.True(
                there.Overlaps(camera.ScreenBoxOf(fire.skeletonAnimation.Bounds)),
                $"at {spot - centre} it stands clear of the whole fire"
            );
            Assert.False(
                there.Overlaps(fire.FlameOnScreen()!.Value),
                $"at {spot - centre} it stands on the flame, {there} against {fire.FlameOnScreen()}"
            );

            duck.stateMachine.blackboard.walkDestination = spot;
            duck.stateMachine.TransitionToState(new DucklingStateWalking());
            game.Step(0.1);
            var headed = duck.pathAgent.Destination - spot;
            if (headed.Magnitude > 0.01f)
                faults.Add($"sent to {spot - centre} from the {(side < 0 ? "left" : "right")}, it headed {headed} off");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A duckling that comes to nuzzle the avatar while she cooks, or is sent anywhere round a cook pot, stops clear
    /// of the fire under the pot: nothing but the pot's small solid middle kept it off, and at Pomm's a duckling stood
    /// at the tripod's foot with its head under the pot, in the flames. Measured as drawn. Her own place beside the
    /// pot stays hers to walk up to, from either side.
    /// </summary>
    [Fact]
    public void A_duckling_sent_round_a_cook_pot_stops_clear_of_the_fire_under_it()
    {
        var camera = Main.Instance.cameraController;
        var avatar = Main.Instance.avatarController;
        var pot = avatar.DropObject(
            AvatarPosition + new Vector3(-4, -2, 0),
            Item.NewCollectable(new("cook_pot")),
            false,
            1,
            isPlayerAction: true
        )!;
        var centre = pot.Transform.Position;
        var art = pot.GetComponentInChildren<SkeletonRenderer>()!;
        var place = pot.GetComponentInChildren<InteractionPosition>()!.Transform.Position;
        var duck = Hatch(1)[0];

        List<string> faults = [];
        foreach (var side in new[] { -1, 1 })
        {
            avatar.WarpToPosition(centre + new Vector3(4 * side, -1, 0));
            game.Step(0.2);
            avatar.WalkToPosition(place);
            game.Step(0.2);
            game.StepUntil(() => !avatar.IsWalking);
            if ((AvatarPosition - place).Magnitude > 0.2f)
                faults.Add(
                    $"from the {(side < 0 ? "left" : "right")} she stops {AvatarPosition - place} off her place"
                );
        }

        // Where she stands at the pot, three ducklings come to nuzzle her in their shallow v; a walk may end anywhere
        // round the pot.
        (float X, float Y)[] nuzzles = [(-0.25f, -0.85f), (0.25f, -0.85f), (0.75f, -0.35f)];
        (float X, float Y)[] round = [(0, 0), (0.4f, -0.3f), (-0.5f, -0.6f), (0, -0.9f), (0.7f, 0.3f), (-0.3f, 0.5f)];
        Vector3[] spots =
        [
            .. nuzzles.Select(offset => place + new Vector3(offset.X, offset.Y, 0)),
            .. round.Select(offset => centre + new Vector3(offset.X, offset.Y, 0)),
        ];
        foreach (var (spot, side) in spots.SelectMany(spot => new[] { (spot, -1), (spot, 1) }))
        {
            var from = centre + new Vector3(4 * side, spot.y < centre.y ? -3 : 3, 0);
            duck.stateMachine.TransitionToState(new DucklingStateIdle());
            duck.pathAgent.Teleport(from);
            game.Step(0.2);
            duck.stateMachine.blackboard.walkDestination = spot;
            duck.stateMachine.TransitionToState(new DucklingStateWalking());
            var started = Time.Now;
            game.StepUntil(() => duck.stateMachine.currentState is not DucklingStateWalking || Time.Now - started > 8);

            // The fire burns at the pot's foot, between the tripod's legs and up to the pot's rim.
            var drawn = camera.ScreenBoxOfDrawing(art);
            var foot = camera.WorldToScreenPoint(centre);
            var fire = new Rect(foot.x - 0.4f * drawn.width, foot.y, 0.8f * drawn.width, 0.25f * (drawn.YMax - foot.y));
            var box = camera.ScreenBoxOfDrawing(duck.GetComponentInChildren<SkeletonRenderer>()!);
            var across = MathF.Min(box.XMax, fire.XMax) - MathF.Max(box.x, fire.x);
            var up = MathF.Min(box.YMax, fire.YMax) - MathF.Max(box.y, fire.y);
            if (across > 3 && up > 3)
                faults.Add(
                    $"sent to {spot - centre} from {from - centre}, it stands at {duck.Transform.Position - centre}, "
                        + $"{across:0} px across the fire under the pot"
                );
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static CollectableItem PutDown(string id, Vector3 where)
    {
        var item = CollectableItem.InstantiateLootItemInWorld(id, 1)!;
        item.Transform.Position = where;
        item.OnPutDown();
        return item;
    }
}
