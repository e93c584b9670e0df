using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Emberwick.Server.Tests;

/// <summary>The listener takes connections from the system no faster than they are closed.</summary>
public class ConnectionGateTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task Past_its_slots_it_takes_nothing_until_a_connection_is_closed_and_then_takes_again()
    {
        var system = new WaitingConnections();
        await using var listener = new Connections.GatedListener(system, new SemaphoreSlim(3));
        List<ConnectionContext> taken = [];
        for (int i = 0; i < 3; i++)
            taken.Add((await listener.AcceptAsync().AsTask().WaitAsync(Patience))!);

        var fourth = listener.AcceptAsync().AsTask();
        await Task.Delay(200);
        Assert.False(fourth.IsCompleted, "A fourth connection was taken with three open");
        Assert.Equal(3, system.Taken);

        // Closed twice, a connection still gives back one slot.
        await taken[0].DisposeAsync();
        await taken[0].DisposeAsync();
        Assert.NotNull(await fourth.WaitAsync(Patience));
        var fifth = listener.AcceptAsync().AsTask();
        await Task.Delay(200);
        Assert.False(fifth.IsCompleted, "A closed connection gave back two slots");

        // Let go while it waits, it takes nothing more, and the host's loop ends as it does for the transport.
        await listener.UnbindAsync();
        Assert.Null(await fifth.WaitAsync(Patience));
        Assert.Equal(4, system.Taken);
    }

    [Fact]
    public async Task A_connection_that_the_system_never_gave_holds_no_slot()
    {
        var system = new WaitingConnections { Failing = 2 };
        await using var listener = new Connections.GatedListener(system, new SemaphoreSlim(1));
        await Assert.ThrowsAsync<IOException>(() => listener.AcceptAsync().AsTask().WaitAsync(Patience));
        await Assert.ThrowsAsync<IOException>(() => listener.AcceptAsync().AsTask().WaitAsync(Patience));
        Assert.NotNull(await listener.AcceptAsync().AsTask().WaitAsync(Patience));
    }

    /// <summary>A system with connections always waiting to be taken, the first few of them failing.</summary>
    sealed class WaitingConnections : IConnectionListener
    {
        public int Failing { get; init; }
        public int Taken { get; private set; }
        int failed;

        public EndPoint EndPoint { get; } = new IPEndPoint(IPAddress.Loopback, 1);

        public ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            if (failed < Failing)
            {
                failed++;
                throw new IOException("The system could not give it");
            }
            Taken++;
            return ValueTask.FromResult<ConnectionContext?>(new DefaultConnectionContext());
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => ValueTask.CompletedTask;

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
