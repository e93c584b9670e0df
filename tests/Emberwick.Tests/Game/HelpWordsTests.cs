using System.Text.RegularExpressions;

namespace Emberwick.Tests;

/// <summary>The title screen's Help, read by a player who has not yet learnt a single key or button.</summary>
public sealed class HelpWordsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Whatever the keys' Help teaches by its key, the pad's Help teaches by its button wherever the pad has one:
    /// the pad's once left out the button that aims, which the keys' named as F.
    /// </summary>
    [Fact]
    public void The_pads_help_names_a_button_for_each_thing_the_keys_help_names_a_key_for()
    {
        var keysHelp = Tr._("UI/TitleScreen/HelpURLMessage")!;
        var padHelp = Tr._("UI/TitleScreen/HelpURLMessage/pad")!;
        var keysNamed = Regex
            .Matches(keysHelp, @"\*([A-Za-z]+)\*")
            .Select(key =>
                key.Groups[1].Value.ToLowerInvariant() switch
                {
                    "esc" => "escape",
                    var name => name,
                }
            )
            .ToHashSet();

        using var controls = new EmberwickInputActions();
        var taught = controls
            .Where(action => action.Map.Name == "Player" || action.FullName.StartsWith("GameplayAndUI.Toggle"))
            .Where(action =>
                action.Bindings.Any(b => b.Path.StartsWith("<Keyboard>/") && keysNamed.Contains(b.ControlName))
                && action.Bindings.Any(b => b.Path.StartsWith("<Gamepad>/"))
            )
            .Select(action => action.FullName)
            .ToList();

        Assert.Contains("Player.EnterThrowing", taught);
        var untaught = taught.Where(action => !padHelp.Contains($"{{[input:{action}]}}", StringComparison.Ordinal));
        Assert.Equal([], untaught);
    }
}
