using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Input;

// Interacting with whatever the avatar stands nearest to, and the prompt that offers it.
public sealed partial class GamepadInputController
{
    const string PromptTemplate = "UI/GamepadInteractPrompt";

    readonly AvatarNearbyScanner nearbyScanner;
    InteractableObject? lastInteractionTarget;
    float lastInteractionTargetChangeTime = Time.Now;
    bool canShowPrompt;
    GamepadInteractPrompt? interactPrompt;
    bool isPromptForKeys;

    public bool isInteractPromptShown => interactPrompt != null;

    /// <summary>Whether the interact button may act in the world now, on the scan's choice or the prompt's.</summary>
    bool CanInteractInWorldNow()
    {
        var hud = GameUI.Instance;
        return Actions.CanInterruptCurrentQueue(null)
            && input.isGameplayMode
            && !hud.IsAnyModalUIOpen()
            && !hud.IsGroundInspectOpen()
            // A visitor's card has its button on the same button of the pad as the world's.
            && !hud.IsGroundProfileOpen()
            && !hud.infoPanel.PanelDisplayer.IsDisplayOn()
            && !avatarController.ignoreInputInteractions
            && !hud.newDayPopupUI.GameObject.ActiveInHierarchy;
    }

    /// <summary>
    /// What the prompt marks, while it shows: the scan may have chosen another since, in a moment that the prompt
    /// has not yet followed, and the button must not act on a thing that nothing marked.
    /// </summary>
    void OnInteractPressed()
    {
        var target =
            isInteractPromptShown && lastInteractionTarget.IsAlive() && lastInteractionTarget.IsValidInteractionTarget()
                ? lastInteractionTarget
                : nearbyScanner.bestInteractionTarget;
        if (target == null || !CanInteractInWorldNow())
            return;

        // What E acts on is in reach as the screen shows it, which may be a step farther on the ground than the
        // objects are told they are near: a cockle behind her feet. Where two others are near, its card opens with
        // "Select next", which looks for it among them, and without it there did nothing but log that it was missing.
        // With one other near, it is picked up at once, as a thing alone is.
        var candidates = nearbyScanner.GetNearbyInteractables();
        if (candidates.allObjects is { Count: >= 2 } others && !others.Contains(target))
            candidates.Add(target);
        candidates.SetClosestAndSortByPriority(target);
        avatarController.MoveAndInteractWithObject(target, false, candidates);
        canShowPrompt = false;
        HidePrompt();
    }

    /// <summary>The prompt shows once per target, after that target has stayed the best one for a while.</summary>
    void UpdateInteractionPrompt()
    {
        var target = nearbyScanner.bestInteractionTarget;
        if (target == null || !CanInteractInWorldNow())
        {
            if (isInteractPromptShown)
                HidePrompt();
            return;
        }

        // The prompt names the button of the device in the player's hands: it comes again for the other one.
        var forKeys = !input.IsUsingGamepad;
        if (forKeys != isPromptForKeys)
        {
            HidePrompt();
            isPromptForKeys = forKeys;
        }

        if (target != lastInteractionTarget)
        {
            // A prompt on show goes straight over to the new choice: while it faded and the next one waited, E
            // would act on a thing that no prompt marked, beside the fading one. The old one goes at once, or the two
            // stand side by side, both faded, as "[E] [E]".
            var wasShown = isInteractPromptShown;
            HidePrompt(atOnce: wasShown);
            lastInteractionTarget = target;
            lastInteractionTargetChangeTime = wasShown
                ? Time.Now - ConfigData.general.secBeforeGamepadInteractHint
                : Time.Now;
            canShowPrompt = target is not CollectableItem { item.collectableItemConfig.isDoober: true };
        }

        if (
            canShowPrompt
            && Time.Now >= lastInteractionTargetChangeTime + ConfigData.general.secBeforeGamepadInteractHint
        )
        {
            canShowPrompt = false;
            ShowPrompt(target);
        }
    }

    void ShowPrompt(InteractableObject target)
    {
        if (isInteractPromptShown || ResourcesManager.LoadPrefab(PromptTemplate) is not { } template)
            return;

        interactPrompt = template.Instantiate(GameUI.Instance.Transform).RequireComponent<GamepadInteractPrompt>();
        interactPrompt.Show(input.GetDisplayForAction(input.controls.Player.Interact), target.GameObject);
    }

    void HidePrompt(bool atOnce = false)
    {
        if (interactPrompt != null && atOnce)
            interactPrompt.DestroyNow();
        else if (interactPrompt != null)
            interactPrompt.DestroyAfterAnimate();
        interactPrompt = null;
        lastInteractionTarget = null;
    }
}
