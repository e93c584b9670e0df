using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>Runs and draws a particle effect. It always faces the camera; its object's x scale sizes and mirrors it.</summary>
public sealed partial class ParticleEmitter : Renderer, IVisual
{
    const float PrewarmStep = 0.1f;

    readonly List<Particle> particles = [];
    float cycleTime;
    float owed;

    public ParticleEmitter() => SharedMaterial = Material.Vivid;

    /// <summary>Raised when the last particle has gone and no more are coming.</summary>
    public event Action? Finished;

    public ParticleSettings Settings
    {
        get;
        set => Reshape(ref field, value);
    } = new();
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Multiplies the rate, but not the bursts.</summary>
    public float RateScale { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }

    public bool IsEmitting { get; private set; }
    public int ParticleCount => particles.Count;

    /// <summary>True while it emits or any particle lives.</summary>
    public bool IsPlaying => IsEmitting || particles.Count > 0;

    /// <summary>Starts a cycle, unless it is emitting already.</summary>
    public void Play()
    {
        if (IsEmitting)
            return;
        (IsEmitting, cycleTime, owed) = (true, 0f, 0f);
        if (Settings is { Looping: true, Prewarm: true })
            for (var time = 0f; time < Settings.Lifetime.Max; time += PrewarmStep)
                Simulate(PrewarmStep);
    }

    /// <summary>Stops emitting. Particles that are out live on, unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear()
    {
        particles.Clear();
        InvalidateBounds();
    }

    /// <summary>Adds particles now, whether or not it is playing.</summary>
    public void Emit(int count) => Emit(count, Transform.Position);

    public void Emit(int count, Vector3 worldPosition)
    {
        for (var i = 0; i < count && particles.Count < Settings.MaxParticles; i++)
            particles.Add(Particle.Spawn(Settings, worldPosition));
        InvalidateBounds();
    }

    public void CopyVisualTo(GameObject copy) =>
        copy.Add(
            Matching(
                new ParticleEmitter
                {
                    Settings = Settings,
                    PlayOnEnable = PlayOnEnable,
                    RateScale = RateScale,
                    Color = Color,
                    FlipX = FlipX,
                }
            )
        );

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected override void OnLateFrame()
    {
        // An endless effect can wait while nobody sees it. One that ends must run, since someone may wait for that.
        if (!IsPlaying || (IsEmitting && Settings.Looping && !IsVisible))
            return;
        Simulate(Time.Delta);
        if (!IsPlaying)
            Guard.Raise(Finished);
    }

    void Simulate(float seconds)
    {
        var live = CollectionsMarshal.AsSpan(particles);
        var kept = 0;
        foreach (ref var particle in live)
        {
            particle.Advance(Settings, seconds);
            if (particle.Age < particle.Lifetime)
                live[kept++] = particle;
        }
        CollectionsMarshal.SetCount(particles, kept);

        if (IsEmitting)
            EmitFor(seconds);
        InvalidateBounds();
    }

    void EmitFor(float seconds)
    {
        var end = cycleTime + seconds;
        for (var i = 0; i < Settings.Bursts.Count; i++)
            if (Settings.Bursts[i] is var burst && burst.Time >= cycleTime && burst.Time < end)
                Emit(burst.Count);

        owed +=
            Settings.Rate
            * RateScale
            * (Settings.Looping ? seconds : MathF.Min(seconds, Settings.Duration - cycleTime));
        Emit((int)owed);
        owed %= 1f;

        cycleTime = end;
        if (end >= Settings.Duration && seconds > 0f)
            (cycleTime, IsEmitting) = (0f, Settings.Looping);
    }
}
