/*
 * Answers for companions in a world that has none. The controller's calls do nothing, and lookups
 * of names and animations return null. The Validate methods pass the feature's name to
 * Unbuilt.Refuse, so a config that describes companions is stopped at validation, before play
 * could reach GetInventory, which throws.
 */
using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

// The island has no companions yet, and validation refuses documents that describe one.

public abstract class Companion : InteractableObject
{
    public abstract AnimationController animationController { get; }

    public abstract bool infoOpen { get; }

    public abstract bool ReturnsToDefaultWhenInteracted { get; }

    public abstract void ReturnToDefaultIdle(bool atOnce);

    public abstract NarrativeSpirit GetNarrativeSpirit();

    public abstract void ChangeAnimationIfNeeded(CompanionAnimation.Animation animation);
}

public sealed class CompanionController
{
    public void Update(float deltaTime) { }

    public void LoadFromPersistence(GameState state) { }

    public void TeardownCompanions() { }

    public void MoveCompanionsToPlayerPosition() { }
}

public static partial class CompanionAnimation
{
    public static string? GetAnimation(Companion companion, string? role) => null;
}

public sealed partial class CompanionPersistedState
{
    /// <summary>
    /// The result cannot be null, so there is no empty answer to give and the call throws.
    /// </summary>
    public PlayerInventory GetInventory() => throw Unbuilt.Fault("companions");

    public static string? GetName(string? inventoryName) => null;

    /// <summary>Without companions there is no record to name.</summary>
    public string? GetName() => null;
}

public sealed partial class CompanionConfig
{
    public void Validate(string id) => Unbuilt.Refuse("companions");
}

public sealed partial class CompanionSpawningConfig
{
    /// <summary>
    /// An empty spawn list passes: 0 entries make the condition false, while 1 entry makes it true
    /// and the config is refused.
    /// </summary>
    public void Validate() => Unbuilt.Refuse("companions", companionSpawnData.Count > 0);
}

public sealed partial class CompanionSkillConfig
{
    public void Validate() => Unbuilt.Refuse("companions");
}

public sealed partial class CompanionExperienceLevelConfig
{
    public void Validate() => Unbuilt.Refuse("companions");
}

/// <summary>
/// Still implements ICollectableItemInteract, so the house can be interacted with, but doing so
/// only reports the feature.
/// </summary>
public sealed class CompanionHouse : ItemBehaviour, ICollectableItemInteract
{
    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    ) => Unbuilt.Report("companions");
}
