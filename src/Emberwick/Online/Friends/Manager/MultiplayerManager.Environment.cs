using Emberwick.Core;

namespace Emberwick.Online;

public sealed partial class MultiplayerManager
{
    /// <summary>Which server the build talks to. The file "env.bytes" among the content names it.</summary>
    public enum TessorEnvironment
    {
        Unset,
        Local,
        Dev,
        Production,
    }

    const string EnvFile = "env.bytes";
    const string ServicePath = "/tessor";

    public static TessorEnvironment env;

    /// <summary>Where each environment's server is. A player may point the game elsewhere from the command line or the options.</summary>
    public static OnlineServers servers = new();

    public static TessorEnvironment GetTessorEnvironment()
    {
        if (env == TessorEnvironment.Unset)
            LoadEnv();
        return env;
    }

    /// <summary>A missing file leaves the environment unset; one that names none is a broken build.</summary>
    public static void LoadEnv()
    {
        if (!Utils.ReadFromPath(ContentFiles.FullPath(EnvFile), out var text))
            return;

        env = Enum.Parse<TessorEnvironment>(text.Trim());
    }

    /// <summary>For the build's tools; the game itself never writes it.</summary>
    public static void WriteOutEnv(TessorEnvironment environment) =>
        File.WriteAllText(ContentFiles.FullPath(EnvFile), environment.ToString());

    public static string GetTessorUrl(TessorEnvironment environment)
    {
        if (ServerAddress.Chosen is { } chosen)
            return chosen;

        switch (environment)
        {
            case TessorEnvironment.Local:
                return $"http://{servers.localHost}{ServicePath}";
            case TessorEnvironment.Dev:
                return $"https://{servers.devHost}{ServicePath}";
            case TessorEnvironment.Production:
                return $"https://{servers.productionHost}{ServicePath}";
            case TessorEnvironment.Unset:
                LoadEnv();
                break;
        }
        throw new ArgumentOutOfRangeException(nameof(env), environment, "No server for this environment");
    }
}

/// <summary>The hosts of the servers, with their ports.</summary>
public sealed class OnlineServers
{
    public string localHost = "127.0.0.1:5310";
    public string devHost = "dev.emberwick.invalid";
    public string productionHost = "emberwick.invalid";
}
