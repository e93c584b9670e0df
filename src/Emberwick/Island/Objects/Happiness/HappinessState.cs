namespace Emberwick.Island;

/// <summary>The happiest that something has ever been, so that each segment of its bar pays only once.</summary>
public sealed class HappinessState
{
    public float happinessHighWaterMark;

    /// <summary>Loot tables that it has earned, but has had no occasion to give yet.</summary>
    public List<string>? pendingLoot;

    public bool IsSignificant => happinessHighWaterMark >= 0.001f;
}
