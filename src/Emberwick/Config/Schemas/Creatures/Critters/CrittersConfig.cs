using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>The small creatures that can be caught in a net.</summary>
[DocRequired]
public sealed class CrittersConfig
{
    /// <summary>Over this many failed searches a critter gives up its preferred direction.</summary>
    public int movePositionSearchRelaxOverAttempts;
    public float scareRadiusRunningMultiplier;

    /// <summary>Seconds of falling at the end of a hop.</summary>
    public float moveDirectJumpFallTime;
    public CritterCatchingConfig catching = null!;

    /// <summary>For spawners that bring no tags of their own.</summary>
    public ConfigFlexibleValue<TagSet, GenericConditional[]> spawningTags = null!;
    public Dictionary<string, CritterTypeConfig> types = null!;

    List<CritterConfig> critters = [];

    [DocIgnore]
    Dictionary<string, CritterConfig> crittersDict = [];

    public static CrittersConfig FromDoc(CrittersConfig? existing, DocNode doc)
    {
        var config = DocBinder.Fill(existing ?? new CrittersConfig(), doc);
        config.crittersDict = config.critters.IndexByID(critter => critter.id, "Duplicate critter id: ", doc);
        return config;
    }

    public CritterConfig? GetCritterConfig(ConfigID id) => id.IsValid ? crittersDict.GetValueOrDefault(id.Value) : null;

    public CritterConfig? GetCritterConfigWithTags(TagSet tags, uint seed) =>
        GetCritterConfigWithTags(tags, new RNG(seed));

    public CritterConfig? GetCritterConfigWithTags(TagSet tags, RNG rng)
    {
        if (tags.IsEmpty)
            return null;

        var candidates = critters
            .Where(critter => critter.conditionals.IsTrue(null) && critter.tags.HasAll(tags))
            .ToDictionary(critter => critter, critter => critter.randomSelectionWeight);
        return candidates.Count > 0 ? candidates.PickWeighted(rng) : null;
    }

    public void Validate()
    {
        spawningTags.PossibleValues().ForEach(Require.Tags);
        foreach (var (id, type) in types)
            Validation.Check(type, () => type.Validate(id));
        foreach (var critter in critters)
            Validation.Check(critter, critter.Validate);

        // An island without critters needs neither their body nor a net.
        if (critters.Count == 0)
            return;

        var template = Require.Template(Critter.PREFAB_NAME, $"Critter prefab not found: '{Critter.PREFAB_NAME}'");
        Require.That(
            template.GetComponent<Critter>() != null,
            $"Critter prefab '{Critter.PREFAB_NAME}' is missing Critter component"
        );
        catching.Validate();
    }
}
