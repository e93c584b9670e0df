using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>
/// The console's friend commands against a real server: one game asks for another by name from the console, the
/// other accepts from the mailbox, and the first then drops every friend from the console.
/// </summary>
static class ConsoleFriendsVerb
{
    static readonly MeetTurn[] Turns =
    [
        new("Bo", "console-bo-arrives"),
        new("Ash", "console-ash-asks"),
        new("Bo", "console-bo-accepts"),
        new("Ash", "console-ash-unfriends"),
    ];

    public static Command Create()
    {
        Command command = new(
            "meet-console",
            "Plays two games that become friends, and part again, through the console's friend commands."
        );
        command.SetAction(_ => MeetVerb.Run(Turns));
        return command;
    }
}
