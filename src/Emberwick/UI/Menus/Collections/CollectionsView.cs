using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>What the collection menus do to the rest of the screen while they are open.</summary>
static class CollectionsView
{
    public static void Frame(string menuName)
    {
        Jot.Msg("camera", $"Step 1: {menuName} setting camera for clothes which should change");
        var camera = Main.Instance.cameraController;
        camera.SetDesiredCameraSettings(camera.config.collectionsCameraSettings);
    }

    public static void Release()
    {
        GameUI.Instance.ClearItemSelection();
        GameUI.Instance.vignette.Hide();
    }

    /// <summary>The HUD counts who has hidden it, so a menu must not ask twice, nor release what it never held.</summary>
    public static void HideHud(ref bool isHiding, bool hide)
    {
        if (isHiding != hide)
            GameUI.Instance.SetHUDElementVisibility(!hide, GameUI.HideableHUDElements.All, 0);
        isHiding = hide;
    }
}
