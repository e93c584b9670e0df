namespace Emberwick.Platform;

public interface IAnalyticsManager<in T>
{
    void Init();

    void Track(T? value);
}

/// <summary>Hands events to the platform's telemetry service, with no queue and no retry.</summary>
public sealed class CorvanaAnalyticsManager : IAnalyticsManager<InGameEvent>
{
    public void Init() { }

    public void Track(InGameEvent? value)
    {
        if (value is not null)
            CorvanaGamesSdk.Instance?.TelemetryApi.LogEvent(value);
    }
}

/// <summary>Only logs what it is given.</summary>
public sealed class TestAnalyticsManager(bool logEvents = true) : IAnalyticsManager<string>
{
    public void Init() { }

    public void Track(string? value)
    {
        if (value is null || !logEvents)
            return;
        Log.Info($"Test Analytics event {value.GetType().Name} : ");
        foreach (var (name, member) in AnalyticsUtils.ConvertToDictionary(value))
            if (member is not null)
                Log.Info($"{name} : {member}; ");
    }
}
