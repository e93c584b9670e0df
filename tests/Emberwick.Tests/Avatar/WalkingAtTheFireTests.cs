namespace Emberwick.Tests;

/// <summary>Walking by the keys or the pad up to the campfire, from every side.</summary>
public sealed class WalkingAtTheFireTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// Only the fire's middle stopped her: walked at from beside it, or from a slant, she came up onto the ring of
    /// stones, the flame drawn over her, and a little more took her out on its other side. The ring stops her now, as
    /// the tent and the well do, on whichever side she comes from and however the island's laying out moved the
    /// corners of what stops her; and she still comes up to the stones.
    /// </summary>
    [Fact]
    public void Walked_at_by_the_keys_she_stops_at_the_ring_of_stones_and_never_stands_on_it()
    {
        using var game = TestGame.Start();
        var fire = LightTheFire(game);
        var foot = fire.Transform.Position;
        var camera = Main.Instance.cameraController;
        var skeleton = fire.skeletonAnimation;
        var host = (HeadlessHost)Runtime.Host;

        List<string> faults = [];
        // From each side and the slants between, and along the front and the back, where the way is over the ring.
        (int x, int y)[] approaches = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];
        for (var seed = 1; seed <= 4; seed++)
        {
            LayOutTheSolidAgain(fire, seed);
            foreach (var (fromX, fromY) in approaches)
            {
                var from = new Vector3(fromX, fromY, 0).Normalized;
                Avatar.WarpToPosition(foot + new Vector3(from.x * 2.2f, from.y * 2.2f, 0));
                game.Step(0.5);
                var keys = WalkingPastSpiritsTests.ArrowsFrom(fromX, fromY);
                foreach (var key in keys)
                    host.Send(HostEvent.ForKey(key, true));
                var nearest = float.MaxValue;
                string? fault = null;
                for (var frame = 0; frame < 75 && fault == null; frame++)
                {
                    game.Step(1 / 30.0);
                    var feet = (Vector2)camera.WorldToScreenPoint(Avatar.Transform.Position);
                    var ring = Ring(camera, skeleton);
                    var off = (feet - ring.Center) / (ring.Size / 2);
                    if (off.SqrMagnitude < 1)
                        fault =
                            $"seed {seed}, from {from}: her feet at {feet} stood on the ring of stones {ring}, "
                            + $"{frame} frames in, {Avatar.Transform.Position - foot} from the fire's foot";
                    nearest = Math.Min(nearest, ((Vector2)(Avatar.Transform.Position - foot)).Magnitude);
                }
                foreach (var key in keys)
                    host.Send(HostEvent.ForKey(key, false));
                game.Step(0.3);
                if (fault != null)
                    faults.Add(fault);
                else if (nearest > 1.1f)
                    faults.Add($"seed {seed}, from {from}: she came no nearer than {nearest}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// With the rod in hand, walked up to the fire from below just off its middle, she slid round the front stones
    /// and up beside the ring, and let go there she stood with her feet at the stones' edge, the flame drawn over her
    /// legs: what stopped her at the sides reached only as far as the stones, and her figure is wider than her feet.
    /// Beside the ring, at its depth, her feet now keep off the stones and her figure off the flame, whichever way
    /// she comes past or up to it.
    /// </summary>
    [Fact]
    public void Beside_the_ring_her_figure_stands_clear_of_the_stones_and_the_flame()
    {
        using var game = TestGame.Start();
        var fire = LightTheFire(game);
        var camera = Main.Instance.cameraController;
        GameState.Current.Player.Inventory.AddItem(BareGame.New("fishing_rod"));
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(1);
        Assert.Equal("fishing_rod", Avatar.activeItem?.configID.Value);
        var foot = fire.Transform.Position;
        var skeleton = fire.skeletonAnimation;
        var host = (HeadlessHost)Runtime.Host;

        List<string> faults = [];
        var besideAtAll = 0;
        // Straight at each side at the depths of the ring, and up from below a little to either side of the middle.
        (float x, float y, int keyX, int keyY)[] walks =
        [
            .. new[] { -0.25f, 0f, 0.3f }.SelectMany(y => new[] { (-2.2f, y, -1, 0), (2.2f, y, 1, 0) }),
            (-0.5f, -2.2f, 0, -1),
            (0.5f, -2.2f, 0, -1),
            (-0.3f, -2.2f, 0, -1),
            (0.3f, -2.2f, 0, -1),
        ];
        foreach (var (x, y, keyX, keyY) in walks)
        {
            Avatar.WarpToPosition(foot + new Vector3(x, y, 0));
            game.Step(0.5);
            var keys = WalkingPastSpiritsTests.ArrowsFrom(keyX, keyY);
            foreach (var key in keys)
                host.Send(HostEvent.ForKey(key, true));
            string? fault = null;
            for (var frame = 0; frame < 60 && fault == null; frame++)
            {
                game.Step(1 / 30.0);
                var feet = (Vector2)camera.WorldToScreenPoint(Avatar.Transform.Position);
                var ring = Ring(camera, skeleton);
                // At the ring's depth, between its front stones and its back ones, and near enough to meet it.
                var drawn = camera.ScreenBoxOfDrawing(Avatar.skeletonAnimation);
                var bodyWidth = BodyWidth * PixelsPerUnit(camera);
                var figure = new Rect(feet.x - bodyWidth / 2, drawn.YMin, bodyWidth, drawn.height);
                var across = MathF.Abs(feet.x - ring.Center.x);
                // In front of the fire's foot she is drawn in front of the stones and the flame, as her feet say.
                var inFront = feet.y < camera.WorldToScreenPoint(foot).y;
                if (inFront || feet.y > ring.YMax || across > ring.width / 2 + figure.width)
                    continue;
                besideAtAll++;
                var flame = fire.FlameOnScreen()!.Value;
                if (across < ring.width / 2 + FootClearance * PixelsPerUnit(camera) || flame.Overlaps(figure))
                    fault =
                        $"from {new Vector2(x, y)}: beside the ring {ring} her feet at {feet}, figure {figure}, "
                        + $"flame {flame}, {Avatar.Transform.Position - foot} from the fire's foot";
            }
            foreach (var key in keys)
                host.Send(HostEvent.ForKey(key, false));
            game.Step(0.3);
            if (fault != null)
                faults.Add(fault);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(besideAtAll > 30, $"she came beside the ring in only {besideAtAll} frames");

        static float PixelsPerUnit(CameraController camera) =>
            camera.WorldToScreenPoint(Vector3.Right).x - camera.WorldToScreenPoint(Vector3.Zero).x;
    }

    /// <summary>
    /// Walked straight up to the ring off its middle, she stopped 5 to 18 pixels short of the stones, the more so
    /// towards its ends, her figure drawn over them and the flame: what stopped her was a box, whose square front
    /// stood well out in front of the round stones there. Her feet now come up to the stones wherever she meets them,
    /// however the island's laying out moved the corners of the fire's solid.
    /// </summary>
    [Fact]
    public void Walked_up_to_the_ring_off_its_middle_she_stops_at_the_stones()
    {
        using var game = TestGame.Start();
        var fire = LightTheFire(game);
        var foot = fire.Transform.Position;
        var camera = Main.Instance.cameraController;
        var host = (HeadlessHost)Runtime.Host;

        List<string> faults = [];
        for (var seed = 1; seed <= 2; seed++)
        {
            LayOutTheSolidAgain(fire, seed);
            for (var x = -0.9f; x <= 0.9f; x += 0.15f)
            {
                Avatar.WarpToPosition(foot + new Vector3(x, -2.2f, 0));
                game.Step(0.5);
                host.Send(HostEvent.ForKey(Key.UpArrow, true));
                game.Step(2);
                host.Send(HostEvent.ForKey(Key.UpArrow, false));
                game.Step(0.3);
                var feet = (Vector2)camera.WorldToScreenPoint(Avatar.Transform.Position);
                var ring = Ring(camera, fire.skeletonAnimation);
                var share = (feet.x - ring.Center.x) / (ring.width / 2);
                var stood = Avatar.Transform.Position - foot;
                if (MathF.Abs(share) < 0.95f)
                {
                    // The front stones there, on the oval that the ring's box holds.
                    var stones = ring.Center.y - ring.height / 2 * MathF.Sqrt(1 - share * share);
                    var short_ = stones - feet.y;
                    if (short_ < 0 || short_ > 3)
                        faults.Add($"seed {seed}, up at {x:F2}: her feet {short_:F1} px before the stones, at {stood}");
                }
                else if (feet.y >= camera.WorldToScreenPoint(foot).y && MathF.Abs(stood.x) < 0.95f)
                    faults.Add(
                        $"seed {seed}, up at {x:F2}: beside the stones' end she stood behind the flame, at {stood}"
                    );
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Beside the ends of the ring, where her feet stop at the fire's foot and not at stones, a straight walk up or down
    /// met nothing to slide along: in the morning, a step to the right of the fire, Up held for as long as one liked
    /// left her standing. She now goes round the end and on, as round a corner of anything else; off the stones'
    /// front and back she still stops at them.
    /// </summary>
    [Fact]
    public void Walked_straight_up_or_down_beside_the_rings_end_she_goes_on_round_it()
    {
        using var game = TestGame.Start();
        var fire = LightTheFire(game);
        var foot = fire.Transform.Position;
        var camera = Main.Instance.cameraController;
        var host = (HeadlessHost)Runtime.Host;

        List<string> faults = [];
        for (var seed = 1; seed <= 2; seed++)
        {
            LayOutTheSolidAgain(fire, seed);
            foreach (var x in new[] { -0.9f, -0.8f, 0.75f, 0.85f })
            foreach (var (fromY, key) in new[] { (-2.2f, Key.UpArrow), (2.2f, Key.DownArrow) })
            {
                Avatar.WarpToPosition(foot + new Vector3(x, fromY, 0));
                game.Step(0.5);
                host.Send(HostEvent.ForKey(key, true));
                string? fault = null;
                for (var frame = 0; frame < 90 && fault == null; frame++)
                {
                    game.Step(1 / 30.0);
                    var feet = (Vector2)camera.WorldToScreenPoint(Avatar.Transform.Position);
                    var ring = Ring(camera, fire.skeletonAnimation);
                    var off = (feet - ring.Center) / (ring.Size / 2);
                    if (off.SqrMagnitude < 1)
                        fault =
                            $"seed {seed}, from {new Vector2(x, fromY)}: her feet at {feet} stood on the stones {ring}";
                }
                host.Send(HostEvent.ForKey(key, false));
                game.Step(0.3);
                var stood = Avatar.Transform.Position - foot;
                if (fault != null)
                    faults.Add(fault);
                else if (MathF.Sign(stood.y) == MathF.Sign(fromY))
                    faults.Add(
                        $"seed {seed}, from {new Vector2(x, fromY)}: {key} held, she stayed on her side of the fire, at {stood}"
                    );
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Feeds the fire of a new game once and waits until it has had its say; the fire.</summary>
    static Fire LightTheFire(TestGame game)
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        return World.Instance.fire!;
    }

    /// <summary>
    /// Lays out what stops her at the fire again from the fire's own shape, as the island's laying out does under this
    /// seed, which moves its corners a little.
    /// </summary>
    static void LayOutTheSolidAgain(Fire fire, int seed)
    {
        static PolygonCollider SolidOf(GameObject fire) =>
            fire.Transform.Find("Solid")!.GameObject.GetComponent<PolygonCollider>()!;
        var (solid, shape) = (SolidOf(fire.GameObject), SolidOf(Templates.Get("Fire").Prototype));
        Dice.Seed(seed);
        solid.Points = shape.Points;
        solid.GetComponentInChildren<NavMeshFeatureHelper>()!.Init(solid, true, false);
    }

    /// <summary>Her figure's width as drawn, in world units, without the rod that she holds out before her.</summary>
    const float BodyWidth = 0.9f;

    /// <summary>How far beside the stones her feet stand, in world units: a shoe's width.</summary>
    const float FootClearance = 0.1f;

    /// <summary>
    /// The box on the screen that the ring of stones takes up, the front stones and the back ones round the hearth. The
    /// stones are round, and the ground at the box's corners is bare: the ring is the oval within it.
    /// </summary>
    static Rect Ring(CameraController camera, SkeletonRenderer skeleton)
    {
        return Part("stones").Union(Part("hearth"));

        Rect Part(string name) =>
            camera.ScreenBoxOfDrawing(skeleton, skeleton.Skeleton.MeasureBounds(skeleton.Skeleton.FindSlot(name)));
    }
}
