namespace Emberwick.Tests;

/// <summary>Walking by the keys into the notch between two things that stand a little apart.</summary>
public sealed class WalkingIntoNotchesTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// The collector's crates stand in a stack with one behind it, a little apart. Above the stack's upper crate, level
    /// with the one behind, she stands in the notch between the two, which is too narrow for her: a held Right or Down
    /// pressed her into it, each face's way along it leading into the other, and she stood there for as long as the key
    /// was held. Every arrow now takes her out and on round the crates.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow)]
    [InlineData(Key.DownArrow)]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.UpArrow)]
    public void Held_into_the_notch_between_the_collectors_crates_she_walks_out_and_round_them(Key key)
    {
        using var game = TestGame.Start();
        var crates = Objects
            .FindAll<Collider2D>()
            .Where(solid => solid.Transform.Parent?.GameObject.Name == "scenery_crate")
            .Select(solid => (Vector2)solid.Bounds.center)
            .ToList();
        var behind = crates.MaxBy(crate => crate.x);
        var upper = crates.Where(crate => crate != behind).MinBy(crate => (crate - behind).Magnitude);
        var notch = new Vector3(upper.x, behind.y, 0);
        Avatar.WarpToPosition(notch);
        game.Step(0.5);
        var from = Avatar.Transform.Position;
        Assert.True((from - notch).Magnitude < 0.1f, $"she stands at {from}, not in the notch at {notch}");

        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(key, true));
        game.Step(2.5);
        host.Send(HostEvent.ForKey(key, false));
        game.Step(0.2);

        var moved = (Avatar.Transform.Position - from).Magnitude;
        Assert.True(moved > 2, $"{key} held for 2.5 s took her {moved:0.00} from the notch at {from}");
    }
}
