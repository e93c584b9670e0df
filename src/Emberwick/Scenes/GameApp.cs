using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.UI;

namespace Emberwick.Scenes;

/// <summary>Puts the game on a running engine.</summary>
public static class GameApp
{
    /// <summary>Starts from the logos, as a player does.</summary>
    /// <param name="adjustGame">Sets the game root's switches, each time that a game is entered.</param>
    public static void Launch(Action<Main>? adjustGame = null)
    {
        // A desktop has no battery to spare, so the frame rate is only halved for those who ask.
        if (!Preferences.HasKey(OptionsUI.PREF_ENABLE_MAX_FPS))
            Preferences.SetInt(OptionsUI.PREF_ENABLE_MAX_FPS, 1);

        Install(adjustGame);
        // What the title reads first is read on workers while the logos show: the keys, and the colour tables that
        // its background is tinted by for the month. So is whether there is a network, which walks the machine's
        // interfaces and which the friends ask as the island loads, and the shape of the friends' login.
        EmberwickInputActions.ReadAhead();
        ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = ColorTables.Names, null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = Application.Device.HasNetwork, null);
        Online.Tessor.SetupHelper.ReadyTheLoginAhead();
        SceneManager.Load(Magic.SPLASH_SCREEN_SCENE_NAME);
    }

    /// <summary>Opens the map editor, on a map file or on a new map, without the logos and the title.</summary>
    public static void Edit(string? mapPath)
    {
        Install();
        TerrainEditorScene.Open(mapPath);
    }

    /// <summary>Tells the engine of the game's templates and scenes, and starts nothing.</summary>
    public static void Install(Action<Main>? adjustGame = null)
    {
        Templates.Discover(typeof(GameApp).Assembly);
        Register(Magic.SPLASH_SCREEN_SCENE_NAME, () => SplashScreen.Build());
        Register(Magic.MAIN_MENU_SCENE_NAME, () => TitleScreenController.Build());
        Register(Magic.GAME_SCENE_NAME, () => GameScene.Build(adjustGame));
        Register(Magic.BOT_SCENE_NAME, BotScene.Build);
        Register(TerrainEditorScene.SceneName, TerrainEditorScene.Build);
        Register(DialogueLabScene.SceneName, DialogueLabScene.Build);
    }

    static void Register(string scene, Action build) =>
        SceneManager.Register(
            scene,
            () =>
            {
                PermanentScripts.Spawn();
                build();
            }
        );
}
