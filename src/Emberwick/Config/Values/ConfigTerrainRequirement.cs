/*
 * Decides whether a terrain tile is acceptable under a rule on its ground type and a rule on its
 * zones. FromDoc fills the fields and refuses a half-written rule, so the matching code can take a
 * missing rule as one that lets each tile pass. MeetsRestrictions needs both rules to hold. The
 * subclass replaces that test with a fixed one and does not consult the fields.
 */
using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.Config;

/// <summary>
/// How terrainType is applied: the tile must have that type, or must have another.
/// </summary>
public enum TerrainRequirementType
{
    LimitedTo,
    AnythingBut,
}

/// <summary>
/// How zones is applied: the tile's zone in the chosen layer must be in the list, or must be absent
/// from it.
/// </summary>
public enum TerrainRequirementZone
{
    AnyOf,
    NoneOf,
}

/// <summary>Where something may be placed: a rule on the kind of ground, a rule on zones, both or neither.</summary>
public class ConfigTerrainRequirement
{
    /// <summary>
    /// Looked up for a tile that has no zone in the layer. A rule that lists -1 itself therefore
    /// matches such tiles.
    /// </summary>
    const int NoZone = -1;

    public TerrainRequirementType? requirementType;
    public TerrainType? terrainType;
    public TerrainRequirementZone? requirementZone;
    public Terrain.ZoneLayerType? zoneLayerType;
    public List<int>? zones;

    public static ConfigTerrainRequirement FromDoc(ConfigTerrainRequirement? existing, DocNode doc)
    {
        var rule = DocBinder.Fill(new ConfigTerrainRequirement(), doc);
        // Equal HasValue flags mean both fields are given or both are missing; one alone throws.
        Require.That(
            rule.requirementType.HasValue == rule.terrainType.HasValue,
            $"You need to specify either both or none of 'requirementType' and 'terrainType'. At {doc.SourceInformation}"
        );
        var hasZoneRule = rule.requirementZone.HasValue;
        // Both other fields are compared with requirementZone, so any one or two of the three
        // throw. An empty zones list counts as given: AnyOf then accepts no tile and NoneOf
        // accepts each one.
        Require.That(
            rule.zoneLayerType.HasValue == hasZoneRule && (rule.zones != null) == hasZoneRule,
            $"You need to specify either all or none of 'requirementZone', 'zoneLayerType' and 'zones'. At {doc.SourceInformation}"
        );
        return rule;
    }

    public virtual bool MeetsRestrictions(TerrainTile tile) => MeetsTypeRule(tile) && MeetsZoneRule(tile);

    /// <summary>Nothing is left to check: reading enforces the rules.</summary>
    public void Validate() { }

    /// <summary>Equal rules hash equally, which lets searches be cached by rule; equality stays identity.</summary>
    public override int GetHashCode() =>
        HashCode.Combine(
            (int?)requirementType ?? -1,
            (int?)terrainType ?? -1,
            (int?)requirementZone ?? -1,
            (int?)zoneLayerType ?? -1,
            Utils.GetIntArrayHashCode(zones?.ToArray())
        );

    public override string ToString()
    {
        var typeRule = requirementType == null ? null : $"terrainType: {requirementType}: {terrainType}";
        var zoneRule =
            requirementZone == null
                ? null
                : $"zones: {zoneLayerType} {requirementZone}: {string.Join(", ", zones ?? [])}";
        // A requirement without rules is valid and accepts each tile, yet it prints as the last
        // text here.
        return typeRule != null && zoneRule != null
            ? $"{typeRule} | {zoneRule}"
            : typeRule ?? zoneRule ?? "**ConfigTerrainRequirement UNKNOWN**";
    }

    bool MeetsTypeRule(TerrainTile tile) =>
        requirementType switch
        {
            null => true,
            TerrainRequirementType.LimitedTo => tile.terrainType == terrainType,
            TerrainRequirementType.AnythingBut => tile.terrainType != terrainType,
            _ => throw new ArgumentOutOfRangeException(nameof(requirementType)),
        };

    bool MeetsZoneRule(TerrainTile tile)
    {
        // After FromDoc the three fields are set together or not at all. For an object filled in
        // by code, a partly set zone rule counts as no rule.
        if (requirementZone == null || zoneLayerType is not { } layer || zones == null)
            return true;

        // Both a missing cellZones and a missing layer entry end as NoZone. With zones 2 and 3,
        // such a tile looks up -1, which fails AnyOf and passes NoneOf.
        var isListed = zones.Contains(tile.cell.cellZones?.GetValueOrDefault(layer, NoZone) ?? NoZone);
        return requirementZone switch
        {
            TerrainRequirementZone.AnyOf => isListed,
            TerrainRequirementZone.NoneOf => !isListed,
            _ => throw new ArgumentOutOfRangeException(nameof(requirementZone)),
        };
    }
}

/// <summary>Any ground that can hold an ordinary object.</summary>
public class TerrainRequirementForNormalObject : ConfigTerrainRequirement
{
    /// <summary>
    /// The name is passed on only to appear in the warning about an unexpected terrain type.
    /// </summary>
    public override bool MeetsRestrictions(TerrainTile tile) =>
        tile.terrainType.IsValidForNormalObjects(nameof(TerrainRequirementForNormalObject));
}
