using System.CommandLine;
using System.Reflection;

namespace Emberwick.Dev;

/// <summary>Marks a static method that returns <see cref="BenchRow"/>s. It starts and stops its own engine.</summary>
[AttributeUsage(AttributeTargets.Method)]
sealed class BenchAttribute : Attribute;

readonly record struct BenchRow(string Name, double Value, string Unit)
{
    public override string ToString() => FormattableString.Invariant($"{Name} {Value:0.###} {Unit}");
}

/// <summary>Runs the benchmarks and prints their rows.</summary>
static class BenchVerb
{
    public static Command Create()
    {
        Argument<string> filter = new("filter")
        {
            Description = "Run only the benchmarks whose class name contains this.",
            DefaultValueFactory = _ => "",
        };
        Command command = new("bench", "Prints \"name value unit\" rows.") { filter };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(filter)));
        return command;
    }

    static void Run(string filter)
    {
        var benches =
            from type in typeof(BenchVerb).Assembly.GetTypes()
            where type.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)
            orderby type.Name
            from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            where method.IsDefined(typeof(BenchAttribute))
            select method.CreateDelegate<Func<IEnumerable<BenchRow>>>();

        foreach (var row in benches.SelectMany(bench => bench()))
            System.Console.WriteLine(row);
    }
}
