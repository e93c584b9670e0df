using System.Collections;
using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Has the sprites of a many-part object rendered as it nears the view, so that it does not stall a frame.</summary>
public sealed class CompositeSpriteStreamer : Behaviour, IStreamer
{
    const float Reach = 7f;

    OffScreenMonitor monitor = null!;

    public StreamingPriority Priority { get; set; } = StreamingPriority.Normal;

    public bool IsNearView => StreamerChunkManager.IsInSight(Transform.Position, Reach);

    /// <summary>Gives the loader its first frame before the island asks anything of it.</summary>
    public static IEnumerator AsyncSetup()
    {
        TextureLoader.Instance.IsPaused = false;
        yield return null;
    }

    public void Load()
    {
        using var renderers = ScratchList<CustomSpriteRenderer>.Take();
        foreach (var renderer in GameObject.GetComponentsInChildren(renderers.Items))
            renderer.Refresh();
    }

    protected override void OnCreate()
    {
        monitor = GameObject.GetOrAddComponent<OffScreenMonitor>();
        monitor.size = MathF.Max(monitor.size, Reach);
        monitor.OnBecomeVisible += AskForTurn;
    }

    protected override void OnDestroy() => monitor.OnBecomeVisible -= AskForTurn;

    void AskForTurn()
    {
        var manager = StreamerChunkManager.Current;
        if (manager != null && StreamerChunkManager.enableStreaming && IsNearView)
            manager.Enqueue(this);
    }
}
