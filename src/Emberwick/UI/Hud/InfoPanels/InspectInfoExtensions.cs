using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Professions;

namespace Emberwick.UI;

/// <summary>The actions that most things on the island offer.</summary>
public static class InspectInfoExtensions
{
    public static EmberwickInputActions Controls => Main.Instance.inputActionsController.controls;

    /// <summary>
    /// Offered where something else that can be selected lay under the cursor, or stands in reach of the keys and the
    /// pad. Selecting walks the avatar to the next such thing, after the last the first, and shows its card in place of
    /// this one; it does not do what the thing does. A spirit or the fire, whose answer to a tap is a talk, and
    /// anything else that acts at once, has no card to show, and is passed over: on the pad this is (B), which is
    /// "back" nearly everywhere else, and a newcomer pressing it on a pebble's card found herself talking to Mr Vur.
    /// </summary>
    public static void AddSelectNextActionIfNeeded(
        this InspectInfo inspectInfo,
        InteractableObject interactableObject,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        if (
            !HasAnotherToSelect(interactableObject, interactableObjectsUnderCursor)
            || interactableObjectsUnderCursor?.allObjects is not { } all
        )
            return;

        var avatar = Main.Instance.avatarController;
        inspectInfo.Add(
            ScriptLocalization.UI_ItemActions.SelectNext,
            SelectNext,
            Controls.GameplayAndUI.SelectNextHotKey
        );

        void SelectNext()
        {
            if (all.IndexOf(interactableObject) is not (var index and >= 0))
            {
                Log.Error("Can't find current object on interactableObjectsUnderCursor");
                return;
            }
            // What lay under the cursor at the click may have gone since (picked up, fetched by a pet, decayed):
            // the key goes on to the next thing that is still there.
            for (var step = 1; step <= all.Count; step++)
            {
                if (all[(index + step) % all.Count] is var next && next != null && ShowsACard(next))
                {
                    avatar.MoveAndInteractWithObject(next, false, interactableObjectsUnderCursor);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Whether something else under the cursor would have its card shown by Select next. The thing itself may be there
    /// more than once, once for each of its parts that the pointer touched.
    /// </summary>
    public static bool HasAnotherToSelect(
        InteractableObject interactableObject,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    ) =>
        interactableObjectsUnderCursor?.allObjects is { Count: >= 2 } all
        && all.Any(other => other != null && !ReferenceEquals(other, interactableObject) && ShowsACard(other));

    /// <summary>
    /// Whether a tap on the thing, among others under the cursor, shows its card: most things on the ground, but not
    /// the mailbox, which opens the post at once, nor a keeper's cook pot or notice board, which ask which of their
    /// services is wanted; an animal; a boat or door that asks first.
    /// </summary>
    static bool ShowsACard(InteractableObject thing) =>
        thing is CollectableItem item
            ? item.ShowsItsCardAmongOthers()
            : thing is Animal || thing is Teleporter { ShowsItsCard: true };

    public static void AddPickupAction(this InspectInfo inspectInfo, InteractableObject interactable)
    {
        var avatar = Main.Instance.avatarController;
        inspectInfo.Add(ScriptLocalization.UI_ItemActions.PickUp, PickUp, Controls.GameplayAndUI.PickupHotkey);

        void PickUp()
        {
            if (InteractableObject.ItemCanBePickedUp(interactable, true))
                avatar.actionsController.Add(new AvatarActionPickUp(avatar, interactable));
        }
    }

    public static void AddRotateAction(
        this InspectInfo inspectInfo,
        CollectableItem collectableItem,
        InputAction? gamepadInputTriggerOverride = null
    )
    {
        var key = Controls.GameplayAndUI.RotateHotKey;
        inspectInfo.actions.Add(
            new(
                ScriptLocalization.UI_ItemActions.Rotate,
                Rotate,
                gamepadInputTriggerOverride ?? key,
                closeDisplayAfterExecuting: false,
                keyboardInputTrigger: key
            )
        );

        void Rotate()
        {
            if (!collectableItem.TryRotate())
                GameUI.Instance.ShowText(ScriptLocalization.UI_Notification.ObjectPlacementBlocked);
        }
    }

    /// <summary>With one service on offer it starts at once; with more, the player is asked which.</summary>
    public static void AddProfessionAction(
        this InspectInfo inspectInfo,
        ProfessionsController profession,
        InputAction? gamepadOverride = null,
        InputAction? keyboardOverride = null,
        string interactButtonLabelLocKey = "UI/ItemActions/Interact"
    )
    {
        profession.GetProfessionsButtons(out var buttons);
        if (buttons.Count == 0)
            return;

        buttons.Add(
            new DialogButtonInfo
            {
                text = ScriptLocalization.Spirits.DisregardButton,
                action = static () => GameUI.Instance.CloseConversation(true),
            }
        );
        var key = Controls.GameplayAndUI.HarvestHotkey;
        inspectInfo.actions.Add(
            new(
                Tr._f(interactButtonLabelLocKey),
                Offer,
                gamepadOverride ?? key,
                keyboardInputTrigger: keyboardOverride ?? key
            )
        );

        void Offer()
        {
            if (buttons.Count > 2)
                GameUI.Instance.ShowNewDialog(
                    new DialogInfo(Tr._("UI/ItemActions/WhichService"), buttons, spirit: null)
                    {
                        speakerName = inspectInfo.title,
                    },
                    null,
                    showVignette: true
                );
            else
                buttons[0].action?.Invoke();
        }
    }

    public static void AddMoveAction(this InspectInfo inspectInfo, CollectableItem collectableItem)
    {
        var avatar = Main.Instance.avatarController;
        inspectInfo.Add(
            ScriptLocalization.UI_ItemActions.Move,
            () => avatar.actionsController.Add(new AvatarActionPlacement(avatar, collectableItem)),
            Controls.GameplayAndUI.MoveHotkey
        );
    }

    static void Add(this InspectInfo info, string label, Action effect, InputAction trigger) =>
        info.actions.Add(new(label, effect, trigger, keyboardInputTrigger: trigger));
}
