using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>
/// One cast of the rod: the float drifting on the water, the camera between avatar and float, the wait, the strike,
/// the fight and the catch, or the line pulled in empty. The fish decide for themselves; this only watches them.
/// </summary>
public sealed partial class AvatarActionFishing : AvatarAction, IInputReceiver, IGamepadHint
{
    public const string BobberTemplate = "animatedBobber";
    public const string ModeName = "fishing";
    public const string ItemAttachBone = "item attach";

    const float DriftScanRadius = 5;
    const float ProbeRadius = 0.1f;
    const float ProbeSeconds = 1f;
    const float EmptyBobberHeight = 1.6444343f;
    const float EmptyBounceRaise = 2.7f;
    const float EmptyBounceSpeed = 1.2f;

    /// <summary>How long the avatar's words on a missed bite, a cast struck too soon or a lost float stay up.</summary>
    public const float MissWordsSeconds = 4;

    /// <summary>How soon after a bite a press still counts as one that came too late for it.</summary>
    public const float JustMissedSeconds = 0.8f;

    static readonly Collider2D?[] collider2Ds = new Collider2D?[1];

    public readonly AvatarController _avatarController;
    public GameObject? _animatedLure;
    public readonly SimpleAnimationController? _bobberAnimationController;
    public readonly Vector3 _fishingStartPosition;
    public Vector3 _driftDirection;
    public readonly bool _isSea;
    public readonly Item? _fishingRod;
    public readonly bool _isAvatarFlippedHorizontally;
    public readonly StateMachine<AvatarActionFishing> _stateMachine;
    public Fish? _fish;
    public InteractableObject? _inWorldFish;
    public BoneFollower? _boneFollower;
    public bool _clicked;

    /// <summary>The pending click was made while the fish bit, so it strikes even if the bite ended before the
    /// cast next looked: a press is judged by when the player made it.</summary>
    public bool _clickedDuringBite;

    /// <summary>When the fish last let go of the float unstruck; a press soon after came too late, not too soon.</summary>
    public float _biteEndedAt = float.NegativeInfinity;
    public bool _canceled;
    public bool canCancel;
    public bool _stopAction;
    public bool _canShowHeldObject;
    public bool _isIdleAnimationPossible;
    public bool showGamepadHints;
    public bool forceTipUpdate;

    /// <summary>The catch is held up, until a press puts it away.</summary>
    public bool showsCatch;

    /// <summary>The fish held up over the avatar's head, while it is: the words about it keep off it.</summary>
    public GameObject? CatchHeldUp => showsCatch && _inWorldFish.IsAlive() ? _inWorldFish.GameObject : null;

    /// <summary>A press to cast again came before the catch was held up; it puts the catch away at once.</summary>
    public bool _stowWhenShown;
    public Vector3 vel;
    public float _checkBobberCollisionTimer;

    GameObject? focus;
    FishingLine? line;

    public AvatarActionFishing(AvatarController avatar, GameObject bobber, Vector3 position, bool isSea)
    {
        _animatedLure = Templates
            .Get(BobberTemplate)
            .Instantiate(bobber.Transform.Position, FaceTowardsCamera.billboardRotation);
        _bobberAnimationController = _animatedLure.GetComponentInChildren<SimpleAnimationController>();
        bobber.DestroyProperly();

        _fishingStartPosition = position;
        (_driftDirection, _) = Main.Instance.fishManager.GetDriftDirection(position, (int)DriftScanRadius);
        _avatarController = avatar;
        _isSea = isSea;
        _fishingRod = avatar.activeItem;
        _canShowHeldObject = false;
        _stateMachine = new StateMachine<AvatarActionFishing>(this, null);
        _isAvatarFlippedHorizontally = position.x < avatar.Transform.Position.x;
        avatar.SetHorizontalFlipping(_isAvatarFlippedHorizontally);
        GameState.Current.EventJournal.TrackEvent("fishing_rod_cast");
    }

    /// <summary>How far round the float's middle the float and its ripples take, on the screen.</summary>
    const float FloatRoom = 24;

    /// <summary>
    /// The float on the screen, with the fish that came to it, while the line is out: what the player watches for
    /// the bite. None while no line is out.
    /// </summary>
    public static Rect? WatchedNow()
    {
        if (
            !Main.HasInstance
            || Main.Instance.avatarController?.actionsController.GetCurrent() is not AvatarActionFishing cast
            || !cast._animatedLure.IsAlive()
            || Main.Instance.cameraController is not { } camera
        )
            return null;
        Vector2 lure = camera.WorldToScreenPoint(cast._lureCurrentPosition);
        var watched = new Rect(lure - new Vector2(FloatRoom, FloatRoom), new Vector2(2 * FloatRoom, 2 * FloatRoom));
        if (cast._fish.IsAlive() && cast._fish!.animationController?.skeletonAnimation is { IsVisible: true } figure)
            watched = watched.Union(camera.ScreenBoxOf(figure.Bounds));
        return watched;
    }

    public Vector3 _lureCurrentPosition =>
        _animatedLure.IsAlive() ? _animatedLure!.Transform.Position : _fishingStartPosition;
    public string BOBBER_FLOATING_ANIMATION => _isSea ? "float" : "float no drift";
    public RNG _rng => _avatarController.rng;
    public static FishingConfig Config => ConfigData.fishing;

    public override bool CanShowHeldObject => _canShowHeldObject;
    public override bool IsIdleAnimationPossible => _isIdleAnimationPossible;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => false;

    public bool ForceTipUpdate => OneShot.Take(ref forceTipUpdate);

    public override IEnumerator Steps()
    {
        Main.Instance.inputActionsController.PushMode(InputActionsController.ControlMapMode.Fishing, ModeName);
        CoreInput.Instance.AddOverrideInputReceiver(this);
        _stateMachine.TransitionToState(new FishingStateHitWater());
        line = FishingLine.Cast(_avatarController.skeletonAnimation, () => _animatedLure);
        focus = new GameObject("CamFocus");
        focus.Transform.Position = _avatarController.Transform.Position;
        UpdateFocusPosition();
        Main.Instance.cameraController.centerTarget = focus.Transform;

        while (!_stopAction)
        {
            UpdateFocusPosition();
            _stateMachine.Update();
            yield return null;
        }

        focus
            .Transform.TweenPosition(_avatarController.Transform.Position, Config.cameraFocusSmoothTimeEnd)
            .Eased(Ease.OutCubic)
            .BoundTo(focus);
        for (var waited = 0f; waited < Config.cameraFocusSmoothTimeEnd; waited += Time.Delta)
            yield return null;

        Main.Instance.cameraController.SetTargetOnAvatar();
        focus.DestroyProperly();
        _stateMachine.TransitionToState(new FishingStateCleanup());
        _stateMachine.Update();
        Cancel();
        _avatarController.SetHorizontalFlipping(false);
    }

    public override void Cancel()
    {
        // However the cast ends, the catch is no longer held up: ended from outside while it was, the catch lay
        // coloured on grey ground, and went back to its pool so.
        LowerFromColour();
        line?.Reel();
        line = null;
        if (CoreInput.HasInstance)
            CoreInput.Instance.RemoveOverrideInputReceiver(this);
        if (Main.HasInstance)
            Main.Instance.inputActionsController.PopMode(ModeName);
    }

    public void OnClick() => Press();

    /// <summary>Reeling in an empty line, the cast heeds no click any more.</summary>
    public bool TakesClicks => !_isReelingInEmpty;

    public bool _isReelingInEmpty;

    public void OnGainFocus() { }

    public void OnLoseFocus() { }

    public void FishingReelInPressed() => Press();

    void Press()
    {
        _clicked = true;
        _clickedDuringBite |= _fish?.isBitingLure == true;
    }

    /// <summary>The avatar tells the player, for a few seconds, how the cast went wrong.</summary>
    public void SayWhy(string term) => _avatarController.speechBubble?.Show(Tr._(term), default, MissWordsSeconds);

    /// <returns>Whether the cast takes the press: only while it waits for a fish to come.</returns>
    public bool FishingCanceledPressed()
    {
        if (canCancel)
            _canceled = true;
        return canCancel;
    }

    /// <summary>The cast is over, and the line or the catch is on its way in: nothing is left to press for.</summary>
    public bool IsLineComingIn =>
        _stopAction || _stateMachine.currentState is FishingStatePullingInEmpty or FishingStateStashingStep2;

    /// <summary>
    /// A press to cast again, made after the strike: the catch is put away if it is held up, or as soon as it is,
    /// and the aim waits for the line to be in. False while the float is still out, where the press means nothing.
    /// </summary>
    public bool TakeAimPress()
    {
        switch (_stateMachine.currentState)
        {
            case FishingStateShowFishAndWait:
                Press();
                return true;
            case FishingStatePullingInStruggle or FishingStatePullingInFishBouncingBack:
                _stowWhenShown = true;
                return true;
            default:
                return IsLineComingIn;
        }
    }

    /// <summary>What the avatar says over the catch. The hint line tells the pad and the keys how to put it away;
    /// with the pointer, the words say it.</summary>
    public string CatchWords(bool withPointer)
    {
        var name = _inWorldFish is CollectableItem caught ? caught.GetName() : "";
        var words = Tr._("UI/Fishing/Success", Tr.P("fishName", name)) ?? "";
        return withPointer ? $"{words} {Tr._("UI/Fishing/ClickToPutAway")}" : words;
    }

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        hints = null;
        if (!Main.HasInstance)
            return false;

        var controls = PadHint.Controls;
        if (showsCatch)
        {
            hints =
            [
                PadHint.For(
                    "UI/GamepadHints/FishingPutAway",
                    "PutAwayButton",
                    controls.Player.Interact,
                    controls.Fishing.FishingReelIn
                ),
                PadHint.For("UI/GamepadHints/FishingCastAgain", "ThrowButton", controls.Player.EnterThrowing),
            ];
            return true;
        }
        var reelIn = PadHint.For(
            "UI/GamepadHints/FishingReelIn",
            "ReelInButton",
            controls.Player.Interact,
            controls.Fishing.FishingReelIn
        );
        // A fish at the float, nibbling or biting, is when the button to strike matters most: the line keeps naming
        // it, though the back button no longer takes the float in there.
        if (IsFishAtTheFloat)
        {
            hints = [reelIn];
            return true;
        }
        if (!showGamepadHints)
            return false;

        hints =
        [
            reelIn,
            PadHint.For(
                "UI/GamepadHints/Cancel",
                "CloseButton",
                controls.Placement.Cancel,
                controls.Fishing.FishingCancel
            ),
        ];
        return true;
    }

    bool IsFishAtTheFloat => _stateMachine.currentState is FishingStateWaitingForBite or FishingStateFishBiting;

    /// <summary>Takes a pending click, if there is one.</summary>
    public bool TakeClick()
    {
        _clickedDuringBite = false;
        return OneShot.Take(ref _clicked);
    }

    /// <summary>Takes a pending click that strikes: one made while the fish bit.</summary>
    public bool TakeStrike() => (_clicked && (_clickedDuringBite || _fish?.isBitingLure == true)) && TakeClick();

    public bool TakeCancel() => OneShot.Take(ref _canceled);

    void UpdateFocusPosition()
    {
        if (focus == null)
            return;

        var avatar = _avatarController.Transform.Position;
        var goal = _animatedLure.IsAlive()
            ? avatar + (_animatedLure!.Transform.Position - avatar) * Math.Clamp(Config.cameraFocus, 0f, 1f)
            : avatar;
        focus.Transform.Position = Vector3.SmoothDamp(
            focus.Transform.Position,
            goal,
            ref vel,
            Config.cameraFocusSmoothTime,
            Time.Delta
        );
    }
}
