using System.Collections;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Holds the avatar still for a scene or a menu that runs elsewhere, until its owner completes it.</summary>
public sealed class AvatarActionModal : AvatarAction
{
    readonly bool hideMainUI;
    readonly List<IAvatarAction> subActionQueue;
    bool isComplete;
    bool isBlockingInput;
    bool isHidingHud;

    public AvatarActionModal(bool hideMainUI, IEnumerable<IAvatarAction>? subActionQueue = null)
    {
        this.hideMainUI = hideMainUI;
        this.subActionQueue = [.. subActionQueue ?? []];
        outstandingSubActions = this.subActionQueue.Count;
        RunningGame.Avatar?.mouseController.ClearAdditionalMoveAndInteractWithObjects();
    }

    public int outstandingSubActions { get; private set; }
    public IAvatarAction? RunningSubAction { get; private set; }

    public override bool CanShowHeldObject => First?.CanShowHeldObject ?? true;
    public override bool IsWalkingAtRunSpeed => First?.IsWalkingAtRunSpeed ?? false;
    public override bool CanShowLantern => First?.CanShowLantern ?? true;
    public override bool IsIdleAnimationPossible => First?.IsIdleAnimationPossible ?? false;
    public override bool CanStartOver => RunningSubAction?.CanStartOver ?? true;

    IAvatarAction? First => subActionQueue.Count > 0 ? subActionQueue[0] : null;

    public int GetOutstandingSubActions() => outstandingSubActions;

    /// <summary>False once its owner has completed it and its sub-actions have played: it only waits to leave the queue.</summary>
    public bool IsHolding => !isComplete || outstandingSubActions > 0;

    public override bool IsGettingItem(ConfigID configID) =>
        subActionQueue.Exists(action => action.IsGettingItem(configID));

    /// <summary>Lets the action end, once its sub-actions have played.</summary>
    public void Complete(bool updateMainUIHiddenStatus = true)
    {
        isComplete = true;
        if (updateMainUIHiddenStatus)
            ShowHud();
    }

    /// <summary>Gives input and the HUD back now, for when the avatar will take no further step.</summary>
    public void ForceCompleteRightAway()
    {
        isComplete = true;
        Release();
    }

    public override IEnumerator Steps()
    {
        Hold();

        // After a priority action, only what has not been played yet is played.
        for (; outstandingSubActions > 0; outstandingSubActions--)
        {
            RunningSubAction = subActionQueue[^outstandingSubActions];
            yield return RunningSubAction.Steps();
            RunningSubAction = null;
        }

        while (!isComplete)
            yield return null;
        Release();
    }

    public override void Cancel()
    {
        Release();
        RunningSubAction?.Cancel();
        RunningSubAction = null;
    }

    void Hold()
    {
        isHidingHud = hideMainUI;
        if (isHidingHud)
            GameUI.Instance.SetVisible(false);

        if (!isBlockingInput)
        {
            Main.Instance.inputActionsController.PushMode(
                InputActionsController.ControlMapMode.BlockAllButOnlyUI,
                nameof(AvatarActionModal)
            );
        }
        isBlockingInput = true;
    }

    void Release()
    {
        if (isBlockingInput)
            Main.Instance.inputActionsController.PopMode(nameof(AvatarActionModal));
        isBlockingInput = false;
        ShowHud();
    }

    void ShowHud()
    {
        if (isHidingHud)
            GameUI.Instance.SetVisible(true);
        isHidingHud = false;
    }
}
