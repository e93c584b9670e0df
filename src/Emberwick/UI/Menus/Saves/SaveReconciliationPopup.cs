/*
 * Puts a save conflict to the player as two buttons and hands the answer back as a bool, true for
 * the local save. Show makes the popup from its template, Init fills both buttons and captures
 * menu navigation, and a press goes through Choose, which ends that capture before it runs the
 * callback. Show waits on a local flag that its own callback sets, so a caller yielding on it
 * resumes only after the choice has been handled.
 */
using System.Collections;
using Emberwick.Input;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Asks which to keep when the save on this device and the one in the cloud have parted ways.</summary>
public sealed class SaveReconciliationPopup : Behaviour
{
    const string TemplatePath = "Prefabs/UI/SaveReconciliationPopup";

    public SaveReconciliationPopupButton localSaveButton = null!;
    public SaveReconciliationPopupButton cloudSaveButton = null!;

    /// <summary>
    /// Non-null only while an answer is awaited: Init sets it and Choose clears it.
    /// </summary>
    Action<bool>? onChoice;

    /// <summary>Ends once <paramref name="onChoice"/> has heard whether to keep the local save.</summary>
    public static IEnumerator Show(ParsedSave? local, ParsedSave? cloud, Action<bool> onChoice)
    {
        bool answered = false;
        var popup = Templates.Get(TemplatePath).Instantiate<SaveReconciliationPopup>();
        popup.Init(
            local,
            cloud,
            keepLocal =>
            {
                // The caller hears the choice while the popup still stands. The flag comes last,
                // so the loop below cannot end before both other steps are done.
                onChoice(keepLocal);
                popup.GameObject.DestroyProperly();
                answered = true;
            }
        );
        while (!answered)
            yield return null;
    }

    public void Init(ParsedSave? local, ParsedSave? cloud, Action<bool> onChoice)
    {
        this.onChoice = onChoice;
        Jot.Msg("persist", "Save Conflict Dialog: Shown");
        // LookAlike is true only when both saves gave a summary, hence both hold a game and the
        // null-forgiving marks hold. Two saves that match in time to the second, in level and in
        // cash, but stand at days 12 and 13, get a day line each. The result may still be null,
        // and then neither button shows a line.
        var differs = LookAlike(local, cloud) ? SaveSummary.WhatDiffers(local!.gameState!, cloud!.gameState!) : null;
        localSaveButton.Init(local, isLocal: true, differs?.First);
        cloudSaveButton.Init(cloud, isLocal: false, differs?.Second);

        // A conflict can come up in the middle of play, when keys and pad would otherwise be walking the avatar.
        MenuInput.Navigator?.StartGamepadNavCapture(
            new MenuToNavigateData(this, null) { navigationOnlyFocuses = true, defaultSelection = localSaveButton }
        );
        localSaveButton.button.Select();
    }

    /// <summary>Whether the two buttons would read the same but for their headings.</summary>
    public static bool LookAlike(ParsedSave? local, ParsedSave? cloud) =>
        SaveSummary.Of(local) is { } mine
        && SaveSummary.Of(cloud) is { } theirs
        && (mine.LastPlayed, mine.Level, mine.Cash) == (theirs.LastPlayed, theirs.Level, theirs.Cash);

    public void SelectLocalSave() => Choose(keepLocal: true);

    public void SelectiCloudSave() => Choose(keepLocal: false);

    void Choose(bool keepLocal)
    {
        if (onChoice is not { } listener)
            return;

        // Cleared before the listener runs, so a second press, even one raised from inside the
        // listener, returns above and the choice is reported once.
        onChoice = null;
        Jot.Msg(
            "persist",
            keepLocal ? "Save Conflict Dialog: Chose Local Save" : "Save Conflict Dialog: Chose Cloud Save"
        );
        // Takes the same owner that Init gave when it started the capture, and must precede the
        // listener, since Show's listener destroys this popup.
        MenuInput.Navigator?.EndGamepadNavCapture(this);
        listener(keepLocal);
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var popup = new SaveReconciliationPopup();
        var window = Window(
                Label().Term("UI/SaveReconciliationPopup/Title"),
                null,
                Label().Term("UI/SaveReconciliationPopup/Instructions"),
                Row(
                        16,
                        popup.localSaveButton = SaveReconciliationPopupButton.Build("LocalSave", popup.SelectLocalSave),
                        popup.cloudSaveButton = SaveReconciliationPopupButton.Build("CloudSave", popup.SelectiCloudSave)
                    )
                    .Centered()
            )
            .Width(690);
        return ScreenCanvas("SaveConflict", MenuLayers.SaveConflict, Modal(window), ChooseHint.Build()).With(popup);
    }
}
