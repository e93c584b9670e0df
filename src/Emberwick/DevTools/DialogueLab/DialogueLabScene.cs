/*
 * Builds the dialogue lab's scene and holds the ways in and out of it. Open loads the scene at
 * once when no game is running; otherwise it saves first and leaves the game from the save's
 * callback. Leave loads the main menu.
 */
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.DevTools;

/// <summary>The dialogue testing lab's scene: a camera over an empty stage, a dummy for the avatar, and the lab.</summary>
public static class DialogueLabScene
{
    public const string SceneName = "DialogueTestingLab";

    public static void Build() =>
        Construction.Run(() =>
        {
            // The camera, dummy and stage come first, because the callback given to Instantiate
            // hands them to the lab.
            var camera = CameraController.Build();
            var dummy = new GameObject("AvatarDummy");
            dummy.Transform.Position = new Vector3(0, -1.5f, 0);
            var stage = new GameObject("Stage");
            new GameObject(nameof(FlashbackController)).AddComponent<FlashbackController>();
            Templates
                .Get(DialogueTestingLabController.TemplatePath)
                .Instantiate<DialogueTestingLabController>(
                    null,
                    lab =>
                        (lab.cameraController, lab.avatarDummy, lab.stage) = (camera, dummy.Transform, stage.Transform)
                );
        });

    [ConsoleMethod("dialogue_lab", "Opens the dialogue testing lab; from a game, after saving it", Anywhere = true)]
    public static void Open()
    {
        if (!Main.IsReadyAndRunning)
        {
            SceneManager.Load(SceneName);
            return;
        }
        // Leaving the game waits inside the callback: started beside the save, it could tear down
        // the state still being written.
        SaveController.Instance.SaveWithSuccessCallback(() =>
        {
            Main.Instance.OnReturnToMainMenu();
            Main.Instance.SpeedUpReturnToMainMenu();
            SceneManager.Load(SceneName);
            // Only reached after the save above has called back, so that save is not affected.
            SaveController.Instance.ToggleSaving(false);
        });
    }

    /// <summary>Back to the title screen, where a game can be started or continued.</summary>
    public static void Leave() => SceneManager.Load(Magic.MAIN_MENU_SCENE_NAME);
}
