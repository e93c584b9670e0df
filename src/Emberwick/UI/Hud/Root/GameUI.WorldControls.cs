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

    /// <summary>The faces in sight, and those of them level with the Cancel button, looked at while it shows.</summary>
    readonly List<Rect> facesByTheCancel = [];
    readonly List<(float from, float to)> facesUnderTheCancel = [];

    /// <summary>Pixels kept between the Cancel button and a face that it steps aside from.</summary>
    const float CancelClearOfFaces = 8;

    /// <summary>Pixels that the Cancel button stands to the right of the screen's middle (left, when less than 0).</summary>
    float cancelAside;

    /// <summary>
    /// While a thing is being set down its Cancel button stands in the middle of the foot of the screen, and with the
    /// avatar just north of the fire, where the view often has her, Tallow stands there too: the button lay over his
    /// mouth and his stones for as long as the thing was aimed. Where a face that the bubbles keep off reaches down
    /// level with it, it slides along the foot, as little as will do, into the room beside it, and back after.
    /// </summary>
    void KeepTheCancelOffTheFaces()
    {
        if (PlacementCancel.RectTransform is not { } holder)
            return;
        float wanted = 0;
        if (PlacementCancelButton.GameObject.ActiveInHierarchy && PlacementCancelButton.RectTransform is { } button)
        {
            var box = button.ScreenRect;
            // Where it would stand in the middle: the faces are looked for there, so that it does not wander.
            float from = box.XMin - cancelAside,
                to = box.XMax - cancelAside;
            facesByTheCancel.Clear();
            SpeechBubble.CollectFaces(facesByTheCancel, withTheAvatars: true);
            facesUnderTheCancel.Clear();
            foreach (var face in facesByTheCancel)
                if (face.YMin < box.YMax + CancelClearOfFaces && face.YMax > box.YMin - CancelClearOfFaces)
                    facesUnderTheCancel.Add((face.XMin - CancelClearOfFaces, face.XMax + CancelClearOfFaces));
            if (facesUnderTheCancel.Count > 0)
                wanted = FreeSpan.Shift(from, to, Screen.Width, facesUnderTheCancel);
        }
        if (MathF.Abs(wanted - cancelAside) < 0.5f)
            return;
        float scale = holder.Canvas?.ScaleFactor ?? 1;
        holder.AnchoredPosition += new Vector2((wanted - cancelAside) / scale, 0);
        cancelAside = wanted;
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
