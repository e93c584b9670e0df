namespace Emberwick.Server;

/// <summary>How a server is started. Every limit is a setting, with the value that a public server wants.</summary>
public sealed record ServerOptions
{
    /// <summary>Where the game looks for a server on its own machine.</summary>
    public const int DefaultPort = 5310;

    /// <summary>The address to listen on; loopback unless told otherwise.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>Where the embedded database lives.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string; without one the server keeps its data in SQLite.</summary>
    public string? Postgres { get; init; }

    /// <summary>The address that upload links name, for a server behind a proxy; else the address asked for.</summary>
    public string? PublicUrl { get; init; }

    /// <summary>
    /// The proxies whose word on the caller's address is taken (their X-Forwarded-For). None by default: from anyone
    /// else the header is a caller's own say-so, and a caller could dodge every limit by address with it.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Requests a minute from one player (or, before logging in, from one address).</summary>
    public int RequestsPerMinute { get; init; } = 600;

    /// <summary>Logins and sign-ups a minute from one address.</summary>
    public int LoginsPerMinute { get; init; } = 30;

    /// <summary>
    /// Connections that one address (or IPv6 network) may hold open at once, idle ones too. A game holds a handful;
    /// a household or a class behind one address, a few of those. Proxies named as trusted are not bound by it.
    /// </summary>
    public int ConnectionsPerAddress { get; init; } = 256;

    /// <summary>Connections open at once from everyone; by default as many as the process's open files leave room for.</summary>
    public long? MaxConnections { get; init; }

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(1);

    public TimeSpan UploadSlotLifetime { get; init; } = TimeSpan.FromMinutes(15);

    public TimeSpan UploadLifetime { get; init; } = TimeSpan.FromDays(30);

    public int MaxUploadBytes { get; init; } = 8 << 20;

    public int MaxUploadsPerPlayer { get; init; } = 20;

    /// <summary>
    /// Copies received at once, from everyone. Each is held whole in memory until it is stored, so this bounds the
    /// memory that uploads take; a send past it is refused for now.
    /// </summary>
    public int UploadsAtOnce { get; init; } = 16;

    /// <summary>Copies read and sent at once, to everyone: each is held whole in memory until it has gone.</summary>
    public int DownloadsAtOnce { get; init; } = 16;

    /// <summary>
    /// Copies that one address (or IPv6 network) may send at once, and as many that it may fetch: a household bringing a
    /// device or two back. Without it one caller sending or reading slowly could hold every place, and everyone else's
    /// copies would be refused for as long as they kept at it.
    /// </summary>
    public int CopiesAtOnceForOneCaller { get; init; } = 4;

    /// <summary>Batches of outfits answered at once, to everyone: each is held whole in memory until it has gone.</summary>
    public int BatchesAtOnce { get; init; } = 32;

    /// <summary>
    /// Batches answered at once to the players of one address (or IPv6 network) together: a household's games, each
    /// asking now and then. Without it one caller who signed up a few players could hold every place.
    /// </summary>
    public int BatchesAtOnceForOneCaller { get; init; } = 8;

    /// <summary>
    /// How long a download link from the owner's list works. Each list hands out new links, and another fetch of the
    /// same account may list between a fetch's own list and its download.
    /// </summary>
    public TimeSpan DownloadLinkLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Links that work at once for one copy, however often its owner lists; the newest are kept.</summary>
    public int MaxDownloadLinks { get; init; } = 16;

    /// <summary>
    /// Save copies a day from one address, whatever players it signs up: one player's whole share. Without it one
    /// address could sign up players by the minute and fill the disk with their copies.
    /// </summary>
    public int UploadsPerDay { get; init; } = 20;

    /// <summary>
    /// New players a day from one address. The game signs up once per installation, so a household or a class behind
    /// one address needs a handful; one caller could otherwise make 30 a minute for good.
    /// </summary>
    public int SignUpsPerDay { get; init; } = 100;

    public int MaxBodyBytes { get; init; } = 64 << 10;

    public int PasswordIterations { get; init; } = 210_000;

    /// <summary>The length of the password that the game makes for itself.</summary>
    public int MinPasswordLength { get; init; } = 32;

    /// <summary>The game's own cap on friends (its multiplayer settings' friendsCap).</summary>
    public int FriendsCap { get; init; } = 50;

    /// <summary>Friend requests that may wait for one player's answer; more are refused until some are answered.</summary>
    public int MaxWaitingRequests { get; init; } = 50;

    /// <summary>
    /// Gifts, actions or reactions of one kind from one friend that may wait to be read; more are refused (a gift
    /// goes back to its sender) until some are. The game sends a friend one gift a day.
    /// </summary>
    public int MaxWaitingFromOneFriend { get; init; } = 100;

    /// <summary>
    /// Read ones of each kind kept from one friend, the newest, so that a send repeated after its answer was lost is
    /// still known; older ones are let go. Without a bound two players could fill the tables between them.
    /// </summary>
    public int MaxReadKeptFromOneFriend { get; init; } = 100;

    /// <summary>The largest stack of any item in the game: no gift holds more.</summary>
    public int MaxGiftCount { get; init; } = 30;

    static string DefaultDataFolder() =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.Create
            ),
            "emberwick-server"
        );

    public const string Usage = """
        Options: [--host ADDRESS] [--port N] [--data-dir DIR] [--postgres CONNECTION] [--public-url URL]
                 [--trusted-proxy ADDRESS[,ADDRESS...]]
          --host           the address to listen on (127.0.0.1; 0.0.0.0 lets other machines in)
          --port           the port (5310; 0 picks a free one)
          --data-dir       where the embedded database is kept
          --postgres       a PostgreSQL connection string, for servers that share one database
          --public-url     the address that clients use, when a proxy stands in front
          --trusted-proxy  the proxies in front, whose X-Forwarded-For names each caller's address (none)
          --requests-per-minute, --logins-per-minute  how much one player or address may ask
          --uploads-per-day  save copies from one address a day (20)
          --sign-ups-per-day  new players from one address a day (100)
          --connections-per-address  connections that one address may hold open (256)
        """;

    /// <summary>Options from the command line, or none if it holds anything else.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args)
    {
        if (args.Count % 2 != 0)
            return null;

        ServerOptions? options = new();
        for (int i = 0; i < args.Count; i += 2)
        {
            string value = args[i + 1];
            bool isNumber = int.TryParse(value, out int number) && number >= 0;
            options = args[i] switch
            {
                "--host" when value == "localhost" || System.Net.IPAddress.TryParse(value, out _) => options with
                {
                    Host = value,
                },
                "--port" when isNumber && number <= 65535 => options with { Port = number },
                "--data-dir" => options with { DataFolder = Path.GetFullPath(value) },
                "--postgres" => options with { Postgres = value },
                "--public-url" => options with { PublicUrl = value },
                "--trusted-proxy" when Addresses(value) is { } proxies => options with
                {
                    TrustedProxies = [.. options.TrustedProxies, .. proxies],
                },
                "--requests-per-minute" when isNumber => options with { RequestsPerMinute = number },
                "--logins-per-minute" when isNumber => options with { LoginsPerMinute = number },
                "--uploads-per-day" when isNumber => options with { UploadsPerDay = number },
                "--sign-ups-per-day" when isNumber => options with { SignUpsPerDay = number },
                "--connections-per-address" when isNumber => options with { ConnectionsPerAddress = number },
                _ => null,
            };
            if (options == null)
                return null;
        }
        return options;
    }

    static System.Net.IPAddress[]? Addresses(string list)
    {
        var addresses = new List<System.Net.IPAddress>();
        foreach (string text in list.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!System.Net.IPAddress.TryParse(text, out var address))
                return null;
            addresses.Add(address);
        }
        return [.. addresses];
    }
}
