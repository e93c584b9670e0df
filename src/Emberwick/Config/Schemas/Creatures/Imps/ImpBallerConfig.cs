using Emberwick.State;

namespace Emberwick.Config;

/// <summary>An imp that throws things at the avatar. Distances are in world units and times in seconds.</summary>
[DocRequired]
public sealed class ImpBallerConfig
{
    public float startTargetingRadius = 12;
    public float stopTargetingRadius = 20;
    public float delayAfterShots = 3;
    public float delayAfterShotRandomTime = 0.5f;

    /// <summary>Walks between throws.</summary>
    public int walksBeforeStopping = 1;
    public float walkCenterMovement = 4;

    /// <summary>It throws only while the player holds this item.</summary>
    public ConfigID ballIfPlayerHolding = ConfigID.Invalid;
    public ConfigID projectile = ConfigID.Invalid;

    /// <summary>The item that can hit it back.</summary>
    public ConfigID getHitBy = ConfigID.Invalid;
    public float moveSpeed = 2;
    public float moveRadius = 5;
    public string hitLootTable = "heartbroken_imp_reward";

    public void Validate()
    {
        ImpConfig.ValidateLootTable(hitLootTable, nameof(hitLootTable));
        RequireItem(
            ballIfPlayerHolding,
            "The ballIfPlayerHolding at the imp baller config doesn't point to a valid item: "
        );
        RequireItem(projectile, "The projectile at the imp baller config doesn't point to a valid item: ");
    }

    static void RequireItem(ConfigID item, string invalid) =>
        Require.That(!item.IsValid || ConfigData.collectableItems.ContainsKey(item.Value), invalid + item);
}
