/*
 * Gives the rest of the game one place to start, advance, query and close talks, handing the calls
 * to dialogPopup, which holds the talk's state. The two closing methods also set flags, and do so
 * before the panel exits.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    public DialogPanel GetDialog() => dialogPopup;

    public bool InDialog() => dialogPopup.InDialog();

    /// <summary>
    /// Can be asked before the panel exists: the answer is then false.
    /// </summary>
    public bool InDialogWithSpirit(Spirit? spirit) => dialogPopup != null && dialogPopup.InDialogWithSpirit(spirit);

    public Spirit? InDialogWithWhichSpirit() => dialogPopup.InDialogWithWhichSpirit();

    public InteractableObject? InDialogWithWhichInteractableObject() =>
        dialogPopup.InDialogWithWhichInteractableObject();

    public bool InDialogWithInteractableObject(InteractableObject? source) =>
        dialogPopup.InDialogWithInteractableObject(source);

    public string? StartConversation(
        List<DialogInfo> newConversation,
        Action<bool>? whenComplete,
        bool useVignette = false,
        CameraOverrideSettings? cameraSettings = null
    ) => dialogPopup.StartConversation(newConversation, whenComplete, useVignette, cameraSettings);

    public void ShowNewDialog(
        DialogInfo displayInfo,
        Action? onHide,
        bool showVignette = false,
        CameraOverrideSettings? cameraSettings = null
    ) => dialogPopup.ShowNewDialog(displayInfo, onHide, showVignette, cameraSettings);

    public void ShowNextDialog(bool buttonClicked = false) =>
        dialogPopup.ShowNextDialog(buttonClicked, playSound: true);

    public void CloseConversation(bool fullyCompleted)
    {
        // Cleared before the exit, so that whatever ExitDialog sets off already finds the
        // stylist's purchase over.
        Main.Instance.isBuyingFromStylist = false;
        dialogPopup.ExitDialog(fullyCompleted);
    }

    public void CloseMerchantConversation(bool fullcompleted)
    {
        // Has to come before the close, as ExitDialog runs inside it and the mark would otherwise
        // arrive too late.
        dialogPopup.inMerchantdialog = true;
        CloseConversation(fullcompleted);
    }
}
