using Emberwick.State;

namespace Emberwick.Config;

/// <summary>How, or when, a spirit goes to its next place.</summary>
public enum SpiritLocationMovementMode
{
    Instant,
    Walk,
    Offscreen,
    NextDayChange,
    NextFireLevelUp,
}

/// <summary>Which spirits are on the island, and when.</summary>
[DocRequired]
public sealed class SpiritSpawningConfig
{
    /// <summary>How a spirit leaves the places that a quest sent it to, once the quest closes.</summary>
    public SpiritLocationMovementMode autoPopOnQuestCloseMovementMode = SpiritLocationMovementMode.Offscreen;
    public List<SpiritSpawnConfig> spirits = null!;

    public void Validate()
    {
        HashSet<ConfigID> seen = [];
        foreach (var spirit in spirits)
        {
            Require.That(
                seen.Add(spirit.characterID),
                $"Cannot have duplicate characters for spawning config: {spirit.characterID}"
            );
            Validation.Check(spirit, () => spirit.Validate(canHaveChildReplaceWith: true));
        }
    }
}
