/*
 * Plays a full game for each test and opens the panel through the console command, as the lines
 * exist only once it has run. The tests put their own list into the configuration first, then step
 * half a second and read the line objects found in the scene.
 */
namespace Emberwick.Tests.UI;

/// <summary>The debug panel's lines: the document's first, then the commands marked for it, each once.</summary>
public sealed class DebugPanelTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static List<DebugLineItem> Lines() => Objects.FindAll<DebugLineItem>(includeInactive: true);

    [Fact]
    public void Configured_lines_come_first_once_each_with_the_command_as_a_missing_label()
    {
        // The second label is a single space, which counts as missing, so that line shows its
        // command's name instead.
        ConfigData.debugMenuCommands.showCommandList =
        [
            new()
            {
                buttonLabel = "Keep it",
                command = "save_keep",
                paramsStr = "mine",
            },
            new() { buttonLabel = " ", command = "end_day" },
        ];

        DebugConsole.Execute("debug_panel");
        game.Step(0.5);

        var lines = Lines().ConvertAll(line => (line.buttonText.Text, line.command, line.paramsField.Text));
        Assert.Equal([("Keep it", "save_keep", "mine"), ("end_day", "end_day", "")], lines[..2]);
        Assert.Single(lines, line => line.command == "save_keep");
        // This command is not in the list above, so its line can only come from the console's own
        // commands.
        Assert.Contains(("save_copy", "save_copy", ""), lines);
    }

    [Fact]
    public void A_line_runs_its_command_with_what_its_field_holds()
    {
        ConfigData.debugMenuCommands.showCommandList = [new() { command = "give_currency", paramsStr = "cash 5" }];
        DebugConsole.Execute("debug_panel");
        game.Step(0.5);
        var line = Lines()[0];
        int before = GameState.Current.Player.Wallet["cash"];

        // The configured 5 differs from the typed 20, so a gain of 20 shows that the field is read
        // when the command runs.
        line.paramsField.SetWithoutNotify("cash 20");
        line.ExecCommand();

        Assert.Equal(before + 20, GameState.Current.Player.Wallet["cash"]);
    }

    /// <summary>
    /// Each parameter leaves a word and a trailing space; a command without parameters gives an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("save_keep", "string ")]
    [InlineData("add_hours", "0 ")]
    [InlineData("shop_items_free", "False ")]
    [InlineData("end_day", "")]
    public void Default_arguments_are_written_from_the_parameters_types(string command, string expected) =>
        Assert.Equal(expected, DebugPanel.DefaultParameters(DebugConsole.Commands[command]));
}
