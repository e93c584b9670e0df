using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>One character: a spirit, a visitor, the campfire or the avatar.</summary>
public sealed partial class CharacterConfigData
{
    [DocRequired]
    public string prefab = null!;

    [DocRequired]
    public string skin = null!;
    public string? portraitSprite;
    public CameraConfig.BearConversationCameraOverride? cameraOverride;

    /// <summary>3, 4 or 5: which support sequence can complete this character's quest.</summary>
    [DocRequired]
    public int bsCategory;

    /// <summary>The key of the character's story among the narrative texts.</summary>
    public string? storyID;
    public ConfigFlexibleValue<string, CFVNoConditionals>? startingMood;
    public List<string>? startingMemories;

    [DocRequired]
    public TagSet tags = null!;
    public List<ProfessionsConfig>? professions;
    public string? professionsMenuTitle;
    public bool professionsSkipMenuForSingle;
    public string? faceSkinName;
    public string? soundDefaultTalkingLoop;

    /// <summary>A visitor, with no story.</summary>
    public bool travellingNPC;

    /// <summary>Greetings are the narrative texts under this key, or under it and "/0", "/1" and so on.</summary>
    public string? introTextBaseKey;

    /// <summary>The character whose place in those greetings this one shares.</summary>
    public string? introTextsOrderSharedWith;
    public int minDaysBetweenIntroTexts;

    /// <summary>How the character calls for notice on its first visit, until it has been spoken to.</summary>
    public ProfessionAttentionLevel? attentionLevelVisitFirst;
    public ProfessionAttentionLevel? attentionLevelVisitSubsequent;
    public bool canBeHugged = true;
    public GenericConditional? hugConditionals;
    public string? hugSpeech;
    public string? shrineReflectionSpeech;

    /// <summary>How far the character strays from its site, in world units.</summary>
    public float? tetherRadius;
    public List<ColorationLocation>? colorationLocations;
    public List<ColorationLocation>? homeLocations;

    /// <summary>The character changes form, and its name and portrait with it.</summary>
    public bool hasSpiritForm;

    [DocIgnore]
    public ConfigID characterID;
    public bool givesColor = true;

    /// <summary>In world units, for a character without affection tiers.</summary>
    public float givesColorRadius;
    public bool shouldGossip = true;
    public bool allowOcclusion;
    public List<AffectionTierData>? affectionTiers;
    public string? attachedShopItemID;

    [DocRequired]
    public string writtenName = null!;
    public string? shrineName;
    public string? wispName;
    public string? altBearName;
    public string? altBearSkin;
    public bool randomlyUseAltBearSkinAtSpawn;
    public string? altBearportraitSprite;
    public string? doorName;

    [DocRequired]
    public string description = null!;
    public string? locHandle;
    public string? questLogPortraitSprite;
    public string? altBearquestLogPortraitSprite;

    /// <summary>A stage of friendship, reached at a quest of the character's story.</summary>
    [DocRequired]
    public sealed class AffectionTierData
    {
        public string tierNamePath = null!;

        /// <summary>The quest's id without the character's id and slash before it.</summary>
        public string tierFirstQuest = null!;

        /// <summary>How far the spirit spreads colour in this tier, in world units.</summary>
        public float colorRadius = 20;
    }
}
