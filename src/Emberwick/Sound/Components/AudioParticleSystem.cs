using Emberwick.Config;

namespace Emberwick.Sound;

/// <summary>Plays a named event when the particle system beside it emits.</summary>
public class AudioParticleSystem : Behaviour
{
    /// <summary>The least seconds between two sounds.</summary>
    public float triggerMinTimeout = 0.2f;

    /// <summary>How many new particles it takes.</summary>
    public int triggerCountDelta = 1;

    /// <summary>A key of the configuration's named events.</summary>
    public string namedAudioEventOnFirstParticle = "";

    ParticleEmitter ps = null!;
    int triggeredCount;
    float triggeredTime;

    protected override void OnCreate() => ps = RequireComponent<ParticleEmitter>();

    protected override void OnEnable() => Rearm();

    protected override void OnFrame()
    {
        if (!Audio.IsReady)
            return;

        var count = ps.ParticleCount;
        var hasRested = Time.Now - triggeredTime >= triggerMinTimeout;
        if (hasRested && count - triggeredCount >= triggerCountDelta)
            Trigger(count);
        if (hasRested && count == 0)
            Rearm();
        triggeredCount = Math.Min(triggeredCount, count);
    }

    void Trigger(int count)
    {
        triggeredCount = count;
        triggeredTime = Time.Now;
        Audio.Instance.PlayAudioEventName(
            new AudioConfig.AudioEventName { name = namedAudioEventOnFirstParticle },
            new Audio.AudioEventContext(count > 0 ? ps.GetParticlePosition(0) : Transform.Position)
        );
    }

    void Rearm() => (triggeredCount, triggeredTime) = (0, 0);
}
