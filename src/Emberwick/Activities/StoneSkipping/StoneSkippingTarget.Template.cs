using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Activities;

public sealed partial class StoneSkippingTarget
{
    public const string FloatArt = "StoneSkipping/Float";
    const float HitRadius = 1.2f;

    /// <summary>The target itself: its art comes from its type when it is set up.</summary>
    [Template(PREFAB)]
    static GameObject Build()
    {
        var root = new GameObject(PREFAB);
        var persisted = root.AddComponent<PersistedPrefab>();
        persisted.tmpPrefabName = PREFAB;
        var target = root.Add(
            new StoneSkippingTarget { persistedPrefab = persisted, monitor = root.AddComponent<OffScreenMonitor>() }
        );
        root.Add(new StoneSkippingTargetPersistence { target = target });
        return root;
    }

    /// <summary>A striped float with a pennant, which a skipping stone can strike.</summary>
    [Template(FloatArt)]
    static GameObject BuildFloat()
    {
        var root = new GameObject("Float");
        var skeleton = Upright.AddRig(root, "skip_target", clip: "idle");
        root.Add(new SimpleAnimationController { skeletonAnimation = skeleton });
        root.AddChild<CircleCollider>(
            "Hit",
            hit =>
            {
                hit.GameObject.Layer = Layer.ItemBlocker;
                hit.IsTrigger = true;
                hit.Radius = HitRadius;
            }
        );
        return root;
    }
}
