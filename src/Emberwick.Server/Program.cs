using Emberwick.Server;

// The friends server: one command, no set-up. Prints where it listens, and serves until stopped.
if (ServerOptions.Parse(args) is not { } options)
{
    Console.Error.WriteLine(
        """
        Usage: Emberwick.Server [--host ADDRESS] [--port N] [--data-dir DIR] [--postgres CONNECTION] [--public-url URL] ...
          --host        where to listen (127.0.0.1; 0.0.0.0 lets other machines in)
          --port        the port (5310; 0 picks a free one)
          --data-dir    where the embedded database is kept
          --postgres    a PostgreSQL connection string, for servers that share one database
          --public-url  the address that clients use, when a proxy stands in front
          --requests-per-minute, --logins-per-minute  how much one player or address may ask
        """
    );
    return 2;
}

await ServerApp.RunAsync(options, Console.Out);
return 0;
