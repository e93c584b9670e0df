/*
 * Shows the one save in a slot that cannot be pressed, with Delete and Done beneath it. Show notes
 * the selection and listens for cancel, and Hide undoes both. Deleting passes a double
 * confirmation, then a coroutine on the title screen, and only a success leads to the message
 * whose OK closes the menu and refreshes the cloud data.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Shows the player's save on the title screen, and lets them delete it.</summary>
public sealed class SaveSlotMenu : Behaviour
{
    public SaveSlotButton saveSlotButton = null!;
    public Button doneButton = null!;

    /// <summary>
    /// What was selected when the menu went from hidden to shown, for Hide to give back.
    /// </summary>
    GameObject? savedSelection;
    Func<bool>? onDone;

    static TitleScreenController Title => TitleScreenController.Instance;

    public static SaveSlotMenu Build()
    {
        var slot = SaveSlotButton.Build(pressable: false);
        var menu = new SaveSlotMenu { saveSlotButton = slot };
        // Laid out beside the slot but owned by it: the slot's Init switches this button on or
        // off, and its click runs the action that Show passed to that Init.
        slot.deleteButton = Command("Delete", "UI/General/Delete", Theme.Danger, slot.OnClickDelete);
        menu.doneButton = Command("Done", "UI/SaveSlotMenu/Done", Theme.Primary, menu.OnDone);
        Modal(
                Window(
                        Label().Term("UI/SaveSlotMenu/Title"),
                        null,
                        slot,
                        Row(slot.deleteButton, Spacer(), menu.doneButton)
                    )
                    .Width(700),
                ChooseHint.Build()
            )
            .Named("SaveSlotMenu")
            .With(new InputNavContainer())
            .With(menu)
            .Hidden();
        return menu;

        static Button Command(string name, string term, Color color, Action onClick) =>
            PillButton("", color).Named(name).Term(term).OnClick(onClick).With(new GamepadSelectableUIElement());
    }

    /// <param name="onDoneCallback">Runs when the player is done, and says whether the menu may close.</param>
    public void Show(Func<bool>? onDoneCallback)
    {
        GamePlatform.HideProfileButton();
        onDone = onDoneCallback;
        // Calling Show on an open menu only renews the callback and the slot. Without this test
        // the cancel listener would be added twice, and the saved selection could become a button
        // of this very menu.
        if (!GameObject.ActiveSelf)
        {
            savedSelection = EventSystem.Selected;
            GameObject.SetActive(true);
            Title.inputActionsController.UICancelPressed.AddListener(OnCancel);
        }

        var saves = SavePersistenceManager.Instance;
        // Null means no save, which makes the slot read as empty and turns Delete off. A save that
        // exists but has no cached data gets an empty ParsedSave instead, so the slot does not
        // call itself empty and Delete stays on.
        var save = saves.SaveExists() ? saves.cachedSaveSlotData ?? new ParsedSave(null) : null;
        saveSlotButton.Init(GamePlatform.CurrentProfile?.Handle ?? "#", save, null, OnDelete);
        doneButton.Select();
    }

    public void Hide()
    {
        // A call on a hidden menu must not move the selection or touch the profile button.
        if (!GameObject.ActiveSelf)
            return;

        GamePlatform.ShowProfileButton();
        Title.inputActionsController.UICancelPressed.RemoveListener(OnCancel);
        GameObject.SetActive(false);

        // With the save deleted, the button that led here is off.
        if (!SavePersistenceManager.Instance.SaveExists())
            Title.initialSelection.Select();
        else if (savedSelection != null)
            EventSystem.Select(savedSelection);
    }

    public void OnDone()
    {
        Title.UpdateStartContinueButtonText();
        // The callback may answer false to keep the menu open; with no callback the menu closes.
        // Cancel goes straight to Hide and does not ask it.
        if (onDone == null || onDone())
            Hide();
    }

    void OnCancel()
    {
        // While a dialog is up, cancel is not taken as leaving the menu beneath it.
        if (!Title.popupDialog.IsVisible)
            Hide();
    }

    void OnDelete() => DoubleConfirmation.Ask("UI/SaveSlot/Delete", "UI/General/Delete", PopUpIcon.Trash, Delete);

    void Delete()
    {
        var waiting = PopUpDialogRequest.Blocker(Tr._f("UI/SaveSlot/Delete/InProgress")).Commit();
        // Run by the title screen's controller, so the routine does not belong to the object that
        // Hide switches off.
        Title.StartRoutine(Deleting(waiting));
    }

    IEnumerator Deleting(PopUpDialogRequest waiting)
    {
        // A conflict is neither a success nor a failure, and must not leave the player waiting either.
        bool deleted = false;
        // The callback is the only sign of success; the flag stays false for every other outcome,
        // and the waiting dialog is taken down either way.
        yield return SavePersistenceManager.Instance.DeletingSave(() => deleted = true);
        waiting.Cancel();
        if (!deleted)
            yield break;

        PopUpDialogRequest
            .Blocker(Tr._f("UI/SaveSlot/Delete/Done"))
            .WithYes(
                Tr._f("UI/TitleScreen/Ok"),
                () =>
                {
                    // Both steps wait for OK, so the menu stays up under the message. Hide then
                    // finds whether a save still exists and picks the selection by that.
                    Hide();
                    Title.RefreshCloudSaveData();
                }
            )
            .Commit();
    }
}
