/*
 * Covers services that finish later or on another thread, plus texture memory accounting and walks
 * over the object tree. Lookups and thread routines are enumerators, so the tests poll MoveNext
 * until it returns false, with a ten second limit against hanging. Queued main-thread work runs
 * only when the test pumps it, and texture loads complete when the engine steps.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Emberwick.Tests;

public class ServiceTests : BareEngineTest
{
    [Fact]
    public void A_failure_on_a_thread_reaches_the_callback()
    {
        Exception? outcome = null;
        var routine = ThreadUtils.RunInThread(() => throw new FormatException(), exception => outcome = exception);
        Assert.True(SpinWait.SpinUntil(() => !routine.MoveNext(), TimeSpan.FromSeconds(10)));
        Assert.IsType<FormatException>(outcome);
    }

    [Fact]
    public void A_worker_outlives_a_failing_job()
    {
        var worker = new ThreadWorkerAction();
        bool reported = false;
        worker.QueueWork(_ => throw new FormatException("spilt"));
        worker.QueueWork(self => self.QueueForMainThread(() => reported = true));
        // Both the failure report and the second job's action must be waiting before the pump is
        // tested.
        Assert.True(SpinWait.SpinUntil(() => worker.MainThreadCount == 2, TimeSpan.FromSeconds(10)));
        worker.Shutdown();

        // Items come out in order, one here: the fault is reported first while the action stays
        // queued.
        worker.PumpMainThread(1);
        Assert.Contains("spilt", Assert.Single(TakeFaults()));
        Assert.False(reported);
        worker.PumpMainThreadAll();
        Assert.True(reported);
    }

    [Fact]
    public void The_country_is_looked_up_by_the_echoed_address()
    {
        // Port 0 lets the system choose a free one, so parallel runs do not collide.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        IPUtils.AddressEchoService = IPUtils.GeolocationService = new Uri($"http://{server.LocalEndpoint}/");
        List<string?> requests = [];
        // One listener plays both services in turn: the first body is the echoed address, the
        // second the location. The trailing newline must be trimmed before the address goes into
        // the next path.
        new Thread(() => Array.ForEach(["192.0.2.7\n", """{"city": "Wick", "country_code": "IS"}"""], Answer))
        {
            IsBackground = true,
        }.Start();

        string? country = null;
        var lookup = IPUtils.GetCountryCode(code => country = code);
        Assert.True(SpinWait.SpinUntil(() => !lookup.MoveNext(), TimeSpan.FromSeconds(10)));
        Assert.Equal(("IS", "GET /192.0.2.7/json/ HTTP/1.1"), (country, requests[1]));

        void Answer(string body)
        {
            using var client = server.AcceptTcpClient();
            var reader = new StreamReader(client.GetStream());
            requests.Add(reader.ReadLine());
            // Reads the headers up to the blank line before answering.
            while (reader.ReadLine() is { Length: > 0 }) { }
            // No length is sent, so closing the client marks the end of the body.
            client.GetStream().Write(Encoding.UTF8.GetBytes($"HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{body}"));
        }
    }

    [Fact]
    public void Texture_totals_follow_a_texture_in_and_out_of_the_cache()
    {
        var loader = new CachedResourceLoaderTexture2D();
        var request = loader.Load("Textures/cursor_default");
        Assert.False(loader.IsLoaded("Textures/cursor_default"));
        // Unloaded before the load has finished, so the texture must arrive straight in the LRU
        // column, not under Loaded.
        loader.Unload("Textures/cursor_default");
        Runtime.Step();
        string size = TextureMemoryUtils.BytesToString(Assert.IsType<Texture>(request.Asset).ByteCount);
        Assert.EndsWith($"{size}\t0B\t{size}", loader.StatsInfo());

        // The second request is a hit, one out of two, and moves the bytes from LRU back to
        // Loaded.
        Assert.Same(request, loader.Load("Textures/cursor_default"));
        Assert.EndsWith($"hit%: 50\nMem\tTotal\t\tLoaded\tLRU\n\t{size}\t{size}\t0B", loader.StatsInfo());
        loader.Clear();
        loader.SanityCheck();
        Assert.EndsWith("0B\t0B\t0B", loader.StatsInfo());
    }

    /// <summary>
    /// The unit is chosen before rounding, so 1048575 bytes, 1023.999 KB, shows as 1024KB. Negative
    /// counts choose theirs by magnitude.
    /// </summary>
    [Theory]
    [InlineData(0, "0B")]
    [InlineData(1023, "1023B")]
    [InlineData(1536, "1.5KB")]
    [InlineData(1048575, "1024KB")]
    [InlineData(-2048, "-2KB")]
    public void Byte_counts_get_one_decimal_and_a_unit(long bytes, string text) =>
        Assert.Equal(text, TextureMemoryUtils.BytesToString(bytes));

    [Fact]
    public void Trees_are_walked_by_depth_or_by_level()
    {
        var a = new GameObject("A");
        var b = a.AddChild("B");
        var c = b.AddChild("C");
        a.AddChild("D");
        b.SetActive(false);

        Assert.Equal("/A/B/C", c.NameAndPath());
        Assert.Equal(
            "ABCD",
            string.Concat(a.EnumAllChildrenDepthFirst(includeInactive: true).Select(node => node.Name))
        );
        // An inactive node hides its whole subtree, so C is missing along with B.
        Assert.Equal(
            "AD",
            string.Concat(a.EnumAllChildrenDepthFirst(includeInactive: false).Select(node => node.Name))
        );
        // Goes level by level, D before C, and includes the inactive B.
        Assert.Equal(
            "ABDC",
            string.Concat(a.Transform.GetComponentsInChildrenBFS<Transform>().Select(node => node.GameObject.Name))
        );
    }
}
