/*
 * Builds the game scene in one construction run: the root object with its managers, then input,
 * camera, chunks and world, then the interface. The managers are stored on the Main component,
 * through which other code reaches them. The caller's adjustment comes last, when those fields are
 * filled.
 */
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.Scenes;

/// <summary>The scene that the game is played in: its managers and its HUD. The game root then builds the island.</summary>
static class GameScene
{
    public static void Build(Action<Main>? adjust) =>
        Construction.Run(() =>
        {
            var root = new GameObject(nameof(Main));
            var main = root.AddComponent<Main>();
            main.time = root.AddComponent<TimeController>();
            main.weatherController = root.AddComponent<WeatherController>();
            main.fishManager = root.AddComponent<FishManager>();
            main.animalManager = root.AddComponent<AnimalManager>();
            main.cheatUnlocker = root.AddComponent<CheatUnlocker>();
            // The bot is looked up and not made here, because BotScene is what builds it.
            main.bot = Objects.Find<Bot>();
            root.AddComponent<SaveController>();
            root.AddComponent<TriggerSecondTick>();
            root.AddComponent<FpsStats>();
            root.AddComponent<MultiplayerStarter>();
            new GameObject(nameof(FlashbackController)).AddComponent<FlashbackController>();

            main.inputActionsController = InputActionsController.Build();
            main.cameraController = CameraController.Build();
            main.chunkManager = StreamerChunkManager.Build();
            main.world = World.Build();
            // The pathfinder belongs to the world, so this has to follow World.Build.
            main.pathfinder = main.world.astarPath;
            CameraLUTController.Build();
            CoreInput.Build();
            BuildInterface();
            // Runs for each game scene built, after the assignments above, so a switch set here is
            // not overwritten by them.
            adjust?.Invoke(main);
        });

    static void BuildInterface()
    {
        ObjectRecycler.Build();
        UpdateOnceManager.Build();
        new GameObject(nameof(InventoryChangeTracker)).AddComponent<InventoryChangeTracker>();
        ThrowUI.Build();
        new GameObject(nameof(PowerwashActivityController)).AddComponent<PowerwashActivityController>();
        // The template is found by its path, so Templates.Discover, which GameApp.Install calls,
        // has to have run before the scene is built.
        UICanvasSpawner.Build(Templates.Get(GameUI.TemplatePath));
    }
}
