using Emberwick.State;

namespace Emberwick.Config;

/// <summary>The things other than items that a spawner can start.</summary>
public enum SpawnActivityType
{
    Critter,
    CompleteThePattern,
    StoneSkipping,
    Imp,
    Powerwash,
    AstralProjection,
}

/// <summary>What one spawn creates: an item or an activity, never both.</summary>
public sealed class SpawnRuleConfig
{
    /// <summary>Each spawn draws one: an item's id, or a random pick by tags.</summary>
    public ConfigFlexiList<ConfigID>? collectableItems;
    public SpawnActivityType? activity;
    public SpawnActivityParameters? activityParams;

    /// <summary>The ground that an item, or a visiting friend, may be put on.</summary>
    public ConfigTerrainRequirement? terrainType;

    /// <summary>Every activity needs its terrain on show.</summary>
    public static bool CanSpawnInNonCurrentTerrain(SpawnActivityType activity) => false;

    public bool CanSpawnInNonCurrentTerrain() =>
        collectableItems != null || (activity is { } kind && CanSpawnInNonCurrentTerrain(kind));

    public void Validate()
    {
        terrainType?.Validate();
        Require.Not(collectableItems is [], "Spawn rule has empty collectableItems");
        collectableItems?.ForEach(key => Require.ItemKey(key.Value));

        if (activity is not { } kind)
            Require.That(activityParams == null, "Spawn rule without activity cannot have activityParams");
        else if (activityParams == null)
            SpawnActivityParameters.ValidateEmpty(kind);
        else
            activityParams.Validate(kind);

        Require.That(
            (activity == null) != (collectableItems == null),
            "Spawn rule must only have one type of thing it spawns (collectable items, activity, ...)"
        );
        Require.That(
            activity is null or SpawnActivityType.AstralProjection || terrainType == null,
            "Spawn rule of this type cannot have terrainType"
        );
    }
}
