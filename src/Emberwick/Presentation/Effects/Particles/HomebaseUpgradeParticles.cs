/*
 * Builds one effect with three stages on a new child of the given object. AddTo registers the
 * recipes of each group, and the inherited Play and Stop then run a group by itself.
 */
using Emberwick.Core;
using static Emberwick.Presentation.ParticleRecipes;

namespace Emberwick.Presentation;

/// <summary>Light gathers on something, bursts, and leaves it glittering and better than before.</summary>
public sealed class HomebaseUpgradeParticles : ParticleGrouper<HomebaseUpgradeParticles.Group>
{
    const float Middle = 1.2f;

    public enum Group
    {
        ChargeUp = 0,
        Upgrade = 1,
        Sparkle = 2,
    }

    public static HomebaseUpgradeParticles AddTo(GameObject root)
    {
        var effect = root.AddChild<HomebaseUpgradeParticles>("Upgrade particles");
        effect.Add(Group.ChargeUp, Gathering.Stream(36f).At(Middle), Rays.Over(3f, 1.2f).Stream(10f));
        // Ripple is given no height and so spreads on the ground, 1.7 × 5 = 8.5 units wide.
        effect.Add(
            Group.Upgrade,
            Bloom.Scaled(3.5f).Burst(2).At(Middle),
            Ripple.Scaled(5f).Burst(1),
            Stars.Scaled(2f).Burst(36).At(Middle),
            Flutter.Scaled(1.4f).Burst(30).At(Middle)
        );
        // Over comes after Scaled and replaces the spread, so 3.6 by 2.8 is not multiplied by 1.3.
        effect.Add(Group.Sparkle, Motes.Scaled(1.3f).Over(3.6f, 2.8f).Stream(14f).At(Middle));
        return effect;
    }

    [Template("UpgradeEffect")]
    static UpgradeEffect BuildUpgradeEffect()
    {
        var root = new GameObject();
        return root.Add(new UpgradeEffect { particles = AddTo(root) });
    }
}
