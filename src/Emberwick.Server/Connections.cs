using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Emberwick.Server;

/// <summary>
/// How many connections the server holds open. Each one is a file of the process's, and a process that has used up
/// the files it may open can take no next caller and open no database file: the runtime itself then stops it. So the
/// server takes at most as many as leave room for its own files, and no one caller (an address, or an IPv6
/// network) may hold more than their share of them, so that a script that opens connections and leaves them idle
/// shuts out nobody but itself. A connection past either is closed as soon as it is taken.
/// </summary>
public sealed class Connections(ServerOptions options, ILogger logger, TimeProvider clock)
{
    // The runtime keeps its libraries open (some 200 files), loads more as it goes, and the database wants files of its
    // own for each connection to it: half of the files, and no fewer than this many, are left to them.
    const long LeftForTheProcess = 768;

    // However many one caller may hold by the setting, no more than this share of all.
    const long OneCallersShare = 4;

    static readonly TimeSpan SayRefusedEvery = TimeSpan.FromMinutes(1);

    readonly long? most = Most(options);
    readonly Lock gate = new();
    readonly Dictionary<string, int> open = [];
    long total;
    long refused;
    DateTimeOffset saidAt = DateTimeOffset.MinValue;

    /// <summary>
    /// The most connections open at once: the setting, or else as many as the process's files leave room for, or no
    /// bound where the system does not say how many it may open.
    /// </summary>
    static long? Most(ServerOptions options) =>
        options.MaxConnections ?? (OpenFileLimit() is { } files ? ForFiles(files) : null);

    /// <summary>As many connections as leave room for the process's own files within so many.</summary>
    static long ForFiles(long files) => Math.Max(files / 8, Math.Min(files / 2, files - LeftForTheProcess));

    /// <summary>The most that one caller may hold open: the setting, and no more than their share of all.</summary>
    long PerCaller =>
        Math.Max(1, Math.Min(options.ConnectionsPerAddress, most is { } all ? all / OneCallersShare : long.MaxValue));

    /// <summary>The files that this process may hold open, where the system says so.</summary>
    static long? OpenFileLimit()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/limits"))
            {
                if (!line.StartsWith("Max open files", StringComparison.Ordinal))
                    continue;
                string[] words = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return words.Length > 0 && long.TryParse(words[0], out long files) && files > 0 ? files : null;
            }
        }
        catch (Exception unreadable) when (unreadable is IOException or UnauthorizedAccessException)
        {
            // Not a system that says: the connections are not bounded by it.
        }
        return null;
    }

    /// <summary>Lets a connection through to the rest, unless there is no room for it or its caller holds their share.</summary>
    public ConnectionDelegate Limit(ConnectionDelegate next) =>
        async connection =>
        {
            var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
            // Behind a proxy every caller comes on the proxy's connections: they are counted by the requests instead.
            string? caller = address != null && !IsTrustedProxy(address) ? ServerApp.CallerOf(address) : null;
            if (!TryOpen(caller))
            {
                SayRefused(caller ?? "a proxy");
                return;
            }
            try
            {
                await next(connection);
            }
            finally
            {
                Close(caller);
            }
        };

    bool IsTrustedProxy(IPAddress address)
    {
        var plain = address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
        return options.TrustedProxies.Any(proxy => proxy.Equals(address) || proxy.Equals(plain));
    }

    bool TryOpen(string? caller)
    {
        lock (gate)
        {
            if (total >= most)
                return false;
            if (caller != null)
            {
                int held = open.GetValueOrDefault(caller);
                if (held >= PerCaller)
                    return false;
                open[caller] = held + 1;
            }
            total++;
            return true;
        }
    }

    void Close(string? caller)
    {
        lock (gate)
        {
            total--;
            if (caller == null)
                return;
            if (open.GetValueOrDefault(caller) <= 1)
                open.Remove(caller);
            else
                open[caller]--;
        }
    }

    // One line a minute at most, however many are refused: a flood of them would otherwise flood the log too.
    void SayRefused(string caller)
    {
        long count,
            all;
        lock (gate)
        {
            refused++;
            var now = clock.GetUtcNow();
            if (now - saidAt < SayRefusedEvery)
                return;
            saidAt = now;
            count = refused;
            refused = 0;
            all = total;
        }
        logger.LogWarning(
            "Closing connections past {Most} from one caller or past {All} open in all: {Count} since the last line, the last of {Caller}, with {Open} open",
            PerCaller,
            most,
            count,
            caller,
            all
        );
    }
}
