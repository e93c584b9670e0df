/*
 * Moves the avatar, interacts with objects and clicks through dialogues, as routines that are
 * chained with yield return. CoroGotoAndInteractRandomly joins the pieces: walk, interact, wait
 * for a dialogue, click through it, wait for rewards. IsWalking and IsInteractionBlocked push the
 * dead man button on each read, so waiting on them counts as a sign of life. The private dialogue
 * helpers do not push, which lets CoroGoThroughDialogRandomly decide from the text on screen
 * whether progress was made.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.UI;

namespace Emberwick.DevTools;

// The bot's hands: walking, waiting until the avatar may act, interacting, and getting through dialogues.
public sealed partial class Bot
{
    public IEnumerator CoroGotoPos(Vector3 target)
    {
        PushDeadManButton();
        yield return CoroWaitUntilInteractionIsNotBlocked(false);
        // Falls back to the exact target when no valid position is found nearby.
        var spot = World.Instance.FindValidAvatarPositionNearby(target) ?? target;
        if (ForceTeleport || ConfigData.bot.teleportInsteadOfWalking)
        {
            avatar.WarpToPosition(spot);
            yield return Yielders.Get(Wait);
            yield break;
        }
        avatar.WalkToPosition(spot, run: false, showMarker: false, minDist: 0, track: null);
        // Pauses before the first look: IsWalking could still be false, and the loop would end
        // before the walk began.
        yield return Yielders.Get(Wait);
        while (IsWalking)
            yield return null;
    }

    public IEnumerator CoroGotoGameObject(Component? target)
    {
        if (target == null)
        {
            Engine.Log.Error("CoroGotoGameObject: invalid target");
            yield break;
        }
        yield return CoroGotoPos(target.Transform.Position + aLittleBitInFront);
    }

    public IEnumerator CoroGotoInteractableObject(InteractableObject? target)
    {
        if (target == null)
        {
            Engine.Log.Error("CoroGotoInteractableObject: invalid target");
            yield break;
        }
        // An inactive object is approached by its own position with a small offset, without asking
        // the avatar for an interaction position.
        yield return CoroGotoPos(
            target.GameObject.ActiveInHierarchy
                ? avatar.FindInteractionPositionWithFallback(target)
                : target.Transform.Position + aLittleBitInFront
        );
    }

    public IEnumerator CoroWaitUntilInteractionIsNotBlocked(bool clickDialogIfAvatarActionIsModalAndWeWaitedForAWhile)
    {
        PushDeadManButton();
        IAvatarAction? remembered = null;
        // The deadline is in game time and starts afresh whenever the current action changes: one
        // first seen at 100 is clicked through only after 115, and only if it is modal with a
        // dialogue open. Until an action is seen, the deadline stays at MaxValue.
        float deadline = float.MaxValue;
        while (IsInteractionBlocked)
        {
            if (clickDialogIfAvatarActionIsModalAndWeWaitedForAWhile)
            {
                var current = avatar.actionsController.GetCurrent();
                if (current != remembered)
                    (remembered, deadline) = (current, Time.Now + 15);
                if (current is AvatarActionModal && Time.Now > deadline && GameUI.Instance.InDialog())
                    yield return CoroGoThroughDialogRandomly(null);
            }
            yield return null;
        }
    }

    public IEnumerator CoroInteract(InteractableObject? target, Item? usingItem)
    {
        if (target == null)
        {
            Engine.Log.Error("invalid interact target");
            yield break;
        }
        PushDeadManButton();
        yield return CoroWaitUntilInteractionIsNotBlocked(false);
        // Looked at again, since the target may have gone during the wait. That is only a warning,
        // so it does not add to errorCount.
        if (target == null)
        {
            Engine.Log.Warning("interaction not possible, target gone by now");
            yield break;
        }
        if (usingItem != null)
            avatar.WalkAndUseObjectOn(target, usingItem, false, false);
        else
            target.Interact(avatar, null);
        yield return CoroWaitUntilInteractionIsNotBlocked(false);
        yield return Yielders.Get(Wait);
        if (target is Spirit spirit)
            yield return WaitForRewardsLootRelocation(spirit);
    }

    /// <summary>
    /// hasDialog has three meanings: true expects a dialogue and waits for it, null pauses for
    /// WaitLong and clicks only if one is open, false leaves dialogues alone. If one is already
    /// open on entry, the walk and the interaction are skipped.
    /// </summary>
    public IEnumerator CoroGotoAndInteractRandomly(
        InteractableObject target,
        bool? hasDialog,
        Item? usingItem,
        string? clickSpecificOption
    )
    {
        PushDeadManButton();
        var described =
            $"{(target == null ? "" : target.instanceID.ToString())} {usingItem?.ToString() ?? ""} {hasDialog?.ToString() ?? ""}";
        Log("CoroGotoAndInteractRandomly " + described);
        if (!GameUI.Instance.InDialog())
        {
            yield return CoroGotoInteractableObject(target);
            yield return CoroInteract(target, usingItem);
        }

        if (hasDialog == true)
        {
            yield return CoroWaitForDialog(target == null ? "" : target.instanceID.ToString());
            yield return CoroGoThroughDialogRandomly(clickSpecificOption);
        }
        else if (hasDialog == null)
        {
            yield return Yielders.Get(WaitLong);
            if (GameUI.Instance.InDialog())
                yield return CoroGoThroughDialogRandomly(clickSpecificOption);
        }

        // CoroInteract waits for rewards before the dialogue; this wait comes after it, and also
        // covers the case where CoroInteract was skipped.
        if (target is Spirit spirit)
            yield return WaitForRewardsLootRelocation(spirit);
        yield return Yielders.Get(WaitLong);
        Log("CoroGotoAndInteractRandomly DONE " + described);
    }

    public IEnumerator CoroWaitForDialog(string id)
    {
        PushDeadManButton();
        float deadline = Time.UnscaledNow + 10;
        while (!GameUI.Instance.InDialog() && Time.UnscaledNow < deadline)
            yield return null;
        // A missing dialogue is counted as an error but does not stop the caller;
        // CoroGoThroughDialogRandomly then has nothing to click.
        if (Time.UnscaledNow >= deadline)
            Engine.Log.Error("CoroWaitForDialog() has been waiting for '" + id + "' for too long! I'll keep moving.");
    }

    /// <summary>
    /// Pushes only once, so a dialogue that stays open longer than the timeout lets the watchdog
    /// fire.
    /// </summary>
    public IEnumerator CoroWaitForNoDialog()
    {
        PushDeadManButton();
        while (GameUI.Instance.InDialog())
            yield return null;
    }

    public IEnumerator CoroSkipDialog()
    {
        PushDeadManButton();
        yield return SkipDialog();
    }

    IEnumerator SkipDialog()
    {
        // With the default waits this looks for the skip button about ten times, one game second
        // apart, before it clicks the panel itself.
        float deadline = Time.Now + WaitLong;
        while (Time.Now < deadline)
        {
            if (Objects.Find(DialogPanel.SkipStoryButtonName)?.GetComponent<Button>() is { } skip)
            {
                skip.Press();
                yield return Yielders.Get(Wait);
                yield break;
            }
            Log("No skip button found, trying to click the dialog");
            yield return Yielders.Get(Wait);
        }
        if (Objects.Find<DialogPanel>() is { } panel)
            panel.OnClick();
        yield return Yielders.Get(Wait);
    }

    /// <summary>The line and the answers on screen, to tell a dialogue that moves on from one that is stuck.</summary>
    static string DialogueShown(List<DialogButton> buttons) =>
        string.Join('\n', [GameUI.Instance.dialogPopup.mainTxt.Text, .. buttons.Select(button => button.btnTxt.Text)]);

    static List<DialogButton> DialogButtons()
    {
        var buttons = Objects.FindAll<DialogButton>();
        buttons.RemoveAll(button => !button.IsActive || !button.GameObject.ActiveInHierarchy);
        // Sibling order gives the indexes their meaning: option 0 is the button that comes first
        // under its parent.
        buttons.Sort((a, b) => a.Transform.SiblingIndex.CompareTo(b.Transform.SiblingIndex));
        return buttons;
    }

    public IEnumerator CoroPlayerChoiceByPosition(int forceOption)
    {
        PushDeadManButton();
        yield return ChooseByPosition(forceOption);
    }

    IEnumerator ChooseByPosition(int forceOption)
    {
        var buttons = DialogButtons();
        // An index past the last button presses nothing and still waits, so the caller simply goes
        // on.
        if (forceOption < buttons.Count)
            buttons[forceOption].button.Press();
        yield return Yielders.Get(Wait);
    }

    public IEnumerator CoroPlayerChoiceByText(string text)
    {
        PushDeadManButton();
        yield return ChooseByText(text);
    }

    IEnumerator ChooseByText(string text)
    {
        // The match is fuzzy and may hit several buttons; one of them is then chosen at random.
        var matching = DialogButtons().FindAll(button => button.btnTxt.Text.MatchesFuzzy(text));
        if (matching.Count == 0)
        {
            Engine.Log.Error("CoroPlayerChoiceByText: no button found with text: " + text);
            yield break;
        }
        matching[Dice.Range(0, matching.Count)].button.Press();
        yield return Yielders.Get(Wait);
    }

    public IEnumerator CoroGoThroughDialogRandomly(string? clickSpecificOption)
    {
        PushDeadManButton();
        Log("CoroGoThroughDialogRandomly");
        // Starts as null so that the first screen counts as new and pushes the button. The walk
        // does not pick options at random: on each screen it presses the first one unless the
        // wanted text is offered.
        string? shown = null;
        while (GameUI.Instance.InDialog())
        {
            // Only a dialogue that moves on is a sign of life: clicks that change nothing let the watchdog end a hang.
            var buttons = DialogButtons();
            var nowShown = DialogueShown(buttons);
            if (nowShown != shown)
                PushDeadManButton();
            shown = nowShown;
            if (buttons.Count == 0)
            {
                Log("No buttons found in dialog, trying skipping");
                yield return SkipDialog();
            }
            else
            {
                Log("Found " + buttons.Count + " buttons in dialog");
                // An option that this screen lacks would stall the walk for ever: the first one always moves on.
                bool offered =
                    clickSpecificOption != null
                    && buttons.Exists(button => button.btnTxt.Text.MatchesFuzzy(clickSpecificOption));
                yield return offered ? ChooseByText(clickSpecificOption!) : ChooseByPosition(0);
            }
            yield return Yielders.Get(Wait);
        }
        yield return Yielders.Get(Wait);
    }

    /// <summary>
    /// Runs lazily: the buttons are listed at the first step, but each is tested only when the
    /// caller reaches it, so a press in between can rule out later ones.
    /// </summary>
    public IEnumerable<Button> EnumInteractableButtons(Func<Button, bool>? whereFun)
    {
        foreach (var button in Objects.FindAll<Button>())
        {
            if (button == null || !button.IsInteractable || !button.GameObject.ActiveInHierarchy)
                continue;
            // A disabled group blocks its buttons even when their own flag is on; a button without
            // a group passes.
            if (button.GetComponentInParent<CanvasGroup>() is { Interactable: false })
                continue;
            if (whereFun == null || whereFun(button))
                yield return button;
        }
    }
}
