using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>Keeps a stone-skipping target's type, payment and hidden item in its saved record.</summary>
public sealed class StoneSkippingTargetPersistence : PersistedPrefabController
{
    public StoneSkippingTarget target = null!;

    public override PersistedPrefabStateData GetPersistedPrefabStateData() =>
        new StoneSkippingTargetPersistData
        {
            configID = target.configID,
            gaveRewards = target.gaveRewards,
            rewardItemID = target.rewardItemID,
        };

    public override void PostPersistedPrefabLoad(PersistedPrefabState state) => target.Restore(state);

    public override bool CanRestoreFrom(PersistedPrefabStateData data) => data is StoneSkippingTargetPersistData;
}

public sealed partial class StoneSkippingTarget
{
    /// <summary>A target loaded on a spot that has since become land floats off to other water, or goes.</summary>
    public void Restore(PersistedPrefabState state)
    {
        if (state.data is not StoneSkippingTargetPersistData data)
        {
            Jot.Error("Stone skipping target is in an unexpected persist state: invalid data");
            return;
        }

        (configID, gaveRewards, rewardItemID, _config) = (data.configID, data.gaveRewards, data.rewardItemID, null);
        if (!Main.Instance.fishManager.IsWaterAtPosition(Transform.Position, 1))
        {
            if (TryFindPosition(GameState.Current.GameplayRNG, out var position))
            {
                SetPosition(position);
                TryUpdateHOClosestLandmark();
            }
            else
            {
                GameObject.DestroyProperly();
                return;
            }
        }
        RegisterTags();
    }
}
