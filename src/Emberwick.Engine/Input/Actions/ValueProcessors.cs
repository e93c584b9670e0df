/*
 * Looks up each name in a comma-separated list once, at construction, where an unknown one throws;
 * Apply then runs the steps in the order written.
 */
namespace Emberwick.Engine;

/// <summary>The adjustments made to a reading, in order, before an action reports it.</summary>
sealed class ValueProcessors(string names)
{
    const float DeadZone = InputSystem.StickDeadZone;
    const float FullTilt = 0.925f;

    readonly Func<Vector2, Vector2>[] steps =
    [
        .. names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Named),
    ];

    public Vector2 Apply(Vector2 value)
    {
        foreach (var step in steps)
            value = step(value);
        return value;
    }

    static Func<Vector2, Vector2> Named(string name) =>
        name switch
        {
            "StickDeadzone" => WithDeadZone,
            "InvertVector2" => value => -value,
            _ => throw new FormatException($"Unknown processor \"{name}\""),
        };

    /// <summary>
    /// Keeps the direction and rescales the length: 0 up to DeadZone, 0.5 halfway between the two
    /// limits, 1 from FullTilt on.
    /// </summary>
    static Vector2 WithDeadZone(Vector2 stick) =>
        stick.Normalized * Maths.Clamp01((stick.Magnitude - DeadZone) / (FullTilt - DeadZone));
}
