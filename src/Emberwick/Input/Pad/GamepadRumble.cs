/*
 * Each request runs until its own end time, and Update sends the motors the sum of those still
 * running, so overlapping ones of 0.5 and 0.25 give 0.75.
 */
namespace Emberwick.Input;

/// <summary>Adds up the running rumble requests, and drives the pad's motors with the sum.</summary>
public sealed class GamepadRumble
{
    readonly List<GamepadRumbleData> allRunningRumbles = [];
    (float Low, float High) lastSent;

    public void Add(GamepadRumbleData request)
    {
        request.timestampEnd = Time.Now + request.totalTimeSec;
        allRunningRumbles.Add(request);
    }

    public void Update()
    {
        allRunningRumbles.RemoveAll(static request => request.timestampEnd < Time.Now);
        var (low, high) = (0f, 0f);
        foreach (var request in allRunningRumbles)
            (low, high) = (low + request.lowFrequencyMotorPower, high + request.highFreqMotorPower);

        if ((low, high) == lastSent)
            return;
        lastSent = (low, high);
        InputSystem.Gamepad?.SetMotorSpeeds(low, high);
    }

    public void Stop()
    {
        // With the list empty the sum is zero, so Update sends zero once and repeated calls send
        // nothing.
        allRunningRumbles.Clear();
        Update();
    }
}
