/*
 * Moves the view to a place away from its target and has the chunk manager hold the ground there
 * ready. PanToPosition sets the camera's offset and calls LoadTilesAhead, which adds named bounds
 * at the goal and along the way, as the config allows. Bounds are removed by name, so the names
 * are kept in a list until a later routine unloads them. These routines run on Main.Instance, not
 * on the camera.
 */
using System.Collections;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Avatar;

// Going to distant places, with the ground loaded before it comes into view.
public sealed partial class CameraController
{
    const float PanCleanUpDelay = 2;
    const float AroundMargin = 1.1f;

    static int boundsCounter;

    /// <summary>
    /// Holds the names from loads made with removeTilesAfterPanDone off, until CleanUpLoadedTiles
    /// is called without a list.
    /// </summary>
    readonly List<string> preloadedBounds = [];

    public bool isPanning { get; private set; }

    static StreamerChunkManager Streamer => Main.Instance.chunkManager;

    /// <summary>How much ground one screen shows.</summary>
    Vector3 ViewSize => mainCamera.GroundBounds.Size;

    public void PanToPosition(Vector3 position, float? seconds = null, float zoomFactor = 1)
    {
        isPanning = true;
        var from = centerTarget != null ? centerTarget.Position : Transform.Position;
        var duration = seconds ?? config.secondsToPanToAnotherPlace;
        // The offset counts from the followed target, or from the rig where there is none.
        SetDesiredCameraOffset(position - from, duration, zoomFactor);
        LoadTilesAhead(from, position, duration);
    }

    /// <summary>Ends the pan without moving back: the caller gives the camera its next framing.</summary>
    public void PanDismiss(bool resetZoom = false)
    {
        isPanning = false;
        if (resetZoom)
            ResetZoom();
    }

    /// <summary>Keeps a screenful of ground loaded. Without a time, the caller removes it by the name returned.</summary>
    public string LoadTilesAround(Vector3 startPos, float removeAfterSeconds = float.NaN)
    {
        var name = $"tiles_around_{boundsCounter++}";
        Streamer.AddAdditionalBounds(name, new Bounds(startPos, ViewSize * AroundMargin));
        // NaN means that no time was given. It equals nothing, itself included, so only IsNaN can
        // find it.
        if (!float.IsNaN(removeAfterSeconds))
            CleanUpLoadedTiles([name], removeAfterSeconds);
        return name;
    }

    public void LoadTilesAhead(Vector3 startPos, Vector3 targetPos, float seconds, bool removeTilesAfterPanDone = true)
    {
        var names = removeTilesAfterPanDone ? [] : preloadedBounds;
        if (config.loadTargetTilesAheadOfPan)
            KeepLoaded("target_pan", targetPos, names);

        var loading = config.loadTilesAheadOfPan
            ? Main.Instance.StartRoutine(LoadAlongPan(startPos, targetPos, seconds, names))
            : null;
        if (removeTilesAfterPanDone)
            Main.Instance.StartRoutine(Unload(names, PanCleanUpDelay, after: loading));
    }

    /// <summary>
    /// The callback clears the list after the delay and the removals: clearing it now would leave
    /// the routine no names to remove.
    /// </summary>
    public void CleanUpLoadedTiles(float delay = 0) =>
        CleanUpLoadedTiles(preloadedBounds, delay, preloadedBounds.Clear);

    public void CleanUpLoadedTiles(List<string> boundNames, float delay = 0, Action? callback = null) =>
        Main.Instance.StartRoutine(Unload(boundNames, delay, callback: callback));

    /// <param name="after">A long pan may still be adding names, which would otherwise stay loaded for good.</param>
    static IEnumerator Unload(List<string> names, float delay, Routine? after = null, Action? callback = null)
    {
        yield return WaitFor.Seconds(delay);
        if (after is { IsRunning: true })
            yield return after;

        foreach (var name in names)
            Streamer.RemoveAdditionalBounds(name);
        callback?.Invoke();
    }

    IEnumerator LoadAlongPan(Vector3 from, Vector3 to, float seconds, List<string> names)
    {
        var screens = (Vector2)(to - from) / ViewSize;
        // The longer side decides: 4 screens across and 2 up give 4 moves, centred at 25, 50, 75
        // and 100 percent of the way. Less than half a screen gives none.
        var moves = Maths.RoundToInt(MathF.Max(MathF.Abs(screens.x), MathF.Abs(screens.y)));
        for (var index = 0; index < moves; index++)
        {
            KeepLoaded($"camera_pan_{index}", Vector3.Lerp(from, to, (index + 1f) / moves), names);
            // With a setting of 2, the first three screens load at once and a wait follows each
            // later one: 1 second for a pan of 5 seconds and 4 moves.
            if (index > config.loadThisManyScreensAheadOfPan)
                yield return WaitFor.Seconds(seconds / (moves + 1));
        }
    }

    void KeepLoaded(string name, Vector3 center, List<string> names)
    {
        Streamer.AddAdditionalBounds(name, new Bounds(center, ViewSize));
        names.Add(name);
    }
}
