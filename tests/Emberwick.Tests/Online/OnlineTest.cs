using System.Diagnostics;

namespace Emberwick.Tests.Online;

/// <summary>
/// Backend calls resume on the main thread, as they do in the game, so a test steps frames until a call is done.
/// </summary>
public abstract class OnlineTest : BareEngineTest
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // After the engine starts, which puts the game's statics back as they were.
    protected OnlineTest() => Service = new FakeService();

    internal FakeService Service { get; }

    protected List<string> Warnings =>
        Entries.FindAll(entry => entry.Kind == LogKind.Warning).ConvertAll(entry => entry.Message);

    protected T Finish<T>(Task<T> task)
    {
        Wait(task);
        return task.GetAwaiter().GetResult();
    }

    protected void Finish(Task task)
    {
        Wait(task);
        task.GetAwaiter().GetResult();
    }

    protected TException Fails<TException>(Task task)
        where TException : Exception
    {
        Wait(task);
        return Assert.IsAssignableFrom<TException>(task.Exception?.InnerException);
    }

    void Wait(Task task)
    {
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted)
        {
            Assert.True(clock.Elapsed < Patience, "The call never finished");
            Runtime.Step();
            Thread.Sleep(1);
        }
    }
}
