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
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = World.Instance.fire!;
        var foot = fire.Transform.Position;
        var solid = fire.Transform.Find("Solid")!.GameObject.GetComponent<PolygonCollider>()!;
        var shape = Templates
            .Get("Fire")
            .Prototype.Transform.Find("Solid")!
            .GameObject.GetComponent<PolygonCollider>()!;
        var camera = Main.Instance.cameraController;
        var skeleton = fire.skeletonAnimation;
        var host = (HeadlessHost)Runtime.Host;

        List<string> faults = [];
        // From each side and the slants between, and along the front and the back, where the way is over the ring.
        (int x, int y)[] approaches = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];
        for (var seed = 1; seed <= 4; seed++)
        {
            Dice.Seed(seed);
            solid.Points = shape.Points;
            solid.GetComponentInChildren<NavMeshFeatureHelper>()!.Init(solid, true, false);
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
