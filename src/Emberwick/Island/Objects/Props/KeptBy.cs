using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>
/// A piece of scenery that a spirit keeps, as the trader's stall: a click on it is a click on him while he stands at
/// it. The stall itself is only scenery, and a click on its awning sent her round to the ground behind it, with the
/// trader standing in front and nothing opened.
/// </summary>
public sealed class KeptBy : Component
{
    /// <summary>World units from the thing's foot: further off, the keeper is about something else.</summary>
    const float KeeperReach = 4;

    public string keeper = "";

    /// <summary>The keeper of the thing that this tap area belongs to, while he is at it.</summary>
    public static Spirit? KeeperAt(Collider2D tapArea)
    {
        if (tapArea.GetComponentInParent<KeptBy>() is not { } kept)
            return null;
        if (!Spirit.activeSpirits.TryGetValue(new ConfigID(kept.keeper), out var spirit) || spirit == null)
            return null;
        if (!spirit.GameObject.ActiveInHierarchy || !spirit.IsFullyInitialized)
            return null;
        var apart = spirit.currentPosition - kept.Transform.Position;
        return apart.SqrMagnitude <= KeeperReach * KeeperReach ? spirit : null;
    }
}
