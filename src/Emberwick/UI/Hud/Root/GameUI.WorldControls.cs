using Emberwick.Avatar;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    VirtualController? virtualController;
    ToolModeVignette? toolModeVignette;

    public void ShowPlacementCancelButton(Action callback)
    {
        PlacementCancel.SetActive(true);
        PlacementCancelButton.Clicked.AddListener(callback);
    }

    public void HidePlacementCancelButton()
    {
        PlacementCancel.SetActive(false);
        PlacementCancelButton.Clicked.RemoveAllListeners();
    }

    /// <summary>Where the placement's Cancel button stands on the screen, while it shows.</summary>
    public bool TryGetPlacementCancelScreenRect(out Rect button)
    {
        button = default;
        if (!PlacementCancelButton.GameObject.ActiveInHierarchy)
            return false;
        button = PlacementCancelButton.RectTransform!.ScreenRect;
        return true;
    }

    public void AddVirtualController()
    {
        if (virtualController != null)
        {
            Log.Error("Virtual controller already exists");
            return;
        }
        if (mainUICanvasGroup == null)
        {
            Log.Error("Main UI canvas group is null");
            return;
        }

        var instance = Templates.Find("Prefabs/UI/VirtualController")?.Instantiate(mainUICanvasGroup.Transform);
        if (instance != null && instance.TryGetComponent(out virtualController))
            virtualController.SetActive(true);
        else
            Log.Error("Failed to instantiate virtual controller");
    }

    public void RemoveVirtualController()
    {
        if (virtualController != null)
            Objects.Destroy(virtualController.GameObject);
        virtualController = null;
    }

    public void ShowToolModeVignette(ToolModeConfig.VignetteConfig config)
    {
        string template = config.toolModeVignettePrefab;
        if (toolModeVignette != null && toolModeVignette.config?.toolModeVignettePrefab != template)
        {
            Objects.Destroy(toolModeVignette.GameObject);
            toolModeVignette = null;
        }

        if (toolModeVignette == null)
            toolModeVignette = CreateToolModeVignette(template);
        if (toolModeVignette != null)
            toolModeVignette.Show(config);
    }

    public void HideToolModeVignette()
    {
        if (toolModeVignette != null)
            toolModeVignette.Hide();
    }

    public bool IsToolModeVignetteActive() => toolModeVignette != null && toolModeVignette.GameObject.ActiveSelf;

    ToolModeVignette? CreateToolModeVignette(string path)
    {
        if (Templates.Find(path) is not { } template)
        {
            Log.Error($"Tool mode vignette prefab not found: {path}");
            return null;
        }

        var overlay = template.Instantiate(Transform).GetComponent<ToolModeVignette>();
        if (overlay == null)
            Log.Error("Failed to instantiate tool mode vignette");
        return overlay;
    }
}
