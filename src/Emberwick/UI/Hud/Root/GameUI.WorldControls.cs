using Emberwick.Avatar;
using Emberwick.Game;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    VirtualController? virtualController;
    ToolModeVignette? toolModeVignette;

    public void ShowPlacementCancelButton(Action callback)
    {
        PlacementCancel.SetActive(true);
        PlacementCancelButton.Clicked.AddListener(callback);
        (pointerAtTheStart, ghostAtTheStart) = (Main.HasInstance ? Controls.GetMousePosition() : default, null);
    }

    public void HidePlacementCancelButton()
    {
        PlacementCancel.SetActive(false);
        PlacementCancelButton.Clicked.RemoveAllListeners();
        ghostAtTheStart = null;
    }

    /// <summary>Where the pointer was as the Cancel button came up, which was on the button that brought it.</summary>
    Vector3 pointerAtTheStart;

    /// <summary>
    /// The ghost of what is being set down, on the screen, as it last stood before the pointer moved: with the mouse it
    /// comes up under the pointer, which was on the card's button low in the view, and so under the Cancel button.
    /// </summary>
    Rect? ghostAtTheStart;

    readonly List<Rect> ghostShown = [];

    /// <summary>
    /// The ghost that the Cancel button keeps off. It is the one that came with the button, while the pointer has not
    /// moved: once the player moves it the ghost follows it, and a button that stepped aside from the ghost then would
    /// run ahead of the pointer going for it. It stays beside where the ghost first stood. A pad or the keys steer
    /// the ghost and leave the pointer where it was, so the button keeps off it wherever they take it.
    /// </summary>
    Rect? GhostToKeepOff()
    {
        if (Controls.GetMousePosition() != pointerAtTheStart)
            return ghostAtTheStart;
        ghostShown.Clear();
        WorldObjectPreviewer.CollectShownGhost(ghostShown);
        if (ghostShown.Count > 0)
            ghostAtTheStart = ghostShown[0];
        return ghostAtTheStart;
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
    /// It keeps off the ghost of what is being set down as well: the jar set down from its card stood right under it.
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
            if (GhostToKeepOff() is { } ghost)
                facesByTheCancel.Add(ghost);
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
