namespace Emberwick.Config;

/// <summary>An imp that runs away. Distances are in world units and times in seconds.</summary>
public sealed class ImpChaseConfig
{
    /// <summary>Its speed as a share of the avatar's.</summary>
    public float avatarMoveSpeedRatio = 0.9f;
    public float triggerWalkingRadius = 5;
    public float triggerRunningRadius = 8;
    public float maxChaseDuration = 8;
    public string catchLootTable = "heartbroken_imp_reward";
    public float catchRadius = 1.5f;

    /// <summary>How long the avatar must stay within the catch radius.</summary>
    public float minCatchDuration = 0.4f;

    /// <summary>How fast that time is lost again outside it.</summary>
    public float outOfCatchDecayRate = 1;
    public float continueDirectionTimeout = 1;
    public float continueDirectionDistance = 5;
    public float hardTurnTimeout = 2;

    /// <summary>From 0 to 1.</summary>
    public float hardTurnChance = 0.2f;
    public float hardTurnDegrees = 80;
    public float forceRepathDistance = 1;

    public void Validate() => ImpConfig.ValidateLootTable(catchLootTable, nameof(catchLootTable));
}
