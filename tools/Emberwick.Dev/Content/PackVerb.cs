using System.CommandLine;
using Emberwick.Desktop;

namespace Emberwick.Dev;

/// <summary>Does by hand what the build does after each change to a document.</summary>
static class PackVerb
{
    public static Command Create()
    {
        Command command = new("pack", "Writes the configuration pack.");
        command.SetAction(_ => PackStep.Run([]));
        return command;
    }
}
