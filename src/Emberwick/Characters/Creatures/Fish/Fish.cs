using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// A fish in the sea of the shown terrain. It idles and drifts, turns to a lure, nibbles, bites, and swims away. Fish
/// are never saved: the <see cref="FishManager"/> makes them afresh whenever their terrain is shown.
/// </summary>
public sealed class Fish : Behaviour, IRadarTargetable
{
    public const string ANIMATION_SWIM = "swim";
    public const string ANIMATION_SPASM = "spasm";
    public const string ANIMATION_STRUGGLE = "struggle";
    public const string ANIMATION_CIRCLE = "circle";
    public const string SLOT_RIPPLE_ATTACH = "ripple attach";

    const float Tiny = 1e-5f;
    const float SwimMix = 0.1f;

    public InstanceID instanceID = InstanceID.Invalid;

    /// <summary>Easing of the dart in to the lure.</summary>
    public Curve nibbleInCurve = Curve.Smooth((0f, 0f), (0.6f, 0.85f), (1f, 1f));

    /// <summary>Maps progress of the drift back from the lure onto the curve that it follows.</summary>
    public Curve nibbleOutCurve = Curve.Smooth((0f, 0f), (0.3f, 0.5f), (1f, 1f));

    public string fishTypeConfigId = "";
    public FishBlackboard? blackboard;
    public StateMachine<FishBlackboard>? stateMachine;
    public SimpleAnimationController? animationController;
    public OffScreenMonitor? monitor;

    public FishingConfig.FishTypeConfig typeConfig => ConfigData.fishing.fishTypes[fishTypeConfigId];
    public bool isBitingLure => blackboard is { isBitingLure: true };
    public bool isReactingToLure => blackboard is { isReactingToLure: true };

    static bool CanStep => Main.IsReadyAndRunning && !Main.IsQuitting && !Main.isSwitchingTerrain;

    public void Init(RNG rng, string fishType, InstanceID id)
    {
        fishTypeConfigId = fishType;
        instanceID = id;
        blackboard = new FishBlackboard
        {
            fish = this,
            animationController = animationController,
            rng = rng,
        };
        blackboard.idleEscapeTime = Time.Now + blackboard.Draw(typeConfig.idleEscapeTime);
        blackboard.totalNibblesLeftPerLure = blackboard.DrawRounded(typeConfig.totalNibblesPerLure);
        Animate(ANIMATION_SWIM, null, SwimMix);
        stateMachine = new StateMachine<FishBlackboard>(blackboard, new FishIdleState(), GameObject);
        Transform.LocalScale = Vector3.One * blackboard.Draw(typeConfig.fishScale);
    }

    public void ReactToLure(GameObject lure, Vector3 driftDirection)
    {
        if (blackboard is not { } board)
            return;

        board.lure = lure;
        board.driftDirection = driftDirection;
        if (!board.isReactingToLure)
            stateMachine?.TransitionToState(new FishFaceLureState());
    }

    public void OnLureReeledIn() => stateMachine?.TransitionToState(new FishSwimAwayState());

    public void OnStruggling() => stateMachine?.TransitionToState(new FishStruggleState());

    public void OnScareAway() => stateMachine?.TransitionToState(new FishSwimAwayState());

    public void Reposition(Vector3 position)
    {
        Transform.Position = position;
        stateMachine?.TransitionToState(new FishIdleState());
    }

    /// <summary>Whether a lure at the point catches its eye: near enough, ahead of it, and while it still cares.</summary>
    /// <remarks>A fish on its way out (scared, reeled past or tired of idling) cares for nothing: it would turn back to
    /// nibble while it shrinks away, and vanish from the line.</remarks>
    public bool IsInterestedIn(Vector3 point)
    {
        if (blackboard is not { } board || stateMachine?.currentState is FishSwimAwayState)
            return false;

        var towards = point - Transform.Position;
        if (
            towards.Magnitude > typeConfig.lureAttractionDistance
            || board.notInterestedUntil > Time.Now
            || board.totalNibblesLeftPerLure <= 0
        )
            return false;

        return UnsignedAngle(Transform.Up, Normalised(towards)) <= typeConfig.lureAttractionAngleDelta;
    }

    public Vector3 GetCirclingPosition() =>
        animationController?.skeletonAnimation?.SlotWorldPosition(SLOT_RIPPLE_ATTACH) ?? Transform.Position;

    public void Animate(string first, string? second, float mix)
    {
        if (animationController == null)
            return;
        if (second != null)
            animationController.PlayOnceThenLoop(first, second, mix, ignoreInterruptedError: true);
        else
            animationController.PlayAnimation(first, loop: true, mix, ignoreInterruptedError: true);
    }

    public GameObject GetSceneObject() => GameObject;

    public GameObject GetGameObject() => GameObject;

    RadarTarget? radarTarget;

    public RadarTarget? GetRadarTarget() =>
        this == null ? null : RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.HiddenObjectHint);

    public bool IsNormallyATarget() => false;

    /// <summary>The euler angles that turn the fish's head (its local +y) towards the point, the short way.</summary>
    public Vector3 EulersToFace(Vector3 target)
    {
        var d = Normalised(target - Transform.Position);
        var u = Transform.Up;
        var e = Transform.LocalEulerAngles;
        var root = MathF.Sqrt((d.x * d.x + d.y * d.y) * (u.x * u.x + u.y * u.y));
        var angle = root < 1e-15f ? 0f : MathF.Acos(Math.Clamp((u.x * d.x + u.y * d.y) / root, -1f, 1f)) * Rad;
        return u.x * d.y - u.y * d.x >= 0 ? e with { z = e.z + angle } : e with { z = e.z - angle };
    }

    /// <summary>Where the drifting lure will be after so many seconds.</summary>
    public Vector3 ExtrapolateLurePosition(float seconds)
    {
        var board = blackboard!;
        return board.lurePosition + Normalised(board.driftDirection) * ConfigData.fishing.lureDriftSpeed * seconds;
    }

    public static Vector3 Normalised(Vector3 v)
    {
        var length = v.Magnitude;
        return length > Tiny ? v / length : Vector3.Zero;
    }

    protected override void OnCreate()
    {
        animationController ??= GetComponentInChildren<SimpleAnimationController>();
        monitor = GetComponent<OffScreenMonitor>();
        if (monitor == null)
            return;
        monitor.OnBecomeVisible += ShowBody;
        monitor.OnBecomeInvisible += HideBody;
    }

    protected override void OnFrame()
    {
        if (!CanStep)
            return;
        stateMachine?.Update();
        monitor?.NotifyPositionChangeWithToleranceCheck();
    }

    protected override void OnDestroy()
    {
        if (monitor != null)
        {
            monitor.OnBecomeVisible -= ShowBody;
            monitor.OnBecomeInvisible -= HideBody;
        }
        blackboard?.KillSequence();
    }

    const float Rad = 180f / MathF.PI;

    static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var root = MathF.Sqrt(a.SqrMagnitude * b.SqrMagnitude);
        return root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / root, -1f, 1f)) * Rad;
    }

    void ShowBody() => animationController?.skeletonAnimation?.GameObject.SetActive(true);

    void HideBody() => animationController?.skeletonAnimation?.GameObject.SetActive(false);
}
