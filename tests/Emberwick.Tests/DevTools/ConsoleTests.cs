/*
 * Checks how console lines are parsed, converted and refused as a whole, and how cheat groups are
 * validated, with only the configuration loaded and no island started. xUnit makes a new instance
 * for each test, so the fields load the configuration afresh and Dispose undoes what a test
 * changed. The static cheat groups and cheat flags are shared state that outlives an instance.
 */
using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class ConsoleTests : IDisposable
{
    readonly IDisposable game = TestGame.LoadConfig();
    /// <summary>
    /// Stays below the field above: initializers run in textual order, so this reads the groups
    /// after the configuration has been loaded.
    /// </summary>
    readonly Dictionary<string, string[]> shippedGroups = ConfigData.cheatGroups;

    public void Dispose()
    {
        // One test puts its own groups into this static field, so the loaded ones go back before
        // the configuration is released.
        ConfigData.cheatGroups = shippedGroups;
        game.Dispose();
    }

    [Fact]
    public void A_command_answers_to_its_name_and_its_alias_with_the_same_help()
    {
        var commands = DebugConsole.Commands;
        // The same method object under both keys shows that an alias is a second key to one
        // command.
        Assert.Same(commands["add_hours"].Method, commands["ah"].Method);
        Assert.Equal("more forward N hours", commands["ah"].Help);
    }

    /// <summary>
    /// Extra spaces and a doubled semicolon are accepted, while one wrong command, count, kind or
    /// open quotation mark fails the line, even after a good "gd wood_branch".
    /// </summary>
    [Theory]
    [InlineData("gd wood_branch; ah 2", true, "")]
    [InlineData("  gd   wood_branch ;; ah 2.5  ", true, "")]
    [InlineData("time_set \"2026-10-20 05:30:00\"", true, "")]
    [InlineData("shop_items_free on", true, "")]
    [InlineData("gd wood_branch; ahh 2", false, "Unknown command 'ahh'")]
    [InlineData("ah two", false, "argument hours must be number")]
    [InlineData("ah", false, "takes 1 argument(s), not 0")]
    [InlineData("gd a b", false, "takes 1 argument(s), not 2")]
    [InlineData("instant_delivery maybe", false, "must be true/false")]
    [InlineData("gd \"wood_branch", false, "quotation mark is not closed")]
    public void A_line_parses_whole_or_not_at_all(string line, bool parses, string error)
    {
        Assert.Equal(parses, DebugConsole.TryParse(line, out var parsed, out var message));
        Assert.Contains(error, message);
        if (parses)
            Assert.All(parsed, command => Assert.Equal(command.Command.Parameters.Count, command.Arguments.Length));
    }

    [Fact]
    public void Arguments_are_converted_to_their_kinds()
    {
        Assert.True(
            DebugConsole.TryParse("time_set \"2026-10-20 05:30\"; ah 2.5; instant_delivery true", out var parsed, out _)
        );
        Assert.Equal<object?>(["2026-10-20 05:30"], parsed[0].Arguments);
        Assert.Equal<object?>([2.5f], parsed[1].Arguments);
        Assert.Equal<object?>([true], parsed[2].Arguments);
    }

    [Fact]
    public void A_line_that_does_not_parse_runs_none_of_its_commands()
    {
        // The flag starts false and the first command is valid by itself, so a flag still false
        // shows that the bad second command held back the first.
        Cheats.instantDelivery = false;
        Assert.False(DebugConsole.Execute("instant_delivery true; no_such_command"));
        Assert.False(Cheats.instantDelivery);
    }

    [Fact]
    public void A_command_that_needs_the_island_is_refused_on_the_title_screen()
    {
        Assert.False(DebugConsole.Execute("instant_delivery true; ah 2"));
        Assert.False(Cheats.instantDelivery);
    }

    [Theory]
    [InlineData("cg b", "")]
    [InlineData("gd wood_branch", "")]
    [InlineData("cheat_group a", "cheat_group can't call itself")]
    [InlineData("cheat_group nowhere", "unknown cheatGroupID: nowhere")]
    [InlineData("give_direct not_an_item", "step 0 command 'give_direct not_an_item'")]
    [InlineData("gd not_an_item", "")] // aliases are only parsed
    [InlineData("give not_an_item", "not_an_item")]
    [InlineData("wait soon", "step 0 command 'wait soon'")]
    public void Groups_are_checked_line_by_line(string line, string error)
    {
        // The line under test is the only step of group "a", which is why errors name step 0 and
        // why "cheat_group a" calls itself. Group "b" is there so that "cg b" has a target.
        ConfigData.cheatGroups = new() { ["a"] = [line], ["b"] = [] };
        if (error == "")
            CheatGroups.Validate();
        else
            Assert.Contains(error, Assert.ThrowsAny<Exception>(CheatGroups.Validate).Message);
    }

    [Theory]
    [InlineData("a-b-c", "a_b_c")]
    [InlineData("plain", "plain")]
    public void Hyphens_become_underscores(string typed, string safe) =>
        Assert.Equal(safe, Cheats.CloudSafeStringReplace(typed));
}
