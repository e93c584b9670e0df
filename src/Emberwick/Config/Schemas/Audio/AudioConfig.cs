namespace Emberwick.Config;

/// <summary>Names the sound of every occasion in the game.</summary>
[DocRequired]
public sealed partial class AudioConfig
{
    /// <summary>The value of <see cref="surfaceTypeParam"/> on each kind of ground.</summary>
    public Dictionary<TerrainType, float> avatarStepTerrainTypeSurfaceType = null!;

    /// <summary>The least seconds between changes of ambience.</summary>
    public float ambienceChangeTimeout;
    public string ambience = null!;
    public float ambienceWindStrengthMultiplier;

    /// <summary>These name global parameters; the local ones below are the ambience's own.</summary>
    public string ambienceParam_forestToggle = null!;
    public string ambienceParam_beachToggle = null!;
    public string ambienceParam_spookyIslandToggle = null!;
    public string ambienceParam_shoreProximity = null!;
    public string ambienceLocalParam_outdoorness = null!;
    public string ambienceLocalParam_weatherRain = null!;
    public string ambienceLocalParam_weatherBlizzard = null!;
    public string ambienceLocalParam_weatherSnow = null!;
    public string ambienceLocalParam_weatherWind = null!;
    public string ambienceLocalParam_weatherFireworks = null!;

    /// <summary>In world units; a sound further away is not played.</summary>
    public float maxSpatialDistanceToListener;
    public float maxSpatialDistanceToAvatar;

    /// <summary>In seconds; playback ignores it.</summary>
    public float postInitTime = 1;

    /// <summary>Plays one event in place of another.</summary>
    public Dictionary<string, string> triggerRemappings = null!;
    public string timeParam_TimeOfDay = null!;
    public bool listenerAtMainCamera;
    public string surfaceTypeParam = null!;
    public TitleAmbience titleAmbience = null!;
    public string mxMusic = null!;
    public string mxMusicSpookyIsland = null!;

    /// <summary>The events that other documents refer to by name.</summary>
    public Dictionary<string, AudioEventConfig> namedAudioEvents = null!;

    /// <summary>Sounds keyed to animations, by the name of the rig.</summary>
    [DocOptional]
    public Dictionary<string, Skeleton>? skeletons;
}
