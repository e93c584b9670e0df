using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>A world object that is put together from layered pieces as it appears.</summary>
public sealed partial class PaperdollConfig
{
    const string DefaultLayerName = "Default";

    [DocIgnore]
    public string id = null!;
    public bool showInSetpieceEditor = true;

    /// <summary>The template that the pieces are added to.</summary>
    public ConfigFlexibleValue<string, CFVNoConditionals>? prefab;

    /// <summary>In item cells.</summary>
    public Vector2Int footprint = new(1, 1);

    [DocRequired]
    public List<PaperdollStep> spawn = null!;
    public ConfigAmount? scale;
    public string defaultLayer = DefaultLayerName;
    public int defaultSortingOrder;
    public string? landmark;
    public bool blockHiddenObjectPlacement;

    /// <summary>Fades while it hides the avatar.</summary>
    public bool dontBlockAvatarView;
    public bool dontBlockAvatarViewNoChildren;
    public ConditionalLUTsConfig? luts;
    public bool randomLutBlend;

    /// <summary>Scales the pieces that have no factor of their own, if above 0.</summary>
    public float legacyArtScaleFactor = -1;
    public float windFactor;

    /// <summary>Changes colour with the season.</summary>
    public bool hasGlobalBaseLUT;
    public AudioConfig.AudioEventName? audioSpawnSfx;
    public AudioConfig.AudioEventName? audioDespawnSfx;

    public string? sourceInformation => null;

    public List<string>? GetLuts(RNG rng, GenericConditionalContext? context = null) => luts?.GetLuts(rng, context);

    public bool ShouldRandomlyBlendLuts() => randomLutBlend;

    public bool HasGlobalBaseLUT() => hasGlobalBaseLUT;

    public bool IsPreventingReorderingOfChildren() => spawn.Exists(step => step.layer != null);

    public bool IsNeedingReorderingOfChildren() => FirstStepOutOfOrder() != null;

    /// <summary>The first step that sorts below the last ordered one before it, on the same layer.</summary>
    (int index, int lastOrder)? FirstStepOutOfOrder()
    {
        PaperdollStep? last = null;
        foreach (var (index, step) in spawn.Index())
        {
            if (!step.HasSortingOrder)
                continue;
            if (last != null && step.layer == last.layer && step.sortingOrder < last.sortingOrder)
                return (index, last.sortingOrder);
            last = step;
        }
        return null;
    }
}
