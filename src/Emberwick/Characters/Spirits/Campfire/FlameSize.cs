using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>How the flame looks at some point on the way to the next level.</summary>
/// <param name="Progress">From 0 to 1 within the level.</param>
/// <param name="Swell">From 0 to 1 within the phase, for a phase that swells.</param>
public readonly record struct FlameSize(FirePhaseAnimationConfig Phase, float Progress, float? Swell)
{
    public float TapHeight =>
        Phase.uiColliderHeightMin + (Phase.uiColliderHeightMax - Phase.uiColliderHeightMin) * (Swell ?? 0);

    /// <summary>Null when the first phase starts later than this.</summary>
    public static FlameSize? At(float progress, params FirePhaseAnimationConfig[] phases)
    {
        int reached = phases.TakeWhile(phase => phase.start <= progress).Count();
        if (reached == 0)
            return null;

        FirePhaseAnimationConfig phase = phases[reached - 1];
        float nextStart = reached < phases.Length ? phases[reached].start : 1;
        return new(phase, progress, phase.useScaleTrack ? Maths.InverseLerp(phase.start, nextStart, progress) : null);
    }
}
