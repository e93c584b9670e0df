using System.Collections;
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

/// <summary>What the console says of a line that it cannot carry out, and what it leaves undone.</summary>
public sealed class ConsoleBadInputTests
{
    [Theory]
    [InlineData("gdc not_an_item 3; gd wood_branch", "No item is called 'not_an_item'")]
    [InlineData("tp_spirit nobody; gd wood_branch", "Unknown character: nobody")]
    public void Bad_input_is_one_line_of_error_and_the_rest_of_its_line_is_not_run(string line, string error)
    {
        using var game = TestGame.Start();
        var inventory = GameState.Current.Player.Inventory;
        var branch = new ConfigID("wood_branch");
        int before = inventory.CountForItem(branch).total;

        Assert.Equal([$"[Error] {error}"], game.Run(Enter(line)));
        Assert.Equal(before, inventory.CountForItem(branch).total);
    }

    static IEnumerator Enter(string line)
    {
        DebugConsole.Execute(line);
        // A pick-up takes a few frames.
        for (int frame = 0; frame < 60; frame++)
            yield return null;
    }
}
