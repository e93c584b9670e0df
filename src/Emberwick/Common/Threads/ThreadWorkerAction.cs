namespace Velmora.Common;

/// <summary>A worker whose jobs are plain actions.</summary>
public class ThreadWorkerAction() : ThreadWorker<ThreadWorkerActionJobData>(ProcessJobData)
{
    public void QueueWork(Action<ThreadWorkerAction> action) => QueueWork(new ThreadWorkerActionJobData(action));

    static void ProcessJobData(ThreadWorker<ThreadWorkerActionJobData> worker, ThreadWorkerActionJobData job) =>
        job.action((ThreadWorkerAction)worker);
}

/// <summary>One job of a <see cref="ThreadWorkerAction"/>.</summary>
public readonly record struct ThreadWorkerActionJobData(Action<ThreadWorkerAction> action);
