/*
 * Each command here flips something between shown and hidden, or on and off, by reading the
 * present state from the live object and writing back its opposite. The two HUD toggles differ in
 * what they read and switch: one asks GameUI about its hideable elements, the other uses the
 * active flag of the main canvas group's object. Both then pass the same value to the debug button
 * and the tutorializer.
 */
using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Hiding and showing the HUD, the avatar and the debug buttons, for clean pictures and for looking around.
public static partial class Cheats
{
    static GameUI Hud => GameUI.Instance;

    [ConsoleMethod("toggle_ui", "toggle ui visibility")]
    public static void CheatToggleUI()
    {
        // Holds the state to move to, not the present one; the calls below share it so that they
        // end up alike.
        bool visible = !Hud.AreHUDElementsVisible(GameUI.HideableHUDElements.All);
        Hud.SetHUDElementVisibility(visible, GameUI.HideableHUDElements.All, 0);
        SetDebugUIVisibility(visible);
        CheatTutorializerVisibility(visible);
    }

    [ConsoleMethod("toggle_ui_white", "toggle ui visibility but keeps the white fade")]
    public static void CheatToggleUIWhite()
    {
        var safeArea = Hud.mainUICanvasGroup.GameObject;
        bool visible = !safeArea.ActiveSelf;
        safeArea.SetActive(visible);
        // The dialog popup is switched separately, with the same value as the canvas group.
        Hud.dialogPopup.GameObject.SetActive(visible);
        SetDebugUIVisibility(visible);
        CheatTutorializerVisibility(visible);
    }

    // The console opens from the HUD's debug button, so that button is the whole of the debug UI that can be hidden.
    [ConsoleMethod("toggle_debug_ui", "toggle debug_ui visibility")]
    public static void CheatToggleDebugUI() => SetDebugUIVisibility(!Hud.DebugMenuButton.ActiveSelf);

    public static void SetDebugUIVisibility(bool visible)
    {
        Hud.DebugMenuButton.SetActive(visible);
        // The save timing view exists only after its own command made it, hence the null test.
        // Inactive ones are included, or a hidden view could not be found to be shown again.
        if (Objects.Find<SaveTimingUI>(includeInactive: true) is { } saveTiming)
            saveTiming.GameObject.SetActive(visible);
    }

    [ConsoleMethod("show_text", "shows a toast msg")]
    public static void ShowText(string text) => Hud.ShowText(text);

    [ConsoleMethod("toggle_hide_avatar", "hides the player avatar")]
    public static void ToggleAvatar()
    {
        var avatar = Main.Instance.avatarController.GameObject;
        avatar.SetActive(!avatar.ActiveSelf);
    }

    [ConsoleMethod("toggle_free_camera", "lets you move the camera freely with a controller's right stick")]
    public static void ToggleFreeCamera() =>
        Main.Instance.cameraController.freeCamera = !Main.Instance.cameraController.freeCamera;

    /// <summary>
    /// Runs three independent toggles, so a second run undoes the first.
    /// </summary>
    [ConsoleMethod("toggle_free_camera_and_hide", "hides all player/UI things and runs free_camera")]
    public static void ToggleFreeCameraAndHide()
    {
        CheatToggleUI();
        ToggleAvatar();
        ToggleFreeCamera();
    }

    [ConsoleMethod("radar_toggle", "toggle showing the radar")]
    public static void CheatRadarToggle() => RadarController.Instance.SetEnabled(!RadarController.Instance.isEnabled);
}
