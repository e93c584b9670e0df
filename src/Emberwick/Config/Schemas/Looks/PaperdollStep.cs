/*
 * Holds the settings for one piece of a paperdoll and checks them. The piece comes from exactly
 * one of four sources: a texture, another paperdoll, or a template on the same or on a new sorting
 * group. Validate checks the settings around the source and leaves the source itself to
 * ValidateOneDefinition, which looks paperdoll ids up in ConfigData, so that table must be filled
 * first. PaperdollConfig lists the steps and compares their layers and sorting orders.
 */
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>One piece of a paperdoll: a sprite, another paperdoll or a template.</summary>
public sealed class PaperdollStep
{
    /// <summary>
    /// Marks a step with no order of its own. It is the lowest int, so 0 and negative numbers stay
    /// usable as real orders.
    /// </summary>
    public const int UNDEFINED_SORTING_ORDER = int.MinValue;

    public ConfigFlexibleValue<string, GenericConditional[]>? texture;
    public ConfigFlexibleValue<string, CFVNoConditionals>? paperdoll;
    public ConfigFlexibleValue<string, CFVNoConditionals>? prefabOnSameSortingGroup;
    public ConfigFlexibleValue<string, CFVNoConditionals>? prefabOnNewSortingGroup;
    public float possibilityPercentage = 100;

    /// <summary>The pieces that follow are placed from this sprite's pivot.</summary>
    public bool setPivotAsOffset;
    public bool compensateFurtherPivotPoints;
    public int sortingOrder = UNDEFINED_SORTING_ORDER;
    public string? layer;
    public SpriteMaskInteraction spriteMaskInteraction;
    public ConfigPos? offset;
    public ConfigTerrainRequirement? terrainRequirement;
    public WorldCollisionConfig? worldCollision;
    public float horizontalFlipPercentage;

    /// <summary>The piece is grey until colour reaches it.</summary>
    public bool affectedByColorBlending = true;
    public ConditionalLUTsConfig? luts;
    public bool randomLutBlend;

    /// <summary>Changes colour with the season.</summary>
    public bool hasGlobalBaseLUT;

    /// <summary>Scales the piece, if above 0.</summary>
    public float legacyArtScaleFactor = -1;

    /// <summary>
    /// PaperdollConfig passes over steps where this is false, so they are neither out of order
    /// themselves nor the order that later steps are compared with.
    /// </summary>
    public bool HasSortingOrder => sortingOrder != UNDEFINED_SORTING_ORDER;

    public List<string>? GetLuts(RNG rng, GenericConditionalContext? context = null) => luts?.GetLuts(rng, context);

    public bool ShouldRandomlyBlendLuts() => randomLutBlend;

    public bool HasGlobalBaseLUT() => hasGlobalBaseLUT;

    public void Validate()
    {
        terrainRequirement?.Validate();
        ValidateOneDefinition();
        // A null layer passes. A named one must be found and have an Id other than 0, so naming
        // the layer with Id 0 is refused like an unknown name.
        Require.That(layer == null || SortingLayer.Find(layer) is { Id: not 0 }, $"Undefined layer: {layer}");
        Require.That(
            texture != null || !setPivotAsOffset,
            "setPivotAsOffset is only relevant when there's a texture defined on that same step"
        );
        Require.That(Enum.IsDefined(spriteMaskInteraction), "invalid spriteMaskInteraction");
        Require.That(texture != null || worldCollision == null, "cannot use world collision without a valid texture");
        worldCollision?.Validate();
    }

    void ValidateOneDefinition()
    {
        var textures = texture.PossibleValues();
        // A name stands for one sprite or for a pair: "tree" needs a sprite "tree", or both
        // "tree_udf" and "tree_fill".
        foreach (var name in textures)
            Require.That(
                Authored.HasSprite(name) || (Authored.HasSprite($"{name}_udf") && Authored.HasSprite($"{name}_fill")),
                $"texture not found: '{name}'"
            );
        luts?.Validate();

        // Goes by the names the texture can yield, not by the field being set, so a texture
        // without possible names doesn't count as a definition.
        var isDefined = textures.Count > 0;
        if (paperdoll != null)
        {
            Define("multiple definitions on same step (ie. paperdoll and texture)");
            foreach (var id in paperdoll.PossibleValues())
                Require.That(ConfigData.paperdolls.ContainsKey(id), $"paperdoll not found: '{id}'");
        }
        DefineByTemplate(prefabOnSameSortingGroup);
        DefineByTemplate(prefabOnNewSortingGroup);
        Require.That(isDefined, "neither a texture nor a paperdoll was defined on this step");

        // Changes the captured isDefined, so the second source to get here clashes: with both
        // prefab fields set, the first turns it true and the next one fails.
        void Define(string clash)
        {
            Require.Not(isDefined, clash);
            isDefined = true;
        }

        void DefineByTemplate(ConfigFlexibleValue<string, CFVNoConditionals>? templates)
        {
            if (templates != null)
                Define("multiple definitions on same step (ie. paperdoll or texture, plus a prefab)");
            foreach (var path in templates.PossibleValues())
                Require.Template(path, $"prefab not found: '{path}'");
        }
    }
}
