/*
 * Runs both forms of the console's teleport command in a started game, and checks that the inspect
 * card opened by interacting with a boat is closed half a second after the jump.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

/// <summary>The console's jumps leave nothing behind that belonged to where the avatar stood.</summary>
public sealed class TeleportCommandTests
{
    [Theory]
    [InlineData("tp_pos {0} {1}")]
    [InlineData("tp lm_shore_lamp")]
    public void A_jump_puts_away_the_card_of_the_thing_left_behind(string command)
    {
        using var game = TestGame.Start();
        var avatar = Main.Instance.avatarController;
        var boat = Objects.FindAll<Teleporter>().First(door => door.destinationTerrainID != "");
        boat.Interact(avatar, null);
        game.Step(0.5);
        Assert.True(GameUI.Instance.IsGroundInspectOpen());

        // Only the first form has places for the coordinates; string.Format leaves the landmark
        // form as it is.
        var away = avatar.Transform.Position + new Vector3(3, 2, 0);
        Assert.True(DebugConsole.Execute(string.Format(command, away.x, away.y)));
        game.Step(0.5);
        Assert.False(GameUI.Instance.IsGroundInspectOpen());
    }
}
