using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The ways in which a spirit's lost things can be hidden.</summary>
[DocRequired]
public sealed class HiddenObjectGameConfig
{
    public const string HINT_FALLBACK_NEARBY = "hiddenObjectHint/fallbackNearby";

    /// <summary>In world units. It must have a maximum.</summary>
    public ConfigComparator<float> defaultLandmarkDist = null!;
    public ConfigComparator<float> defaultSpiritDist = null!;
    public string sparkleVFX = null!;
    public string contrastVFX = null!;
    public string circleVFX = null!;
    public Dictionary<string, ConfigFlexibleValue<HiddenObjectScenarioContextConfig, GenericConditional[]>> scenarios =
        null!;
    public Dictionary<string, DecoyItemsGroup> decoyItemGroups = null!;

    public List<string> GetFallbackHintLocKeys() => [HINT_FALLBACK_NEARBY];

    /// <summary>Draws a context, following redirects. The first terrain chosen on the way holds for the rest.</summary>
    public HiddenObjectScenarioContextConfig? ResolveScenario(string id, RNG rng, string? forceResolvedTerrainID = null)
    {
        while (DrawContext(id, rng) is { } context)
        {
            forceResolvedTerrainID ??= context.terrainSelector?.ResolveTerrainID(rng);
            context.resolvedTerrainID = forceResolvedTerrainID ?? TerrainManager.currentTerrainID;
            if (context.scenario == null)
            {
                context.scenarioID = id;
                return context;
            }
            id = context.scenario;
        }
        return null;
    }

    public bool HasScenarioContextThatMeetsConditionals(string id) =>
        scenarios.TryGetValue(id, out var scenario) && scenario.MeetsConditionals(EvaluateScenarioContext);

    /// <summary>A redirect is open only while the scenario that it leads to has something to offer.</summary>
    public bool EvaluateScenarioContext(
        GenericConditional[]? conditionals,
        HiddenObjectScenarioContextConfig? context
    ) =>
        conditionals.IsTrue(null)
        && (context?.scenario == null || HasScenarioContextThatMeetsConditionals(context.scenario));

    public void Validate()
    {
        Require.That(
            defaultLandmarkDist is { list: null, hasMax: true },
            "Hidden object game's landmarkDist should be defined with a max and optionally a min"
        );
        Require.That(
            defaultSpiritDist is { list: null },
            "Hidden object game's spiritDist should be defined with a min and/or max"
        );
        Require.That(!string.IsNullOrEmpty(sparkleVFX), "Hidden object sparkle VFX path is missing");
        Require.That(!string.IsNullOrEmpty(contrastVFX), "Hidden object contrast VFX path is missing");
        Require.That(!string.IsNullOrEmpty(circleVFX), "Hidden object circle VFX path is missing");
        Require.That(
            Authored.HasNarrativeText(HINT_FALLBACK_NEARBY),
            $"Missing narrative text for hidden object game: '{HINT_FALLBACK_NEARBY}'"
        );

        var rng = new RNG(0);
        foreach (var (id, scenario) in scenarios)
            Validation.Check(scenario, () => ValidateScenario(id, rng));
        foreach (var group in decoyItemGroups.Values)
            Validation.Check(group, group.Validate);
    }

    internal void ValidateScenario(string id, RNG rng)
    {
        foreach (var context in scenarios[id].PossibleValues())
            context.Validate();
        Require.That(
            scenarios[id].GetValues(rng, conditionalsCallback: null).Count == 1,
            $"The CFV of hidden object scenario '{id}' can return a number of contexts other than 1"
        );
        Require.NoCycle(Cycles.Through(id, RedirectsOf), $"Hidden object scenario '{id}'");
    }

    IEnumerable<string> RedirectsOf(string id) =>
        scenarios.GetValueOrDefault(id).PossibleValues().Select(context => context.scenario).OfType<string>();

    HiddenObjectScenarioContextConfig? DrawContext(string id, RNG rng)
    {
        if (!scenarios.TryGetValue(id, out var scenario))
        {
            Jot.Error($"Cannot find requested hidden object scenario '{id}'");
            return null;
        }

        var contexts = scenario.GetValues(rng, EvaluateScenarioContext);
        if (contexts.Count == 0)
        {
            Jot.Warn(
                $"Hidden object scenario '{id}' has no contexts with satisfied conditionals, so turning off conditionals"
            );
            contexts = scenario.GetValues(rng, conditionalsCallback: null);
        }

        if (contexts.Count == 0)
            Jot.Error($"Hidden object scenario '{id}' has no contexts, even with conditionals turned off!");
        else if (contexts.Count > 1)
            Jot.Warn($"Hidden object scenario '{id}' is returning more than 1 value, probably because 'all' is used.");
        return contexts.FirstOrDefault();
    }
}
