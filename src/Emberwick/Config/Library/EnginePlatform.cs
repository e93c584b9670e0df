namespace Emberwick.Config;

/// <summary>Leads what the document library has to say into the game's log, and counts its errors.</summary>
public static class EnginePlatform
{
    /// <summary>Start-up does not go on while this is above zero.</summary>
    public static int Errors { get; private set; }

    public static bool HasErrors => Errors > 0;

    public static void Setup()
    {
        EngineTypeReifiers.RegisterAll();
        DocLibrary.LogHook = Log;
    }

    public static void ClearErrors() => Errors = 0;

    public static void Log(DocVerbosity verbosity, string message)
    {
        switch (verbosity)
        {
            case DocVerbosity.Error:
                LogError(message);
                break;
            case DocVerbosity.Warn:
                LogWarning(message);
                break;
            case DocVerbosity.Info:
                Log(message);
                break;
        }
    }

    public static void LogError(string message)
    {
        Jot.Error(message);
        Errors++;
    }

    public static void LogWarning(string message) => Jot.Warn(message);

    public static void Log(string message) => Jot.Out(message);
}
