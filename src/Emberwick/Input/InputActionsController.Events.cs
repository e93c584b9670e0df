/*
 * Turns the phases of input actions into GameEvents that the rest of the game can listen to.
 * OnCreate calls HearPlay and HearActivities after it has made the controls, and they tie actions
 * to events, mostly through Raises, which wraps an event in a handler. When the action fires, that
 * handler goes on to Raise, which notes the device and then invokes the event. The handlers do not
 * check the mode: the maps that the current mode has enabled decide which actions can fire at all.
 */
using Emberwick.Core;

namespace Emberwick.Input;

/// <summary>An event that carries a direction.</summary>
public sealed class GamepadVectorEvent : GameEvent<Vector2>;

public sealed partial class InputActionsController
{
    public readonly GameEvent InteractPressed = new();
    public readonly GameEvent ToggleInventoryPressed = new();
    public readonly GameEvent ToggleQuickEquipPressed = new();
    public readonly GameEvent ToggleBadgeUIPressed = new();
    public readonly GameEvent ToggleZoomPressed = new();
    public readonly GameEvent ToggleQuestLogPressed = new();
    public readonly GameEvent UIToggleOptionsPressed = new();
    public readonly GameEvent PutAwayEquippedItemEvent = new();
    /// <summary>
    /// The run events have two sources: the run button, through HearPlay, and UpdateAutoRun, which
    /// invokes them directly as the pad's stick crosses its threshold. With 0.9 as the squared
    /// length, a stick at 0.95 runs (0.9025) and one at 0.94 does not (0.8836).
    /// </summary>
    public readonly GameEvent RunStarted = new();
    public readonly GameEvent RunEnded = new();

    /// <summary>
    /// The hotkeys sit in the GameplayAndUI map, which is also live in the menu, throw and
    /// placement modes, so a listener can hear them outside plain gameplay.
    /// </summary>
    public readonly GameEvent HotkeyEquipFishingRod = new();
    public readonly GameEvent HotkeyEquipDowsing = new();
    public readonly GameEvent HotkeyEquipNet = new();
    public readonly GameEvent HotkeyEquipHose = new();
    public readonly GameEvent HotkeyEquipCamera = new();
    public readonly GameEvent HotkeyEquipAccordion = new();

    public readonly GameEvent PlacementConfirmed = new();
    public readonly GameEvent PlacementCancelled = new();
    public readonly GameEvent PlacementRotate = new();
    public readonly GameEvent ThrowingStartPressed = new();
    public readonly GameEvent ThrowEndedEvent = new();
    public readonly GameEvent ThrowCanceledEvent = new();
    public readonly GameEvent FishingReelInEvent = new();
    public readonly GameEvent FishingCanceledEvent = new();
    public readonly GameEvent AccordionPlayEvent = new();
    public readonly GameEvent AccordionCancelEvent = new();

    /// <summary>
    /// Raised by OnSubmit, which afterwards submits the focused plain widget too, provided that the
    /// listeners have left it selected.
    /// </summary>
    public readonly GameEvent UISubmitPressed = new();
    public readonly GameEvent UIGamepadAcceptStarted = new();
    public readonly GameEvent UIGamepadAcceptEnded = new();
    /// <summary>
    /// Not raised for every cancel press: OnCancel holds it back when EventSystem.Cancel has used
    /// the press up.
    /// </summary>
    public readonly GameEvent UICancelPressed = new();
    public readonly GameEvent UIPrimaryPointerPressed = new();
    public readonly GameEvent UIDragItemPressed = new();
    public readonly GameEvent UISortItemPressed = new();
    public readonly GameEvent UIFilterItemPressed = new();
    public readonly GameEvent UITakeallPressed = new();
    public readonly GameEvent UICloseInventoryPressed = new();

    /// <summary>One step through a menu; it repeats while the direction is held.</summary>
    public readonly GamepadVectorEvent UINavigateEvent = new();

    void HearPlay()
    {
        var (player, shared) = (controls.Player, controls.GameplayAndUI);
        player.Interact.Performed += Raises(InteractPressed);
        player.ToggleInventory.Performed += Raises(ToggleInventoryPressed);
        player.ToggleQuickInventory.Performed += Raises(ToggleQuickEquipPressed);
        player.ToggleZoom.Performed += Raises(ToggleZoomPressed);
        player.ToggleQuestLog.Performed += Raises(ToggleQuestLogPressed);
        player.PutAwayTool.Performed += Raises(PutAwayEquippedItemEvent);
        player.Run.Started += Raises(RunStarted);
        player.Run.Canceled += Raises(RunEnded);
        // Walking has no event, since OnFrame reads its value each frame; the action is heard just
        // to note the device.
        player.Move.Performed += UpdateDeviceTime;

        shared.ToggleBadgeUI.Performed += Raises(ToggleBadgeUIPressed);
        shared.ToggleOptions.Performed += Raises(UIToggleOptionsPressed);
        shared.EquipFishingRodHotkey.Performed += Raises(HotkeyEquipFishingRod);
        shared.EquipDowsingRodHotkey.Performed += Raises(HotkeyEquipDowsing);
        shared.EquipNetHotkey.Performed += Raises(HotkeyEquipNet);
        shared.EquipHoseHotkey.Performed += Raises(HotkeyEquipHose);
        shared.EquipCameraHotkey.Performed += Raises(HotkeyEquipCamera);
        shared.EquipAccordionHotkey.Performed += Raises(HotkeyEquipAccordion);
    }

    void HearActivities()
    {
        // The aim and the thing being set down are led by the stick or the arrows, read each frame: leading them on
        // with the other device takes it up, as walking does, so that the line below names the buttons in hand.
        controls.Throwing.Direction.Performed += UpdateDeviceTime;
        controls.Placement.Direction.Performed += UpdateDeviceTime;
        controls.Placement.Place.Performed += Raises(PlacementConfirmed);
        controls.Placement.Cancel.Performed += Raises(PlacementCancelled);
        controls.Placement.Rotate.Performed += Raises(PlacementRotate);

        // This action belongs to the Player map, so a throw can start in gameplay mode alone; the
        // Throwing actions around it need the throw mode.
        controls.Player.EnterThrowing.Performed += Raises(ThrowingStartPressed);
        controls.Throwing.ThrowCancel.Performed += OnThrowCancelPressed;
        controls.Throwing.ThrowCancel.Canceled += OnThrowCancelReleased;
        // A hold that is let go throws, while one that is interrupted cancels, so losing the hold
        // in mid-aim does not throw the item.
        controls.Throwing.ThrowHold.Canceled += context =>
            Raise(context.Interrupted ? ThrowCanceledEvent : ThrowEndedEvent, context);

        controls.Fishing.FishingReelIn.Performed += Raises(FishingReelInEvent);
        controls.Fishing.FishingCancel.Performed += Raises(FishingCanceledEvent);
        controls.Accordion.Play.Performed += Raises(AccordionPlayEvent);
        controls.Accordion.Cancel.Performed += Raises(AccordionCancelEvent);
    }

    // Escape backs out of the aim as it goes down, before the options, which share it, can hear it. A pad's button
    // cancels as it comes up.
    void OnThrowCancelPressed(InputContext context)
    {
        // Together with OnThrowCancelReleased this splits the press by device: a key raises the
        // event here as it goes down, and other devices pass through without effect.
        if (context.Action.ActiveControl?.Device is Keyboard)
            Raise(ThrowCanceledEvent, context);
    }

    void OnThrowCancelReleased(InputContext context)
    {
        // With no active control the device is null, which counts as not a keyboard, so the cancel
        // is raised here and not on the press.
        if (context.Action.ActiveControl?.Device is not Keyboard)
            Raise(ThrowCanceledEvent, context);
    }

    /// <summary>
    /// Each call makes a new delegate, so taking a handler off with -= needs the very delegate that
    /// was added; a second call to Raises with the same event does not match it.
    /// </summary>
    Action<InputContext> Raises(GameEvent gameEvent) => context => Raise(gameEvent, context);

    // The device is noted first, because listeners ask which one is in use.
    void Raise(GameEvent gameEvent, InputContext context)
    {
        UpdateDeviceTime(context);
        gameEvent.Invoke();
    }
}
