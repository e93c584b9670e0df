namespace Velmora.Common;

/// <summary>Drains the shared worker's main-thread queue each frame, and shuts it down for good when destroyed.</summary>
public class BackgroundWorker : Behaviour
{
    public static readonly ThreadWorkerAction ThreadWorker = new();

    protected override void OnFrame() => ThreadWorker.PumpMainThreadAll();

    protected override void OnDestroy() => ThreadWorker.Shutdown();
}
