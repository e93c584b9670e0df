using System.Collections;

namespace Emberwick.DevTools;

/// <summary>
/// Runs the diagnostics' long measurements on an object of its own, which survives scene loads and is never among
/// the components that a measurement pauses.
/// </summary>
public sealed class DiagnosticsRunner : Behaviour
{
    static DiagnosticsRunner? runner;

    public static Routine Run(IEnumerator steps) => Instance.StartRoutine(steps);

    public static FrameTimingCapture Timings => Instance.GameObject.RequireComponent<FrameTimingCapture>();

    static DiagnosticsRunner Instance
    {
        get
        {
            if (runner != null)
                return runner;
            var host = new GameObject(nameof(DiagnosticsRunner));
            Objects.KeepAcrossScenes(host);
            host.AddComponent<FrameTimingCapture>();
            return runner = host.AddComponent<DiagnosticsRunner>();
        }
    }
}
