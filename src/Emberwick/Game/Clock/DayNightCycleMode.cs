namespace Emberwick.Game;

/// <summary>The player's choice of lighting. The numbers are stored in the preferences.</summary>
public enum DayNightCycleMode
{
    Dynamic = 0,
    PerpetualDay = 1,
    PerpetualNight = 2,
}
