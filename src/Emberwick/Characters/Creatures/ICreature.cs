using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>A creature drawn facing one of eight ways, which turns to face the way it walks.</summary>
public interface IFacesEightWays
{
    AIActorUtilities.ActorFacingDirection Facing { get; }

    void SetFacingDirection(AIActorUtilities.ActorFacingDirection direction);
}

/// <summary>What a creature's states reach through its blackboard, whatever kind of creature it is.</summary>
public interface ICreature
{
    Transform Transform { get; }

    /// <summary>Null for creatures that move without the navigation graph.</summary>
    PathAgent? pathAgent { get; }

    /// <summary>Null until the rig is built.</summary>
    AnimationController? animationController { get; }

    /// <summary>The creature's own generator, for the choices that make it differ from its neighbours.</summary>
    RNG rng { get; }

    /// <summary>Null until the creature has something to say.</summary>
    SpeechBubble? speechBubble { get; }
}

/// <summary>A blackboard knows whose it is.</summary>
public interface ICreatureBlackboard<out TCreature>
    where TCreature : ICreature
{
    TCreature? creature { get; }
}
