using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>How an object is hidden.</summary>
public enum HiddenObjectMode
{
    ON_GROUND,
    INSIDE_HOLDER,
    IMP,
    DECOY_ITEMS,
    STONE_SKIPPING_TARGET,
    CRITTER,
    SITE,
    FISHING,
}

/// <summary>One way of hiding an object: how, where, and with what help for the seeker.</summary>
public sealed partial class HiddenObjectScenarioContextConfig
{
    /// <summary>Stands for another scenario, in place of all the settings below.</summary>
    public string? scenario;

    [SkipUsedCount]
    public HiddenObjectMode mode;
    public LandmarkSearchConfig? landmarkFiltering;

    /// <summary>In world units; the game's default when absent.</summary>
    public ConfigComparator<float>? landmarkDist;
    public ConfigComparator<float>? spiritDist;

    /// <summary>The terrain on show when absent.</summary>
    public TerrainSelector? terrainSelector;

    /// <summary>A fixed item cell, in place of a search.</summary>
    public Vector2Int? itemCoordinates;
    public bool tryToPreventOcclusion;
    public ConfigTerrainRequirement? terrainRequirement;

    /// <summary>Names an extra hint under "hiddenObjectHint/context/".</summary>
    public string? hintAdditionalContext;

    /// <summary>The same, but given only if the spot turned out as it describes.</summary>
    public string? hintAdditionalContextIfMatch;
    public string? holderItem;
    public string? impConfigID;
    public string? stoneSkippingConfigID;
    public string? siteID;
    public TagSet? critterTags;

    [SkipUsedCount]
    public float critterTether;
    public bool critterIsSpecial;
    public List<string>? decoyItemGroups;
    public ConfigAmount? numDecoyItems;

    [SkipUsedCount]
    public bool showSparkles = true;

    [SkipUsedCount]
    public bool showContrast;

    [SkipUsedCount]
    public bool showCircle = true;

    // Every search that draws this context overwrites these three, so they hold only while it is being set up.
    [DocIgnore, SkipUsedCount]
    public string scenarioID = null!;

    [DocIgnore, SkipUsedCount]
    public string resolvedTerrainID = null!;

    [DocIgnore, SkipUsedCount]
    public HiddenObjectContainer resolvedHiddenObjectContainer = null!;

    public float landmarkDistMin => LeastOf(landmarkDist ?? ConfigData.hiddenObjectGame.defaultLandmarkDist);
    public float landmarkDistMax => MostOf(landmarkDist ?? ConfigData.hiddenObjectGame.defaultLandmarkDist);
    public float spiritDistMin => LeastOf(spiritDist ?? ConfigData.hiddenObjectGame.defaultSpiritDist);
    public float spiritDistMax => MostOf(spiritDist ?? ConfigData.hiddenObjectGame.defaultSpiritDist);

    public static string? GetHintAdditionalContextKey(string? context) =>
        string.IsNullOrEmpty(context) ? null : $"hiddenObjectHint/context/{context}";

    public string? GetHintAdditionalContext(bool match) =>
        match && !string.IsNullOrEmpty(hintAdditionalContextIfMatch)
            ? hintAdditionalContextIfMatch
            : hintAdditionalContext;

    static float LeastOf(ConfigComparator<float> range) => range.hasMin ? range.min : 0;

    static float MostOf(ConfigComparator<float> range) => range.hasMax ? range.max : float.MaxValue;
}
