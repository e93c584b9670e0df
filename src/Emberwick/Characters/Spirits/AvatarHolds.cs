using Emberwick.Avatar;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>The modal actions that a character's sequences have begun, so that none outlives the character.</summary>
sealed class AvatarHolds
{
    readonly List<AvatarActionModal> open = [];

    /// <summary>Null while there is no avatar to hold, as when a terrain is being built.</summary>
    public AvatarActionModal? Begin(bool hideMainUI = false, params IAvatarAction[] subActions)
    {
        var modal = RunningGame.Avatar?.StartModalAction(hideMainUI, subActions);
        if (modal != null)
            open.Add(modal);
        return modal;
    }

    public void End(AvatarActionModal? modal, bool restoreMainUI = false)
    {
        open.Remove(modal!);
        modal?.Complete(restoreMainUI);
    }

    public void EndAll()
    {
        while (open.Count > 0)
            End(open[^1], restoreMainUI: GameUI.HasInstance);
    }
}
