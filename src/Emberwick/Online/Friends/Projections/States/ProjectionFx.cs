using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;

namespace Emberwick.Online;

/// <summary>The sounds, clips, effect and save blocks that the visitor's states share.</summary>
static class ProjectionFx
{
    public static void Play(AstralProjection projection, Func<AudioConfig, AudioConfig.AudioEventConfig> sound) =>
        Audio.Instance.PlayAudioEventConfig(
            sound(ConfigData.audio),
            new Audio.AudioEventContext(projection.Transform.Position)
        );

    /// <summary>Its callback comes once, whether the clip ends or something cuts it short.</summary>
    public static void PlayClip(AstralProjection projection, string? clip, Action? done = null) =>
        projection.animationController.PlaySpecialAnimation(
            clip,
            // A clip cut short by the visitor's going still calls back: then there is nobody left to move on.
            done == null
                ? null
                : _ =>
                {
                    if (projection != null)
                        done();
                },
            onEvent: null,
            loop: false,
            ignoreInterruptedError: true,
            timeScale: 1
        );

    public static void Relocate(AstralProjection projection) =>
        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.AP_RELOCATION, projection.Transform.Position);

    public static SaveBlockToken BlockSaving(float seconds, Action? endNow = null) =>
        SavePersistenceManager.Instance.BlockSaving(SaveBlockSource.AstralProjection, seconds, endNow);

    public static void Release(ref SaveBlockToken? token)
    {
        if (token != null)
            SavePersistenceManager.Instance.UnBlockSaving(token);
        token = null;
    }
}
