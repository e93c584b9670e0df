using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>How one kind of item flies.</summary>
public sealed class ThrownObjectConfig
{
    public float mass = 0.5f;

    /// <summary>In degrees. At 45 a throw has as much lift as it has push.</summary>
    public float loftAngle = 40;

    /// <summary>Felt only when <see cref="ThrowConfig.throwUseDrag"/> is set.</summary>
    public float drag = 0.5f;
    public float radius = 0.2f;

    /// <summary>The share of its speed that a stone keeps from one skip to the next.</summary>
    public float skippingCompoundingMultiplier = 0.75f;

    /// <summary>By rising force. The last also serves any stronger throw.</summary>
    public List<ForceSkipsPair> skipAmounts = [(0.5f, 1), (0.7f, 2), (0.825f, 3), (0.9f, 4), (0.95f, 5)];

    /// <summary>How much of the arc is shown while aiming, from 0 to 1.</summary>
    public float? indicatorRevealPercent;
    public bool showLandingSpot;

    /// <summary>Whether it makes the avatar flinch, when someone else throws it.</summary>
    public bool hitsAvatar;
    public bool destroyOnLand;
    public ParticleManager.SpineOneshotEffect landVFX = ParticleManager.SpineOneshotEffect.INVALID;
    public string? landVFXAnim;
}

/// <summary>How often a stone skips when it is thrown with less than some force.</summary>
public record struct ForceSkipsPair(float force, int skips)
{
    public float force = force;
    public int skips = skips;

    public static implicit operator ForceSkipsPair((float Force, int Skips) pair) => new(pair.Force, pair.Skips);

    public override readonly string ToString() => $"({force},{skips})";
}
