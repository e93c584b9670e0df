using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>
/// One game played as a player would, on a friends server process of its own: the map editor touches up the home
/// island, the week's story is told on it, every other thing the island offers is done once with what the week
/// earned, the console is opened, and a friend found online sends a gift that the friend's likeness brings over.
/// </summary>
static class WholeGameVerb
{
    static readonly MeetTurn[] Turns =
    [
        new("Bo", "whole-bo-week"),
        new("Ash", "ash-asks"),
        new("Bo", "bo-accepts"),
        new("Ash", "ash-gives"),
        new("Bo", "whole-bo-receives"),
    ];

    public static Command Create()
    {
        Command command = new(
            "whole",
            "Plays one game through the week and everything else the island offers, with a friend's gift on a server of its own."
        );
        command.SetAction(_ => MeetVerb.Run(Turns));
        return command;
    }
}
