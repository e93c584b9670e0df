/*
 * Measures which public types of the game run at all, by working on a copy of the build output and
 * never on the build itself. `Run` goes through fixed stages: copy, instrument, run, report, list.
 * Each child `dotnet` process goes through `RunQuietly`, and the two build targets share one state
 * file per output folder, so instrumenting has to come before the runs and reporting after them.
 * `Unreached` then merges the JSON reports and compares them with the game's types as reflection
 * sees them.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;

namespace Emberwick.Dev;

/// <summary>
/// Runs the tests, every scenario, the two friends meetings and a short autoplay on an instrumented copy of the
/// build, and lists, for each top-level folder of the game's code, the public types of which not one line ran.
/// </summary>
static class CoverageVerb
{
    /// <summary>
    /// Serves as assembly file name, module key in the reports, and folder name under both `src`
    /// and `obj`, so all of these must stay the same.
    /// </summary>
    const string GameAssembly = "Emberwick";
    const string Configuration = "release";

    public static Command Create()
    {
        Option<int> days = new("--days")
        {
            Description = "Days for the autoplayer to play.",
            DefaultValueFactory = _ => 5,
        };
        // The default is a quarter of the processors, held between 1 and 3: 4 processors give 1, 8
        // give 2, and 12 or more give 3.
        Option<int> jobs = new("--jobs")
        {
            Description = "Runs at once.",
            DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 4, 1, 3),
        };
        Command command = new("coverage", "Lists the public types that no test, scenario or autoplay runs.")
        {
            days,
            jobs,
        };
        command.SetAction(parsed => Run(parsed.GetValue(days), parsed.GetValue(jobs)));
        return command;
    }

    /// <summary>
    /// Gives 1 as soon as instrumenting or reporting fails. A failed run does not stop the others
    /// or the listing, but still makes the final result 1.
    /// </summary>
    static int Run(int days, int jobs)
    {
        var root = Repository.Root;
        var artifacts = Path.Combine(root, "artifacts");
        var folder = Path.Combine(artifacts, "coverage");
        // `CopyFolder` only adds and overwrites, so files left from an earlier measurement would
        // otherwise stay among the new copies.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        // The copies keep the layout of the build, so that the tools find the server beside them as they do there.
        var bin = Path.Combine(folder, "bin");
        CopyFolder(Path.Combine(artifacts, "bin"), bin);
        // Outputs lie at `bin/<project>/release`, so the project's name is that of the parent
        // folder. Only the tool and the test projects that have the game's assembly beside them
        // are kept.
        var instrumented = Directory
            .EnumerateDirectories(bin)
            .Select(project => Path.Combine(project, Configuration))
            .Where(output =>
                File.Exists(Path.Combine(output, $"{GameAssembly}.dll"))
                && Path.GetFileName(Path.GetDirectoryName(output)) is var name
                && (name == "Emberwick.Dev" || name!.EndsWith(".Tests"))
            )
            .ToList();
        foreach (var output in instrumented)
        {
            var name = Path.GetFileName(Path.GetDirectoryName(output))!;
            // Must come before instrumenting, since copying the plain assembly afterwards would
            // overwrite an instrumented one.
            UsePlainGameAssembly(artifacts, output);
            if (Build(root, "Instrument", $"-p:Module={Path.Combine(output, $"{name}.dll")}", State(output)) != 0)
                return 1;
        }

        var dev = Path.Combine(bin, "Emberwick.Dev", Configuration, "Emberwick.Dev.dll");
        // Each entry is the argument list for one `dotnet` process: test assemblies go to `dotnet
        // test`, while scenarios, meetings and the autoplay start the copied tool, so that its
        // instrumented code is what runs.
        var runs = instrumented
            .Where(output => !output.Contains("Emberwick.Dev"))
            .Select(output =>
                (string[])["test", Path.Combine(output, $"{Path.GetFileName(Path.GetDirectoryName(output))}.dll")]
            )
            .Concat(
                Directory
                    .EnumerateFiles(Path.Combine(root, "tests", "scenarios"), "*.play")
                    .Order()
                    .Select(scenario => (string[])[dev, "play", scenario])
            )
            .Append([dev, "meet"])
            .Append([dev, "meet-console"])
            .Append([dev, "autoplay", "--days", $"{days}", "--seed", "1"])
            .ToList();
        var failed = new List<string>();
        Parallel.ForEach(
            runs,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) },
            arguments =>
            {
                var exitCode = RunQuietly(root, arguments);
                // Drops the first argument and shortens paths to file names, so a scenario shows
                // as `play name.play`.
                var what = string.Join(' ', arguments.Skip(1).Select(Path.GetFileName));
                Console.WriteLine($"{(exitCode == 0 ? "ran" : "FAILED")} {what}");
                if (exitCode != 0)
                    lock (failed)
                        failed.Add(what);
            }
        );

        var reports = new List<string>();
        foreach (var output in instrumented)
        {
            var report = Path.Combine(folder, $"{Path.GetFileName(Path.GetDirectoryName(output))}.json");
            if (Build(root, "Report", $"-p:ReportFile={report}", State(output)) != 0)
                return 1;
            reports.Add(report);
        }

        var listing = Unreached(reports, Path.Combine(root, "src", GameAssembly));
        File.WriteAllLines(Path.Combine(folder, "unreached.txt"), listing);
        listing.ForEach(Console.WriteLine);
        Console.WriteLine($"{runs.Count - failed.Count} of {runs.Count} runs passed; the list is also in {folder}");
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// A Release build of the tool holds the game's assembly compiled ahead, which the instrumenting tool cannot
    /// rewrite: the copy gets the plain one that the game's project built.
    /// </summary>
    static void UsePlainGameAssembly(string artifacts, string output)
    {
        var plain = Path.Combine(artifacts, "obj", GameAssembly, Configuration, $"{GameAssembly}.dll");
        if (File.Exists(plain))
            File.Copy(plain, Path.Combine(output, $"{GameAssembly}.dll"), overwrite: true);
    }

    /// <summary>
    /// The file lands beside the output folder, as `release.state`. Instrument and Report must name
    /// the same one, so both get it here.
    /// </summary>
    static string State(string output) => $"-p:StateFile={output}.state";

    /// <summary>One of the two targets of the coverage project, which restores the instrumenting tasks first.</summary>
    static int Build(string root, string target, params string[] properties) =>
        RunQuietly(
            root,
            [
                "msbuild",
                "-restore",
                Path.Combine(root, "tools", "coverage", "Coverage.proj"),
                $"-t:{target}",
                "-v:q",
                "-nologo",
                .. properties,
            ]
        );

    static int RunQuietly(string root, string[] arguments)
    {
        ProcessStartInfo start = new("dotnet", arguments)
        {
            WorkingDirectory = root,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If nobody emptied them, a child with much
        // output would block on a full pipe and the wait below would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.WriteLine($"{string.Join(' ', arguments)}:\n{output.Result}{errors.Result}");
        return process.ExitCode;
    }

    /// <summary>
    /// The public classes and structs with code of their own of which no line ran in any report, by top-level folder.
    /// A type that the reports do not name has no code to run (an interface, an enum, a bare record of fields).
    /// </summary>
    static List<string> Unreached(List<string> reports, string sources)
    {
        // Keyed by the type's reflection name; the value holds its source file and whether a line
        // ran in any report so far.
        Dictionary<string, (string File, bool IsRun)> types = [];
        foreach (var report in reports)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(report));
            foreach (var module in document.RootElement.EnumerateObject())
            {
                if (module.Name != $"{GameAssembly}.dll")
                    continue;
                foreach (var file in module.Value.EnumerateObject())
                foreach (var type in file.Value.EnumerateObject())
                {
                    // The reports nest module, file, type, method, then `Lines`, which maps each
                    // line to its hit count. One count above 0 is enough.
                    var isRun = type
                        .Value.EnumerateObject()
                        .Any(method =>
                            method.Value.GetProperty("Lines").EnumerateObject().Any(line => line.Value.GetInt32() > 0)
                        );
                    // Reports write a nested type as `Outer/Inner`, reflection as `Outer+Inner`;
                    // without this the lookup below would miss it.
                    var name = type.Name.Replace('/', '+');
                    // A type can turn up in several reports or files. Once run it stays run, while
                    // the file is the last one seen.
                    types[name] = (file.Name, isRun || (types.TryGetValue(name, out var seen) && seen.IsRun));
                }
            }
        }

        var game = typeof(SaveController).Assembly;
        // The first part of the path relative to the sources is the group: `World/Map.cs` goes
        // under `World`, and a file directly in the sources under its own name. Sorting before
        // grouping keeps both folders and names in order.
        var unreached =
            from type in game.GetTypes()
            where type.IsVisible && !type.IsInterface && !type.IsEnum && !typeof(Delegate).IsAssignableFrom(type)
            let name = type.FullName!
            where types.TryGetValue(name, out var found) && !found.IsRun
            let folder = Path.GetRelativePath(sources, types[name].File).Split(Path.DirectorySeparatorChar)[0]
            orderby folder, name
            group name by folder;

        List<string> listing = [];
        foreach (var group in unreached)
        {
            listing.Add($"{group.Key}: {group.Count()}");
            listing.AddRange(group.Select(name => $"    {name}"));
        }
        return listing;
    }

    static void CopyFolder(string from, string to)
    {
        // Folders are made only for the files in them, so empty ones are not copied.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            FileInfo copy = new(Path.Combine(to, Path.GetRelativePath(from, file)));
            copy.Directory!.Create();
            File.Copy(file, copy.FullName, overwrite: true);
        }
    }
}
