using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>Turns a drag from the held item into a force, and shows the aim. It rides on the avatar, where throws start.</summary>
[FrameOrder(1)]
public sealed partial class ThrowUI : SingletonBehaviour<ThrowUI>
{
    public const float MIN_FORCE_THRESHOLD = 0.1f * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    internal const float AimRadius = 0.2f;

    const float HandHeight = 1.1f;
    const float WeakestPull = 0.05f;

    /// <summary>A pointer drag starts to count, and counts in full, at these shares of the screen's height.</summary>
    const float SlackShare = 0.1f;
    const float FullShare = 0.7f;

    static readonly TagSet fishingTagSet = TagSet.Create("fishing_rod");
    static readonly Tag NetTag = Tag.Create("net");
    static readonly Tag HoseTag = Tag.Create("hose");
    static readonly Tag VacuumTag = Tag.Create("vacuum");
    static readonly Tag AccordionTag = Tag.Create("accordion");

    readonly ThrowDragData dragData = new();
    SortingGroup parentSortingGroup = null!;
    ThrowModeNormal throwModeNormal = null!;
    ThrowModeNet throwModeNet = null!;
    ThrowModeCamera throwModeCamera = null!;
    ThrowModeHose throwModeHose = null!;
    ThrowModeAccordion throwModeAccordion = null!;

    Audio.AudioEvent? audioThrowAndHold;
    Item? currentThrownItem;
    bool isLockingRecentering;
    float previousMeterT;

    public IThrowMode? activeThrowMode { get; private set; }
    public bool isDragFinished { get; private set; } = true;
    public bool wasCanceled { get; private set; }

    public Vector3 FinalForce => dragData.finalForce;
    public Vector3 DragVector => dragData.dragVector;
    public float dragTimer => dragData.dragTimer;
    public float DragPercent => Maths.Clamp01(DragVector.Magnitude * ForcePerUnit);

    /// <summary>
    /// Which way the pull points on the ground, of length 1: the drag's way, or, while the pointer is still within the
    /// slack that gives a pull no strength, the way that it has moved from the press. Zero until it has moved at all.
    /// </summary>
    public Vector3 PullDirection => DragVector.Magnitude > 0.00001f ? DragVector.Normalized : slackDirection;

    Vector3 slackDirection;

    static AvatarController Avatar => Main.Instance.avatarController;
    static CameraController GameCamera => Main.Instance.cameraController;
    static float ForcePerUnit => ConfigData.general.throwUIDragDistanceToForce;
    static bool IsThrowingSkippable => Avatar.activeItem?.collectableItemConfig is { isSkippable: true };
    static bool LeansCamera => IsThrowingSkippable && ConfigData.throwConfig.panCameraOnSkippableThrowDrag;

    bool ShouldShowPreviousThrow =>
        IsThrowingSkippable
        && dragData.previousThrownItem != null
        && Vector3.Distance(Avatar.Transform.Position, dragData.previousThrowAvatarPosition)
            <= ConfigData.throwConfig.previousThrowIndicatorMaxDistance;

    public static ThrowUI Build() =>
        Construction.Run(() =>
        {
            var root = new GameObject("Throw control");
            return root.Add(
                new ThrowUI
                {
                    parentSortingGroup = root.Add(new SortingGroup { SortingOrder = -1 }),
                    meter = new ThrowMeter(root),
                    throwModeNormal = ThrowModeNormal.AddTo(root),
                    throwModeNet = ThrowModeNet.AddTo(root),
                    throwModeCamera = ThrowModeCamera.AddTo(root),
                    throwModeHose = root.AddComponent<ThrowModeHose>(),
                    throwModeAccordion = root.AddComponent<ThrowModeAccordion>(),
                }
            );
        });

    /// <summary>Clears the aim away, for an action that is ending: any drag is cancelled, and the vignette goes.</summary>
    public static void Dismiss()
    {
        if (!HasInstance)
            return;

        if (Instance.isDragFinished)
            Instance.activeThrowMode?.HideVignette();
        else
            Instance.CancelDrag();
    }

    /// <summary>The strength of a drag. It rises quickly at first, leaving finer control near the top.</summary>
    public static float ForceFor(float dragPercent)
    {
        var pull = Maths.Clamp(dragPercent, WeakestPull, 1);
        return pull * (2 - pull);
    }

    /// <summary>The drag, as a share of a full one, that gives this strength; the weakest gives the weakest pull.</summary>
    public static float DragPercentFor(float force) =>
        Maths.Clamp(1 - MathF.Sqrt(1 - Maths.Clamp01(force)), WeakestPull, 1);

    /// <summary>The drag in world units that gives this force, which <see cref="ForceFor"/> and the drag's way make.</summary>
    public static Vector3 DragFor(Vector2 force) =>
        force == Vector2.Zero
            ? Vector3.Zero
            : -(Vector3)force.Normalized * (DragPercentFor(force.Magnitude) / ForcePerUnit);

    /// <summary>A pointer drag in pixels, as a direction with a length from 0 to 1.</summary>
    public static Vector2 InputFor(Vector2 drag, float screenHeight) =>
        drag.Normalized * Maths.InverseLerp(SlackShare, FullShare, drag.Magnitude / screenHeight);

    public void StartDrag(Item thrownItem)
    {
        currentThrownItem = thrownItem;
        isDragFinished = wasCanceled = false;
        (dragData.force, dragData.dragTimer, dragData.dragVector) = (0, 0, Vector3.Zero);
        slackDirection = Vector3.Zero;
        parentSortingGroup.SortingOrder = 2;
        FollowAvatar();
        ResetAllIndicators();
        Avatar.worldObjectPreviewer.BeginPreviewForObjectThatCanBeRotated();

        activeThrowMode = ModeFor(thrownItem);
        activeThrowMode.DisplayVignette(thrownItem);
        meter.IsShown = activeThrowMode.ShouldShowMeter();
        StartHoldSound(thrownItem);
        TakeInHand(thrownItem);

        if (!isLockingRecentering)
            GameCamera.LockRecentering();
        isLockingRecentering = true;
        GameEvents.UsingUI.Invoke();
        // A card left up beside a thing would stand over the aim and the water, and Escape then belongs to the cast.
        GameUI.Instance.CloseCardInWorld();
    }

    public void SetMouseInput(Vector3 mouseButtonStartPosition)
    {
        var pointer = Main.Instance.inputActionsController.GetMousePosition();
        if (activeThrowMode is { UseWorldSpace: true })
            UpdateDrag(pointer);
        else
        {
            var pull = pointer - mouseButtonStartPosition;
            if (pull.x != 0 || pull.y != 0)
                slackDirection = new Vector3(pull.x, 2 * pull.y, 0).Normalized;
            SetInputVector(InputFor(pull, Screen.Height));
        }
    }

    /// <summary>The ground's y shows at half its length, so it is doubled to keep the drag's direction on screen.</summary>
    public void SetInputVector(Vector2 inputVector) =>
        UpdateDragWithWorldPos(Transform.Position + new Vector3(inputVector.x, 2 * inputVector.y) / ForcePerUnit);

    public void UpdateDrag(Vector3 screenPos) =>
        UpdateDragWithWorldPos(CoordinateProjectionsAndConversions.ScreenToGroundPoint(screenPos));

    public void UpdateDragWithWorldPos(Vector3 worldPos)
    {
        // The button may still be down after something else has cancelled the drag.
        if (isDragFinished || activeThrowMode is not { } mode)
            return;

        dragData.dragVector = worldPos - Transform.Position;
        dragData.force = ForceFor(DragPercent);
        dragData.dragTimer += Time.Delta;
        dragData.heldItem = Avatar.activeItem;
        dragData.CalcFinalForce();

        if (mode.ShouldShowMeter())
            meter.ShowPower(DragPercent, dragTimer, ShouldShowPreviousThrow ? previousMeterT : null);
        UpdateHoldSound();
        UpdateOverheadPanel();
        PreviewLanding();
        mode.UpdateVisuals(dragData, ShouldShowPreviousThrow);
        KeepTheCastInView();
        if (LeansCamera)
            GameCamera.SetDesiredCameraOffset(
                DragVector * ConfigData.throwConfig.cameraPanMultiplier,
                0,
                cameraUpdate: true
            );
    }

    public Vector3 FinishDrag()
    {
        if (isDragFinished)
            return FinalForce;

        // A rod keeps its vignette, for the fishing that follows.
        if (currentThrownItem?.IsTaggedItem(fishingTagSet) != true)
            activeThrowMode?.HideVignette();
        EndDrag();
        dragData.CalcFinalForce();
        RememberThrow();
        return FinalForce;
    }

    public void CancelDrag()
    {
        activeThrowMode?.HideVignette();
        if (isDragFinished)
            return;

        wasCanceled = true;
        EndDrag();
    }

    protected override void OnStart() => ResetAllIndicators();

    protected override void OnFrame() => FollowAvatar();

    void FollowAvatar()
    {
        if (RunningGame.Avatar is { } avatar)
            Transform.Position = avatar.Transform.Position + FaceTowardsCamera.Up * HandHeight;
    }

    IThrowMode ModeFor(Item item) =>
        item.IsTaggedItem(CollectableItemConfig.TAGSET_CAMERA_TOOL) ? throwModeCamera
        : item.IsTaggedItem(NetTag) ? throwModeNet
        : item.IsTaggedItem(HoseTag) || item.IsTaggedItem(VacuumTag) ? throwModeHose
        : item.IsTaggedItem(AccordionTag) ? throwModeAccordion
        : throwModeNormal;

    void EndDrag()
    {
        isDragFinished = true;
        if (isLockingRecentering)
            GameCamera.UnlockRecentering();
        isLockingRecentering = false;

        StopHoldSound();
        meter.IsShown = false;
        ResetAllIndicators();
        parentSortingGroup.SortingOrder = -1;
        if (RunningGame.Avatar is not { } avatar)
            return;

        PutBackOverhead();
        avatar.worldObjectPreviewer.EndPreview();
        if (LeansCamera)
            GameCamera.SetDesiredCameraOffset(Vector3.Zero, 1);
        LetGoOfTheCastView();
    }

    void RememberThrow()
    {
        previousMeterT = DragPercent;
        dragData.previousDragVector = DragVector;
        dragData.previousForce = dragData.force;
        dragData.previousThrowForce = FinalForce;
        dragData.previousThrowPos = Transform.Position;
        dragData.previousThrowAvatarPosition = Avatar.Transform.Position;
        dragData.previousThrownItem = Avatar.activeItem;
    }

    void PreviewLanding()
    {
        var previewer = Avatar.worldObjectPreviewer;
        if (dragData.heldItem is not { collectableItemConfig.showPlacementUI: true } item)
        {
            previewer.Hide();
            return;
        }

        var landing = ArcTrajectory.PredictGroundPosition(
            Transform.Position,
            ThrownObject.CalcVelocity(item, FinalForce),
            AimRadius
        );
        previewer.TryInitPreview(item, landing, showInvalid: true);
        previewer.Show();
    }

    void ResetAllIndicators()
    {
        throwModeNormal.Hide();
        throwModeNet.Hide();
        throwModeCamera.Hide();
    }
}
