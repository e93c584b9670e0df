/*
 * Decides how a mess is to be placed and refuses settings that cannot work. GetSpawningMode
 * derives the mode from whichever lists and landmark are filled in, so the stored spawningMode
 * only counts when it is LandmarkTarget. Validate sends its rules through Check, which throws a
 * ConfigException at the first one broken, so a bad config reports one complaint at a time.
 */
using Emberwick.Config;

namespace Emberwick.Activities;

public sealed partial class PowerwashActivityConfig
{
    /// <summary>
    /// An empty list counts the same as null, so clearing the list hands the choice to the next
    /// mode in GetSpawningMode.
    /// </summary>
    public bool UseSetpieceSpawning => setpieceDirtyIDs is { Count: > 0 };
    public bool UseSiteSpawning => siteDirtyIDs is { Count: > 0 };

    /// <summary>The lists of setpieces and sites win over the configured mode.</summary>
    public SpawningMode GetSpawningMode() =>
        UseSetpieceSpawning ? SpawningMode.Setpiece
        : UseSiteSpawning ? SpawningMode.Site
        : spawningMode == SpawningMode.LandmarkTarget ? SpawningMode.LandmarkTarget
        : string.IsNullOrEmpty(landmarkID) ? SpawningMode.Position
        : SpawningMode.LandmarkRandom;

    public void Validate()
    {
        Check(dirtyRadius > 0, $"dirtyRadius must be above 0: {dirtyRadius}");
        Check(
            spawningMode != SpawningMode.LandmarkTarget || !string.IsNullOrEmpty(landmarkID),
            "landmarkID must be set for LandmarkTarget"
        );
        // A null list is walked as an empty one.
        foreach (var id in setpieceDirtyIDs ?? [])
            Check(ConfigData.setpieceDataConfig.HasConfig(id), $"Cannot find setpiece by id {id}");

        if (dirtTextureConfig is { } dirt)
        {
            Check(dirt.dirtToughness > 0, $"dirtToughness must be above 0: {dirt.dirtToughness}");
            Check(
                dirt.percentDirtyToComplete is >= 0 and <= 1,
                $"percentDirtyToComplete is out of scope. Keep 0 - 1 : {dirt.percentDirtyToComplete}"
            );
            // Dirt alone is enough for a valid mess. Returning here skips the demand for barnacles
            // below and the rules that read them.
            if (barnacleConfig == null)
                return;
        }

        // Only a config with neither part can fail here, since dirt without barnacles has already
        // returned.
        if (barnacleConfig is not { } barnacles)
            throw new ConfigException(
                "Powerwash activity " + configId + " must have either dirt texture config and/or barnacle config."
            );

        Check(barnacles.barnaclesPrefabPath is { Count: > 0 }, "barnaclesPrefabPath must have at least 1 path");
        // Equal bounds pass, so 3 and 3 is accepted.
        Check(
            barnacles.barnacleAmountMax >= barnacles.barnacleAmountMin,
            $"Barnacle Max must be above BarnacleMin: Max: {barnacles.barnacleAmountMax} Min: {barnacles.barnacleAmountMin}"
        );
        Check(barnacles.barnacleAmountMin >= 0, $"barnacleAmountMin must be >= 0: {barnacles.barnacleAmountMin}");
        // With the rule before it, 0 to 1 is allowed but 0 to 0 is refused.
        Check(barnacles.barnacleAmountMax >= 1, $"barnacleAmountMax must be > 0: {barnacles.barnacleAmountMax}");
        Check(barnacles.barnacleHealth > 0, $"barnacleHealth must be > 0: {barnacles.barnacleHealth}");
    }

    static void Check(bool holds, string complaint)
    {
        if (!holds)
            throw new ConfigException(complaint);
    }
}
