using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Emberwick.Server.Tests;

/// <summary>
/// The built server, run as its own process on a free loopback port, as a player would start it. Disposing stops
/// it; the data folder stays, so that a test can start it again on the same data.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(30);

    readonly Process process;
    readonly List<string> said;

    ServerProcess(Process process, string url, List<string> said)
    {
        this.process = process;
        Url = url;
        this.said = said;
    }

    /// <summary>The lines that the server has written to its output since it said where it listens.</summary>
    public IReadOnlyList<string> Said
    {
        get
        {
            lock (said)
                return [.. said];
        }
    }

    /// <summary>
    /// The lines said after the first <paramref name="skipped"/>, once there are at least <paramref name="count"/> of
    /// them or a few seconds have gone: the server's output comes over a pipe, so a line it wrote as it answered may
    /// not be read yet when the answer is, on a busy machine.
    /// </summary>
    public List<string> SaidAfter(int skipped, int count)
    {
        var patience = Stopwatch.StartNew();
        while (Said.Count < skipped + count && patience.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);
        return [.. Said.Skip(skipped)];
    }

    /// <summary>Where the server answers, such as "http://127.0.0.1:40123".</summary>
    public string Url { get; }

    /// <summary>The processor time that the server has used so far, on every core, whatever else the machine runs.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The server's own process, whatever started it.</summary>
    public int Id => process.Id;

    /// <summary>Whether the server has stopped by itself.</summary>
    public bool HasExited => process.HasExited;

    /// <summary>
    /// Starts a server on the data folder, or on a PostgreSQL database, and waits until it listens. It may be held to
    /// fewer open files than this process, as a system with a low limit would hold it, and be given more settings.
    /// </summary>
    public static ServerProcess Start(
        string dataFolder,
        string? postgres = null,
        int? openFiles = null,
        params string[] settings
    )
    {
        // The shell sets the limit for the program that it then becomes.
        var start = new ProcessStartInfo(openFiles != null ? "bash" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (openFiles != null)
        {
            foreach (string arg in (string[])["-c", $"ulimit -n {openFiles} && exec dotnet \"$@\"", "server"])
                start.ArgumentList.Add(arg);
        }
        foreach (string arg in (string[])[ProgramPath(), "--port", "0", "--data-dir", dataFolder, .. settings])
            start.ArgumentList.Add(arg);
        if (postgres != null)
        {
            start.ArgumentList.Add("--postgres");
            start.ArgumentList.Add(postgres);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start");
        var said = new List<string>();
        var listening = Task.Run(() => ReadAddress(process, said));
        if (!listening.Wait(StartPatience) || listening.Result == null)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException(
                $"The server did not start listening: {process.StandardError.ReadToEnd()}"
            );
        }
        return new ServerProcess(process, listening.Result, said);
    }

    /// <summary>
    /// Signs up one account, with no time limit, so that what a new process does once (compiling its code, its first
    /// write) is done before a test's own requests, which give up after the game's few seconds. On a loaded machine a
    /// cold server's first sign-up can take longer than that, and a player's server is seldom that new.
    /// </summary>
    public void WarmUp()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
        var body = $$"""{"username":"Warm Up {{++warmUps}}","password":"warming up, as long as the game's own"}""";
        using var answer = client
            .PostAsync(
                Url + "/tessor/user/create",
                new StringContent(body, System.Text.Encoding.UTF8, "application/json")
            )
            .GetAwaiter()
            .GetResult();
        if (!answer.IsSuccessStatusCode)
            throw new InvalidOperationException($"The server refused to warm up: {(int)answer.StatusCode}");
    }

    static int warmUps;

    bool disposed;

    /// <summary>Stops the server; a test may do so early, to see what a game does without it.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }

    /// <summary>Runs the server with these arguments until it ends by itself, and gives what it said.</summary>
    public static (int Exit, string Output, string Errors) RunToEnd(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath());
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(StartPatience))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"The server kept running: {output.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The server's program beside the test's own build, in the same configuration.</summary>
    public static string ProgramPath()
    {
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string configuration = Path.GetFileName(here);
        string path = Path.GetFullPath(
            Path.Combine(here, "..", "..", "Emberwick.Server", configuration, "Emberwick.Server.dll")
        );
        return File.Exists(path) ? path : throw new FileNotFoundException("Build the server first", path);
    }

    static string? ReadAddress(Process process, List<string> said)
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (Listening().Match(line) is { Success: true } match)
            {
                // Keep reading, so that a full pipe never blocks the server, and keep what it says.
                _ = Task.Run(() =>
                {
                    while (process.StandardOutput.ReadLine() is { } later)
                    {
                        lock (said)
                            said.Add(later);
                    }
                });
                return match.Groups[1].Value;
            }
        }
        return null;
    }

    [GeneratedRegex("listening on (http://[^ ]+)")]
    private static partial Regex Listening();
}
