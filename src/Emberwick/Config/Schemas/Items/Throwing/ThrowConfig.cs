using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Config;

/// <summary>How throws are aimed, and how the world answers what is thrown at it.</summary>
[DocRequired]
public sealed class ThrowConfig
{
    public float throwForceMultiplier;

    /// <summary>Whether thrown things feel their item's air drag.</summary>
    public bool throwUseDrag;
    public bool panCameraOnSkippableThrowDrag;
    public float cameraPanMultiplier;

    /// <summary>How much of the arc is shown while aiming, from 0 to 1, for items that do not say.</summary>
    public float defaultThrowIndicatorRevealPercent;

    /// <summary>The last throw's arc stays until the avatar has walked this many units away.</summary>
    public float previousThrowIndicatorMaxDistance;
    public float gamepadThrowMoveSpeed;

    /// <summary>How fast the stick turns the net, in radians a second.</summary>
    public float gamepadThrowRotationSmoothTime;

    /// <summary>Lists that items pick by name; they win over those by tags.</summary>
    public Dictionary<string, List<ThrowInteractionEntry>> interactions = null!;
    public List<ThrowInteractionEntry> defaultInteractions = null!;

    /// <summary>The last one that matches the item wins.</summary>
    public List<TagThrowInteraction> tagInteractions = null!;

    public List<ThrowInteractionEntry> GetInteractions(Item item)
    {
        var config = item.Config;
        if (!string.IsNullOrEmpty(config.interactions) && interactions.TryGetValue(config.interactions, out var named))
            return named;

        return tagInteractions.FindLast(entry => entry.AppliesTo(config.tags))?.interactions ?? defaultInteractions;
    }

    public List<ThrowActionEntry>? GetActions(Item item, string targetId, TagSet targetTags) =>
        GetActions(item, targetId) ?? GetActions(item, targetTags);

    public List<ThrowActionEntry>? GetActions(Item item, string targetId) =>
        FirstActions(item, entry => entry.targetIDs?.Contains(targetId));

    public List<ThrowActionEntry>? GetActions(Item item, TagSet targetTags) =>
        FirstActions(item, entry => entry.targetTags?.HasAny(targetTags));

    public List<ThrowActionEntry>? GetActions(Item item, IEnumerable<int> layers) =>
        FirstActions(item, entry => entry.terrains?.Exists(terrain => layers.Contains(terrain.layer)));

    public bool GetsReturnedFromWater(Item item) =>
        GetActions(item, [Layer.Water, Layer.NotSeaWater])
            ?.Find(action => action.returnToPlayer != null)
            ?.returnToPlayer
        ?? false;

    public void Validate()
    {
        foreach (var entry in tagInteractions)
            Require.That(
                entry.itemTags is { IsEmpty: false },
                "Please modify the default interaction instead of using an interaction with empty tags"
            );
    }

    List<ThrowActionEntry>? FirstActions(Item item, Func<ThrowInteractionEntry, bool?> applies) =>
        GetInteractions(item).Find(entry => applies(entry) == true)?.actions;
}
