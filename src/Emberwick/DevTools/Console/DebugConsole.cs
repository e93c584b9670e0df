using System.Reflection;
using Emberwick.Game;

namespace Emberwick.DevTools;

/// <summary>
/// The commands of the debug console: found once by their attribute, parsed whole before any of a line runs, and
/// run on the main thread. Commands report through the log, which the console window lists.
/// </summary>
public static class DebugConsole
{
    static readonly Dictionary<string, ConsoleCommand> commands = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> anywhere = new(StringComparer.OrdinalIgnoreCase);
    static bool registered;

    public static IReadOnlyDictionary<string, ConsoleCommand> Commands
    {
        get
        {
            EnsureRegistered();
            return commands;
        }
    }

    /// <summary>Finds every console command of the game. Configuration validation needs them, so it runs early.</summary>
    public static void EnsureRegistered()
    {
        if (registered)
            return;
        registered = true;

        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in typeof(DebugConsole).Assembly.GetTypes())
        foreach (var method in type.GetMethods(statics | BindingFlags.DeclaredOnly))
        foreach (var attribute in method.GetCustomAttributes<ConsoleMethodAttribute>())
            Register(attribute, method);
    }

    static void Register(ConsoleMethodAttribute attribute, MethodInfo method)
    {
        foreach (var parameter in method.GetParameters())
            if (!ConsoleCommand.IsSupported(parameter.ParameterType))
            {
                Log.Error(
                    $"Console command '{attribute.Command}' takes a {parameter.ParameterType.Name}: not registered"
                );
                return;
            }

        foreach (var piece in attribute.Command.Split(';'))
        {
            var name = piece.Trim();
            if (name.Length == 0 || name.Any(char.IsWhiteSpace))
            {
                Log.Error($"Console command name '{name}' of {method.DeclaringType?.Name}.{method.Name} is not valid");
                continue;
            }
            if (commands.TryGetValue(name, out var existing))
            {
                Log.Error(
                    $"Console command '{name}' is declared twice: {existing.Method.DeclaringType?.Name}.{existing.Method.Name} and {method.DeclaringType?.Name}.{method.Name}"
                );
                continue;
            }
            commands[name] = new ConsoleCommand(name, attribute.Description, method);
            if (attribute.Anywhere)
                anywhere.Add(name);
        }
    }

    /// <summary>Parses a line of one or more ";"-separated commands, converting every argument, and runs nothing.</summary>
    public static bool TryParse(string line, out List<ParsedCommand> parsed, out string error)
    {
        EnsureRegistered();
        parsed = [];
        if (!ConsoleLine.TrySplit(line, out var split, out error))
            return false;

        foreach (var words in split)
        {
            if (!commands.TryGetValue(words[0], out var command))
            {
                error = $"Unknown command '{words[0]}'";
                return false;
            }
            if (!command.TryConvert(words.GetRange(1, words.Count - 1), out var arguments, out error))
                return false;
            parsed.Add(new ParsedCommand(command, arguments));
        }
        return true;
    }

    /// <summary>Runs a line when all of it parses; otherwise says why, and runs none of it.</summary>
    public static bool Execute(string line)
    {
        if (!TryParse(line, out var parsed, out var error))
        {
            Log.Error($"{error} (in \"{line}\"; nothing of it was run)");
            return false;
        }

        // Most commands reach the island's managers, which the title screen does not have.
        if (!Main.IsReadyAndRunning)
            foreach (var command in parsed)
                if (!anywhere.Contains(command.Command.Name))
                {
                    Log.Warning($"'{command.Command.Name}' can only be used on the island, once it has loaded");
                    return false;
                }

        foreach (var command in parsed)
            if (!Run(command))
                return false;
        return true;
    }

    /// <summary>
    /// Runs one command. A command that meets bad input says so with an error and leaves the game as it was, and the
    /// rest of its line must not go on as if it had run: false then, as for a command that failed.
    /// </summary>
    static bool Run(ParsedCommand parsed)
    {
        var command = parsed.Command;
        int errors = 0;
        Log.Written += CountErrors;
        try
        {
            command.Method.Invoke(null, parsed.Arguments);
            return errors == 0;
        }
        catch (TargetInvocationException invocation) when (invocation.InnerException is { } fault)
        {
            Log.Error($"'{command.Name}' failed: {fault.GetType().Name}: {fault.Message}");
            return false;
        }
        finally
        {
            Log.Written -= CountErrors;
        }

        // Only what the command itself writes counts, not a worker's line that happens to come meanwhile.
        void CountErrors(LogEntry entry)
        {
            if (entry.IsFault && MainThread.IsCurrent)
                errors++;
        }
    }

    [ConsoleMethod("help", "Lists the commands, or those whose name contains the given text", Anywhere = true)]
    static void Help(string filter = "")
    {
        var names = new List<string>();
        foreach (var name in Commands.Keys)
            if (name.Contains(filter, StringComparison.OrdinalIgnoreCase))
                names.Add(name);
        names.Sort(StringComparer.Ordinal);

        var text = new System.Text.StringBuilder();
        foreach (var name in names)
        {
            var command = commands[name];
            text.Append(command.Signature).Append(" - ").Append(command.Help).Append('\n');
        }
        Log.Info(names.Count == 0 ? $"No command contains '{filter}'" : text.ToString().TrimEnd());
    }

    [ConsoleMethod("sysinfo", "Describes the machine and the running program", Anywhere = true)]
    static void SystemInfo() =>
        Log.Info(
            $"{Environment.OSVersion}, .NET {Environment.Version}, {Environment.ProcessorCount} cores, "
                + $"{GC.GetTotalMemory(false) / (1024 * 1024)} MB managed, {Environment.WorkingSet / (1024 * 1024)} MB in use"
        );
}
