using System.Diagnostics;

namespace Emberwick.Config;

/// <summary>
/// Tells a fault of the game's own content from one of a save. The documents, the pack and the rigs are read, and
/// templates are built, by code that never reads a save: whatever goes wrong in there, or says that content is at
/// fault, is the content's, and a good save must not take the blame for it. A template or rig that is missing is not
/// enough: the save may be what names it.
/// </summary>
public static class ContentFault
{
    /// <summary>The readers of content, by type name; some of them are not public.</summary>
    static readonly HashSet<string> readers =
    [
        "Emberwick.Engine.YamlReader",
        "Emberwick.Engine.YamlFolderSource",
        "Emberwick.Engine.DocBinder",
        "Emberwick.Engine.DocLibrary",
        "Emberwick.Engine.Rigs",
        "Emberwick.Engine.RigReader",
        "Emberwick.Config.BinarySerializer",
        "Emberwick.Config.BinarySource",
        "Emberwick.Config.ConfigDataLoader",
        "Emberwick.Config.ConfigDataLoaderUtils",
    ];

    /// <summary>True when the failure, or one that caused it, comes from the content.</summary>
    public static bool Explains(Exception? failure)
    {
        for (var fault = failure; fault != null; fault = fault.InnerException)
        {
            if (fault is ConfigException or DocParseException || IsRaisedInAReader(fault))
                return true;
            if (fault is AggregateException { InnerExceptions: var all } && all.Any(Explains))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The first fault that the content's own checks find, or null when it passes them. Content can read well and still
    /// break the island later, in ways that look like any other fault; a save cannot make it fail its checks, which
    /// never consult a game. Main thread only, and only once a start-up has failed: it takes a second or two.
    /// </summary>
    public static string? FoundByTheChecks()
    {
        using var profile = EngineProfile.Scope("pmk_ContentFault_Checks");
        var faults = ContentValidator.CheckLoaded();
        return faults.Count == 0 ? null : faults[0].ToString();
    }

    static bool IsRaisedInAReader(Exception fault) =>
        new StackTrace(fault, fNeedFileInfo: false)
            .GetFrames()
            .Any(frame =>
                frame.GetMethod() is { } method && (IsReader(method.DeclaringType) || IsTemplateBuild(method))
            );

    /// <summary>A template's own building, before any of its objects wakes and reads the game.</summary>
    static bool IsTemplateBuild(System.Reflection.MethodBase method) =>
        method.Name == "Build" && method.DeclaringType == typeof(Template);

    static bool IsReader(Type? type)
    {
        // Lambdas and iterators live in types nested in the one that wrote them.
        while (type?.DeclaringType != null)
            type = type.DeclaringType;
        return type?.FullName is { } name && readers.Contains(name);
    }
}
