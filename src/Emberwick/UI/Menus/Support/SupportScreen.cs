/*
 * Gives the support screens their shared life cycle. The opener calls Init, which stores its
 * arguments, wires the close button, has the subclass write its text through Fill and then takes
 * over the input; ClosePanel hands the input back, tells the opener and destroys the object. Each
 * Init with a controller therefore needs one ClosePanel.
 */
using Emberwick.Core;
using Emberwick.Input;
using static Emberwick.Input.InputActionsController;

namespace Emberwick.UI;

/// <summary>A full-screen sheet of text with a close button, answering to the pad and keys like the options.</summary>
public abstract class SupportScreen : Behaviour
{
    public Button closeButton = null!;
    protected InputActionsController? inputController;
    Action? onCloseAction;
    protected bool isOnTitleScreen;
    readonly List<OptionsSelectableRow> backgroundSelectables = [];

    public void Init(InputActionsController? inputController, bool isTitleScreen, Action closeAction)
    {
        (this.inputController, isOnTitleScreen, onCloseAction) = (inputController, isTitleScreen, closeAction);
        closeButton.Clicked.RemoveAllListeners();
        closeButton.Clicked.AddListener(() => ClosePanel(forceCloseAllOptions: false));
        // Runs after the fields are set, so a subclass may read inputController and
        // isOnTitleScreen in Fill.
        Fill();

        GameObject.GetComponentsInChildren(backgroundSelectables, includeInactive: true);
        if (inputController != null)
        {
            inputController.PushMode(ControlMapMode.UI, GameObject.Name);
            inputController.UICancelPressed.AddListener(OnCancelPressed);
            inputController.UISubmitPressed.AddListener(OnSubmitPressed);
        }
        GameEvents.UsingUI.Invoke();
    }

    /// <summary>Writes the screen's text.</summary>
    protected abstract void Fill();

    public void ClosePanel(bool forceCloseAllOptions)
    {
        if (inputController != null)
        {
            // Undoes what Init did, under the same object name. Listeners left behind would have
            // the controller calling a destroyed screen.
            inputController.PopMode(GameObject.Name);
            inputController.UICancelPressed.RemoveListener(OnCancelPressed);
            inputController.UISubmitPressed.RemoveListener(OnSubmitPressed);
        }
        // The opener is told while the object still exists; destruction comes last.
        onCloseAction?.Invoke();
        Objects.Destroy(GameObject);
    }

    public void OnCancelPressed() => ClosePanel(forceCloseAllOptions: false);

    public void OnSubmitPressed()
    {
        // Does nothing without a selection. A selected object with both a Button and a Toggle is
        // pressed, not toggled.
        if (EventSystem.Selected is not { } selected)
            return;
        if (selected.GetComponent<Button>() is { } button)
            button.Press();
        else if (selected.GetComponent<Toggle>() is { } toggle)
            toggle.IsOn = !toggle.IsOn;
    }
}
