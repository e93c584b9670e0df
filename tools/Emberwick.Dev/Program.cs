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
var exitCode = parsed.Invoke();
return parsed.Errors.Count > 0 ? 2 : exitCode;
