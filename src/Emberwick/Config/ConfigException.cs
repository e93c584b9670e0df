namespace Emberwick.Config;

/// <summary>Configuration that reads well but breaks a rule.</summary>
public class ConfigException(string message, Exception? cause = null) : Exception(message, cause);
