/*
 * Builds the choices offered when the player interacts with the spirit: the profession buttons and
 * at most one of its own, such as talk, reflect or hug. TriggerOptions then runs a lone choice
 * directly where allowed, or shows the menu. The lists of buttons and ids must stay in step, since
 * ids[0] is used to run a single profession.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Professions;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

public partial class Spirit
{
    const string InteractOptionID = "__interact__";

    Shop? attachedShop;

    public void TriggerOptions(bool includeNormalInteractionOption)
    {
        attachedShop.OrNull()?.OnPlayerInteract(null);
        professionsController.GetProfessionsButtons(out var buttons, out var ids);
        // A travelling NPC that has the give_quest option gets no button of its own, even when the
        // caller asks for one.
        bool speaksForItself =
            includeNormalInteractionOption && !(config.travellingNPC && ids.Contains(ProfessionOptionIDs.give_quest));
        if (speaksForItself)
            AddNormalInteractionButton(buttons, ids);
        // Added after the spirit's own button, because a hug goes in at the end of the list and
        // would otherwise land below this one. It has no entry in ids.
        buttons.Add(ServiceMenu.DisregardButton());

        // The disregard button is counted too, so two buttons mean one real choice.
        bool hasOneChoice = buttons.Count == 2;
        if (speaksForItself && (ids is [] or [InteractOptionID]) && !WantsMenuForTalk())
        {
            Hud.CloseConversation(true);
            Interaction();
        }
        else if (config.professionsSkipMenuForSingle && hasOneChoice && ids[0] != InteractOptionID)
        {
            Hud.CloseConversation(true);
            professionsController.ExecuteProfessionOption(ids[0]);
        }
        else
        {
            ShowMenu(buttons);
        }
        UpdateAttentionLevel(doImmediately: true);
    }

    bool WantsMenuForTalk() => state.currentGoal?.AlwaysShowsOptions() == true || IsHuggingAppropriate();

    void ShowMenu(List<DialogButtonInfo> buttons)
    {
        var menu = new DialogInfo(ServiceMenu.Title(config), buttons, this) { speakerName = config.GetWrittenName() };
        menu.TryToAssignAudioFromCharacterId(characterConfigID.Value);
        Hud.ShowNewDialog(menu, null, true, MenuCameraSettings());
    }

    CameraOverrideSettings MenuCameraSettings()
    {
        if (config.cameraOverride == null)
            Jot.Msg("camera", "ReplaceShowDialog is using the default bear cameraSettings");
        return ConfigData.general.camera.GetBearSpecificSettings(config.cameraOverride);
    }

    /// <summary>
    /// The first case that fits wins, so a waiting story step comes before reflection at a shrine,
    /// and a spirit with nothing to say gets no button. The hug goes behind the profession buttons
    /// and runs AnimationInteraction; the others go in front and run Interaction.
    /// </summary>
    void AddNormalInteractionButton(List<DialogButtonInfo> buttons, List<string> ids)
    {
        if (state.HasStoryStep())
            Offer("spirit/talk_button").attention = true;
        else if (currentForm == SpiritForm.Shrine)
            Offer("spirit/reflect_button");
        else if (state.IsDoneTalking())
            Offer("spirit/hug_button", buttons.Count, AnimationInteraction);
        else if (state.startedQuest)
            Offer("spirit/current_quest_hint");
        else if (state.currentGoal is { } goal)
            OfferQuest(goal);
        else if (config.shouldGossip)
            Offer("spirit/new_gossip");

        void OfferQuest(QuestGoal goal)
        {
            var button = Offer(goal.OverridesQuestStartText() is { Length: > 0 } term ? term : "spirit/new_quest");
            button.attention = true;
            button.attentionIconOverride = goal.OverridesQuestStartAttentionOnButton();
        }

        // Inserts at the same index in both lists to keep them aligned.
        DialogButtonInfo Offer(string term, int index = 0, Action? action = null)
        {
            var button = ServiceMenu.ClosingButton(term, action ?? Interaction);
            buttons.Insert(index, button);
            ids.Insert(index, InteractOptionID);
            return button;
        }
    }
}
