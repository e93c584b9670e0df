/*
 * Hands the words after "server" to the server's own option parser and runs the server inside this
 * process, blocking until it ends. The number that comes back from the run becomes the exit code.
 */
using System.CommandLine;
using Emberwick.Server;

namespace Emberwick.Dev;

/// <summary>Starts the friends server, for two games to meet on.</summary>
static class ServerVerb
{
    public static Command Create()
    {
        Argument<string[]> options = new("options")
        {
            Description =
                "--host ADDRESS, --port N, --data-dir DIR, --postgres CONNECTION, --public-url URL, --trusted-proxy ADDRESS",
            Arity = ArgumentArity.ZeroOrMore,
        };
        Command command = new("server", "Runs the friends server and prints its address.") { options };
        // The server's options are not declared here, so without this they could be rejected
        // before its own parser sees them.
        command.TreatUnmatchedTokensAsErrors = false;
        command.SetAction(parsed => Run([.. parsed.GetValue(options) ?? [], .. parsed.UnmatchedTokens]));
        return command;
    }

    static int Run(string[] args)
    {
        if (ServerOptions.Parse(args) is not { } options)
        {
            System.Console.Error.WriteLine(ServerOptions.Usage);
            // Options that do not parse print the usage and give 2, before any server is started.
            return 2;
        }
        return ServerApp.RunAsync(options, System.Console.Out, System.Console.Error).GetAwaiter().GetResult();
    }
}
