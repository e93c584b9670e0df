using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>The shadow under something in the air. It lies where the thing would land, and shrinks as it rises.</summary>
public sealed class RoundShadow : Behaviour
{
    const float maxHeight = 25;

    GameObject? shadowCaster;
    Vector3 initialScale;
    bool initialized;

    /// <summary>A shadow in the world, waiting for <see cref="Init"/>.</summary>
    public static RoundShadow Create()
    {
        var world = Main.Instance.world;
        var shadow = PrefabPoolManager.CreateInstance(
            ResourcesManager.RoundShadowPrefab,
            world.objectsRoot,
            Vector3.Zero
        );
        shadow.Transform.LocalScale = Vector3.One;
        world.AddToWorld(shadow, false, false, true);
        return shadow.GetOrAddComponent<RoundShadow>();
    }

    public void Init(GameObject shadowCaster)
    {
        if (!initialized)
            (initialScale, initialized) = (Transform.LocalScale, true);
        this.shadowCaster = shadowCaster;
        Follow();
    }

    public void Remove()
    {
        // A pooled shadow that has gone back already may be serving someone else by now.
        if (this == null || shadowCaster is null)
            return;

        shadowCaster = null;
        Transform.LocalScale = initialScale;
        if (Main.IsInGame && Main.Instance.world != null)
            Main.Instance.world.TryToRemoveFromWorld(GameObject, true, false);
        GameObject.DestroyProperly();
    }

    protected override void OnLateFrame() => Follow();

    [Template(Magic.ROUND_SHADOW_PREFAB)]
    static RoundShadow Build()
    {
        var root = new GameObject();
        Upright.AddShadow(root, width: 0.55f);
        return root.AddComponent<RoundShadow>();
    }

    void Follow()
    {
        if (shadowCaster == null)
        {
            Remove();
            return;
        }

        var above = shadowCaster.Transform.Position;
        var below = CoordinateProjectionsAndConversions.ProjectWorldPointOnGroundPlane(above, -FaceTowardsCamera.Up);
        Transform.Position = below;
        Transform.LocalScale = initialScale * (1 - Maths.Clamp01(Vector3.Distance(above, below) / maxHeight));
        Transform.Rotation = Quaternion.Identity;
    }
}
