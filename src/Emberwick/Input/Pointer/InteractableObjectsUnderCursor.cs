using Emberwick.Island;

namespace Emberwick.Input;

/// <summary>What a click could have meant: the chosen object, and the others that "select next" steps through.</summary>
public sealed class InteractableObjectsUnderCursor
{
    public InteractableObject? closest;
    public List<InteractableObject>? allObjects;

    public void Add(InteractableObject candidate) => (allObjects ??= []).Add(candidate);

    public void SetClosestAndSortByPriority(InteractableObject? chosen)
    {
        closest = chosen;

        // An object with several colliders is listed several times, and must compare equal to itself.
        allObjects?.Sort((a, b) => Rank(b).CompareTo(Rank(a)));

        (bool, PriorityForSelect) Rank(InteractableObject candidate) =>
            (ReferenceEquals(candidate, chosen), candidate.PriorityForSelectNext);
    }
}
