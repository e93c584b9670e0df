using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>A burst of particles at the avatar.</summary>
public sealed class VFXActionConfig
{
    [DocRequired]
    public ParticleManager.OneShotEffect particle;

    /// <summary>In seconds.</summary>
    public float delay;

    public void Play() => Utils.Delay(delay, Burst);

    void Burst()
    {
        // The player may have left for the title screen meanwhile.
        if (Main.HasInstance)
            ParticleManager.SpawnOne(particle, Main.Instance.avatarController.Avatar.Transform.Position);
    }
}
