/*
 * Builds the imp's prefab in code, as one root object that carries the rig, its shadow, a trigger
 * box for throws and a hidden sparkle. The Imp component is added after the target and the
 * sparkle, because its initializer takes references to both.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>Every imp's body: the imp rig, its shadow, marks over its head, and a spot for thrown things to hit.</summary>
static class ImpTemplate
{
    const string Rig = "imp";
    const float Width = 0.8f;
    const float Height = 1.1f;

    [Template(ImpConfig.DefaultPrefab)]
    static GameObject Build()
    {
        var root = new GameObject("imp");
        root.AddComponent<OffScreenMonitor>();
        var skeleton = Upright.AddRig(root, Rig);
        skeleton.GameObject.AddComponent<AnimalSpineExtra>();

        // Hung at half of Height, 0.55, so that a box 1.1 tall centred there covers the body from
        // foot to head.
        var target = CharacterParts.AddOverhead(root, "Throw target", Height / 2).GameObject;
        target.Layer = Layer.UI;
        target.Add(new BoxCollider3D { Size = new Vector3(Width, Height, Width), IsTrigger = true });

        var sparkle = root.AddChild("Fed");
        ParticleRecipes.Sparkle.AddTo(sparkle);
        sparkle.SetActive(false);

        root.Add(
            new Imp
            {
                shadow = Upright.AddShadow(root, Width).GameObject,
                pathAgent = root.Add(new PathAgent { Enabled = false, IsNPC = true }),
                reactions = OverheadReactions.AddTo(root, Height + 0.35f),
                fedParticles = sparkle,
                itemCollider = target,
            }
        );
        // The area starts 0.1 below the foot and is centred on it, running from -0.4 to 0.4 across
        // and up to 1.0.
        PropParts.AddTapTarget(root, new Rect(-Width / 2, -0.1f, Width, Height));
        return root;
    }
}
