using System.Collections;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Activities;

// There are no flashbacks or stone-skipping targets yet.

public abstract class StoneSkippingTarget : Behaviour
{
    public abstract InstanceID instanceID { get; }

    public static StoneSkippingTarget? GetTargetByInstanceID(InstanceID instanceID) => null;

    public abstract void TryUpdateHOClosestLandmark();

    public abstract void Remove();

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

public abstract class FlashbackController : SingletonBehaviour<FlashbackController>
{
    public static bool isInFlashback => false;

    public static bool isSequencePlaying => false;

    public abstract void SetIntroPlayerShadow();
}

public sealed partial class FlashbackConfig
{
    public void Validate() => Unbuilt.Refuse("flashbacks", flashbackSettings.Count > 0);
}
