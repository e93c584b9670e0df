namespace Emberwick.Core;

/// <summary>A component that takes turns with the others of its kind, only so many per frame.</summary>
public abstract class ThrottledUpdates : Behaviour
{
    // A disabled component leaves its slot empty, so the others keep their place in the rotation.
    static readonly List<ThrottledUpdates?> registered = [];
    static int registeredCount;
    static int currentIdx;

    int registeredIdx = -1;
    float? lastRunTime;
    int runs;
    float rumDtSum;

    /// <summary>The average number of seconds between turns.</summary>
    public float avgDt => runs == 0 ? 0f : rumDtSum / runs;

    public static void UpdateThrottled(int max)
    {
        // A turn can disable the last component, so the count is read again each time.
        for (int turnsLeft = Math.Min(max, registeredCount); turnsLeft > 0 && registeredCount > 0; )
        {
            var next = registered[currentIdx];
            currentIdx = (currentIdx + 1) % registered.Count;
            if (next == null)
                continue;

            turnsLeft--;
            next.TakeTurn();
        }
    }

    public abstract void UpdateThrottled();

    protected override void OnEnable()
    {
        registeredCount++;
        registeredIdx = registered.IndexOf(null);
        if (registeredIdx < 0)
        {
            registeredIdx = registered.Count;
            registered.Add(null);
            lastRunTime = null;
        }
        registered[registeredIdx] = this;
    }

    protected override void OnDisable()
    {
        registered[registeredIdx] = null;
        registeredIdx = -1;
        registeredCount--;
    }

    void TakeTurn()
    {
        if (lastRunTime is { } last)
        {
            runs++;
            rumDtSum += Time.Now - last;
        }
        lastRunTime = Time.Now;
        UpdateThrottled();
    }
}
