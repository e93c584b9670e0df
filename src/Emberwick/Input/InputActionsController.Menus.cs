namespace Emberwick.Input;

public sealed partial class InputActionsController
{
    bool sendUINavigateEvents;
    float lastUINavigatetimestamp;

    /// <summary>
    /// The directions of the pushes whose first step has not been sent yet, oldest first. Quick presses can come
    /// several to a frame, and each is a step of its own: three arrows tapped 12 ms apart moved the ring two slots.
    /// </summary>
    readonly Queue<Vector2> unsentSteps = new();

    void HearMenus()
    {
        var ui = controls.UI;
        ui.Submit.Started += Raises(UIGamepadAcceptStarted);
        ui.Submit.Performed += OnSubmit;
        ui.Submit.Canceled += Raises(UIGamepadAcceptEnded);
        ui.Cancel.Performed += OnCancel;
        ui.Click.Performed += Raises(UIPrimaryPointerPressed);
        ui.Navigate.Started += OnNavigateStarted;
        ui.Navigate.Canceled += OnNavigateCanceled;
        ui.ItemDragBtn.Performed += Raises(UIDragItemPressed);
        ui.ItemSortBtn.Performed += Raises(UISortItemPressed);
        ui.ItemFilterBtn.Performed += Raises(UIFilterItemPressed);
        ui.ItemTakeallBtn.Performed += Raises(UITakeallPressed);
        ui.CloseInventory.Performed += Raises(UICloseInventoryPressed);
    }

    void OnSubmit(InputContext context)
    {
        var widget = uiNavigator.HandlesSubmitItself ? null : FocusedPlainWidget();
        Raise(UISubmitPressed, context);
        if (widget != null && widget == EventSystem.Selected)
            EventSystem.Submit();
    }

    void OnCancel(InputContext context)
    {
        isCanceling = true;

        // An open drop-down or a field being typed in uses the press up. Switching the maps afresh keeps it from
        // the other actions that share the key.
        if (EventSystem.Cancel())
            UpdateControlModeToTop();
        else
            Raise(UICancelPressed, context);
    }

    void OnNavigateStarted(InputContext context)
    {
        sendUINavigateEvents = true;
        unsentSteps.Enqueue(context.Action.Value);
        UpdateDeviceTime(context);
    }

    void OnNavigateCanceled(InputContext context)
    {
        sendUINavigateEvents = false;
        if (context.Interrupted)
            unsentSteps.Clear();
        UpdateDeviceTime(context);
    }

    void RepeatNavigation()
    {
        var isDue = sendUINavigateEvents && Time.UnscaledNow > lastUINavigatetimestamp + InputSystem.DefaultHoldTime;
        if (unsentSteps.Count == 0 && !isDue)
            return;

        lastUINavigatetimestamp = Time.UnscaledNow;
        if (unsentSteps.Count == 0)
        {
            Navigate(UINavigate);
            return;
        }
        // The push still held, the last, steps the way it is held now.
        while (unsentSteps.TryDequeue(out var step))
            Navigate(unsentSteps.Count == 0 && sendUINavigateEvents ? UINavigate : step);
    }

    void Navigate(Vector2 direction)
    {
        var widget = FocusedPlainWidget();
        UINavigateEvent.Invoke(direction);
        if (widget != null && widget == EventSystem.Selected)
            EventSystem.Navigate(direction);
    }

    /// <summary>A focused button, toggle or slider that no menu steers, and that so behaves in the usual way.</summary>
    static GameObject? FocusedPlainWidget()
    {
        var focus = EventSystem.Selected;
        return focus != null && !focus.TryGetComponent<IGamepadNavigatable>(out _) ? focus : null;
    }
}
