/*
 * Runs one use of a hose, from taking it up to letting go of the drag. The constructor settles the
 * config, the charge and the nozzle, and creates the line, splash and camera target. Steps plays
 * the start clip, then each frame calls Spray, or WhileDry once toolBroken is set, until ThrowUI
 * reports the drag finished. It then silences the loops, saves the time of use and starts the
 * refill of a hose that has one. Cancel undoes much the same for an action cut short, so
 * StopSprayLoop, StopEmptyLoop and ClearIdleOverride do nothing when run a second time.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>
/// Sprays water while the player drags: an arc against the drag whose far end lags behind the aim, a splash where it
/// lands, and a nozzle that cleans, waters or vacuums there. It uses up the hose's charges as it goes.
/// </summary>
public sealed partial class AvatarActionHose : AvatarAction, IGamepadHint
{
    const float MIN_DISTANCE = 2f;
    const float LINE_PADDING_MULTIPLIER = 1.25f;
    const string StartEvent = "start";
    const string CameraTargetName = "Hose Camera Target";

    /// <summary>One aim sample: where the water leaves, how it is thrown, and how long it flies.</summary>
    public readonly record struct DirectionHistory(Vector3 originPos, Vector3 initVel, float arcTime);

    public readonly record struct HoseAnimationData(
        string startAnimationName,
        string idleAnimationName,
        string endAnimationName
    );

    readonly AvatarController avatarController;
    readonly Item hoseItem;
    readonly HoseAnimationData animData;
    public HoseConfig config { get; }
    readonly ConfigID hoseConfigID;
    GameObject? lineObject;
    public LineRenderer? line { get; private set; }
    GameObject? splashParticle;
    GameObject? brokenToolParticle;
    Vector3 currentTargetPos;
    Vector3 previousDirection = new(-1, 0, 0);
    bool hoseActive;
    float currentHitRadius;
    float currentDurability;
    bool toolBroken;
    float uiFadeIn;
    readonly List<DirectionHistory> directionHistory = [];
    readonly Nozzle? currentNozzle;
    bool startedPulling;
    bool idleOverrideSet;
    float lastHoseUpdateTime;
    readonly Transform cameraTarget;
    Audio.AudioEvent? sprayLoop;
    Audio.AudioEvent? emptyLoop;
    readonly AudioConfig.AudioEventConfig? hoseLoopConfig;
    readonly AudioConfig.AudioEventConfig? hoseStopConfig;
    bool canBeInterrupted;
    bool isCompleting;

    public AvatarActionHose(AvatarController avatar, Item hose)
    {
        avatarController = avatar;
        hoseItem = hose;
        hoseConfigID = hose.configID;
        // The config comes first: consumeCharge, the clips, the radius and the prefabs below all
        // read it. An unknown hose logs an error and goes on with default values.
        if (ConfigData.hoseConfig.TryGetValue(hose.configID.Value ?? "", out var found))
            config = found;
        else
        {
            Jot.Error("Cannot find hose config for: " + hose.configID + " setting default");
            config = new HoseConfig();
        }

        // These three nozzles share one set of clips. Any other gets empty names, for which Steps
        // neither waits for the start clip nor sets an idle override.
        animData = config.nozzleType is NozzleType.Powerwash or NozzleType.Watering or NozzleType.Vacuum
            ? new("powerwashing/Powerwash_Start", "powerwashing/Powerwash_Loop", "powerwashing/Powerwash_End")
            : new("", "", "");
        currentHitRadius = config.minHitSize;
        if (consumeCharge)
        {
            // A hose without saved state counts as full, and anything under one charge starts the
            // action dry. When the hose uses no charges, currentDurability stays 0 and toolBroken
            // starts false.
            currentDurability = hose.state?.charges ?? hose.maxChargeSize;
            toolBroken = currentDurability < 1;
        }

        // The nozzle receives this object while line is still null and cameraTarget unset, so its
        // set-up must not depend on them.
        currentNozzle = Nozzle.For(this);
        var root = avatar.Transform;
        // Without a line there is no splash either, and HoseUpdate stops before the nozzle acts or
        // charges are used.
        if (ResourcesManager.LoadPrefab(config.linePrefab) is { } lineTemplate)
        {
            lineObject = PrefabPoolManager.CreateInstance(lineTemplate, root);
            lineObject.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            line = lineObject.GetComponentInChildren<LineRenderer>();
            line?.SetPoints(ReadOnlySpan<Vector3>.Empty);
        }
        if (lineObject != null && ResourcesManager.LoadPrefab(config.splashPrefab) is { } splashTemplate)
        {
            splashParticle = PrefabPoolManager.CreateInstance(splashTemplate, lineObject.Transform);
            splashParticle.Transform.LocalScale = Vector3.One;
            splashParticle.SetActive(false);
        }
        if (ResourcesManager.LoadPrefab(config.brokenToolVFXPrefab) is { } brokenTemplate)
        {
            brokenToolParticle = PrefabPoolManager.CreateInstance(brokenTemplate, root);
            brokenToolParticle.Transform.LocalScale = Vector3.One;
            brokenToolParticle.SetActive(false);
        }
        // The target is found again by name under the avatar, so repeated uses share one object;
        // its position is reset to the avatar's.
        cameraTarget = root.Find(CameraTargetName) ?? new GameObject(CameraTargetName).Transform;
        cameraTarget.SetParent(root, keepWorldPlacement: false);
        cameraTarget.LocalPosition = Vector3.Zero;
        uiFadeIn = 0;

        hoseLoopConfig = ConfigData.audio?.sfxPowerwashBasicLoop;
        hoseStopConfig = ConfigData.audio?.sfxPowerwashBasicStop;

        if (config.rechargePerSecond > 0 && PowerwashActivityController.HasInstance)
        {
            // Using the hose halts its refill. Steps leaves the water meter showing when a refill
            // starts, so here the fade begins at 1 instead of 0.
            var refills = PowerwashActivityController.Instance;
            if (refills.IsHoseRegenerating(hose.instanceID))
            {
                refills.StopHoseRegen(hose.instanceID);
                uiFadeIn = 1;
            }
        }
    }

    /// <summary>
    /// One sample stands for pointsPerUpdate points of the arc: 40 points at 4 each need 10
    /// samples. More samples make the water trail the aim for longer and delay its first effect.
    /// </summary>
    public int directionHistoryMax =>
        config.pointsPerUpdate > 0 ? config.waterArcResolution / config.pointsPerUpdate : 1;
    public bool consumeCharge => config.chargesUsedPerSecond > 0;

    /// <summary>The island's item grid, which the nozzles look things up in.</summary>
    public TerrainGrid? grid => field ??= World.HasInstance ? World.Instance.Grid : null;

    /// <summary>
    /// Worked out afresh on each call, since the held object moves; it falls back to ThrowUI and
    /// then the avatar when nothing active is held.
    /// </summary>
    Vector3 origin =>
        avatarController.ActiveObject is { ActiveInHierarchy: true } held ? held.Transform.Position
        : ThrowUI.HasInstance ? ThrowUI.Instance.Transform.Position
        : avatarController.Transform.Position;

    AnimationController figure => avatarController.animationController;

    public override bool IsIdleAnimationPossible => idleOverrideSet;

    /// <summary>Where the water is aimed just now, on the ground.</summary>
    public Vector3 aimedPoint => currentTargetPos;

    public bool ForceTipUpdate => false;

    /// <summary>
    /// A snowball breaks in at any time; other sources must wait until the start clip has given its
    /// signal.
    /// </summary>
    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) =>
        canBeInterrupted || source?.source == InterruptionSourceContext.InterruptionSource.hitBySnowball;

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        var controls = PadHint.Controls;
        hints =
        [
            .. PadHint.AimKeys(),
            PadHint.For("UI/KeyboardHints/StopSpraying", "StopButton", controls.Throwing.ThrowHold),
            PadHint.Cancel(controls.Placement.Cancel),
        ];
        return true;
    }

    public void UpdateHoseSize(float sizeChange) =>
        currentHitRadius = Math.Clamp(currentHitRadius + sizeChange, config.minHitSize, config.maxHitSize);

    /// <summary>
    /// The next pass of Steps then goes to WhileDry. Unlike running out in UpdateDurability, this
    /// breaks a refilling hose too.
    /// </summary>
    public void BreakTool()
    {
        toolBroken = true;
        Tools.Break(hoseItem);
    }

    public override IEnumerator Steps()
    {
        if (!string.IsNullOrEmpty(config.skinName))
            figure.AddNewSkin(config.skinName);

        canBeInterrupted = false;
        var started = false;
        // Either the first callback or a "start" event lets spraying begin, whichever comes
        // sooner. With no clip name the wait is skipped.
        figure.PlaySpecialAnimation(
            animData.startAnimationName,
            _ => started = true,
            (_, name) => started |= name == StartEvent,
            ignoreInterruptedError: true
        );
        while (!started && !string.IsNullOrEmpty(animData.startAnimationName))
            yield return null;

        canBeInterrupted = true;
        if (!toolBroken)
            StartSprayLoop();
        if (Main.HasInstance)
            Main.Instance.cameraController.SetTarget(cameraTarget);
        idleOverrideSet = !string.IsNullOrEmpty(animData.idleAnimationName);
        if (idleOverrideSet)
            figure.SetIdleAnimationOverride(animData.idleAnimationName);
        // Set just before the loop, so the first step doesn't count the time of the start clip.
        lastHoseUpdateTime = Time.Now;

        var control = ThrowUI.Instance;
        while (!control.isDragFinished)
        {
            avatarController.SetHorizontalFlipping(control.PullDirection.x > 0);
            if (toolBroken)
                WhileDry();
            else
                Spray();
            yield return null;
        }

        // With no samples left, CompleteStream below goes straight to removing the water, and one
        // already started by WhileDry leaves its loop at its next turn.
        directionHistory.Clear();
        StopEmptyLoop();
        StopSprayLoop();
        WriteHoseState();
        RemoveBrokenHoseObject();
        if (config.rechargePerSecond > 0 && PowerwashActivityController.HasInstance)
            PowerwashActivityController.Instance.RegenHose(hoseItem, config);
        else
            control.SetWaterFillUIActive(false);
        if (hoseActive)
            yield return CompleteStream();

        ClearIdleOverride();
        yield return WaitFor.Seconds(0.25f);
        if (!string.IsNullOrEmpty(config.skinName))
            figure.RemoveAddedSkin(config.skinName);
    }

    void Spray()
    {
        var deltaTime = Time.Now - lastHoseUpdateTime;
        lastHoseUpdateTime = Time.Now;
        AimHose(deltaTime);
        HoseUpdate(deltaTime);
        UpdateUI(deltaTime);
        UpdateCamera(deltaTime);
        if (currentDurability > hoseItem.maxChargeSize * 0.05f)
            StopEmptyLoop();
    }

    void WhileDry()
    {
        if (brokenToolParticle != null)
        {
            brokenToolParticle.Transform.Position = origin;
            brokenToolParticle.SetActive(true);
        }
        if (emptyLoop == null)
            StartEmptyLoop();
        // The last of the water runs out in a routine of its own while the drag goes on; the two
        // flags keep it from being started twice.
        if (hoseActive && !isCompleting)
            avatarController.StartRoutine(CompleteStream());
        StopSprayLoop();
        UpdateUI(Time.Now - lastHoseUpdateTime);
        lastHoseUpdateTime = Time.Now;
    }

    public override void Cancel()
    {
        // A cancelled spray skips the run-out of CompleteStream: the water goes at once and the
        // camera returns to the avatar.
        ClearIdleOverride();
        StopSprayLoop();
        StopEmptyLoop();
        if (Main.HasInstance)
            Main.Instance.cameraController.SetTargetOnAvatar();
        figure.PlaySpecialAnimation(animData.endAnimationName, ignoreInterruptedError: true);
        RemoveWaterObjects();
        WriteHoseState();
        if (!string.IsNullOrEmpty(config.skinName))
            figure.RemoveAddedSkin(config.skinName);
    }

    void ClearIdleOverride()
    {
        if (idleOverrideSet)
            figure.ClearIdleAnimationOverride(animData.idleAnimationName);
        idleOverrideSet = false;
    }

    /// <summary>Only a hose that refills keeps the time of its last use.</summary>
    void WriteHoseState()
    {
        if (config.rechargePerSecond <= 0 || GameState.CurrentOrNull is not { } game)
            return;
        // Saved by configID, so hoses of the same kind share one time of last use, while refills
        // are looked up by instanceID.
        if (!game.powerwashHosesState.TryGetValue(hoseConfigID, out var saved))
            game.powerwashHosesState[hoseConfigID] = saved = new HoseState();
        saved.lastUseTime = Time.Now;
    }
}
