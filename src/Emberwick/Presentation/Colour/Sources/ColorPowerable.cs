using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>Tells its object when colour reaches it and when the grey comes back.</summary>
public sealed class ColorPowerable : ColorListener
{
    /// <summary>Is told whether the source that got here is still spreading.</summary>
    public Action<bool>? OnPoweredOn;
    public Action? OnPoweredOff;

    (ConfigID Table, SetpieceState Owner)? reward;

    public void Init(Vector2 position, SceneColorController? colors = null) => Listen(position, colors);

    /// <summary>Has loot spring from the object the first time that colour reaches its setpiece.</summary>
    public void EnableColorationReward(ConfigID colorationLootTable, SetpieceState rewardOwner)
    {
        reward = (colorationLootTable, rewardOwner);
        Init(Transform.Position);
    }

    protected override void OnPowerChanged(ColorSource? source)
    {
        if (source == null)
        {
            OnPoweredOff?.Invoke();
            return;
        }

        GiveReward();
        OnPoweredOn?.Invoke(source.isExpanding);
    }

    void GiveReward()
    {
        if (reward is not ({ } table, { gaveColorationRewards: false } owner))
            return;

        owner.gaveColorationRewards = true;
        LootFountain.SpawnAndStart(Transform.Position, table.Value, false, null);
    }
}
