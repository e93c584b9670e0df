/*
 * Shows typed text as dialogue and puts the chosen spirit on stage. SpiritSelection drives most of
 * it: it resets the selection, stores the new character, and then refreshes the line, the name,
 * the body, the animations and the quests, all of which read the stored character or
 * playerSelected. OnInputChanged formats the whole text again on each call and shows it either as
 * one spoken line or as the player's choices. The bodies are made once and dressed again for each
 * spirit, and playback uses the same body through BodyVisuals.
 */
using System.Text;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.DevTools;

// Testing mode: a typed line shown in a chosen spirit's voice, and the spirit on stage with its animations.
public sealed partial class DialogueTestingLabController
{
    const float BodyFadeSeconds = 1f;

    /// <summary>The stage is seen from further off than the island, so the spirit stands larger.</summary>
    const float BodyScale = 1.8f;

    /// <summary>
    /// Both bodies are made on first use and kept. ChangeSpiritVisual leaves at most one of them
    /// active, and neither when no skin fits.
    /// </summary>
    GameObject? spiritBody;
    GameObject? largeSpiritBody;

    /// <summary>Shows the line as the dialogue would: bold and italics marked up, inline commands left out.</summary>
    public void OnInputChanged(string text)
    {
        (italicStarted, boldStarted, narrativeCommandStarted) = (false, false, false);
        // Hides the choices of the previous text first, so that deleting a line, or switching from
        // the player to a spirit, leaves no old button behind.
        HideChoices();
        if (string.IsNullOrEmpty(text))
        {
            dialogPanelText.Text = "";
            return;
        }

        var shown = FormatTypedLine(text);
        if (!playerSelected)
        {
            dialogPanelText.Text = shown;
            return;
        }

        dialogPanelText.Text = "";
        // Formatting comes before the split, so the outer quotes are those of the whole input, not
        // of each line. Three lines fill playerOptions 0 to 2.
        var lines = shown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines past the limit are not shown, and the error is logged once because the loop
            // ends here.
            if (i >= MAX_OPTIONS)
            {
                Jot.Error(string.Format("Too many choices, max is {0}", MAX_OPTIONS));
                break;
            }
            playerOptions[i].GameObject.SetActive(true);
            // The action is empty: in this mode the buttons only show how an answer looks.
            playerOptions[i].UpdateInfo(lines[i], () => { });
        }
    }

    /// <summary>
    /// Goes through the text once, with the three flags as its state, so the caller must clear them
    /// first. For example, "Hi *you*{wave}" in quotes loses the quotes and the command, and "you"
    /// ends up between an opening and a closing bold tag.
    /// </summary>
    string FormatTypedLine(string text)
    {
        var line = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            var character = text[i];
            // Tested before the switch so that an underscore or asterisk inside a command does not
            // toggle a style. The closing brace is dropped too; with no closing brace, the rest of
            // the text is left out.
            if (narrativeCommandStarted)
            {
                narrativeCommandStarted = character != '}';
                continue;
            }
            switch (character)
            {
                // Quotes are dropped only as the first or last character; those inside the line
                // are kept.
                case '"' when i == 0 || i == text.Length - 1:
                    break;
                case '*':
                    line.Append(boldStarted ? "</b>" : "<b>");
                    boldStarted = !boldStarted;
                    break;
                case '_':
                    line.Append(italicStarted ? "</i>" : "<i>");
                    italicStarted = !italicStarted;
                    break;
                case '{':
                    narrativeCommandStarted = true;
                    break;
                default:
                    line.Append(character);
                    break;
            }
        }
        return line.ToString();
    }

    public void SpiritSelection(int index)
    {
        var options = spiritSelectionDropdown.Options;
        if (index < 0 || index >= options.Count)
            return;

        // Cleared before the choice is examined, so an unknown character does not leave the
        // previous one selected.
        playerSelected = false;
        currentSpiritConfigID = ConfigID.Invalid;
        characterConfigData = null;
        var choice = options[index];
        Jot.Out("Selecting: " + choice);
        HideChoices();

        if (choice is NoneOption or PlayerOption)
        {
            // Set before OnInputChanged, which uses it to decide between a spoken line and
            // choices.
            playerSelected = choice == PlayerOption;
            ShowNames(left: false, right: false);
            HideBodies();
            OnInputChanged(dialogueInputField.Text);
            FillAnimations();
            FillQuestSelector();
            return;
        }

        if (ConfigData.characters.GetValueOrDefault(choice) is not { } character)
        {
            Jot.Error("Cannot find character Config Data for: " + choice);
            ShowNames(left: false, right: false);
            HideBodies();
            return;
        }

        // The id and the data are stored first because the calls below read them:
        // ChangeSpiritVisual needs the skin, FillAnimations the id and FillQuestSelector the
        // story.
        currentSpiritConfigID = new ConfigID(choice);
        characterConfigData = character;
        OnInputChanged(dialogueInputField.Text);
        ShowSpeakerName(character);
        ChangeSpiritVisual();
        FillAnimations();
        FillQuestSelector();
    }

    void ShowSpeakerName(CharacterConfigData character)
    {
        ShowNames(left: true, right: false);
        leftNameText.Text = character.GetWrittenName(Spirit.SpiritForm.Normal);
    }

    void HideBodies()
    {
        spiritBody?.SetActive(false);
        largeSpiritBody?.SetActive(false);
    }

    /// <summary>Dresses a body in the selected character's skin: the usual figure, or the large one if only that has it.</summary>
    public void ChangeSpiritVisual()
    {
        if (characterConfigData is not { } character)
            return;

        spiritBody ??= MakeBody(spiritTemplate, Vector3.One * BodyScale, Vector3.Zero);
        largeSpiritBody ??= MakeBody(largeSpiritTemplate, Vector3.One * BodyScale, Vector3.Zero);

        // Tries the usual body first and falls back to the large one. Each is activated before it
        // is set up and switched off again if it lacks the skin.
        largeSpiritBody.SetActive(false);
        spiritBody.SetActive(true);
        if (TrySetUpBody(spiritBody, character))
            return;

        spiritBody.SetActive(false);
        largeSpiritBody.SetActive(true);
        if (TrySetUpBody(largeSpiritBody, character))
            return;

        largeSpiritBody.SetActive(false);
        Jot.Error(
            string.Format("Cannot find a skeleton for character {0} skin: {1}", currentSpiritConfigID, character.skin)
        );
    }

    GameObject MakeBody(Template template, Vector3 scale, Vector3 position)
    {
        // Scale and position are set after the body has its parent, so both are relative to the
        // stage.
        var body = template.Instantiate(Vector3.Zero, Quaternion.Identity, stage);
        (body.Transform.LocalScale, body.Transform.LocalPosition) = (scale, position);
        return body;
    }

    bool TrySetUpBody(GameObject body, CharacterConfigData character)
    {
        var visuals = body.GetComponentInChildren<SpiritBearVisuals>(includeInactive: true);
        // Returns before anything on the body is changed, so a body without the skin can be passed
        // over for the other one.
        if (visuals?.skeletonAnimation is not { } skeleton || skeleton.Rig.FindSkin(character.skin) == null)
            return false;

        // The seed is fixed, so any random choices that Init draws from it repeat each time the
        // same spirit is selected.
        visuals.Init(new RNG(0), currentSpiritConfigID);
        visuals.ShowNormal();
        visuals.TweenFade(0, 1, BodyFadeSeconds, Ease.Linear);
        visuals.SetIdleAnimationOverride("idle");
        // Bodies are reused, so the check keeps a second updater from being added at the next
        // selection.
        if (visuals.GetComponent<SpiritBearForceUpdater>() == null)
            visuals.GameObject.AddComponent<SpiritBearForceUpdater>();
        return true;
    }

    /// <summary>
    /// Looked up at each use, so it follows a change of body; it is null while there is no spirit
    /// object.
    /// </summary>
    SpiritBearVisuals? BodyVisuals => spiritObject?.GetComponentInChildren<SpiritBearVisuals>(includeInactive: true);

    void FillAnimations()
    {
        animNames.Clear();
        if (
            characterConfigData != null
            && ConfigData.animations?.characterAnimations.GetValueOrDefault(currentSpiritConfigID.Value) is { } clips
        )
            animNames.AddRange(clips.validNarrativeAnimations ?? []);

        animationDropdown.Options = animNames;
        // Hidden outside testing mode, and also when the spirit has no listed animations or no
        // character is selected.
        var shown = currentLabMode == LabMode.Testing && animNames.Count > 0;
        animationDropdown.GameObject.SetActive(shown);
        replayButton.GameObject.SetActive(shown);
    }

    /// <summary>
    /// The position refers to animNames, the same list the dropdown was filled from. The name is
    /// kept so that ReplayPressed can queue it again.
    /// </summary>
    public void AnimationSelection(int index)
    {
        if (index < 0 || index >= animNames.Count)
            return;
        currentSelectedAnim = animNames[index];
        BodyVisuals?.QueueSpecialAnimation(currentSelectedAnim);
    }

    public void ReplayPressed()
    {
        if (currentSelectedAnim != null)
            BodyVisuals?.QueueSpecialAnimation(currentSelectedAnim);
    }

    /// <summary>Puts the spirit on stage in the form that a quest stage starts in.</summary>
    public void UpdateSpiritVisualState(Spirit.SpiritForm form)
    {
        // Having no spirit on stage is accepted quietly, while a spirit without visuals is logged
        // as an error.
        if (spiritObject == null)
            return;
        if (BodyVisuals is not { } visuals)
        {
            Jot.Error("No Spirit Visuals Controller found");
            return;
        }
        switch (form)
        {
            case Spirit.SpiritForm.Ghost:
                visuals.ShowGhost();
                break;
            case Spirit.SpiritForm.Enlightened:
                visuals.ShowEnshrinedSkin();
                break;
            case Spirit.SpiritForm.Normal:
                visuals.ShowNormal();
                break;
            // Any other form leaves the spirit looking as it did and is only logged.
            default:
                Jot.Warn(string.Format("Spirit State not handled: {0}", form));
                break;
        }
    }

    /// <summary>Dresses a figure as one of the made-up visitors, with luck of its own each time.</summary>
    public void CreateRandomScout(SkeletonRenderer skeletonAnimation, string scoutConfigID) =>
        FlashbackSequencerBase.CreateRandomScouts(
            skeletonAnimation,
            scoutConfigID,
            new RNG((uint)Dice.Range(0, 10000))
        );
}
