using Emberwick.Avatar;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>The order in which overlapping objects under the pointer are offered, highest first.</summary>
public enum PriorityForSelect
{
    VeryLow,
    Low,
    Normal,
    High,
    VeryHigh,
}

/// <summary>What becomes of a thrown item after it has hit an object.</summary>
public record struct ItemThrowInteractResult(bool shouldDestroyCollectable, bool shouldDestroyItemState);

/// <summary>A behaviour of an item's object that takes the taps on it.</summary>
public interface ICollectableItemInteract
{
    void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    );
}

/// <summary>Something that cares when an object is put down near it.</summary>
public interface IInteractablePlacement
{
    void OnNearbyInteractablePutDown(InteractableObject interactable);
}

/// <summary>Something that the radar may point at.</summary>
public interface IRadarTargetable
{
    GameObject GetGameObject();

    /// <summary>None while it wants no attention.</summary>
    RadarTarget? GetRadarTarget();
    bool IsNormallyATarget();
}
