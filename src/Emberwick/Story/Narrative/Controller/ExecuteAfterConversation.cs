using Emberwick.Characters;

namespace Emberwick.Story;

/// <summary>What the lines of a conversation have asked its spirit to do once it is over.</summary>
public class ExecuteAfterConversation
{
    public static ExecuteAfterConversation? current;

    public string? executeProfessionOption;

    /// <summary>Opens the spirit's menu of services, rather than running one.</summary>
    public bool triggerProfessionsDialog;
    public Spirit? spirit;

    public static ExecuteAfterConversation NewInstance(Spirit? spirit) => current = new() { spirit = spirit };

    public void ExecuteAndClearCurrent()
    {
        // First, because a service may start a conversation of its own.
        if (current == this)
            current = null;

        if (spirit == null)
            return;

        if (triggerProfessionsDialog)
            spirit.TriggerOptions(includeNormalInteractionOption: false);
        else if (executeProfessionOption != null)
            spirit.professionsController.ExecuteProfessionOption(executeProfessionOption);
    }
}
