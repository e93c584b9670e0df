namespace Emberwick.Tests;

/// <summary>Walking by the keys into the notch between two things that stand a little apart.</summary>
public sealed class WalkingIntoNotchesTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// The collector's crates stand in a stack with one behind it, a little apart. Above the stack's upper crate, level
    /// with the one behind, she stands in the notch between the two, which is too narrow for her: a held Right or Down
    /// pressed her into it, each face's way along it leading into the other, and she stood there for as long as the key
    /// was held. Every arrow now takes her out and on round the crates, held in the notch or come down onto it from
    /// above.
    /// <para>
    /// The corners of the crates' solids are moved a little by chance as the island is laid out, and in a game, whose
    /// chance is the clock's, the notch is of another shape each time: on about one shape in three, Down wedged her
    /// between the corners of the two crates, and on some Right did. Each arrow is tried on the shapes of many seeds.
    /// </para>
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, 0)]
    [InlineData(Key.DownArrow, 0)]
    [InlineData(Key.LeftArrow, 0)]
    [InlineData(Key.UpArrow, 0)]
    [InlineData(Key.DownArrow, 1.3f)]
    public void Held_into_the_notch_between_the_collectors_crates_she_walks_out_and_round_them(Key key, float above)
    {
        using var game = TestGame.Start();
        var solids = Objects
            .FindAll<PolygonCollider>()
            .Where(solid => solid.Transform.Parent?.GameObject.Name == "scenery_crate")
            .ToList();
        var crates = solids.Select(solid => (Vector2)solid.Bounds.center).ToList();
        var behind = crates.MaxBy(crate => crate.x);
        var upper = crates.Where(crate => crate != behind).MinBy(crate => (crate - behind).Magnitude);
        var notch = new Vector3(upper.x, behind.y, 0);
        var shape = Templates.Get("scenery_crate").Prototype.GetComponentInChildren<PolygonCollider>()!.Points;
        var host = (HeadlessHost)Runtime.Host;

        var wedged = new List<string>();
        for (int seed = 1; seed <= 40; seed++)
        {
            Dice.Seed(seed);
            foreach (var solid in solids)
            {
                solid.Points = shape;
                solid.GetComponentInChildren<NavMeshFeatureHelper>()!.Init(solid, true, false);
            }
            Avatar.WarpToPosition(notch + new Vector3(0, above, 0));
            game.Step(0.5);
            var from = Avatar.Transform.Position;
            var start = notch + new Vector3(0, above, 0);
            if ((from - start).Magnitude > 0.3f)
                wedged.Add($"seed {seed}: she stands at {from}, not at {start}");

            host.Send(HostEvent.ForKey(key, true));
            game.Step(2.5);
            host.Send(HostEvent.ForKey(key, false));
            game.Step(0.2);

            var moved = (Avatar.Transform.Position - from).Magnitude;
            if (moved < above + 2)
                wedged.Add($"seed {seed}: {moved:0.00} from {from}");
        }
        Assert.True(
            wedged.Count == 0,
            $"{key} held for 2.5 s, from {above} above the notch at {notch}:\n{string.Join("\n", wedged)}"
        );
    }

    /// <summary>
    /// From the right, the collector's stack of two crates stands on the screen as one: the notch between them, too
    /// narrow for her, faces her. The stick held left and a little down slid her along the lower crate into the notch,
    /// where the way along each crate led into the other, and she stood there for as long as it was held; held left, or
    /// left and a little up, she ran to and fro between that notch and the one under the crate behind. Left and down
    /// now slides her down along the stack and round it; any way into it she either walks on or comes to rest.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, true)]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    public void The_stick_held_at_the_collectors_crate_stack_slides_her_along_it_or_stops_her(float up, bool slides)
    {
        using var game = TestGame.Start();
        var solids = Objects
            .FindAll<PolygonCollider>()
            .Where(solid => solid.Transform.Parent?.GameObject.Name == "scenery_crate")
            .ToList();
        var crates = solids.Select(solid => (Vector2)solid.Bounds.center).ToList();
        var behind = crates.MaxBy(crate => crate.x);
        var upper = crates.Where(crate => crate != behind).MinBy(crate => (crate - behind).Magnitude);
        var lower = crates
            .Where(crate => crate != upper && MathF.Abs(crate.x - upper.x) < 0.5f)
            .MinBy(crate => (crate - upper).Magnitude);
        var shape = Templates.Get("scenery_crate").Prototype.GetComponentInChildren<PolygonCollider>()!.Points;
        var host = (HeadlessHost)Runtime.Host;

        var stack = solids.Where(solid => ((Vector2)solid.Bounds.center - upper).Magnitude < 2).ToList();

        var faults = new List<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            Dice.Seed(seed);
            foreach (var solid in stack)
            {
                solid.Points = shape;
                solid.GetComponentInChildren<NavMeshFeatureHelper>()!.Init(solid, true, false);
            }
            foreach (var (right, aside) in (ReadOnlySpan<(float, float)>)[(0.5f, 0), (1, -0.3f), (1, 0.3f), (1.5f, 0)])
            {
                var start = new Vector3(upper.x + right, (upper.y + lower.y) / 2 + aside, 0);
                Avatar.WarpToPosition(start);
                game.Step(0.3);
                host.Send(HostEvent.ForPad(PadAxis.LeftX, -1));
                host.Send(HostEvent.ForPad(PadAxis.LeftY, up));
                game.Step(1.5);
                var from = Avatar.Transform.Position;
                var furthest = 0f;
                for (var step = 0; step < 20; step++)
                {
                    game.Step(0.05);
                    furthest = MathF.Max(furthest, (Avatar.Transform.Position - from).Magnitude);
                }
                host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
                host.Send(HostEvent.ForPad(PadAxis.LeftY, 0));
                game.Step(0.3);

                var moved = (Avatar.Transform.Position - from).Magnitude;
                var isOnHerWay = moved > 1.5f;
                var isAtRest = furthest < 0.1f;
                if (slides ? !isOnHerWay : !isOnHerWay && !isAtRest)
                    faults.Add(
                        $"seed {seed}, from {start}: at {from}, then as far as {furthest:0.00} and {moved:0.00} on"
                    );
            }
        }
        Assert.True(faults.Count == 0, $"held left and {up} up, the last second:\n{string.Join("\n", faults)}");
    }
}
