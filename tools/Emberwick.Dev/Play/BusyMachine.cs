using System.Net;
using Emberwick.Online.Tessor;

namespace Emberwick.Dev;

/// <summary>
/// Makes this process play on a machine that has other things to do: threads that keep cores working beside the
/// game's own, a disk whose every job waits before it starts, and friends server answers that come late.
/// </summary>
sealed class BusyMachine : IDisposable
{
    const int BusyThreads = 4;
    static readonly TimeSpan DiskDelay = TimeSpan.FromMilliseconds(120);
    static readonly TimeSpan AnswerDelay = TimeSpan.FromMilliseconds(200);

    volatile bool isOver;

    public BusyMachine()
    {
        for (var i = 0; i < BusyThreads; i++)
            new Thread(Spin) { IsBackground = true, Name = "Busy" }.Start();
        SaveDisk.Starting = () => Thread.Sleep(DiskDelay);
        Rest.Handler = new LateAnswers(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) });
    }

    public void Dispose()
    {
        isOver = true;
        SaveDisk.Starting = null;
    }

    void Spin()
    {
        var sum = 0.0;
        while (!isOver)
            sum += Math.Sqrt(sum + 1);
    }

    sealed class LateAnswers(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            System.Threading.CancellationToken cancel
        )
        {
            await Task.Delay(AnswerDelay, cancel).ConfigureAwait(false);
            return await base.SendAsync(request, cancel).ConfigureAwait(false);
        }
    }
}
