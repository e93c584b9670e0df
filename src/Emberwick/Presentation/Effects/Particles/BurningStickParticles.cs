/*
 * Holds two particle groups, a steady smoke with embers and a single burst, and moves them along
 * with a target. Both ways of making one, as a child through AddTo or from the template
 * "Burn_Food", pass through Fill, which registers the groups.
 */
using static Emberwick.Presentation.ParticleRecipes;

namespace Emberwick.Presentation;

/// <summary>The smoke of something held over the fire, and the puff in which it goes.</summary>
public sealed class BurningStickParticles : ParticleGrouper<BurningStickParticles.Group>
{
    public IPositionTarget? followTarget;

    public enum Group
    {
        Smoke = 0,
        Burst = 1,
    }

    public static BurningStickParticles AddTo(GameObject root) =>
        root.AddChild<BurningStickParticles>("Burning").Fill();

    protected override void OnLateFrame()
    {
        // Without a valid target the effect stays where it last was, so smoke can hang on after
        // the target has gone.
        if (followTarget is { IsValid: true })
            Transform.Position = followTarget.GetTargetPosition();
    }

    [Template("Burn_Food")]
    static BurningStickParticles Build() => new GameObject().AddComponent<BurningStickParticles>().Fill();

    BurningStickParticles Fill()
    {
        Add(Group.Smoke, Smoke.Stream(8f).At(0f), Embers.Over(0.3f, 0.2f).Stream(10f).At(0f));
        Add(Group.Burst, Stars.Tinted(Gold, Amber, Ember).Burst(14), Bloom.Tinted(Amber).Scaled(0.7f).Burst(1));
        return this;
    }
}
