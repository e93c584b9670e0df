using System.Collections;
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const float ZoomUnlockSeconds = 1;

    // On a pad, the zoom button is also one of the ground panel's actions.
    bool blockZoom;
    bool unblockZoom;
    bool unblockZoomCoroutineRunning;
    CameraController.CameraZoomLevel? zoomIconLevel;

    /// <summary>The box round a thing's picture, else round its collider, else simply where it stands.</summary>
    public static Bounds GetObjectBounds(GameObject gameObject)
    {
        var figure = FigureOf(gameObject);
        return figure != null ? figure.Bounds
            : gameObject.TryGetComponent<Collider2D>(out var collider) ? collider.Bounds
            : new Bounds(gameObject.Transform.Position, Vector3.Zero);
    }

    /// <summary>The first skeleton, mesh or sprite that draws the thing, if any does.</summary>
    // Asked of the fire in every frame and of each animal as its bubble is made: the walk stops at the figure, short
    // of the rows and cards of whatever bubble the thing carries.
    public static Renderer? FigureOf(GameObject gameObject) =>
        gameObject.FirstInChildren<Renderer>(static renderer =>
            renderer is SkeletonRenderer or MeshRenderer or CustomSpriteRenderer
        );

    public void DisplayGroundInfo(InspectInfo toDisplay, DisplayPosition nextTo) =>
        DisplayOnGround(groundInspect, toDisplay, nextTo);

    public void DisplayGroundProfile(InspectInfo toDisplay, DisplayPosition nextTo) =>
        DisplayOnGround(groundProfile, toDisplay, nextTo);

    public bool IsGroundInspectOpen() => groundInspect.PanelDisplayer.IsDisplayOn();

    /// <summary>Whether the card beside a thing on the ground shows this very record.</summary>
    public bool IsGroundInspectShowing(InspectInfo info) => groundInspect.IsShowing(info);

    public bool IsGroundProfileOpen() => groundProfile.PanelDisplayer.IsDisplayOn();

    /// <summary>Whether the card beside a visitor shows this very record.</summary>
    public bool IsGroundProfileShowing(InspectInfo info) => groundProfile.IsShowing(info);

    public void CloseGroundInspect() => CloseOnGround(groundInspect);

    /// <summary>Whether the card beside a thing on the ground is open beside this very thing.</summary>
    public bool IsGroundInspectBeside(GameObject thing) =>
        IsGroundInspectOpen() && ReferenceEquals(groundInspect.PanelDisplayer.StandsBeside, thing);

    /// <summary>On the keys, Enter presses the first button of a card that is open in the world, if one is.</summary>
    public bool TrySubmitCardByKeys() =>
        infoPanel.PanelDisplayer.IsDisplayOn() ? infoPanel.TrySubmitByKeys()
        : IsGroundInspectOpen() ? groundInspect.TrySubmitByKeys()
        : IsGroundProfileOpen() && groundProfile.TrySubmitByKeys();

    public void CloseGroundProfile() => CloseOnGround(groundProfile);

    public GroundInspectContext MakeGroundInspectContext(GameObject focusedObject, Vector3 groundAvatarPosition) =>
        new()
        {
            focusedObject = focusedObject,
            focusBounds = GetObjectBounds(focusedObject),
            avatarPosition = groundAvatarPosition,
        };

    public DisplayPosition FindGroundDisplayLocation(GameObject focusedObject, Vector3 avatarPos) =>
        SetMovableDisplayLocation(MakeGroundInspectContext(focusedObject, avatarPos));

    public DisplayPosition FindGroundProfileDisplayLocation(GameObject focusedObject, Vector3 avatarPos) =>
        groundProfile.PanelDisplayer.GetDisplayPositionForGroundInspect(
            MakeGroundInspectContext(focusedObject, avatarPos)
        );

    public DisplayPosition SetMovableDisplayLocation(GroundInspectContext groundInspectContext) =>
        groundInspect.PanelDisplayer.GetDisplayPositionForGroundInspect(groundInspectContext);

    public void BlockZoom() => (blockZoom, unblockZoom) = (true, false);

    public void UnblockZoom()
    {
        if (blockZoom && !inventory.IsOpen)
            unblockZoom = true;
    }

    void DisplayOnGround(InfoPanelUI panel, InspectInfo toDisplay, DisplayPosition nextTo)
    {
        CloseAllOther(panel);
        if (IsUsingGamepad)
            BlockZoom();
        panel.DisplayThis(toDisplay, nextTo);
    }

    void CloseOnGround(InfoPanelUI panel)
    {
        if (panel != null)
            panel.DisplayOff();
        UnblockZoomForGamepad();
    }

    void UnblockZoomForGamepad()
    {
        if (IsUsingGamepad)
            UnblockZoom();
    }

    IEnumerator UnblockZoomSoon()
    {
        unblockZoomCoroutineRunning = true;
        yield return Yielders.Get(ZoomUnlockSeconds);
        if (unblockZoom)
            unblockZoom = blockZoom = false;
        unblockZoomCoroutineRunning = false;
    }

    void OnZoomClicked()
    {
        if (!IsUsingGamepad || !blockZoom)
            Main.Instance.cameraController.SetNextZoomLevel(1);
        ShowWhereZoomGoes();
    }

    /// <summary>
    /// The button goes round its levels, out from the middle one, then close in, then back: its glass says which way
    /// the next press goes, so that a press for more of the island does not bring less of it.
    /// </summary>
    void ShowWhereZoomGoes()
    {
        if (!Main.HasInstance || Main.Instance.cameraController == null)
            return;
        var level = Main.Instance.cameraController.currentZoomLevel;
        if (level == zoomIconLevel)
            return;
        zoomIconLevel = level;
        var next = level == CameraController.CameraZoomLevel.Far ? "zoom" : "zoom-out";
        zoomIcon.Sprite = InlineSprites.Find(next)?.Sprite;
        zoomIcon.GameObject.Name = next;
    }
}
