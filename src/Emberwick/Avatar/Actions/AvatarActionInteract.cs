using System.Collections;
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
    public InteractableObject interactableObject = interactableObject;

    public override bool CanShowHeldObject => true;
    public override bool CanShowLantern => true;

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => true;

    public override bool CanQueue(IEnumerable<IAvatarAction> currentActions) =>
        currentActions.All(action => action.CanBeInterrupted() && !IsSameTap(action));

    public override IEnumerator Steps()
    {
        avatarController.InteractWithObject(interactableObject, interactableObjectsUnderCursor);
        yield break;
    }

    bool IsSameTap(IAvatarAction action) =>
        action is AvatarActionInteract other && other.interactableObject == interactableObject;
}
