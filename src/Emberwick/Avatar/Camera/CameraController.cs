using Emberwick.Config;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>The rig that carries the game's camera over the ground: it follows a target, or goes where it is asked.</summary>
public sealed partial class CameraController : Behaviour
{
    const string LogTag = "camera";
    const float LostTargetSeconds = 1;

    public Camera mainCamera = null!;
    public Sprite cursorDefault = null!;
    public Sprite cursorInteractive = null!;
    public Sprite cursorClickGrab = null!;

    public CameraConfig config = null!;
    public Transform? centerTarget;

    /// <summary>While set, the camera stays at the last offset asked for, with no dead zone.</summary>
    public bool keepCameraOffset;

    GameObject? avatarGO;
    Vector3 startPos;
    Vector3 desiredOffset;
    float desiredPosLerpTime;
    float desiredPosSpeed;
    bool autoCameraMove;

    /// <summary>The last move was a recentring. It stays set until another move starts.</summary>
    bool autoCameraCentering;
    int recenterLockCount;

    /// <summary>Where the centre was when it last moved, and for how long it has stood there.</summary>
    Vector3 latestPosition;
    float centerCameraTime;

    Vector3 lastSeenCenter;
    float timeCounter;

    public bool isAdjusting => autoCameraCentering || autoCameraMove;

    /// <summary>
    /// Whether the view is on its way to a framing, or back from one as a panel closes, rather than following the
    /// avatar, settling back on her after she stops, or leaning at once as a throw is aimed.
    /// </summary>
    public bool isMovingToAFraming => autoCameraMove && !autoCameraCentering && desiredPosSpeed < float.MaxValue;

    public static CameraController Build()
    {
        return Construction.Run(() =>
        {
            var rig = new GameObject("Camera rig");
            var camera = rig.Add(
                new CameraController
                {
                    mainCamera = Camera.CreateTilted(rig.Transform),
                    cursorDefault = Sprites.Get("cursor_default"),
                    cursorInteractive = Sprites.Get("cursor_interactive"),
                    cursorClickGrab = Sprites.Get("cursor_grab"),
                }
            );
            camera.mainCamera.BackgroundColor = Theme.Sea;
            camera.BuildUICamera();
            camera.BuildScreenEffects();
            return camera;
        });
    }

    /// <summary>Jumps to an avatar and follows it. Each terrain brings a new one.</summary>
    public void Init(GameObject avatarGO, CameraConfig config)
    {
        this.avatarGO = avatarGO;
        this.config = config;
        SetTargetOnAvatar();
        // What the last terrain's approach held, over a door walked to, means nothing on this one.
        keepCameraOffset = false;
        SetDesiredCameraOffset(Vector3.Zero, 0);
        Transform.Position = FindCenter();
        mainCamera.OrthographicSize = mainCamera.ComingOrthographicSize = PlayerChosenSize;
        Transform.Position = WithTheRoomInView(Transform.Position);
        if (DialogueTestingLabController.HasInstance)
            return;

        isRenderTargetSetUp = true;
        UpdateRenderTarget();
        Jot.Msg(LogTag, $"CameraController initialized with render scale: {renderScale}");
    }

    public void SetTarget(Transform? t) => centerTarget = t;

    public void SetTargetOnAvatar() => centerTarget = avatarGO != null ? avatarGO.Transform : null;

    /// <summary>Turns to a speaker only if they stand well away from the avatar; with none, to the avatar.</summary>
    public void SetTargetIfFar(Transform? centerTarget = null)
    {
        if (centerTarget == null || avatarGO == null)
            SetTargetOnAvatar();
        else if (
            Vector3.Distance(centerTarget.Position, avatarGO.Transform.Position) >= config.dialogueRecenterDistance
        )
            SetTarget(centerTarget);
    }

    /// <summary>Starts a move from where the camera is to an offset from its target.</summary>
    /// <param name="cameraUpdate">Keeps a call that comes every frame out of the log.</param>
    public void SetDesiredCameraOffset(Vector3 offset, float seconds, float zoomFactor = 1, bool cameraUpdate = false)
    {
        if (!cameraUpdate)
            Jot.Msg(LogTag, "Step 3: Camera applying an offset");

        (autoCameraMove, autoCameraCentering) = (true, false);
        (startPos, startZoom) = (Transform.Position, mainCamera.OrthographicSize);
        (desiredOffset, desiredZoomFactor) = (offset, zoomFactor);
        desiredPosLerpTime = 0;
        desiredPosSpeed = seconds > 0 ? 1 / seconds : float.MaxValue;
    }

    /// <summary>Takes a framing and holds it; with none, goes back to following.</summary>
    public void SetDesiredCameraSettings(CameraOverrideSettings? settings)
    {
        keepCameraOffset = settings != null;
        if (settings == null)
        {
            Jot.Msg(LogTag, "Step 2: CameraController resetting since it was passed null camera settings");

            // Menus put the camera back as they close themselves, before there is anything to follow.
            if (config != null)
                SetDesiredCameraOffset(Vector3.Zero, config.secondsToResetToDefaultSettings);
            return;
        }

        Jot.Msg(
            LogTag,
            $"Step 2: CameraController applying camera settings, offset: {settings.desiredOffset}, zoom: {settings.desiredZoomFactor}"
        );
        SetDesiredCameraOffset(settings.desiredOffset, settings.lerpTimeSeconds, settings.desiredZoomFactor);
    }

    public void ResetCameraToDefault() => SetDesiredCameraSettings(null);

    /// <summary>The framing last asked for, to give back later through <see cref="HoldOffset"/>.</summary>
    public (Vector3 offset, bool kept) HeldFraming => (desiredOffset, keepCameraOffset);

    /// <summary>Slides the view sideways from where it stands by so many world units, and holds it there.</summary>
    public void HoldShifted(float dx, float seconds) => HoldShifted(dx, 0, seconds);

    /// <summary>Slides the view sideways and up or down from where it stands, in world units, and holds it there.</summary>
    public void HoldShifted(float dx, float dy, float seconds)
    {
        var offset = Transform.Position - lastSeenCenter;
        HoldOffset(new Vector3(offset.x + dx, offset.y + dy, desiredOffset.z), kept: true, seconds);
    }

    /// <summary>Takes an offset from the target, keeping the zoom of the framing in force.</summary>
    public void HoldOffset(Vector3 offset, bool kept, float seconds) =>
        HoldOffset(offset, kept, seconds, desiredZoomFactor);

    /// <summary>Takes an offset from the target and a zoom, as a share of the default size, and holds them.</summary>
    public void HoldOffset(Vector3 offset, bool kept, float seconds, float zoomFactor)
    {
        keepCameraOffset = kept;
        SetDesiredCameraOffset(offset, seconds, zoomFactor);
    }

    /// <summary>The zoom last asked for, as a share of the default size, to give back later through <see cref="HoldOffset(Vector3, bool, float, float)"/>.</summary>
    public float HeldZoomFactor => desiredZoomFactor;

    /// <summary>
    /// Draws the view out from where it stands, so that what is on the screen stands this many times smaller about
    /// its middle, and holds it there.
    /// </summary>
    public void HoldWidened(float growth, float seconds)
    {
        var offset = Transform.Position - lastSeenCenter;
        var zoomFactor = mainCamera.OrthographicSize * growth / config.defaultZoom;
        // A zoom within a hundredth of the default reads as none, which leaves the view at the player's own size: from
        // a closer one, drawn out to about the default, it takes a hair more room rather than none.
        if (MathF.Abs(zoomFactor - 1) < 0.01f)
            zoomFactor = 1.015f;
        HoldOffset(new Vector3(offset.x, offset.y, desiredOffset.z), kept: true, seconds, zoomFactor);
    }

    /// <summary>Keeps the ground still under a drag, until each lock has been undone.</summary>
    public void LockRecentering()
    {
        autoCameraMove = false;
        recenterLockCount++;
    }

    public void UnlockRecentering() => recenterLockCount = Math.Max(0, recenterLockCount - 1);

    /// <summary>Whether recentring is locked. For the black overlay, ask <see cref="IsFadedToBlack"/>.</summary>
    public bool IsBlackScreenActive() => recenterLockCount > 0;

    public void CenterCameraOnAvatarAndAvoidMovement()
    {
        autoCameraMove = keepCameraOffset = false;
        SetTargetOnAvatar();
    }

    protected override void OnCreate() => cameraRestPosition = mainCamera.Transform.LocalPosition;

    protected override void OnLateFrame()
    {
        if (avatarGO == null)
        {
            MoveWithoutAvatar();
        }
        else
        {
            UpdateCamera();
            if (Main.HasInstance)
                DontBlockAvatarView.MarkOccluding(avatarGO.Transform.Position);
        }
        KeepRenderTargetInStep();
    }

    void UpdateCamera()
    {
        if (freeCamera)
        {
            FlyFreely();
            return;
        }

        if (!DialogueTestingLabController.HasInstance)
            UpdatePlayerZoom();
        var center = FindCenter();
        // A framing is worked out from where the avatar stands; only plain following keeps to the room.
        if (!keepCameraOffset && desiredOffset == Vector3.Zero && !HasZoomOverride)
            center = WithTheRoomInView(center);
        Shake();

        var isRecenteringOvertaken = autoCameraCentering && center != latestPosition;
        if (isRecenteringOvertaken)
            autoCameraMove = false;

        if ((autoCameraMove || keepCameraOffset) && !isRecenteringOvertaken)
            MoveTowardOffset(center);
        else
            FollowLoosely(center);
    }

    Vector3 FindCenter()
    {
        if (centerTarget == null)
        {
            timeCounter += Time.Delta;
            if (timeCounter <= LostTargetSeconds)
                return lastSeenCenter;

            SetTargetOnAvatar();
            SetDesiredCameraOffset(Vector3.Zero, config.secondsToResetToDefaultSettings);
        }

        timeCounter = 0;
        var target = centerTarget!.Position;
        return lastSeenCenter = new Vector3(target.x, target.y + config.verticalOffset);
    }

    void MoveTowardOffset(Vector3 center)
    {
        desiredPosLerpTime = MathF.Min(1, desiredPosLerpTime + Time.Delta * desiredPosSpeed);
        autoCameraMove &= desiredPosLerpTime < 1;
        centerCameraTime = 0;

        var progress = Ease.InOutSine.Evaluate(desiredPosLerpTime);
        Transform.Position = Vector3.Lerp(startPos, center + desiredOffset, progress);
        if (autoCameraCentering)
            EaseToPlayerZoom();
        else
            (mainCamera.OrthographicSize, mainCamera.ComingOrthographicSize) = (
                Maths.Lerp(startZoom, MoveSize, progress),
                MoveSize
            );
    }

    void FollowLoosely(Vector3 center)
    {
        var slack = new Vector2(config.deadZoneMaxHorizontalDistance, config.deadZoneMaxVerticalDistance);
        Transform.Position = Vector2.Min(
            Vector2.Max(Transform.Position, (Vector2)center - slack),
            (Vector2)center + slack
        );
        EaseToPlayerZoom();
        if (config.recenterWhenNotMoving && recenterLockCount == 0)
            RecenterOnceStill(center);
    }

    void RecenterOnceStill(Vector3 center)
    {
        if (center != latestPosition)
        {
            (latestPosition, centerCameraTime) = (center, 0);
            return;
        }

        centerCameraTime += Time.Delta;
        if (centerCameraTime < config.secondsBeforeRecentering)
            return;

        centerCameraTime = 0;
        SetDesiredCameraOffset(Vector3.Zero, config.recenteringAnimationSeconds, cameraUpdate: true);
        autoCameraCentering = true;
    }
}
