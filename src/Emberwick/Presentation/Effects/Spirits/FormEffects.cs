using Emberwick.Core;
using static Emberwick.Presentation.ParticleRecipes;

namespace Emberwick.Presentation;

/// <summary>The odd spark from a lantern that is lit again.</summary>
public sealed class NormalEffects : SpiritEffect<NormalEffects>
{
    protected override ParticleRecipe[] Aura => [Embers.Scaled(0.7f).Stream(1.2f).At(Belly)];

    public void VfxEnable(bool on) => EnablePfx(on);
}

/// <summary>The mist that a faded spirit gives off.</summary>
public sealed class GhostEffects : SpiritEffect<GhostEffects>
{
    protected override ParticleRecipe[] Aura =>
        [
            Wisp.Over(1.1f, 1.6f).Stream(4f).At(1f),
            Bloom.Tinted(Mist).Stream(1.5f).At(Belly) with
            {
                Layer = SortingLayer.Markers,
            },
        ];

    public void SparkleEnable(bool on)
    {
        if (on)
            Recolor(SpiritTables.Ghost);
        EnablePfx(on);
    }
}

/// <summary>The shine of a spirit who has remembered everything.</summary>
public sealed class EnlightenedEffects : SpiritEffect<EnlightenedEffects>
{
    protected override ParticleRecipe[] Aura =>
        [
            Sparkle.Over(1.4f, 2f).Stream(7f).At(1f),
            Bloom.Scaled(1.4f).Stream(2f).At(Belly) with
            {
                Layer = SortingLayer.Markers,
            },
        ];

    public void SparkleEnable(bool on) => EnablePfx(on);
}

/// <summary>The small cloud that hangs over a low spirit.</summary>
public sealed class DepressedEffects : SpiritEffect<DepressedEffects>
{
    protected override ParticleRecipe[] Aura => [Smoke.Tinted(Slate).Over(1f, 0.2f).Stream(5f).At(2.2f)];

    public void ParticleEnable(bool on) => EnablePfx(on);
}

/// <summary>The light under a spirit's door.</summary>
public sealed class DoorEffects : SpiritEffect<DoorEffects>
{
    protected override ParticleRecipe[] Aura => [Motes.Over(1.2f, 0.3f).Stream(3f)];

    public void VfxEnable(bool on) => EnablePfx(on);
}

/// <summary>The embers that rise from a spirit's shrine.</summary>
public sealed class ShrineEffects : SpiritEffect<ShrineEffects>
{
    protected override ParticleRecipe[] Aura => [Embers.Stream(2f)];
}

/// <summary>A spirit seen once more, as it was.</summary>
public sealed class RevenantEffects : SpiritEffect<RevenantEffects>
{
    SortingGroup? lifted;

    protected override ParticleRecipe[] Aura => [Sparkle.Tinted(Lilac, Cream)];

    public void ChangeLUTToRevenant() => Recolor(SpiritTables.Revenant);

    public void SpawnParticles() => Spawn("spirit_rising");

    public void SetSortingGroupForBlackBG()
    {
        lifted = Owner.GetOrAddComponent<SortingGroup>();
        lifted.SortingLayer = SortingLayer.FadeToBlack;
    }

    public void RemoveSortingGroup()
    {
        if (lifted != null)
            Objects.DestroyImmediate(lifted);
    }
}
