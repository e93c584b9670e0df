/*
 * Builds the objects used in washing: the water line, its splashes, the critical-hit mark, the
 * barnacles and the bursts of effect. Each method marked with a Template path makes a fresh
 * GameObject for that path. Barnacles share the Barnacle helper and one-off effects share Passing,
 * while the streaming splashes are put together in place.
 */
using Emberwick.Presentation;
using static Emberwick.Presentation.ParticleRecipes;

namespace Emberwick.Activities;

/// <summary>The water, the splashes and the crusts of washing.</summary>
static class PowerwashTemplates
{
    const uint Water = 0x9fd8e8;
    const uint Mud = 0x6a5a3c;

    [Template("Prefabs/WaterLineRenderer")]
    static GameObject WaterLine()
    {
        var root = new GameObject("WaterLine");
        var stream = new LineRenderer
        {
            UseWorldSpace = true,
            SortingLayer = SortingLayer.Effects,
            Color = Color.Rgb(Water, 0.85f),
            Width = 0.22f,
        };
        // The line sits on a child named Stream, not on the root, so code that wants the renderer
        // has to look below the root.
        root.AddChild("Stream").Add(stream);
        return root;
    }

    [Template("Prefabs/HoseSplash")]
    static GameObject Splash()
    {
        var root = new GameObject("HoseSplash");
        Ripple.Tinted(Foam).Scaled(0.5f).Stream(3f).AddTo(root);
        Spray.Tinted(Foam, Water).Scaled(0.8f).Stream(14f).AddTo(root);
        return root;
    }

    [Template("Prefabs/HoseBrokenSplash")]
    static GameObject Dribble()
    {
        var root = new GameObject("HoseBrokenSplash");
        Spray.Tinted(Water).Scaled(0.4f).Stream(3f).At(0.3f).AddTo(root);
        return root;
    }

    /// <summary>Bits of dirt that fly off where the water hits; the tracker emits them.</summary>
    [Template(PowerwashConst.DIRT_SPLAT_VFX_PATH)]
    static GameObject DirtSplat()
    {
        var root = new GameObject("HoseSplash_Dirt");
        (Spray.Tinted(Mud, 0x8a7a52).Scaled(0.7f) with { OnDemand = true, Glows = false }).AddTo(root);
        return root;
    }

    /// <summary>
    /// DirtTextureConfig.targetPath defaults to this path, so the two have to change together.
    /// </summary>
    [Template("Prefabs/CritTarget")]
    static GameObject CritTarget()
    {
        var root = new GameObject("CritTarget");
        var mark = Upright.AddSprite(root, "crit_target");
        mark.SharedMaterial = Material.Vivid;
        mark.SortingLayer = SortingLayer.Effects;
        var animator = root.Add(new StateAnimator { DefaultState = "Throb" });
        // The scale swings between 0.7 and 1: it is 0.85 at t = 0, 1 at 0.25, 0.7 at 0.75 and 0.85
        // again at 1. Start and end agree, so the loop has no jump.
        animator.AddState(
            "Throb",
            0.8f,
            t => mark.Transform.LocalScale = Vector3.One * (0.85f + 0.15f * MathF.Sin(t * MathF.Tau)),
            loop: true
        );
        Glint.Stream(2f).AddTo(root);
        return root;
    }

    /// <summary>
    /// The default of critVFXPath names this path.
    /// </summary>
    [Template("Prefabs/CritTargetHitVFX")]
    static GameObject CritHit() =>
        Passing("CritTargetHitVFX", Stars.Tinted(Gold, Amber).Burst(12).At(0.3f), Drops.Burst(10));

    /// <summary>
    /// The default of cleanedVFXPath names this path.
    /// </summary>
    [Template("Prefabs/CleanedVFX")]
    static GameObject Cleaned() =>
        Passing(
            "CleanedVFX",
            Stars.Tinted(Cream, Foam).Burst(14).At(0.6f),
            Motes.Tinted(Foam).Over(1.2f, 1.4f).Burst(10).At(0.5f)
        );

    [Template("Prefabs/Barnacles/barnacle_crust")]
    static GameObject Crust() => Barnacle("barnacle_crust");

    [Template("Prefabs/Barnacles/barnacle_limpets")]
    static GameObject Limpets() => Barnacle("barnacle_limpets");

    [Template("Prefabs/BarnaclePop")]
    static GameObject BarnaclePop() =>
        Passing("BarnaclePop", Puffs.Tinted(Mud, Sand).Burst(8), Stars.Tinted(Gold).Burst(6).At(0.3f));

    /// <summary>
    /// The sprite's name also names the object. The collider is a trigger of radius 0.3 on the
    /// Activities layer, and DirtBarnacle sits on the same root, so whatever finds the collider
    /// finds the barnacle with it.
    /// </summary>
    static GameObject Barnacle(string sprite)
    {
        var root = new GameObject(sprite);
        root.Layer = Core.Layer.Activities;
        root.AddComponent<DirtBarnacle>();
        root.AddComponent<CircleCollider>(hit => (hit.Radius, hit.IsTrigger) = (0.3f, true));
        Upright.AddSprite(root, sprite).SortingOrder = 5;
        return root;
    }

    /// <summary>
    /// Made anew at each use; the with expression changes a copy, so the recipe it starts from
    /// keeps its glow.
    /// </summary>
    static ParticleRecipe Drops => Spray.Tinted(Foam, Water) with { Glows = false };

    /// <summary>
    /// Meant for effects that end: the recipes handed in here are all bursts, not streams.
    /// DestroyParticleSystem goes on the root once the parts are attached.
    /// </summary>
    static GameObject Passing(string name, params ParticleRecipe[] parts)
    {
        var root = new GameObject(name);
        foreach (var part in parts)
            part.AddTo(root);
        root.AddComponent<DestroyParticleSystem>();
        return root;
    }
}
