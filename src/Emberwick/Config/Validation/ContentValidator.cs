using System.Reflection;
using Emberwick.Core;

namespace Emberwick.Config;

/// <summary>
/// Marks a static method without parameters that checks some content once the configuration is loaded. It reports
/// by throwing, by logging an error, or through <see cref="Validation"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ContentCheckAttribute : Attribute;

/// <summary>Checks all authored content from its sources, going on past each fault.</summary>
public static class ContentValidator
{
    /// <summary>
    /// Needs a running engine that knows the game's templates, and no game in progress. Checks the documents, or those
    /// of a pack when one is given.
    /// </summary>
    public static List<DocFault> Run(string? pack = null)
    {
        var tables = Terms.Tables;
        var usualSources = DocLibrary.Sources.ToList();
        if (pack == null)
            ConfigDataLoader.UseYamlSources();
        else
        {
            DocLibrary.Sources.Clear();
            DocLibrary.Sources.Add(new BinarySource(pack, password: null));
        }
        Jot.ShouldAlsoDebugLog = true;
        try
        {
            return [.. tables.Faults, .. tables.Duplicates, .. Validation.Collect(LoadAndCheck)];
        }
        finally
        {
            DocLibrary.Sources.Clear();
            DocLibrary.Sources.AddRange(usualSources);
        }
    }

    /// <summary>Checks the content that is loaded, as <see cref="Run"/> does once it has read it.</summary>
    public static List<DocFault> CheckLoaded() =>
        [.. Terms.Tables.Faults, .. Terms.Tables.Duplicates, .. Validation.Collect(Check)];

    static void LoadAndCheck()
    {
        Validation.Check(null, ConfigDataLoaderUtils.LoadFull);
        Check();
    }

    static void Check()
    {
        ConfigData.ValidateAll();
        Validation.Check(null, Tr.Validate);
        foreach (var check in FindChecks())
            Validation.Check(null, check.CreateDelegate<Action>());
    }

    static IEnumerable<MethodInfo> FindChecks() =>
        typeof(ContentValidator)
            .Assembly.GetTypes()
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(method => method.IsDefined(typeof(ContentCheckAttribute)));
}
