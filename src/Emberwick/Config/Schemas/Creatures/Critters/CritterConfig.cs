using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>Whether a critter hops straight to its goal or walks round things.</summary>
public enum CritterMovementType
{
    Direct,
    Navmesh,
}

/// <summary>The ground that a critter likes to appear on.</summary>
public enum CritterDesiredColoration
{
    DontCare,
    Colored,
    Uncolored,
}

/// <summary>The mark that appears over a startled critter.</summary>
public enum CritterReaction
{
    exclamation,
    exclamation_double,
    question,
}

/// <summary>One kind of critter. Distances are in world units, times in seconds and speeds in units a second.</summary>
public sealed partial class CritterConfig
{
    [DocRequired]
    public string id = null!;
    public float randomSelectionWeight = 1;

    [DocRequired]
    public TagSet tags = null!;

    /// <summary>It appears only while these hold.</summary>
    public GenericConditional[]? conditionals;

    /// <summary>Names one of <see cref="CrittersConfig.types"/>.</summary>
    [DocRequired]
    public string type = null!;

    [DocRequired]
    public string skin = null!;

    [DocRequired]
    public string lut = null!;
    public bool affectedByColorBlending;

    [DocRequired]
    public string caughtItem = null!;
    public float verticalOffset;
    public float verticalBobbingAmplitude;
    public float verticalBobbingFrequency = 1;

    /// <summary>Any dry land when absent.</summary>
    public ConfigTerrainRequirement? terrainRequirement;

    [DocRequired]
    public ConfigAmount idleTime = null!;

    [DocRequired]
    public ConfigAmount moveSpeed = null!;
    public float moveSpeedMultiplier = 1;

    [DocRequired]
    public float moveRadiusMin;

    [DocRequired]
    public float moveRadiusMax;

    /// <summary>How closely a move keeps to the direction of the last, from 0 to 1.</summary>
    public float moveDirectionalityMin;
    public float moveDirectionalityMax = 1;

    [DocRequired]
    public CritterMovementType moveType;
    public EasingFunction.Ease moveDirectEase = EasingFunction.Ease.Linear;
    public float moveDirectJumpHeight;
    public ConfigAmount moveAcceleration = new() { value = 100 };

    /// <summary>Moves in a row before a rest.</summary>
    public ConfigAmount moveRepetitions = new() { value = 1 };

    /// <summary>How far it strays from home; 0 for any distance.</summary>
    public float tetherRadius;

    /// <summary>Where it dashes to becomes its home.</summary>
    public bool tetherUpdateForScareDash;
    public bool chasesPlayer;
    public float chaseTether = 3;
    public float chaseSpeed = 10;
    public int chaseRepetitions = 3;

    public CritterDesiredColoration desiredColoration;

    /// <summary>It likes to appear near things with all of these tags.</summary>
    public TagSet? desiredNearbyTags;
    public float desiredNearbyTagsRadius;

    [DocRequired]
    public float scareRadius;

    /// <summary>An avatar who stands still does not scare it.</summary>
    [DocRequired]
    public bool scareOnlyMovement;

    [DocRequired]
    public ConfigAmount scarePauseTime = null!;

    [DocRequired]
    public float scareDashRadiusMin;

    [DocRequired]
    public float scareDashRadiusMax;

    /// <summary>How straight away from the avatar it dashes, from 0 to 1.</summary>
    public float scareDashDirectionalityMin = 0.9f;
    public float scareDashDirectionalityMax = 1;

    [DocRequired]
    public ConfigAmount scareDashSpeed = null!;
    public ConfigAmount scarePostDashPauseTime = new() { value = 0 };

    [DocRequired]
    public int fleeAfterNumScares;

    [DocRequired]
    public ConfigAmount fleeTime = null!;

    public AudioConfig.AudioEventName? sfxJumpBegin;
    public AudioConfig.AudioEventName? sfxJumpEnd;
    public Dictionary<CritterReaction, AudioConfig.AudioEventName>? sfxReactions;

    /// <summary>It hums as it flies, the faster the higher.</summary>
    public bool sfxHasFlyMoveAudio;

    public CritterTypeConfig? GetTypeConfig() => ConfigData.critters.types.GetValueOrDefault(type);

    public void Validate()
    {
        Require.That(
            tags?.Has(CollectableItemConfig.TAG_CRITTER) == true,
            $"Critter {id} should at least have the 'critter' tag"
        );
        Require.Tags(tags);
        sfxJumpBegin?.Validate();
        sfxJumpEnd?.Validate();
        foreach (var (_, sound) in sfxReactions ?? [])
            sound.Validate();
        conditionals.Validate();

        var body = GetTypeConfig();
        Require.That(body != null, $"Critter {id} type is missing: '{type}'");
        body.ValidateSkin(type, skin);
        LUTConfig.ValidateLUT(lut);
        Require.That(
            ConfigData.collectableItems.ContainsKey(caughtItem),
            $"Critter {id} caughtItem does not exist: '{caughtItem}'"
        );
        Require.Tags(desiredNearbyTags);
    }
}
