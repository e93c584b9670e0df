using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>Two ribbons of light that wind round a spirit as its colour comes back.</summary>
public sealed class GhostToNormalTransitionEffects : SpiritEffect<GhostToNormalTransitionEffects>
{
    public void PlayTransitionSwirls()
    {
        var clips = ConfigData.animations.ghostBearTransformation;
        Swirl(clips.swirlAnimNameFront, depth: -1f);
        Swirl(clips.swirlAnimNameBack, depth: 1f);
        Spawn("spirit_rising");
    }

    // Along the line of sight, so that only the sorting moves.
    void Swirl(string clip, float depth)
    {
        var swirl = new GameObject("Swirl");
        swirl.Transform.Position = Transform.Position + FaceTowardsCamera.Forward * depth;
        ParticleManager.PlayClip(swirl, clip);
    }
}

/// <summary>A spirit sinking into gloom, or coming out of it.</summary>
public sealed class DepressedTransitionEffects : SpiritEffect<DepressedTransitionEffects>
{
    public void ChangeLUTToDepressed() => Recolor(SpiritTables.Depressed);

    public void SpawnParticles() => Spawn("spirit_sinking");

    public void ShowTransitionParticles() => Spawn("spirit_rising");
}

/// <summary>Light gathering on a spirit who has found peace.</summary>
public sealed class EnlightenedTransitionEffects : SpiritEffect<EnlightenedTransitionEffects>
{
    public void ChangeLUTToEnlightened() => Recolor(SpiritTables.Enlightened);

    public void SpawnParticles() => Spawn("spirit_rising");

    public void ShowTransitionParticles() => SpawnParticles();
}

/// <summary>A spirit giving way to its shrine.</summary>
public sealed class ShrineTransitionEffects : SpiritEffect<ShrineTransitionEffects>
{
    public void ShowTransitionParticles() => Spawn("spirit_rising");
}

/// <summary>A spirit giving way to its door.</summary>
public sealed class DoorTransitionEffects : SpiritEffect<DoorTransitionEffects>
{
    public void ShowTransitionParticles() => Spawn("spirit_rising");
}

/// <summary>A spirit coming back for a moment.</summary>
public sealed class RevenantTransitionEffects : SpiritEffect<RevenantTransitionEffects>
{
    public void ShowTransitionParticles() => Spawn("spirit_rising");
}
