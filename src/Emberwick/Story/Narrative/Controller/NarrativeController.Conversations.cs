using Emberwick.Avatar;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

public partial class NarrativeController
{
    /// <summary>The conversation started last. The end of one can start the next, which then owns the avatar.</summary>
    Conversation? latest;

    /// <summary>Plays every applicable entry of some texts, in order. False, and no callback, when there is none.</summary>
    public bool PlayFromKeys(
        NarrativeSpirit spirit,
        Dictionary<string, string>? substitutions,
        Action? onDone,
        params string[] textIDs
    ) =>
        PlayFromKeys(
            spirit,
            new NarrativeEventContext(narrative, null, substitutions)
            {
                performer = spirit,
                onConversationDone = onDone,
            },
            textIDs
        );

    /// <summary>As above, in a context of the caller's making, such as one whose end leads on into more talk.</summary>
    public bool PlayFromKeys(NarrativeSpirit spirit, NarrativeEventContext context, params string[] textIDs)
    {
        var says = textIDs.SelectMany(id => SpeechBuilder.ApplicableSays(id, context, spirit)).ToList();
        if (says.Count > 0)
            PlayFromSays(spirit, context, says);
        return says.Count > 0;
    }

    public void PlayFromSay(NarrativeSpirit spirit, NarrativeTextSay say, Action? onDone) =>
        PlayFromSays(
            spirit,
            new NarrativeEventContext(narrative) { performer = spirit, onConversationDone = onDone },
            [say]
        );

    /// <summary>Opens a conversation, and holds the context's actions until it ends.</summary>
    public void PlayFromSays(
        NarrativeSpirit speaker,
        NarrativeEventContext context,
        IReadOnlyList<NarrativeTextSay> says
    )
    {
        var lines = SpeechBuilder.Build(says, speaker, context);
        LogLines(speaker, says.Count, lines);
        if (lines.Count == 0)
            return;

        context.PauseNarrativeActions();
        context.questInstance?.quest.SetNarrativeCues();

        var voice = Voice.Of(speaker);
        var afterwards = ExecuteAfterConversation.NewInstance(voice.Spirit);
        var conversation = latest = new Conversation(narrative, voice, lines);
        if (context.leadsOn)
            foreach (var entry in conversation.Entries)
                entry.leadsOn = true;
        SetAvatarTalking(true);
        GameUI.Instance.StartConversation(
            conversation.Entries,
            _ => Finish(conversation, context, afterwards),
            true,
            voice.Camera
        );
    }

    static void LogLines(NarrativeSpirit speaker, int sayCount, List<string> lines)
    {
        Jot.Msg(LogTag, $"PlayFromSays working with {sayCount} speakerSayings converted to {lines.Count} sayings");
        if (lines.Count == 0)
            Jot.Error(
                $"NarrativeController PlayFromSays {speaker.characterID} could not find any sayings. "
                    + "Probably need to check conditionals. Also might be a bear lacking gossip. Exiting early to avoid NRE"
            );

        foreach (var line in lines)
            Jot.Msg(LogTag, speaker.questgiverName, "PlayFromSays", line is "" or ['[', ..] ? line : $"\"{line}\"");
    }

    static void SetAvatarTalking(bool isTalking)
    {
        AvatarController.IsTalking = isTalking;
        RunningGame.Avatar?.aboveHeadContainer.SetActive(!isTalking);
    }

    void Finish(Conversation conversation, NarrativeEventContext context, ExecuteAfterConversation afterwards)
    {
        Jot.Msg(QuestLog, "PlayFromSays has finished a conversation");
        try
        {
            if (latest == conversation)
                context.questInstance?.quest.ClearNarrativeCues();
            context.ExecuteNarrativeActionsUntilEndOrPaused();
            context.onConversationDone?.Invoke();
            if (afterwards.spirit != null)
                afterwards.spirit.UpdateUnlockedInventories(true);
            afterwards.ExecuteAndClearCurrent();
        }
        finally
        {
            // Once over, the last conversation is let go: it held whoever spoke, all of a spirit who has since gone home.
            if (latest == conversation)
            {
                latest = null;
                SetAvatarTalking(false);
            }
        }
    }
}
