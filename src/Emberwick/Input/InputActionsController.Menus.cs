namespace Emberwick.Input;

public sealed partial class InputActionsController
{
    bool sendUINavigateEvents;
    float lastUINavigatetimestamp;

    /// <summary>The direction of a push whose first step has not been sent yet.</summary>
    Vector2? unsentStep;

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
        unsentStep = context.Action.Value;
        UpdateDeviceTime(context);
    }

    void OnNavigateCanceled(InputContext context)
    {
        sendUINavigateEvents = false;
        if (context.Interrupted)
            unsentStep = null;
        UpdateDeviceTime(context);
    }

    void RepeatNavigation()
    {
        var isDue = sendUINavigateEvents && Time.UnscaledNow > lastUINavigatetimestamp + InputSystem.DefaultHoldTime;
        if (unsentStep == null && !isDue)
            return;

        var direction = sendUINavigateEvents ? UINavigate : unsentStep.GetValueOrDefault();
        unsentStep = null;
        lastUINavigatetimestamp = Time.UnscaledNow;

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
