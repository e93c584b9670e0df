using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.UI;

public sealed partial class DialogPanel
{
    /// <summary>Ignores taps on the window.</summary>
    public static bool haltOnClick;

    readonly List<DialogButton> playerOptions = [];
    readonly List<ConfigID> waitingForSpirit = [];
    float lastClickAdvanceTime;

    static float MinSecondsPerLine => ConfigData.platformSpecific.dialogAdvanceMinSeconds;

    public bool PlayerOptionsActive() => playerOptions.Exists(static option => option.IsActive);

    /// <summary>Holds off taps and skipping for some seconds.</summary>
    public void HoldClick(float nextAllowed) => lastClickAdvanceTime = Time.Now + nextAllowed;

    /// <summary>Holds off taps and skipping until this spirit has arrived.</summary>
    public void WaitForSpirit(ConfigID spiritId) => waitingForSpirit.Add(spiritId);

    /// <summary>A first tap completes the text, and a second moves on.</summary>
    public void OnClick()
    {
        if (haltOnClick || IsWaitingForSpirit())
            return;

        if (IsRevealing)
        {
            showAllTextImmediately = true;
        }
        else if (Time.Now > lastClickAdvanceTime + MinSecondsPerLine)
        {
            lastClickAdvanceTime = Time.Now;
            DialogueTestingLabController.DisableNarrativeHighlight();
            ShowNextDialog();
        }
    }

    /// <summary>Passes over lines, still running their commands, as far as a choice or one that must be seen.</summary>
    public void SkipDialog()
    {
        if (lastClickAdvanceTime > Time.Now || IsWaitingForSpirit())
            return;

        HideDialog();
        while (TryTakeLine(out var line))
        {
            if (!TrySkip(line))
            {
                ShowDialog(line);
                return;
            }
            Recorder?.DialogShow(line);
        }
        ExitDialog(fullyCompleted: false);
    }

    /// <summary>
    /// As the window closes: passes over the rest of the conversation as a skip does, running the lines' commands, and
    /// ends it. False when a choice, or a line that must be seen, waits for the player: the conversation goes on then.
    /// </summary>
    public bool PassOverToTheEnd()
    {
        if (!InDialog())
            return true;
        if (PlayerOptionsActive() || IsWaitingForSpirit())
            return false;

        lastClickAdvanceTime = 0;
        SkipDialog();
        return !InDialog();
    }

    /// <summary>
    /// Enter, or the pad's Ⓐ: gives the ringed answer, or with none ringed, as in a box that came up by the mouse,
    /// rings the first. Enter gives a box's only answer at once: "The game could not be saved." after a click on Save
    /// needed a second Enter for its OK, which the first could only ring.
    /// </summary>
    public void OnGamepadSubmit()
    {
        if (!PlayerOptionsActive())
            OnClick();
        else if (
            playerOptions.Find(option => option.IsActive && option.GameObject == EventSystem.Selected) is { } chosen
        )
            chosen.Select();
        else if (!MenuInput.IsUsingGamepad && OnlyAnswer() is { } only)
            only.Select();
        else
            EventSystem.Select(playerOptions[0].GameObject);
    }

    DialogButton? OnlyAnswer()
    {
        DialogButton? only = null;
        foreach (var option in playerOptions)
        {
            if (!option.IsActive)
                continue;
            if (only != null)
                return null;
            only = option;
        }
        return only;
    }

    public void OnGamepadSkip()
    {
        if (playerOptions.FindLast(static option => option.IsActive) is { } last)
            last.Select();
        else if (allowSkipDialog)
            SkipDialog();
    }

    static bool TrySkip(DialogInfo line)
    {
        if (line.HasChoices)
            return false;

        Commands.ProcessTextAndCheckForSkip(line.mainText, out bool canBeSkipped);
        return canBeSkipped;
    }

    bool IsWaitingForSpirit()
    {
        if (Main.HasInstance && waitingForSpirit.Exists(static id => !Spirit.activeSpirits.ContainsKey(id)))
            return true;

        waitingForSpirit.Clear();
        return false;
    }

    void OfferChoices(IList<DialogButtonInfo> choices)
    {
        if (!mainTxt.GameObject.ActiveSelf)
        {
            mainTxt.GameObject.SetActive(true);
            SetMainText(NarrativeCommands.StripCommands(Recorder?.GetMostRecentLine() ?? ""), showAll: true);
        }

        ClearChoices();
        float blockedUntil = Time.Now + MinSecondsPerLine;
        foreach (var (option, choice) in playerOptions.Zip(choices))
        {
            option.GameObject.SetActive(true);
            option.UpdateInfo(
                choice.text,
                () => Choose(choice),
                choice.attention,
                blockedUntil,
                choice.attentionIconOverride
            );
        }

        // The back key gives the last answer, which is most often the one that takes leave.
        playerOptions.FindLast(static option => option.IsActive)?.ShowCancelKey(true);
        padMenu?.defaultSelection = playerOptions[0];
        if (MenuInput.IsUsingButtons)
            StartRoutine(SelectFirstChoice());
        if (choices.Count > MAX_OPTIONS)
            throw new ArgumentException(
                $"DialogPanel: Too many buttons for dialog. Max is: {MAX_OPTIONS}. Given: {choices.Count}"
            );

        continueArrow.SetActive(false);
        ShowSkipButton(false);
    }

    void Choose(DialogButtonInfo choice)
    {
        Recorder?.DialogPlayerOption(choice, choice.text);
        (choice.action ?? OnClick).Invoke();
    }

    void ClearChoices()
    {
        padMenu?.defaultSelection = null;
        foreach (var option in playerOptions)
        {
            option.ClearInfo();
            option.GameObject.SetActive(false);
        }
    }

    IEnumerator SelectFirstChoice()
    {
        EventSystem.Select(null);
        yield return WaitFor.EndOfFrame;
        EventSystem.Select(playerOptions[0].GameObject);
    }
}
