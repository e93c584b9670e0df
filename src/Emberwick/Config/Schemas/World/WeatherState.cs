using Emberwick.Rules;

namespace Emberwick.Config;

using FlexibleFloat = ConfigFlexibleValue<float, CFVNoConditionals>;

/// <summary>One kind of weather: how likely it is, how long it lasts, and how it looks and sounds.</summary>
public sealed class WeatherState
{
    [DocRequired]
    public ConfigFlexibleValue<string, CFVNoConditionals> fxPrefab = null!;
    public GenericConditional? spawnConditions;

    /// <summary>In percent, at each change of weather.</summary>
    [DocRequired]
    public FlexibleFloat playChance = null!;

    /// <summary>In seconds.</summary>
    [DocRequired]
    public FlexibleFloat duration = null!;

    /// <summary>Seconds from its start until it can start again.</summary>
    public FlexibleFloat? timeBetweenPlays;

    /// <summary>From 0 to 1, as are the sound levels.</summary>
    public FlexibleFloat? windStrength;
    public FlexibleFloat? audioRain;
    public FlexibleFloat? audioBlizzard;
    public FlexibleFloat? audioSnow;
    public FlexibleFloat? audioFireworks;

    public void Validate()
    {
        foreach (var template in fxPrefab.PossibleValues())
            Require.Template(template, $"prefab not found: '{template}' in param fxPrefab");
        foreach (var strength in windStrength.PossibleValues())
            Require.That(strength is >= 0 and <= 1, $"windStrength {strength} must be between 0 and 1");
        spawnConditions?.Validate();

        RequireUpTo(100, playChance, "Expected playChance to be a percentage value between 0 and 100");
        RequireUpTo(float.PositiveInfinity, duration, "Expected non-negative value for duration");
        RequireUpTo(float.PositiveInfinity, timeBetweenPlays, "Expected non-negative value for timeBetweenPlays");
        RequireUpTo(1, audioBlizzard, "Expected range 0-1 for audioBlizzard");
        RequireUpTo(1, audioRain, "Expected range 0-1 for audioRain");
        RequireUpTo(1, audioSnow, "Expected range 0-1 for audioSnow");
    }

    static void RequireUpTo(float most, FlexibleFloat? setting, string message) =>
        Require.That(setting.PossibleValues().TrueForAll(value => value >= 0 && value <= most), message);
}
