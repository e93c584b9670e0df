/*
 * Runs jobs one at a time on a background thread that the constructor starts, and lets them hand
 * actions back through a second queue. Those actions run only when some thread calls a pump
 * method, so the owner must keep pumping. The queues and counters may be used from different
 * threads.
 */
using System.Collections.Concurrent;

namespace Velmora.Common;

/// <summary>A long-lived thread that takes jobs in order, with a queue of actions for the main thread to drain.</summary>
public class ThreadWorker<T>
{
    const int IdleSleepMs = 20;

    readonly ConcurrentQueue<T> workQueue = new();
    readonly ConcurrentQueue<Action> mainThreadEvents = new();
    readonly Action<ThreadWorker<T>, T>? processJobData;
    volatile bool isAlive = true;
    long numLoops;
    long numEventsProcessed;

    public ThreadWorker(Action<ThreadWorker<T>, T>? processJobData)
    {
        this.processJobData = processJobData;
        // Started last, since the new thread may read processJobData at once.
        new Thread(Work) { IsBackground = true }.Start();
    }

    public int WorkCount => workQueue.Count;
    public int MainThreadCount => mainThreadEvents.Count;
    public long NumLoops => Interlocked.Read(ref numLoops);
    public long NumEventsProcessed => Interlocked.Read(ref numEventsProcessed);

    public void QueueWork(T jobData) => workQueue.Enqueue(jobData);

    public void QueueForMainThread(Action action) => mainThreadEvents.Enqueue(action);

    public void PumpMainThread(int numTasks)
    {
        // The limit is tested before dequeuing, so no action is taken and then dropped. Actions
        // queued during the pump also run if the limit allows.
        for (int i = 0; i < numTasks && mainThreadEvents.TryDequeue(out var action); i++)
            action();
    }

    public void PumpMainThreadAll() => PumpMainThread(int.MaxValue);

    /// <summary>Does not wait. Jobs that are still queued never run.</summary>
    public void Shutdown() => isAlive = false;

    void Work()
    {
        while (isAlive)
        {
            if (workQueue.TryDequeue(out var job))
                Process(job);
            else
                Thread.Sleep(IdleSleepMs);
            // Idle passes count too.
            Interlocked.Increment(ref numLoops);
        }
    }

    void Process(T job)
    {
        Interlocked.Increment(ref numEventsProcessed);
        try
        {
            processJobData?.Invoke(this, job);
        }
        catch (Exception exception)
        {
            // A failing job is logged by whoever pumps, and the worker goes on to the next.
            QueueForMainThread(() => Log.Exception(exception));
        }
    }
}
