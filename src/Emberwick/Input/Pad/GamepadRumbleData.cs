namespace Emberwick.Input;

/// <summary>A request to shake the pad for a while.</summary>
public sealed class GamepadRumbleData
{
    public float lowFrequencyMotorPower;
    public float highFreqMotorPower;
    public float totalTimeSec;

    /// <summary>In game time; set when the request is accepted.</summary>
    public float timestampEnd;
}
