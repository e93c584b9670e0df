using Emberwick.Server;

// The friends server: one command, no set-up. Prints where it listens, and serves until stopped.
if (ServerOptions.Parse(args) is not { } options)
{
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

return await ServerApp.RunAsync(options, Console.Out, Console.Error);
