/*
 * Turns elapsed time into tokens: AdvanceTime must be called with each time step, and Consume
 * takes the whole amount asked for or nothing.
 */
namespace Velmora.Common;

/// <summary>Earns one token per interval, up to a maximum, for callers to spend.</summary>
public class LeakyBucket(float timeBetweenTokens, uint maxTokens, bool startsFilled)
{
    readonly uint maxTokens = maxTokens;
    float accumulatedDelta;

    public uint CurrentTokens { get; private set; } = startsFilled ? maxTokens : 0;

    public float TimeTillNextToken => timeBetweenTokens - accumulatedDelta;

    public void AdvanceTime(float delta)
    {
        float total = accumulatedDelta + delta;
        int earned = Mathf.FloorToInt(total / timeBetweenTokens);
        // The remainder carries over: with an interval of 2 and 1.5 stored, a delta of 3 makes
        // 4.5, which earns 2 tokens and keeps 0.5.
        accumulatedDelta = total - timeBetweenTokens * earned;
        CurrentTokens = (uint)Math.Clamp(CurrentTokens + earned, 0, maxTokens);
    }

    public bool Consume(uint numTokens)
    {
        if (CurrentTokens < numTokens)
            return false;

        CurrentTokens -= numTokens;
        return true;
    }

    public void Refill() => CurrentTokens = maxTokens;
}
