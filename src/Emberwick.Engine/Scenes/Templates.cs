using System.Reflection;

namespace Emberwick.Engine;

/// <summary>Lists a static method without parameters, which returns a root object or its component, as a template.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TemplateAttribute(string path) : Attribute
{
    public string Path => path;
}

/// <summary>Lists a static method from a path to a template or null, for families that are generated or authored as data.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TemplateSourceAttribute : Attribute;

/// <summary>Every template, by path. "Prefabs/" at the front of a path is optional, and a bare name finds its template too.</summary>
public static class Templates
{
    const string CommonFolder = "Prefabs/";

    static readonly Dictionary<string, Template> byPath = [];
    static readonly Dictionary<string, Template> byName = [];
    static readonly List<Func<string, Template?>> sources = [];

    /// <summary>The paths that are registered, or that a source has answered so far.</summary>
    public static IReadOnlyCollection<string> Paths => byPath.Keys;

    public static Template Register(string path, Func<GameObject> build)
    {
        var template = new Template(path, build);
        if (!byPath.TryAdd(Shorten(path), template))
            throw new InvalidOperationException($"Two templates are called {path}");
        byName.TryAdd(template.Name, template);
        return template;
    }

    /// <summary>Adds a maker of templates. It is asked for paths without their "Prefabs/", until it answers.</summary>
    public static void AddSource(Func<string, Template?> source) => sources.Add(source);

    /// <summary>Registers all methods of an assembly that are marked as a template or a source of them.</summary>
    public static void Discover(Assembly assembly)
    {
        const BindingFlags statics =
            BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in assembly.GetTypes().SelectMany(type => type.GetMethods(statics)))
        {
            if (method.ReturnType == typeof(Template) && method.IsDefined(typeof(TemplateSourceAttribute)))
                AddSource(method.CreateDelegate<Func<string, Template?>>());
            else if (method.ReturnType.IsAssignableTo(typeof(SceneObject)))
                foreach (var mark in method.GetCustomAttributes<TemplateAttribute>())
                    Register(mark.Path, RootOf(method.CreateDelegate<Func<SceneObject>>()));
        }
    }

    public static Template? Find(string path)
    {
        path = Shorten(path);
        if (byPath.TryGetValue(path, out var known))
            return known;
        foreach (var source in sources)
            if (source(path) is { } made)
                return byPath[path] = made;
        return byName.GetValueOrDefault(path);
    }

    /// <summary>A template that is known to exist; throws if it does not.</summary>
    public static Template Get(string path) =>
        Find(path) ?? throw new KeyNotFoundException($"There is no template called {path}");

    internal static void Reset()
    {
        byPath.Clear();
        byName.Clear();
        sources.Clear();
    }

    static string Shorten(string path) =>
        path.StartsWith(CommonFolder, StringComparison.Ordinal) ? path[CommonFolder.Length..] : path;

    static Func<GameObject> RootOf(Func<SceneObject> build) =>
        () =>
        {
            var built = build();
            return built as GameObject ?? ((Component)built).GameObject;
        };
}
