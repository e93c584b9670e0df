namespace Emberwick.Presentation;

/// <summary>Clears an effect away once its last particle has gone.</summary>
public sealed class DestroyParticleSystem : Behaviour
{
    List<ParticleEmitter> emitters = null!;
    float stopAt;
    float deadline;

    /// <summary>Lets the particles that are out run their course, but for no longer than the time-out.</summary>
    public void StopEmitting(float safetyDestroyTimeout = 5f)
    {
        (stopAt, deadline) = (float.MaxValue, Time.Now + safetyDestroyTimeout);
        foreach (var emitter in emitters)
            emitter.Stop();
    }

    public void StopEmittingIn(float seconds) => stopAt = Time.Now + seconds;

    protected override void OnCreate() => emitters = GetComponentsInChildren<ParticleEmitter>(includeInactive: true);

    protected override void OnEnable() => stopAt = deadline = float.MaxValue;

    protected override void OnFrame()
    {
        if (Time.Now >= stopAt)
            StopEmitting();
        if (Time.Now >= deadline || !emitters.Exists(static emitter => emitter.IsPlaying))
            GameObject.DestroyProperly();
    }
}
