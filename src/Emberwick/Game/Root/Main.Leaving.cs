/*
 * Takes the running game down in two stages. OnReturnToMainMenu clears listeners, lookups and the
 * terrain held in statics, while OnDestroy releases textures, sounds and the remaining listeners.
 * Losing the player's access saves and leaves through SaveController.
 */
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Platform;
using Emberwick.Save;
using Emberwick.Sound;

namespace Emberwick.Game;

public sealed partial class Main
{
    /// <summary>Unhooks the game from everything static, which would otherwise outlive the scene.</summary>
    public void OnReturnToMainMenu()
    {
        // First, so that what goes down with the terrain keeps its saved record.
        OnQuit();

        // Pairs with the AddListener in BringIslandToLife.
        GameEvents.DayChangeStep2.RemoveListener(OnDayChangeStep2);
        Happiness.UnregisterEvents();
        GameEvents.Reset();
        TaggedObjects.Index.Clear();
        Critter.ClearAll();
        TerrainManager.DestroyCurrentTerrain();
        TerrainManager.InvalidateCachedTerrains();
        MultiplayerManager.mainInstance = null;
        Fire.OnReturnToMainMenu();
        Setpiece.ClearLookups(false);
        Site.ClearLookups();
        Landmark.ClearLookups();
    }

    public void SpeedUpReturnToMainMenu()
    {
        // Destroys just the colliders; the items themselves stay until the terrain is taken down.
        foreach (var item in Objects.FindAll<CollectableItem>())
            item.GetComponentsInChildren<Collider2D>().ForEach(Objects.Destroy);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Spirit.activeSpirits.Clear();
        photoController.DestroyTextures();
        GameEvents.LanguageChanged.RemoveListener(OnLanguageChanged);
        if (Audio.HasInstance)
            Audio.KillAllSoundsButMusic();
        // BeginPlay subscribes this as its start-up ends, so a start-up that stopped early arrives
        // here without it; removing an absent handler does nothing.
        GamePlatform.OnPlayerAccessChanged -= OnPlayerAccessChanged;
    }

    static void OnPlayerAccessChanged(PlayerAccessEventType type)
    {
        if (type == PlayerAccessEventType.AccessLost)
            SaveController.Instance.SaveAndReturnToMainMenu();
    }

    void OnQuit() => IsQuitting = true;
}
