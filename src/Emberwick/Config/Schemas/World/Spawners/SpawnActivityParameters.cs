/*
 * Holds the settings of a spawned activity, draws an imp from them and checks that they suit the
 * kind of activity. A spawn rule calls Validate when it has parameters and ValidateEmpty when it
 * has none. GetImpConfigID prefers configID and falls back on tags, and validation refuses
 * settings that give both.
 */
using Emberwick.Core;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>The settings of a spawned activity.</summary>
public sealed class SpawnActivityParameters
{
    /// <summary>Set for one placement only, on a copy: see <see cref="WithVisibility"/>.</summary>
    [DocIgnore]
    public bool spawnEvenIfVisible;

    /// <summary>Picks among the imps, or the visits, that have all of these tags.</summary>
    public ConfigFlexibleValue<TagSet, GenericConditional[]>? tags;

    /// <summary>Names the imp, the power-wash job or the visit.</summary>
    public ConfigFlexibleValue<ConfigID, GenericConditional[]>? configID;

    /// <summary>How many imps come together.</summary>
    public int count = 1;

    /// <summary>Between the imps of a group, in grid cells.</summary>
    public float? minDistance;
    public float? maxDistance;

    /// <summary>A copy for one placement, so that the shared definition keeps spawning out of sight.</summary>
    public SpawnActivityParameters WithVisibility(bool evenIfVisible)
    {
        // MemberwiseClone copies references, not what they point to, so tags and configID stay
        // shared with the definition. Setting the flag on the copy leaves the definition's own
        // flag alone.
        var copy = (SpawnActivityParameters)MemberwiseClone();
        copy.spawnEvenIfVisible = evenIfVisible;
        return copy;
    }

    /// <summary>Invalid when no imp fits.</summary>
    public ConfigID GetImpConfigID(RNG rng)
    {
        // An explicit id wins and is returned without a look at ConfigData.imps; that it exists
        // there is checked in ValidateConfigID.
        if (configID != null)
            return configID.GetValue(rng);
        if (tags?.GetValue(rng) is not { } wanted)
            return ConfigID.Invalid;

        // An imp needs all the wanted tags, so more tags narrow the choice: imps tagged {a, b} and
        // {b} both fit {b}, but only the first fits {a, b}. The result may be empty, hence the
        // count test before the draw.
        var fitting = ConfigData.imps.Where(imp => imp.Value.tags.HasAll(wanted)).Select(imp => imp.Key).ToList();
        return fitting.Count > 0 ? new ConfigID(fitting.GetRandomElement(rng)) : ConfigID.Invalid;
    }

    /// <summary>
    /// Only an imp needs parameters, because it has to be told which imp to bring; the other
    /// activities can start without them.
    /// </summary>
    public static void ValidateEmpty(SpawnActivityType activity) =>
        Require.That(
            activity != SpawnActivityType.Imp,
            $"SpawnActivityType {activity} requires SpawnActivityParameters"
        );

    public void Validate(SpawnActivityType activity)
    {
        tags.PossibleValues().ForEach(Require.Tags);
        if (configID != null)
            ValidateConfigID(activity);

        // Count and distances describe a group, which only imps form. Other activities must keep
        // the default count of 1 and leave both distances null.
        var isImp = activity == SpawnActivityType.Imp;
        Require.Not(
            isImp && configID == null && tags == null,
            $"SpawnActivityType {activity}, requires configID or tags for SpawnActivityParameters"
        );
        Require.That(count >= 1, "SpawnActivityParameters.count should be positive");
        Require.That(
            isImp || count == 1,
            $"SpawnActivityType {activity} doesn't support SpawnActivityParameters.count != 1"
        );
        Require.That(
            isImp || minDistance == null,
            $"SpawnActivityType {activity} cannot have SpawnActivityParameters.minDistance"
        );
        Require.That(
            isImp || maxDistance == null,
            $"SpawnActivityType {activity} cannot have SpawnActivityParameters.maxDistance"
        );
        // A comparison with null is false, so a distance given alone passes, and so do two equal
        // ones.
        Require.Not(
            minDistance > maxDistance,
            $"SpawnActivityParameters minDistance of {minDistance} should be smaller than maxDistance of {maxDistance}"
        );
    }

    /// <summary>
    /// Each activity that takes an id has its own table to find it in, and the others refuse a
    /// configID by throwing. Call it only with configID set, since RequireKnown reads it.
    /// </summary>
    void ValidateConfigID(SpawnActivityType activity)
    {
        switch (activity)
        {
            case SpawnActivityType.AstralProjection:
                RequireKnown(
                    ConfigData.astralProjectionsConfig.spawnConfigs.Keys,
                    "Cannot find astral projection spawn config with id '"
                );
                Require.That(
                    tags == null || tags.PossibleValues().Count == 1,
                    "Astral projection spawn parameters can't have more than one tagset"
                );
                break;
            case SpawnActivityType.Powerwash:
                RequireKnown(ConfigData.powerwashActivityConfig.Keys, "Cannot find powerwash config with id '");
                break;
            case SpawnActivityType.Imp:
                RequireKnown(ConfigData.imps.Keys, "Cannot find imp config with id '");
                break;
            default:
                throw new ConfigException(
                    $"SpawnActivityType {activity} doesn't support SpawnActivityParameters.configID"
                );
        }
        Require.That(tags == null, "SpawnActivityParameters expects only one of configID or tags, not both");
    }

    /// <summary>
    /// Goes through every value that the field can yield rather than one draw, so that an id used
    /// only under rare conditions is checked too. The message passed in ends with an open quote,
    /// which is closed here after the id.
    /// </summary>
    void RequireKnown(ICollection<string> known, string cannotFind)
    {
        foreach (var id in configID.PossibleValues())
            Require.That(known.Contains(id.Value), cannotFind + id + "'");
    }
}
