namespace Emberwick.Tests;

/// <summary>Walking by the keys or the pad past a spirit who stands in the way, and up to a thing where one stands.</summary>
public sealed class WalkingPastSpiritsTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// A spirit's solid is only the spot she stands on: walked at by the keys, the avatar slid round it and on through
    /// the spirit's picture, her feet in the hem of the spirit's robe, from most sides. She now goes round the spirit,
    /// in front of her or behind, and still comes near enough for E.
    /// </summary>
    [Fact]
    public void Walked_at_by_the_keys_she_goes_round_a_spirit_and_not_through_her()
    {
        using var game = TestGame.Start();
        game.MeetZivuva();
        var spirit = Characters.Spirit.activeSpirits[new ConfigID("bear_zivuva")];
        game.TalkUntil(() => spirit.IsFullyInitialized && !spirit.IsBusy() && !GameUI.Instance.InDialog());
        var host = (HeadlessHost)Runtime.Host;
        var camera = Main.Instance.cameraController;
        List<string> faults = [];
        (int x, int y)[] approaches = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, 1)];
        foreach (var (fromX, fromY) in approaches)
        {
            var from = new Vector3(fromX, fromY, 0).Normalized;
            Avatar.WarpToPosition(spirit.Transform.Position + new Vector3(from.x * 2.5f, from.y * 1.25f, 0));
            game.Step(0.5);
            var keys = ArrowsFrom(fromX, fromY);
            foreach (var key in keys)
                host.Send(HostEvent.ForKey(key, true));
            var nearest = float.MaxValue;
            string? fault = null;
            for (var frame = 0; frame < 90; frame++)
            {
                game.Step(1 / 30.0);
                var figure = camera.ScreenBoxOf(spirit.visuals.currentVisuals.meshRenderer.Bounds);
                var feet = (Vector2)camera.WorldToScreenPoint(Avatar.Transform.Position);
                // The hem of her robe: the lowest band of her picture, short of its edges.
                var hem = new Rect(
                    figure.XMin + figure.width * 0.15f,
                    figure.YMin,
                    figure.width * 0.7f,
                    figure.height * 0.15f
                );
                if (fault == null && hem.Contains(feet))
                    fault =
                        $"from {from} her feet at {feet} stood in the spirit's hem {hem}, {frame} frames in, "
                        + $"{Avatar.Transform.Position - spirit.Transform.Position} from the spirit's feet";
                nearest = Math.Min(nearest, (Avatar.Transform.Position - spirit.Transform.Position).Magnitude);
            }
            foreach (var key in keys)
                host.Send(HostEvent.ForKey(key, false));
            game.Step(0.5);
            if (fault != null)
                faults.Add(fault);
            if (nearest > 1.5f)
                faults.Add($"from {from} she came no nearer than {nearest}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Zivuva stood where the avatar stands to read the post, just beside the mailbox: a click on the mailbox walked the
    /// avatar up into Zivuva's picture, and there she read her letters. She goes to the mailbox's other side instead.
    /// </summary>
    [Theory]
    [InlineData("mailbox")]
    [InlineData("workbench")]
    public void A_thing_clicked_where_a_spirit_stands_beside_it_is_reached_from_its_other_side(string id)
    {
        using var game = TestGame.Start();
        var spirit = game.MeetZivuva();
        var thing = Objects.FindAll<CollectableItem>().FirstOrDefault(each => each.item?.configID.Value == id);
        if (thing == null)
        {
            thing = (CollectableItem)
                Avatar.DropObject(Avatar.Transform.Position + new Vector3(3, 0, 0), BareGame.New(id), false)!;
            game.Step(0.5);
        }
        var free = Avatar.FindInteractionPositionWithFallback(thing);

        spirit.Transform.Position = free;
        var spot = Avatar.FindInteractionPositionWithFallback(thing);
        Assert.True(
            MathF.Abs(spot.x - free.x) > 1.1f || MathF.Abs(spot.y - free.y) > 0.6f,
            $"she would walk up to {spot}, into Zivuva's picture at {free}"
        );
        Assert.Equal(thing.Transform.Position.x - free.x, spot.x - thing.Transform.Position.x, 2);
    }

    /// <summary>The arrow keys that walk her in from a side or a slant (the signs of its steps) towards the middle.</summary>
    internal static Key[] ArrowsFrom(int fromX, int fromY) =>
        [
            .. fromX switch
            {
                < 0 => [Key.RightArrow],
                > 0 => [Key.LeftArrow],
                _ => Array.Empty<Key>(),
            },
            .. fromY switch
            {
                < 0 => [Key.UpArrow],
                > 0 => [Key.DownArrow],
                _ => Array.Empty<Key>(),
            },
        ];
}
