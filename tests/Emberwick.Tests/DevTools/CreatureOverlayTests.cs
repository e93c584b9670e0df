/*
 * Switches parts of the creature overlay through console commands and reads back the debug lines
 * drawn. Commands run inside the game's loop so that their errors come back as a list, and the
 * game must step before the lines are counted.
 */
using System.Collections;
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

/// <summary>The console's creature overlay: lines over the sea's fish, switched on and off by part.</summary>
public sealed class CreatureOverlayTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    List<string> Errors(string line) => game.Run(Once(() => DebugConsole.Execute(line)));

    static IEnumerator Once(Action action)
    {
        // Runs only when the game advances the iterator, not when Once is called.
        action();
        yield break;
    }

    /// <summary>
    /// Fish rings are told from other overlay lines by this exact colour.
    /// </summary>
    static int FishRings => DebugLines.Current.Count(line => line.Color == new Color(1f, 0f, 1f, 0.8f));

    [Fact]
    public void The_fish_are_drawn_while_their_part_is_on_and_a_wrong_part_changes_nothing()
    {
        Assert.Empty(Errors("cro fish; cro water"));
        game.Step(0.1);
        Assert.True(DebugLines.Visible);
        Assert.True(FishRings > 0);

        Assert.Contains(Errors("cro fishes"), error => error.Contains("fish, water, coast, chase or off"));
        Assert.True(Main.Instance.fishManager.DrawDebugFish);

        Assert.Empty(Errors("cro off"));
        game.Step(0.1);
        Assert.False(DebugLines.Visible);
        Assert.Equal(0, FishRings);
    }
}
