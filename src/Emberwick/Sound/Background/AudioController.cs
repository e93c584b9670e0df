/*
 * Runs each frame and keeps the ambience and the listener in step with where the player is.
 * OnFrame chooses between the game, the title screen and anything else. In the game it keeps one
 * ambience event alive and, at intervals, samples the terrain around the avatar; the land layers
 * and daylight go out as global parameters through SetLayers, the weather as parameters of the
 * event itself. The title screen uses configured layers and has no ambience event, and elsewhere
 * the layers and daylight go to 0.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Sound;

/// <summary>Blends the ambience from the land around the avatar, the hour and the weather, and places the listener.</summary>
public class AudioController : Behaviour
{
    public int ScanCellRadius = 5;

    /// <summary>The share of the sampled cells at which a layer reaches full strength.</summary>
    public float AmbienceTerrainTileMaxPercent = 0.3f;

    /// <summary>From the fraction of the day to the parameter: 0 in the night, 1 in full daylight.</summary>
    public Curve timeOfDay = Curve.Smooth((0.19f, 0), (0.29f, 1), (0.77f, 1), (0.87f, 0));

    AudioControllerListener? listenerObj;
    /// <summary>
    /// So low that the first check in UpdateInGame is due at once.
    /// </summary>
    float lastAmbienceChange = float.MinValue;
    Audio.AudioEvent? ambienceEvent;

    public bool IsInTitleScreen => TitleScreenController.HasInstance;

    protected override void OnFrame()
    {
        if (!Audio.HasInstance || ConfigData.audio is not { } config)
            return;

        if (Main.HasInstance)
            UpdateInGame(config, forceAmbienceChange: false);
        else if (IsInTitleScreen)
            UpdateInTitleScreen(config);
        else
            UpdateInOther(config);
    }

    protected override void OnDisable() => StopAmbience();

    void UpdateInGame(AudioConfig config, bool forceAmbienceChange)
    {
        // Leaving the game scene disposes it behind our back.
        if (ambienceEvent is null or { IsDisposed: true })
            ambienceEvent = Audio.Instance.CreateAudioEvent(config.ambience);

        // Without an event or an avatar the time is not noted, so the update stays due and happens
        // on the first frame that has both.
        var isDue = forceAmbienceChange || Time.Now - lastAmbienceChange > config.ambienceChangeTimeout;
        if (ambienceEvent != null && isDue && RunningGame.Avatar is { } avatar)
        {
            lastAmbienceChange = Time.Now;
            UpdateAmbiencePrarams(config, ambienceEvent, avatar.Transform.Position);
        }
        UpdateListenerPosition(config);
    }

    void UpdateAmbiencePrarams(AudioConfig config, Audio.AudioEvent ambience, Vector3 position)
    {
        // The caller has already noted the time, so without terrain or grid the next try comes
        // only after another timeout.
        if (TerrainManager.currentTerrain is not { } terrain || World.Instance.Grid is not { } grid)
            return;

        // Of the 17 cells sampled, 0.3 times 17, or 5.1, bring a layer to full strength with the
        // default share. The grid is passed as an argument so that the lambda can be static and
        // captures nothing.
        var land = AmbienceLayers.Around(
            grid.terrain.WorldToCell(position),
            ScanCellRadius,
            AmbienceTerrainTileMaxPercent,
            grid,
            static (grid, cell) => grid.GetTerrainType(cell, false)
        );
        SetLayers(config, land, Maths.Clamp01(timeOfDay.Evaluate(TimeController.DayTimeUsedForFX)));

        var weather = Main.Instance.weatherController;
        var wind = Wind.Instance != null ? Wind.Instance.Strength : 0;
        ambience
            .SetParameter(config.ambienceLocalParam_outdoorness, terrain.styleConfig.environmentSoundsOutdoorness)
            .SetParameter(config.ambienceLocalParam_weatherRain, weather.audioRain)
            .SetParameter(config.ambienceLocalParam_weatherBlizzard, weather.audioBlizzard)
            .SetParameter(config.ambienceLocalParam_weatherSnow, weather.audioSnow)
            .SetParameter(config.ambienceLocalParam_weatherWind, wind * config.ambienceWindStrengthMultiplier)
            .SetParameter(config.ambienceLocalParam_weatherFireworks, weather.audioFireworks);
    }

    void UpdateListenerPosition(AudioConfig config)
    {
        // Searched for on each frame until it is found, then kept.
        if (config.listenerAtMainCamera && listenerObj == null)
            listenerObj = Objects.Find<AudioControllerListener>();

        // The avatar's position stands in while the marked camera is not found or not asked for.
        Audio.Instance.SetListenerPosition(
            config.listenerAtMainCamera && listenerObj != null ? listenerObj.Transform.Position : Audio.AvatarPosition
        );
    }

    void UpdateInTitleScreen(AudioConfig config)
    {
        if (config.titleAmbience is { } title)
            SetLayers(
                config,
                new AmbienceLayers(title.forest, title.beach, title.ocean, title.spookyIsland),
                title.timeOfDay
            );
        else
            SetLayers(config, default, 0);
        // The layers set above are global parameters, so they do not depend on this event.
        StopAmbience();
    }

    void UpdateInOther(AudioConfig config)
    {
        // SetParameter queues its values until the banks are loaded, and this runs each frame, so
        // the queue would grow by five entries a frame.
        if (Audio.Instance.AllBanksLoaded)
            SetLayers(config, default, 0);

        ambienceEvent
            ?.SetParameter(config.ambienceLocalParam_weatherRain, 0)
            .SetParameter(config.ambienceLocalParam_weatherBlizzard, 0)
            .SetParameter(config.ambienceLocalParam_weatherSnow, 0)
            .SetParameter(config.ambienceLocalParam_weatherWind, 0);
    }

    static void SetLayers(AudioConfig config, AmbienceLayers layers, float daylight)
    {
        var audio = Audio.Instance;
        audio.SetParameter(config.ambienceParam_forestToggle, layers.Forest);
        audio.SetParameter(config.ambienceParam_beachToggle, layers.Beach);
        audio.SetParameter(config.ambienceParam_shoreProximity, layers.Shore);
        audio.SetParameter(config.ambienceParam_spookyIslandToggle, layers.Spooky);
        audio.SetParameter(config.timeParam_TimeOfDay, daylight);
    }

    void StopAmbience()
    {
        ambienceEvent?.Dispose();
        // Cleared so that UpdateInGame makes a new event when it next runs.
        ambienceEvent = null;
    }
}
