/*
 * Listens to scene and island events and swaps the music event when another piece is wanted. The
 * title, game and island handlers hand a name to TriggerMusicEvent, which leaves the current music
 * alone if the name resolves to the same event. Init and Dispose pair the listeners, and Dispose
 * also ends the music.
 */
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Sound;

/// <summary>Keeps one piece of music playing: the title's, or that of the island the avatar is on.</summary>
public class MusicController : SingletonBehaviour<MusicController>
{
    public string initialMxMusic = "music/mx_title";

    Audio.AudioEvent? musicEvent;

    public void Init()
    {
        // Removes the listeners of an earlier Init, which would otherwise be called twice.
        Dispose();
        GameEvents.SceneSplashVelmora.AddListener(OnSceneSplashVelmora);
        GameEvents.SceneTitle.AddListener(OnSceneTitle);
        GameEvents.MainInitialized.AddListener(OnMainInitialized);
        GameEvents.TerrainSwitchStart.AddListener(OnTerrainEnter);
    }

    /// <summary>Restarts the music at once.</summary>
    public void SwitchMusic() => musicEvent?.ChangeSong();

    protected override void OnStart() => Init();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Dispose();
    }

    void Dispose()
    {
        GameEvents.SceneSplashVelmora.RemoveListener(OnSceneSplashVelmora);
        GameEvents.SceneTitle.RemoveListener(OnSceneTitle);
        GameEvents.MainInitialized.RemoveListener(OnMainInitialized);
        GameEvents.TerrainSwitchStart.RemoveListener(OnTerrainEnter);
        musicEvent?.Dispose();
        musicEvent = null;
    }

    void OnSceneSplashVelmora() => Audio.Instance.LazyLoadAllBanks();

    void OnSceneTitle() => TriggerMusicEvent(initialMxMusic);

    void OnMainInitialized() => TriggerMusicEvent(ConfigData.audio?.mxMusic);

    void OnTerrainEnter(string terrainID) =>
        TriggerMusicEvent(
            terrainID.Contains("SpookyIsland") ? ConfigData.audio?.mxMusicSpookyIsland : ConfigData.audio?.mxMusic
        );

    void TriggerMusicEvent(string? path)
    {
        // Compares with the resolved name, since EventName holds the path after remapping. Moving
        // between two islands with the same music therefore does not restart it.
        if (musicEvent?.EventName == Audio.Resolve(path))
            return;

        musicEvent?.Dispose();
        // Logging the sound names is also what keeps Audio.CurrentMusic up to date.
        musicEvent = Audio.Instance.CreateAudioEvent(path, logSoundNames: true);
    }
}
