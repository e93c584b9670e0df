/*
 * Offers a companion's skills as menu options, as a dialog or as a single panel entry, all of
 * which end in ActivateSkill. The companion's saved state is found by instance ID and kept in
 * companionState, which the menu options read without searching for it. For the dialog,
 * DisplaySkills clears skillActivated, ActivateSkill raises it when a skill succeeds, and the
 * dialog's callback passes it on to whoever asked.
 */
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>
/// A companion's skills as a service: use an active one, paid for with skill energy, or switch a passive one on or
/// off. With one skill the companion's panel offers it directly; with several it opens a list.
/// </summary>
public sealed class ProfessionCompanionSkill(ProfessionData data, ProfessionCompanionSkillConfig config)
    : Profession<ProfessionCompanionSkillConfig>(data, config)
{
    public const string ID = "companionSkill";
    const string OptionID = "companion_skills";

    bool isUiOpen;
    Action<bool>? onCompleteAction;
    /// <summary>
    /// The last state found. A later search that finds nothing leaves it in place.
    /// </summary>
    CompanionPersistedState? companionState;
    bool skillActivated;

    public override ProfessionOption[]? GetOptions()
    {
        // Reads only the kept state, so there are no options until DisplaySkills,
        // CreateSingleEntry or ActivateSkill has found one.
        if (companionState?.companion is not { } companion || config == null)
            return null;

        return
        [
            .. companion
                .GetAttachedCompanionSkillsByType(config.limitSkillTypeTo)
                .Select(skill => new ProfessionOption(OptionID, Label(skill), () => ActivateSkill(skill))),
        ];
    }

    public override bool IsProfessionControllingCharacter() => isUiOpen;

    static string Label(CompanionSkill skill)
    {
        var text = CompanionSkill.GetSkillActionText(skill.configID);
        return skill.IsActive ? $"<b>{text}</b>" : text;
    }

    CompanionPersistedState? FindCompanionState()
    {
        // The ID is tested first, so an invalid one is not looked up; in that case, as on a miss,
        // the state found earlier is returned, or null if there was none.
        if (
            data.instanceID.IsValid
            && GameState.Current.companionStates.TryGetValueOnAnyTerrain(data.instanceID, out var found)
        )
            companionState = found;
        return companionState;
    }

    /// <param name="onComplete">Hears whether a skill was used.</param>
    public void DisplaySkills(Action<bool> onComplete)
    {
        (onCompleteAction, skillActivated) = (onComplete, false);
        // Without a state, a current skill or an attached companion no dialog opens, and the
        // caller hears false at once.
        if (FindCompanionState() is not { currentSkills.Count: > 0, companion: { } companion } state)
        {
            onCompleteAction?.Invoke(skillActivated);
            return;
        }

        var buttons = companion
            .GetAttachedCompanionSkillsByType(config.limitSkillTypeTo)
            .Select(skill => new DialogButtonInfo { text = Label(skill), action = () => ActivateSkill(skill) })
            .ToList();
        // The type limit can leave the list empty even though the state has skills, and then no
        // return button is added either.
        if (buttons.Count > 0)
            buttons.Add(
                new DialogButtonInfo
                {
                    text = Tr._f("companion/ui/AskHelpReturn"),
                    action = () =>
                    {
                        isUiOpen = false;
                        CloseConversation();
                    },
                }
            );

        var dialog = new DialogInfo(Tr._f(config.displayText), (IList<DialogButtonInfo>)buttons, null)
        {
            nonSpiritSource = data.interactableObject,
            speakerName = state.GetName(),
        };
        Hud.CloseAll();
        // Raised after CloseAll: if that closes an earlier dialog of this service, the callback of
        // that dialog lowers the flag.
        isUiOpen = true;
        Hud.ShowNewDialog(
            dialog,
            () =>
            {
                isUiOpen = false;
                // Read when the callback runs, not when the dialog is built. ActivateSkill sets
                // the value before it closes the conversation, so a skill just used counts;
                // switching a passive one leaves it false.
                onCompleteAction?.Invoke(skillActivated);
            }
        );
    }

    /// <param name="onChosen">Hears, before the skill runs, whether it is a passive one.</param>
    public InspectInfoAction? CreateSingleEntry(Action<bool> onChosen, InputAction? inputAction)
    {
        if (FindCompanionState() is not { } state)
        {
            Jot.Error("Could not get the companion state");
            return null;
        }
        if (state.companion is not { } companion)
        {
            Jot.Error($"No companion attached to the companion state: {state.configId}");
            return null;
        }
        // Takes the first skill of the permitted type and ignores the rest. Having none is no
        // error, so nothing is logged.
        if (companion.GetAttachedCompanionSkillsByType(config.limitSkillTypeTo) is not [var skill, ..])
            return null;

        var passive = skill.activationType == CompanionSkill.SkillActivationType.Passive;
        var text = CompanionSkill.GetSkillActionText(skill.configID);
        // The toggle wording is fixed when the entry is made, so a later switch needs a new entry
        // to show the right text.
        if (passive)
            text += " " + CompanionSkill.GetSkillToggleText(skill.IsActive);
        return new InspectInfoAction(
            text,
            () =>
            {
                onChosen(passive);
                ActivateSkill(skill);
            },
            inputAction,
            AudioUIEvent.SfxType.Click,
            closeDisplayAfterExecuting: true,
            attentionIcon: false,
            keyboardInputTrigger: inputAction,
            interactable: true
        );
    }

    public void ActivateSkill(CompanionSkill skill)
    {
        var state = companionState ?? FindCompanionState();
        if (skill.activationType == CompanionSkill.SkillActivationType.Passive)
        {
            // The live skill is flipped first and its new value is then copied to the saved state,
            // which keeps the two in step. Energy is not checked for a passive skill.
            skill.IsActive = !skill.IsActive;
            state?.SetSkillPassiveActive(skill.configID, skill.IsActive);
        }
        else if (state != null && state.currentSkillEnergy < skill.SkillCost)
        {
            // With 2 energy and a cost of 3 the skill is refused without being tried; with exactly
            // 3 it goes ahead. When no state is found, this check is passed over.
            skill.companion.SkillRejectionNotEnoughEnergy();
        }
        else if (skill.ActivateSkill())
        {
            // Reached only when the skill itself reports success, so refused attempts do not add
            // to the use count.
            skillActivated = true;
            state?.IncreaseSkillUseCount(skill.configID);
        }
        else
        {
            skill.companion.SkillRejection();
        }

        // Refusals end the conversation too, not just successful uses.
        isUiOpen = false;
        CloseConversation();
    }
}
