using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Presentation;

/// <summary>The colour sources of the shown terrain: where they reach, how they grow, and whom they power.</summary>
public sealed partial class SceneColorController
{
    const float FadeSeconds = 0.8f;

    readonly Dictionary<string, ColorSource> sources = [];

    /// <summary>Ended sources, which power nothing and only shrink from sight.</summary>
    readonly List<ColorSource> fading = [];
    readonly ColorFrontier frontier = new();

    /// <summary>The sound of each source whose colour is spreading on screen, until it has spread.</summary>
    readonly Dictionary<ColorSource, Audio.AudioProgressSequence> spreadSounds = [];

    static bool IsBehindCurtain =>
        Main.isSwitchingTerrain || (LoadingOverlay.HasInstance && LoadingOverlay.Instance.isShowing);

    /// <summary>Turns the world grey.</summary>
    public void Init()
    {
        ClearAllColorSources();
        ColorField.Clear();
        ColorField.Enabled = true;
    }

    public ColorSource? GetColorSource(string? id) => id == null ? null : sources.GetValueOrDefault(id);

    public ColorSource? GetColorSource(InstanceID id) => GetColorSource(id.Value);

    /// <summary>Starts a source, or moves and resizes the one that has this id.</summary>
    /// <param name="scaleAnimationDuration">Takes its time, for a source that sweeps over a whole terrain.</param>
    public ColorSource BeginColoration(
        string id,
        Vector2 position,
        float radius,
        bool isRoot,
        bool skipAnimation = false,
        bool skipParticles = false,
        bool scaleAnimationDuration = false
    )
    {
        if (!sources.TryGetValue(id, out var source))
            sources[id] = source = new ColorSource(id, position, RadiusAlreadyAt(position));

        var growth = radius - source.effectiveRadius;
        var isShown = growth > 0f && !skipAnimation && !IsBehindCurtain;
        source.Spot.Center = position;
        source.isRoot = isRoot;
        source.ShedsParticles = isShown && !skipParticles;
        source.SpreadTo(radius, isShown ? GrowthSeconds(growth, scaleAnimationDuration) : 0f);
        hasChanged = true;

        StopSpreadSound(source);
        if (isShown)
        {
            AudioEvents.PlayColorWorldExtendIncreasingPitch(position);
            StartSpreadSound(source);
        }
        return source;
    }

    public void EndColoration(string? id)
    {
        if (id == null || !sources.Remove(id, out var source))
            return;

        StopSpreadSound(source);
        source.SpreadTo(0f, IsBehindCurtain ? 0f : FadeSeconds);
        fading.Add(source);
        hasChanged = true;
    }

    public void EndColoration(InstanceID id) => EndColoration(id.Value);

    public void ClearAllColorSources()
    {
        foreach (var source in sources.Values.Concat(fading))
            ColorField.Remove(source.Spot);
        foreach (var sound in spreadSounds.Values)
            sound.Stop();
        spreadSounds.Clear();
        sources.Clear();
        fading.Clear();
        queuedForLoad.Clear();
        (isTerrainLoaded, hasChanged) = (false, true);
    }

    /// <summary>Call once a frame. True while there is more to do: lamps light one another a link at a time.</summary>
    public bool UpdateSceneColor()
    {
        ShrinkFading();
        foreach (var source in sources.Values)
        {
            if (!source.isExpanding)
                continue;

            source.Advance(Time.Delta);
            FollowSpread(source);
            hasChanged = true;
            if (source.ShedsParticles)
                frontier.Shed(source, this);
        }

        var didWork = hasChanged || newListeners.Count > 0;
        UpdatePower();
        return didWork;
    }

    /// <summary>Whether colour reaches a point, or comes within a margin of it.</summary>
    public bool QueryIsColored(Vector2 position, float radius = 0f)
    {
        foreach (var source in sources.Values)
        {
            if (source.Covers(position, radius))
                return true;
        }
        return false;
    }

    /// <summary>Whether a source put here would stand in colour and carry it on into the grey.</summary>
    public bool QueryIsOnBoundary(Vector2 position, float radius)
    {
        const int Probes = 24;
        if (!QueryIsColored(position))
            return false;

        for (var i = 0; i < Probes; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / Probes);
            if (!QueryIsColored(position + new Vector2(cos, sin) * radius))
                return true;
        }
        return false;
    }

    /// <summary>Adds the sources whose centres are on screen.</summary>
    public void GetVisibleColorSources(ICollection<ColorSource> results)
    {
        var camera = Camera.Main;
        if (camera == null)
            return;

        var view = camera.GroundBounds;
        foreach (var source in sources.Values)
        {
            if (view.Contains(source.position))
                results.Add(source);
        }
    }

    void StartSpreadSound(ColorSource source)
    {
        if (ConfigData.audio?.seqColorWorld is not { } config)
            return;

        var sound = new Audio.AudioProgressSequence(config, source.position);
        sound.Begin();
        spreadSounds[source] = sound;
    }

    void FollowSpread(ColorSource source)
    {
        if (!spreadSounds.TryGetValue(source, out var sound))
            return;

        sound.SetProgress(source.spread);
        if (source.isExpanding)
            return;

        sound.End();
        spreadSounds.Remove(source);
    }

    void StopSpreadSound(ColorSource source)
    {
        if (spreadSounds.Remove(source, out var sound))
            sound.Stop();
    }

    static float GrowthSeconds(float growth, bool isSweeping) =>
        isSweeping ? Maths.Clamp(growth * 0.1f, 4f, 20f) : Maths.Clamp(growth * 0.3f, 1.2f, 4.5f);

    // A source that takes another's place grows on from there, so the ground between does not blink grey.
    float RadiusAlreadyAt(Vector2 position) =>
        sources
            .Values.Concat(fading)
            .Where(other => other.Spot.Center == position)
            .Select(other => other.effectiveRadius)
            .DefaultIfEmpty()
            .Max();

    void ShrinkFading()
    {
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            fading[i].Advance(Time.Delta);
            if (fading[i].isExpanding)
                continue;

            ColorField.Remove(fading[i].Spot);
            fading.RemoveAt(i);
        }
    }
}
