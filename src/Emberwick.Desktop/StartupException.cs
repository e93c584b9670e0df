namespace Emberwick.Desktop;

/// <summary>Something the machine lacks. Its message is one sentence that tells the player what to do.</summary>
public sealed class StartupException(string advice) : Exception(advice);
