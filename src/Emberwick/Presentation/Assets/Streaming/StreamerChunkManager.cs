namespace Emberwick.Presentation;

/// <summary>How soon a streamer wants its turn.</summary>
public enum StreamingPriority
{
    Immediate,
    Normal,
}

/// <summary>Something that gets ready shortly before it is seen.</summary>
public interface IStreamer
{
    StreamingPriority Priority { get; set; }
    bool IsNearView { get; }

    void Load();
}

/// <summary>Knows which ground is in sight, and readies the things that come near it a few at a time.</summary>
public sealed class StreamerChunkManager : Behaviour
{
    const int LoadsPerFrame = 16;

    public static bool enableStreaming = true;
    public static bool showStats;

    /// <summary>Ground that counts as in sight although the main camera is elsewhere.</summary>
    public readonly Dictionary<string, Bounds> AdditionalVisibleBounds = [];

    readonly List<IStreamer> awaitingLoad = [];
    readonly List<Bounds> boxesInSight = [];
    Rect? view;

    /// <summary>Null outside the game scene.</summary>
    internal static StreamerChunkManager? Current { get; private set; }

    public static StreamerChunkManager Build() => new GameObject("Streaming").AddComponent<StreamerChunkManager>();

    public static bool IsInSight(Vector3 position, float margin) => Current == null || Current.Covers(position, margin);

    public void AddAdditionalBounds(string name, Bounds box) => AdditionalVisibleBounds[name] = box;

    public void RemoveAdditionalBounds(string name) => AdditionalVisibleBounds.Remove(name);

    public bool IsAnyAwaitingLoad() => awaitingLoad.Count > 0;

    public void TryChangePriorityAwaitingLoad(IStreamer streamer, StreamingPriority priority)
    {
        if (awaitingLoad.Contains(streamer))
            streamer.Priority = priority;
    }

    public void ProcessImmediateStreamersAwaitingLoad()
    {
        foreach (var streamer in awaitingLoad.FindAll(waiting => waiting.Priority == StreamingPriority.Immediate))
            LoadStreamerImmediately(streamer);
    }

    public void LoadStreamerImmediately(
        IStreamer streamer,
        bool onlyIfVisible = false,
        bool assertIfIsSupposedToLoad = false
    )
    {
        if (onlyIfVisible && !streamer.IsNearView)
            return;

        if (awaitingLoad.Remove(streamer) && assertIfIsSupposedToLoad)
            Jot.Msg("streaming", "loading a streamer ahead of its turn");
        if (streamer.IsAlive())
            streamer.Load();
    }

    /// <summary>Pieces are never taken apart once built, so loading them is all it takes.</summary>
    public void ForceLoadCompositeSpriteStreamersAndNeverUnloadThem(GameObject go)
    {
        foreach (var streamer in go.GetComponentsInChildren<CompositeSpriteStreamer>(includeInactive: true))
            LoadStreamerImmediately(streamer);
    }

    public string FormatStats() => $"{awaitingLoad.Count} awaiting load, {AdditionalVisibleBounds.Count} extra areas";

    internal void Enqueue(IStreamer streamer)
    {
        if (!awaitingLoad.Contains(streamer))
            awaitingLoad.Add(streamer);
    }

    internal static Rect Widen(Rect ground, float margin) =>
        Rect.FromMinMax(ground.Min - new Vector2(margin, margin * 2f), ground.Max + new Vector2(margin, margin));

    protected override void OnCreate()
    {
        Current = this;
        OffScreenMonitor.SightChanged();
    }

    protected override void OnDestroy()
    {
        Current = null;
        OffScreenMonitor.SightChanged();
    }

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        var newView = camera != null ? camera.GroundBounds : (Rect?)null;
        var extraAreasChanged = HaveExtraAreasChanged();
        if (newView != view || extraAreasChanged)
            OffScreenMonitor.SightChanged();
        view = newView;
        OffScreenMonitor.Sweep(AllInSight());

        for (var i = 0; i < LoadsPerFrame && awaitingLoad.Count > 0; i++)
            LoadStreamerImmediately(awaitingLoad[0]);
    }

    /// <summary>The extra areas are written straight into their table, so they are compared with those of the last frame.</summary>
    bool HaveExtraAreasChanged()
    {
        var changed = boxesInSight.Count != AdditionalVisibleBounds.Count;
        var i = 0;
        foreach (var box in AdditionalVisibleBounds.Values)
            changed |= i >= boxesInSight.Count || boxesInSight[i++] != box;
        if (changed)
        {
            boxesInSight.Clear();
            boxesInSight.AddRange(AdditionalVisibleBounds.Values);
        }
        return changed;
    }

    Rect? AllInSight()
    {
        var sight = view;
        foreach (var box in AdditionalVisibleBounds.Values)
            sight = sight?.Union(Rect.FromMinMax(box.Min, box.Max));
        return sight;
    }

    bool Covers(Vector3 position, float margin)
    {
        // The tilt halves ground distances up the screen, and tall things reach into view from below.
        if (view is not { } ground || Widen(ground, margin).Contains(position))
            return true;

        foreach (var box in AdditionalVisibleBounds.Values)
        {
            if (Widen(Rect.FromMinMax(box.Min, box.Max), margin).Contains(position))
                return true;
        }
        return false;
    }
}
