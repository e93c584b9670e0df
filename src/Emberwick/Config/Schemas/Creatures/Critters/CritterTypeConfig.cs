/*
 * Describes a body prefab and its animation set, and checks that both exist. Validate tests the
 * body alone, while CritterConfig.Validate calls ValidateSkin with the skin of its own kind.
 */
using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>A body that several kinds of critter can share.</summary>
[DocRequired]
public sealed class CritterTypeConfig
{
    public string bodyPrefab = null!;

    /// <summary>Names a set of character animations.</summary>
    public string animConfig = null!;
    public float shadowSize;

    /// <summary>Where the marks of surprise appear, in world units.</summary>
    [DocOptional]
    public Vector2 reactionsOffset;

    public void Validate(string id)
    {
        ValidateSkin(id, null);
        Require.That(
            ConfigData.animations.characterAnimations.ContainsKey(animConfig),
            $"Critter type {id} animConfig missing: '{animConfig}'"
        );
    }

    /// <summary>
    /// The id serves only the messages. A null skin skips the skin test, but the prefab, its
    /// skeleton and its ColorFillEffect are still required.
    /// </summary>
    public void ValidateSkin(string id, string? skin)
    {
        var body = Require.Template(bodyPrefab, $"Critter type {id} bodyPrefab not found: '{bodyPrefab}'");
        var skeleton = Require.Skeleton(body, $"Critter type {id} bodyPrefab is missing SkeletonRenderer component");
        Require.That(
            skin == null || skeleton.HasSkin(skin),
            $"Critter type {id} bodyPrefab's Skeleton {skeleton.Rig.Name} is missing skin: '{skin}'"
        );
        // Inactive children are searched too, so a prefab whose effect starts switched off passes.
        Require.That(
            body.GetComponentInChildren<ColorFillEffect>(includeInactive: true) != null,
            $"Critter type {id} bodyPrefab is missing ColorFillEffect component"
        );
    }
}
