/*
 * Keeps stone-skipping targets absent from the world: a lookup by id returns null, and
 * InstantiateInWorld reports the feature before returning null.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Activities;

// There are no stone-skipping targets yet.

public abstract class StoneSkippingTarget : Behaviour
{
    public abstract InstanceID instanceID { get; }

    public static StoneSkippingTarget? GetTargetByInstanceID(InstanceID instanceID) => null;

    public abstract void TryUpdateHOClosestLandmark();

    public abstract void Remove();

    /// <summary>
    /// Null is the answer for any config, reward or anchor, so callers must allow for no target.
    /// </summary>
    public static StoneSkippingTarget? InstantiateInWorld(
        ConfigID? configID,
        ConfigID? rewardItemID,
        Vector3? anchorPoint
    )
    {
        Unbuilt.Report("stone skipping");
        return null;
    }
}
