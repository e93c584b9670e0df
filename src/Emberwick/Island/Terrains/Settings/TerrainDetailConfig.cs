/*
 * Picks the prefab path and the lut for one kind of scenery, drawing both through PickOne from the
 * caller's RNG. Validate goes through the possible values of the same fields, so whichever look is
 * drawn later has been checked.
 */
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>A kind of scenery, with the other looks that it may take.</summary>
public class TerrainDetailConfig
{
    [DocIgnore]
    public ConfigID terrainDetailID;

    [DocRequired]
    public string prefabPath = null!;
    public ConfigFlexibleValue<List<string>, GenericConditional[]>? luts;
    public ConfigFlexibleValue<List<string>, GenericConditional[]>? overridePrefab;

    /// <summary>
    /// Only a missing or empty list falls back to prefabPath; an empty string drawn from the list
    /// is returned as it is.
    /// </summary>
    public string ResolvePrefabPath(RNG rng) => PickOne(overridePrefab?.GetValue(rng), rng) ?? prefabPath;

    /// <summary>Empty to keep its own colours.</summary>
    public string ResolveLUTPath(RNG rng) =>
        luts != null && luts.MeetsConditionals() ? PickOne(luts.GetValue(rng), rng) ?? "" : "";

    public void Validate()
    {
        TerrainsConfig.ExpectTemplates("", [prefabPath]);
        foreach (var name in luts.PossibleValues().SelectMany(names => names))
            LUTConfig.ValidateLUT(name);
        // An empty path is an allowed choice with no template to find, so it is left out.
        TerrainsConfig.ExpectTemplates(
            "",
            overridePrefab.PossibleValues().SelectMany(paths => paths).Where(path => path != "")
        );
    }

    static string? PickOne(List<string>? choices, RNG rng) =>
        choices is { Count: > 0 } ? choices[rng.Range(0, choices.Count)] : null;
}
