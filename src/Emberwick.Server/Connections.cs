using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Emberwick.Server;

/// <summary>
/// How many connections the server holds open. Each one is a file of the process's, and a process that has used up
/// the files it may open can take no next caller, open no database file and start no thread: the runtime itself then
/// stops it. So the server takes at most as many as leave room for its own files, and no one caller (an address, or
/// an IPv6 network) may hold more than their share of them, so that a script that opens connections and leaves them
/// idle shuts out nobody but itself. A connection past either is closed as soon as it is taken.
/// A connection closed so is still a file until its close has run, and under a flood the server can take them faster
/// than a busy machine lets it close them; so it takes no more from the system's queue while so many are open, held
/// or closing, and the rest wait there until some have gone.
/// </summary>
public sealed class Connections
{
    // The runtime keeps its libraries open (some 200 files), loads more as it goes, and the database wants files of its
    // own for each connection to it: half of the files, and no fewer than this many, are left to them.
    const long LeftForTheProcess = 768;

    // However many one caller may hold by the setting, no more than this share of all.
    const long OneCallersShare = 4;

    // Connections on their way to being closed, beside the most that are held: so many of those again.
    const long ClosingShare = 4;

    static readonly TimeSpan SayRefusedEvery = TimeSpan.FromMinutes(1);

    readonly ServerOptions options;
    readonly ILogger logger;
    readonly TimeProvider clock;
    readonly long? most;
    readonly SemaphoreSlim? taken;
    readonly Lock gate = new();
    readonly Dictionary<string, int> open = [];
    long total;
    long refused;
    DateTimeOffset saidAt = DateTimeOffset.MinValue;

    public Connections(ServerOptions options, ILogger<Connections> logger, TimeProvider clock)
    {
        this.options = options;
        this.logger = logger;
        this.clock = clock;
        most = Most(options);
        if (most is { } all)
            taken = new SemaphoreSlim((int)Math.Min(int.MaxValue, TakenAtOnce(all)));
    }

    /// <summary>
    /// The most connections taken from the system and not yet closed: the most that are held, and room beside them
    /// for those being refused, so that a caller past their share is closed and not kept waiting behind the rest.
    /// </summary>
    public static long TakenAtOnce(long most) => most + Math.Max(1, most / ClosingShare);

    /// <summary>
    /// The most connections open at once: the setting, or else as many as the process's files leave room for, or no
    /// bound where the system does not say how many it may open.
    /// </summary>
    static long? Most(ServerOptions options) =>
        options.MaxConnections ?? (OpenFileLimit() is { } files ? ForFiles(files) : null);

    /// <summary>As many connections as leave room for the process's own files within so many.</summary>
    internal static long ForFiles(long files) => Math.Max(files / 8, Math.Min(files / 2, files - LeftForTheProcess));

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

    /// <summary>
    /// The transport, taking connections from the system no faster than they are closed: at most
    /// <see cref="TakenAtOnce"/> are open at once, or any number where the process's files are not bounded.
    /// </summary>
    public IConnectionListenerFactory Gate(IConnectionListenerFactory transport) =>
        taken is { } slots ? new GatedTransport(transport, slots) : transport;

    sealed class GatedTransport(IConnectionListenerFactory transport, SemaphoreSlim slots)
        : IConnectionListenerFactory,
            IConnectionListenerFactorySelector
    {
        public async ValueTask<IConnectionListener> BindAsync(
            EndPoint endpoint,
            CancellationToken cancellationToken = default
        ) => new GatedListener(await transport.BindAsync(endpoint, cancellationToken), slots);

        public bool CanBind(EndPoint endpoint) =>
            transport is not IConnectionListenerFactorySelector selector || selector.CanBind(endpoint);
    }

    /// <summary>Takes a connection only once a slot is free; the slot is free again once the connection is closed.</summary>
    internal sealed class GatedListener(IConnectionListener listener, SemaphoreSlim slots) : IConnectionListener
    {
        readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => listener.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            using (var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token))
            {
                try
                {
                    await slots.WaitAsync(either.Token);
                }
                // A listener that is let go while it waits takes nothing more, as the transport's own does.
                catch (OperationCanceledException) when (unbound.IsCancellationRequested)
                {
                    return null;
                }
            }
            ConnectionContext? connection;
            try
            {
                connection = await listener.AcceptAsync(cancellationToken);
            }
            catch
            {
                slots.Release();
                throw;
            }
            if (connection == null)
            {
                slots.Release();
                return null;
            }
            return new GatedConnection(connection, slots);
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            unbound.Cancel();
            return listener.UnbindAsync(cancellationToken);
        }

        public ValueTask DisposeAsync()
        {
            unbound.Cancel();
            return listener.DisposeAsync();
        }
    }

    /// <summary>The transport's connection as it is, but for giving its slot back once it has been closed.</summary>
    sealed class GatedConnection(ConnectionContext connection, SemaphoreSlim slots) : ConnectionContext
    {
        int closed;

        public override string ConnectionId
        {
            get => connection.ConnectionId;
            set => connection.ConnectionId = value;
        }

        public override IFeatureCollection Features => connection.Features;

        public override IDictionary<object, object?> Items
        {
            get => connection.Items;
            set => connection.Items = value;
        }

        public override IDuplexPipe Transport
        {
            get => connection.Transport;
            set => connection.Transport = value;
        }

        public override CancellationToken ConnectionClosed
        {
            get => connection.ConnectionClosed;
            set => connection.ConnectionClosed = value;
        }

        public override EndPoint? LocalEndPoint
        {
            get => connection.LocalEndPoint;
            set => connection.LocalEndPoint = value;
        }

        public override EndPoint? RemoteEndPoint
        {
            get => connection.RemoteEndPoint;
            set => connection.RemoteEndPoint = value;
        }

        public override void Abort(ConnectionAbortedException abortReason) => connection.Abort(abortReason);

        public override async ValueTask DisposeAsync()
        {
            try
            {
                await connection.DisposeAsync();
            }
            finally
            {
                if (Interlocked.Exchange(ref closed, 1) == 0)
                    slots.Release();
            }
        }
    }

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
