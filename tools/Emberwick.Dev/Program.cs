using System.CommandLine;
using Emberwick.Dev;

RootCommand root = new("Tools for making Emberwick.")
{
    ValidateVerb.Create(),
    PackVerb.Create(),
    PlayVerb.Create(),
    LuckVerb.Create(),
    MonkeyVerb.Create(),
    KillVerb.Create(),
    MutateVerb.Create(),
    BenchVerb.Create(),
    WindowTimesVerb.Create(),
    SheetVerb.Create(),
    AutoplayVerb.Create(),
    ServerVerb.Create(),
    MeetVerb.Create(),
    ConsoleFriendsVerb.Create(),
    WholeGameVerb.Create(),
    LoudnessVerb.Create(),
    CoverageVerb.Create(),
};

var parsed = root.Parse(args);
int exitCode;
try
{
    exitCode = parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (Emberwick.Desktop.StartupException failure)
{
    // A data folder that a game is playing on, or one that cannot be written: one sentence, as the game says it.
    Console.Error.WriteLine(failure.Message);
    exitCode = 1;
}
catch (Exception failure)
{
    Console.Error.WriteLine(failure);
    exitCode = 1;
}
return parsed.Errors.Count > 0 ? 2 : exitCode;
