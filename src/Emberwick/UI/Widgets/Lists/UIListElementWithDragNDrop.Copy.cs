using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.UI;

public abstract partial class UIListElementWithDragNDrop<T>
{
    const float CarriedScale = 1.4f;

    /// <summary>Over the ground the copy floats just above the spot it would land on, which the preview marks under
    /// the pointer: any higher, and a player aims with the copy and drops it a hand's width short.</summary>
    const float HoverHeight = 30;

    /// <summary>Over something that would take it, the copy floats well clear above it, so that the player sees what
    /// is about to take it: just above its foot, the copy covered it.</summary>
    const float LiftHeight = 150;
    const float BobHeight = 5;
    const float BobSeconds = 0.4f;

    GameObject? dragInstance;

    /// <summary>The copy that the pointer carries, while it does.</summary>
    internal GameObject? DragCopy => dragInstance;
    Vector3 startingLocalScale;
    float easingToScale;
    float bobbingTimer;
    DragAndDropResult dropResult;

    protected override void OnFrame()
    {
        if (dragInstance == null || dragStartedWithGamepad || !Main.HasInstance)
            return;

        var previewer = GetObjectPreviewer();
        var result = QueryDragAndDropResult();
        var target = AimAtWorld(result, previewer, out bool keepsPreview);
        if (!keepsPreview && previewer is { showing: true })
            previewer.Hide();

        bool bobs = previewer?.showing ?? result.type == DragAndDropResultType.DroppedOnInteractable;
        bobbingTimer = bobs ? bobbingTimer + Time.Delta : 0;

        float lift = result.type == DragAndDropResultType.DroppedOnInteractable ? LiftHeight : HoverHeight;
        dragInstance.Transform.Position = target is { } spot
            ? PointAbove(spot, lift)
            : Main.Instance.inputActionsController.GetMousePosition();
        EaseScale(dragInstance, target == null ? CarriedScale : 1, 0.1f);
    }

    /// <summary>Swaps the icon for a copy that floats over the whole canvas.</summary>
    GameObject LiftIcon()
    {
        var copy = dragInstance = dragPrefab.Instantiate(icon.RectTransform.Canvas?.Transform);
        copy.Transform.Position = icon.Transform.Position;
        foreach (var image in copy.GetComponentsInChildren<Image>())
            (image.Sprite, image.Material) = (icon.Sprite, icon.Material);
        foreach (var part in copy.GetComponentsInChildren<UIListElementHideOnDrag>())
            part.GameObject.SetActive(false);

        if (dragCanvasGroup != null)
            dragCanvasGroup.BlocksRaycasts = false;
        if (copy.TryGetComponent<CanvasGroup>(out var group))
            group.BlocksRaycasts = false;

        (startingLocalScale, easingToScale) = (icon.Transform.LocalScale, 1);
        EaseScale(copy, CarriedScale, 0.2f);
        ShowIcon(false);
        return copy;
    }

    void EaseScale(GameObject copy, float scale, float seconds)
    {
        if (scale == easingToScale)
            return;

        easingToScale = scale;
        copy.Transform.TweenScale(startingLocalScale * scale, seconds).BoundTo(copy);
    }

    DragAndDropResult QueryDragAndDropResult()
    {
        dropResult = default;
        if (DraggedItem != null)
        {
            EventSystem.Bubble<IUIListWithDragNDrop<T>, T>(
                GameObject,
                Self,
                static (list, element) =>
                {
                    if (element.dropResult.type == DragAndDropResultType.None)
                        element.dropResult = list.QueryDragAndDropResult(element);
                }
            );
        }
        return dropResult;
    }

    /// <summary>The spot in the world that the copy hovers over; none while it follows the pointer.</summary>
    Vector3? AimAtWorld(DragAndDropResult result, WorldObjectPreviewer? previewer, out bool keepsPreview)
    {
        keepsPreview = false;
        if (result.type == DragAndDropResultType.DroppedOnInteractable && result.interactable != null)
            return result.interactable.Transform.Position;

        bool blocked = result.type == DragAndDropResultType.BlockedOnGround;
        if (DraggedItem is not { } item || !(blocked || result.type == DragAndDropResultType.DroppedOnGround))
            return null;

        // Where it cannot go, the footprint shows so in red under the pointer.
        if (previewer != null && (previewer.TryInitPreview(item, result.groundPosition, blocked) || blocked))
        {
            keepsPreview = true;
            if (!previewer.showing)
                previewer.Show();
            if (!blocked)
                return previewer.Transform.Position;
        }

        var grid = World.Instance.Grid;
        var footprint = item.GetFootprint(WorldObjectPreviewer.isFlipped);
        return grid.GetGridRectCenter(grid.GetGridRectForPositionAndFootprint(result.groundPosition, footprint, true));
    }

    Vector3 PointAbove(Vector3 worldPosition, float lift)
    {
        var point = Main.Instance.cameraController.WorldToScreenPoint(worldPosition);
        return new Vector3(point.x, point.y + lift + BobHeight * MathF.Sin(MathF.Tau * bobbingTimer / BobSeconds), 0);
    }
}
