/*
 * Opens the info panel of an item and marks the object as selected while it is open. The first
 * ShowInspectInfo gathers the actions the item allows, or runs a lone service without a panel; the
 * second places and displays the finished info. Between them stands BeginInspectSelection, which
 * starts the flashing and hangs its own undoing on the panel's close event.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Input;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    const float SelectionFlash = 0.2f;

    /// <summary>The label of the button that opens the item's services.</summary>
    public string InteractLabel =>
        string.IsNullOrEmpty(config.interactButtonLabel) ? "UI/ItemActions/Interact" : config.interactButtonLabel;

    /// <summary>Makes the object pulse, and keeps it opaque, until the panel closes.</summary>
    public static void BeginInspectSelection(GameObject selectedObject, InspectInfo inspectInfo)
    {
        // Looked up once and captured, so that closing the panel undoes the effects on the same
        // components that got them.
        var happiness = selectedObject.GetComponent<Happiness>();
        var occluders = selectedObject.GetComponentsInChildren<DontBlockAvatarView>();
        var sprites = selectedObject.GetComponentsInChildren<CustomSpriteRenderer>();
        var fills = selectedObject.GetComponentsInChildren<ColorFillEffect>();

        happiness?.OnBeginInteract();
        occluders.ForEach(occluder => occluder.ForceOpaque(true));
        // Swings between 0 and 0.2, taking 0.3 seconds each way, and has no end of its own: only
        // the fade on closing replaces it.
        TweenFlashes(SelectionFlash, 0.3f, tween => tween.From(0).Eased(Ease.InOutQuad).Looping(yoyo: true));

        inspectInfo.OnInfoPanelClosed += () =>
        {
            // The object can be gone by the time the panel closes, for instance when it was picked
            // up from it.
            if (selectedObject == null)
                return;

            // The component may have been destroyed on its own, which a plain ?. would not notice,
            // as it compares only the reference.
            happiness.OrNull()?.OnEndInteract();
            selectedObject.GetComponent<Appliance>()?.PowerOffAppliance();
            occluders.ForEach(occluder => occluder.ForceOpaque(false));
            TweenFlashes(0, 0.5f);
        };

        void TweenFlashes(float to, float seconds, Action<ValueTween<float>>? style = null)
        {
            foreach (var sprite in sprites)
                Start(sprite, () => sprite.Flash, flash => sprite.Flash = flash);
            foreach (var fill in fills)
            {
                Start(
                    fill,
                    () => fill.Flash,
                    flash =>
                    {
                        fill.Flash = flash;
                        fill.Refresh();
                    }
                );
            }

            void Start(Component target, Func<float> get, Action<float> set)
            {
                // Without this the endless pulse would go on writing the same value as the fade to
                // 0.
                Tween.KillAll(target);
                var tween = Tween.To(get, set, to, seconds).WithTarget(target).BoundTo(target.GameObject);
                style?.Invoke(tween);
            }
        }
    }

    public void ShowInspectInfo(
        AvatarController avatarController,
        CollectableItemConfig theConfig,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        if (item.CreateInspectInfo("") is not { } info)
            return;

        var hasProfessions = theConfig.HasProfessions();
        if (hasProfessions)
        {
            // An item that can be picked up goes on to the panel, since running its service at
            // once would hide the pickup action. So does one with no service or several, for which
            // TryRunOnlyService returns false.
            if (!CanBePickedUp && theConfig.interactImmediatelyWithProfession && TryRunOnlyService())
                return;
            info.AddProfessionAction(professionsController, null, null, InteractLabel);
        }

        if (CanBePickedUp)
        {
            if (theConfig.showPlacementUI)
            {
                info.AddMoveAction(this);
                // When services share the panel, rotating is given another hotkey.
                info.AddRotateAction(this, hasProfessions ? ItemBehaviour.Hotkeys.RotateOverride : null);
            }
            info.AddPickupAction(this);
        }
        ShowInspectInfo(avatarController, info, interactableObjectsUnderCursor);
    }

    public void ShowInspectInfo(
        AvatarController avatarController,
        InspectInfo inspectInfo,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        // Added before the info is displayed, as the selection is begun before it too: the close
        // handler is then in place by the time the panel can be closed.
        inspectInfo.AddSelectNextActionIfNeeded(this, interactableObjectsUnderCursor);
        var place = GameUI.Instance.FindGroundDisplayLocation(GameObject, avatarController.Avatar.Transform.Position);
        BeginInspectSelection(GameObject, inspectInfo);
        GameUI.Instance.DisplayGroundInfo(inspectInfo, place);
    }

    /// <summary>
    /// Also counted by ShowsItsCardAmongOthers, which must foresee whether a tap would run a lone
    /// service.
    /// </summary>
    public List<DialogButtonInfo> GetServiceButtons()
    {
        professionsController.GetProfessionsButtons(out List<DialogButtonInfo> buttons);
        return buttons;
    }

    bool TryRunOnlyService()
    {
        // Matches a list of exactly one button. True means the tap is dealt with, even if that
        // button has no action.
        if (GetServiceButtons() is not [var only])
            return false;

        only.action?.Invoke();
        return true;
    }
}
