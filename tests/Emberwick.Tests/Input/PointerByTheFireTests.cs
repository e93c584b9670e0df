using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests;

/// <summary>A click on a thing lying against the campfire's ring of stones.</summary>
public sealed class PointerByTheFireTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// A small rock against the fire's stones, at their left and down the screen from them, drawn in front of them: a
    /// click on the rock's body opened Tallow's talk, for his bubble, made ready among the fire's first parts, was
    /// taken for the fire's picture and put him over everything round him. The click is for the rock, and one on the
    /// stones or the flame beside it is still for Tallow.
    /// </summary>
    [Fact]
    public void A_click_on_a_rock_against_the_stones_is_for_the_rock_and_one_on_the_fire_for_Tallow()
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = World.Instance.fire!;
        var foot = fire.Transform.Position;
        var rock = Avatar.DropObject(Avatar.Transform.Position, New("rock_small"), false)!;

        List<string> faults = [];
        foreach (var (x, y) in new[] { (-0.9f, -0.5f), (-0.6f, -0.6f), (-1.0f, -0.2f) })
        {
            rock.Transform.Position = foot + new Vector3(x, y, 0);
            game.Step(0.3);
            foreach (var (along, up) in new[] { (0f, 0.15f), (-0.15f, 0.3f), (0.15f, 0.3f) })
                if (game.PickOn(rock, along, up) != rock)
                    faults.Add(
                        $"rock at {x}, {y} from the fire's foot, clicked {along}, {up} on it: {game.PickOn(rock, along, up)}"
                    );
            if (game.PickOn(fire, 0, 0.9f) != fire)
                faults.Add($"rock at {x}, {y}: the flame picks {game.PickOn(fire, 0, 0.9f)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // Played through, the click opens the rock's card, and no talk.
        rock.Transform.Position = foot + new Vector3(-0.9f, -0.5f, 0);
        Avatar.WarpToPosition(foot + new Vector3(-1.5f, -1.5f, 0));
        game.Step(1.5);
        var onRock = Main.Instance.cameraController.WorldToScreenPoint(
            rock.Transform.Position + new Vector3(0, 0.15f * Magic.PERSPECTIVE_SCALE, 0)
        );
        game.Click(new Vector2(onRock.x, onRock.y));
        game.StepUntil(() => GameUI.Instance.IsGroundInspectOpen() || GameUI.Instance.InDialog());
        Assert.False(GameUI.Instance.InDialog());
    }
}
