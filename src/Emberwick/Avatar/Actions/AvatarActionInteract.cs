using System.Collections;
using Emberwick.Characters;
using Emberwick.Input;
using Emberwick.Island;

namespace Emberwick.Avatar;

/// <summary>Hands a tap to an object, once the avatar has walked up to it.</summary>
public sealed class AvatarActionInteract(
    AvatarController avatarController,
    InteractableObject interactableObject,
    InteractableObjectsUnderCursor? interactableObjectsUnderCursor = null
) : AvatarAction
{
    /// <summary>How long, in seconds, the tap waits for a busy spirit before it is handed on anyway.</summary>
    const float BusySpiritPatience = 8;

    public InteractableObject interactableObject = interactableObject;

    public override bool CanShowHeldObject => true;
    public override bool CanShowLantern => true;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => true;

    public override bool CanQueue(IEnumerable<IAvatarAction> currentActions) =>
        currentActions.All(action => action.CanBeInterrupted() && !IsSameTap(action));

    public override IEnumerator Steps()
    {
        // A spirit who turns busy for a moment as the avatar comes up, her hearts filling or her colours coming back,
        // would not hear the tap at all: it waits for her, for a while.
        for (
            float waited = 0;
            waited < BusySpiritPatience && interactableObject is Spirit spirit && spirit.IsBusy();
            waited += Time.Delta
        )
            yield return null;
        avatarController.InteractWithObject(interactableObject, interactableObjectsUnderCursor);
    }

    bool IsSameTap(IAvatarAction action) =>
        action is AvatarActionInteract other && other.interactableObject == interactableObject;
}
