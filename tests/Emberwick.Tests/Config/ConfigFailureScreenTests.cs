/*
 * Shows the start-up failure screen in a test game and checks that confirming or cancelling, by
 * keyboard or by pad, asks the application to quit with exit code 1.
 */
namespace Emberwick.Tests.Config;

public class ConfigFailureScreenTests
{
    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Escape, null)]
    [InlineData(null, PadButton.South)]
    [InlineData(null, PadButton.East)]
    public void The_screen_that_says_why_the_game_cannot_start_quits_by_the_keys_and_the_pad(
        Key? key,
        PadButton? button
    )
    {
        using var game = TestGame.LoadConfig();
        ConfigFailureScreen.Show("The configuration pack is missing or damaged");
        game.Step(0.1);
        Assert.True(ConfigFailureScreen.IsShowing);

        if (key is { } pressed)
            game.Press(pressed);
        else
        {
            ((HeadlessHost)Runtime.Host).Send(new HostEvent(HostEventKind.PadConnected));
            // The pad has to be known to the game before its button is pressed, so the connection
            // gets a step of its own.
            game.Step(0.1);
            game.Press(button!.Value);
        }

        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, Application.ExitCode);
    }
}
