/*
 * Plays a wisp's animations on a SimpleAnimationController, so it has no AnimationController or
 * TrackEntry to hand to code that treats it like other figures. Its particles are child emitters,
 * started apart from the animations.
 */
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>The spark that a spirit is before it takes shape.</summary>
public sealed class SpiritWispVisuals : SpiritsBaseVisuals
{
    public const string TemplatePath = "Prefabs/Spirits/spiritWisp";

    public SimpleAnimationController simpleAnimationController = null!;

    public static SpiritWispVisuals Instantiate(Transform spiritTransform) =>
        Templates.Get(TemplatePath).Instantiate<SpiritWispVisuals>(spiritTransform);

    public override TrackEntry? PlaySpecialAnimation(
        string animationName,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false
    )
    {
        simpleAnimationController.PlayAnimation(animationName, loop, 0.1f, onComplete, ignoreInterruptedError, onEvent);
        // Null comes back even though the animation was requested, so a caller learns of its end
        // through onComplete, not from a track.
        return null;
    }

    public override AnimationController? GetSpineAnimationController()
    {
        Jot.Msg("quest", "A wisp has no AnimationController; use its SimpleAnimationController instead");
        return null;
    }

    public void PlayParticles()
    {
        // Inactive children are searched too, since an emitter whose object is off must be found
        // before it can be switched on.
        foreach (var emitter in GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.GameObject.SetActive(true);
            emitter.Play();
        }
    }
}
