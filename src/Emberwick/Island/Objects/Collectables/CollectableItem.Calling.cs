using Emberwick.Professions;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    /// <summary>
    /// A thing whose services call for the player, and leave its bubble to it, shows the "!" itself while they call:
    /// the radar's pointer led to the notice board with a notice up, and the board, with nothing over it, did not say
    /// that it was the one. Like a spirit's, the mark goes while the player talks with the thing.
    /// </summary>
    void ShowWhetherItCalls()
    {
        if (_professionsController is not { } services || !services.LeavesTheBubbleToTheOwner())
            return;

        bool calls =
            services.GetRecentAttention().HasFlag(ProfessionAttentionLevel.Bubble)
            && !(GameUI.HasInstance && GameUI.Instance.InDialogWithInteractableObject(this));
        if (calls && madeSpeechBubble is not { isShowingAttention: true })
            speechBubble.ShowAttention();
        else if (!calls && madeSpeechBubble is { isShowingAttention: true } shown)
            shown.Hide();
    }
}
