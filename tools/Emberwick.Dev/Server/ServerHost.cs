using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Emberwick.Dev;

/// <summary>
/// The built server as a process of its own on a loopback port that stays the same when it is killed and started
/// again, so that its clients need not be told. Its limits are lifted: the callers are all on one address.
/// </summary>
sealed class ServerHost : IDisposable
{
    static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);

    readonly string[] arguments;
    Process? process;

    ServerHost(string[] arguments)
    {
        this.arguments = arguments;
        Start();
    }

    public bool IsRunning => process != null;

    public string Url => $"http://127.0.0.1:{arguments[2]}";

    public static ServerHost Start(string dataFolder, string? postgres)
    {
        string[] arguments =
        [
            ProgramPath(),
            "--port",
            FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir",
            dataFolder,
            "--requests-per-minute",
            "1000000",
            "--logins-per-minute",
            "1000000",
            "--uploads-per-day",
            "1000000",
            "--sign-ups-per-day",
            "1000000",
            "--connections-per-address",
            "1000000",
            .. postgres != null ? (string[])["--postgres", postgres] : [],
        ];
        return new ServerHost(arguments);
    }

    /// <summary>Kills the server without warning, as a crash or a pulled plug would, and starts it again.</summary>
    public void KillAndRestart()
    {
        Kill();
        Start();
    }

    /// <summary>Starts the server again on its data, when it is not running.</summary>
    public void Start()
    {
        if (process != null)
            return;
        process = Launch(arguments);
        WarmUp();
    }

    /// <summary>Kills the server without warning. Its data stays for the next start.</summary>
    public void Kill()
    {
        if (process == null)
            return;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
        process = null;
    }

    public void Dispose() => Kill();

    static Process Launch(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The friends server did not start");
        _ = process.StandardError.ReadToEndAsync();
        var listening = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains("listening on", StringComparison.Ordinal))
                {
                    _ = process.StandardOutput.ReadToEndAsync();
                    return true;
                }
            }
            return false;
        });
        if (!listening.Wait(StartPatience) || !listening.Result)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The friends server never said where it listens");
        }
        return process;
    }

    /// <summary>
    /// Signs up one account, with no time limit, so that what a new process does once (compiling its code, its first
    /// write) is over before a game's first request, which gives up after a few seconds. On a loaded machine a cold
    /// server's first sign-up can take longer than that, and a player's server is seldom that new.
    /// </summary>
    void WarmUp()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
        // A name of its own each time: the data may outlive this process, and other processes may start it again.
        var body =
            $$"""{"username":"Warm Up {{Guid.NewGuid().ToString("N")[..12]}}","password":"warming up, as long as the game's own"}""";
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var answer = client.PostAsync(Url + "/tessor/user/create", content).GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode)
            throw new InvalidOperationException($"The friends server refused to warm up: {(int)answer.StatusCode}");
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>The server's own build, beside this tool's in the same configuration.</summary>
    static string ProgramPath()
    {
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        return Path.GetFullPath(
            Path.Combine(here, "..", "..", "Emberwick.Server", Path.GetFileName(here), "Emberwick.Server.dll")
        );
    }
}
