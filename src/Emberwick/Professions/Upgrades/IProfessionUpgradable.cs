using Emberwick.State;

namespace Emberwick.Professions;

/// <summary>The things in the world that can be upgraded.</summary>
public enum ProfessionUpgradableTypes
{
    BusRepair,
}

/// <summary>Where the level of something upgradable is saved.</summary>
public interface IProfessionUpgradable
{
    int GetCurrentLevel();

    void SetCurrentLevel(int newLevel);
}

/// <summary>The island's one ruin to restore.</summary>
public sealed class BusRepair : IProfessionUpgradable
{
    public int GetCurrentLevel() => GameState.Current.Progression.busLevel;

    public void SetCurrentLevel(int newLevel) => GameState.Current.Progression.busLevel = newLevel;
}
