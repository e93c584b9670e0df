/*
 * Holds the settings of a terrain's look and the lists of tile names that its art must supply. The
 * static lists are built once from corner codes, and both Validate here and TerrainTypeDisplayData
 * join them to a path prefix to look for templates and sprites. OnLoad copies each dictionary key
 * into its entry, and GetTerrainTypeDisplayDataAtHeight goes from a height to a ground type and
 * then to that type's display data.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>How a terrain looks and behaves.</summary>
public class TerrainStyleConfig
{
    const int HighestHeight = 9;

    /// <summary>
    /// Four binary digits for each number from 1 to 15, so 1 gives "0001" and 10 gives "1010";
    /// "0000" is left out. The lists below are built from this one, and static fields are
    /// initialised in the order they are written, so it must stay above them.
    /// </summary>
    public static readonly string[] floorsTovalidate = [.. Enumerable.Range(1, 15).Select(corners => $"{corners:b4}")];
    /// <summary>
    /// SkipLast drops "1111", which leaves fourteen names, from "0001_m" to "1110_m".
    /// </summary>
    public static readonly string[] blendmasksToValidate =
    [
        .. floorsTovalidate.SkipLast(1).Select(code => code + "_m"),
    ];
    public static readonly string[] waterTovalidate = [.. floorsTovalidate.Select(code => code + "_w")];
    /// <summary>
    /// The code 0010 is added to the wall codes here, so its "_b" template is checked as well.
    /// </summary>
    public static readonly string[] cliffsTovalidate =
    [
        .. TerrainCode.WALL_CODES.Append(new("0010")).Select(code => $"{code}_b"),
    ];
    public static readonly string[] cliffBaseToValidate =
    [
        .. TerrainCode.CLIFF_BASE_CODES.Select(code => $"{code}_cb"),
    ];
    public static readonly string[] rampsTovalidate =
    [
        "0101_r",
        "1100_r",
        "0101_rt",
        "1100_rt",
        "0101_rb",
        "1100_rb",
        "0101_rm",
        "1100_rm",
    ];

    public enum LightingFX
    {
        normal = 0,
        always_daytime = 1,
        specific_day_hour = 2,
    }

    [DocRequired]
    public int maxTerrainHeight;

    /// <summary>Surrounds the land with shores and sea.</summary>
    [DocRequired]
    public bool automaticallyAddWater;

    [DocRequired]
    public Dictionary<TerrainType, TerrainTypeDisplayData> terrainTypeDisplayData = [];

    /// <summary>By height; the last serves for any above it.</summary>
    [DocRequired]
    public List<TerrainType> defaultTerrainTypePerFloor = [];

    [DocRequired]
    public string cliffsMaterial = null!;

    [DocRequired]
    public string cliffsPrefabsPath = null!;

    [DocRequired]
    public string waterPrefabsPath = null!;

    [DocRequired]
    public string zoneLayerDataID = null!;

    [DocRequired]
    public bool hasFish;

    [DocRequired]
    public bool allowWeatherFX;

    [DocRequired]
    public bool allowThrowing;
    public float environmentSoundsOutdoorness = 1f;
    public LightingFX lightingFX;
    public float lightingFXDayHour;

    /// <summary>The whole terrain takes colour at once, with its owner.</summary>
    public bool colorationFull;
    /// <summary>
    /// May be left null, and then Validate skips it.
    /// </summary>
    public BackgroundColor? backgroundColor;

    /// <summary>What the editor offers.</summary>
    [DocRequired]
    public List<string> bridges = [];

    [DocRequired]
    public List<string> teleporters = [];

    /// <summary>The cells left bare round each teaser, and the share of teased cells that get none.</summary>
    public int expansionTerrainSpacing = 1;
    public float expansionTerrainAllowedMissing = 0.3f;
    public bool offscreenMonitorDetails = true;

    /// <summary>What shows where nothing is drawn.</summary>
    [DocRequired]
    public class BackgroundColor
    {
        public float R;
        public float G;
        public float B;

        public Color GetColor() => new(R, G, B);

        /// <summary>
        /// Both ends are allowed, so 0 and 1 pass, while a colour written on a 0 to 255 scale
        /// fails.
        /// </summary>
        public void Validate() =>
            Require.That(
                (R, G, B) is (>= 0 and <= 1, >= 0 and <= 1, >= 0 and <= 1),
                $"Background colors must be 0 - 1 ({R},{G},{B})"
            );
    }

    /// <summary>
    /// With three entries, heights 0, 1 and 2 use their own and height 5 uses index 2. The height
    /// must not be negative, the list must not be empty, and the type found needs an entry in
    /// terrainTypeDisplayData, or the lookup throws.
    /// </summary>
    public TerrainTypeDisplayData GetTerrainTypeDisplayDataAtHeight(int height) =>
        terrainTypeDisplayData[defaultTerrainTypePerFloor[Math.Min(height, defaultTerrainTypePerFloor.Count - 1)]];

    public void OnLoad()
    {
        // The type is written in the document only as the key, so each entry learns its own type
        // here.
        foreach (var (type, data) in terrainTypeDisplayData)
            data.terrainType = type;
    }

    public void Validate(bool validateCollectableItemIDs)
    {
        // Zero is allowed, and so is HighestHeight itself.
        Require.That(maxTerrainHeight is >= 0 and <= HighestHeight, $"Terrain height out of range: {maxTerrainHeight}");
        Require.That(
            terrainTypeDisplayData is { Count: > 0 },
            "You have to define at least one terrainTypeDisplayData"
        );
        foreach (var data in terrainTypeDisplayData.Values)
            data.Validate();
        Require.That(
            defaultTerrainTypePerFloor is { Count: > 0 },
            "You have to define at least one defaultTerrainTypePerFloor"
        );
        backgroundColor?.Validate();

        TerrainsConfig.ExpectResource(cliffsMaterial, GroundLooks.Has(cliffsMaterial));
        TerrainsConfig.ExpectTemplates(cliffsPrefabsPath, cliffsTovalidate);
        // Each key is the path followed directly by a name, such as waterPrefabsPath + "0001_w".
        TerrainsConfig.ExpectTemplates(waterPrefabsPath, waterTovalidate);
    }
}
