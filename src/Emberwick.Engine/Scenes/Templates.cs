using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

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
        foreach (var method in MarkedMethods(assembly))
        {
            if (!method.IsStatic)
                continue;
            if (method.ReturnType == typeof(Template) && method.IsDefined(typeof(TemplateSourceAttribute)))
                AddSource(method.CreateDelegate<Func<string, Template?>>());
            else if (method.ReturnType.IsAssignableTo(typeof(SceneObject)))
                foreach (var mark in method.GetCustomAttributes<TemplateAttribute>())
                    Register(mark.Path, RootOf(method.CreateDelegate<Func<SceneObject>>()));
        }
    }

    /// <summary>
    /// The methods that carry either mark, in the order in which they are declared. They are found in the assembly's
    /// table of attributes: asking every method of every type for its marks took a tenth of a second of the start.
    /// </summary>
    static List<MethodInfo> MarkedMethods(Assembly assembly)
    {
        MetadataReader reader;
        unsafe
        {
            if (!assembly.TryGetRawMetadata(out var blob, out var length))
                throw new InvalidOperationException($"{assembly.GetName().Name} has no metadata to read");
            reader = new MetadataReader(blob, length);
        }

        SortedSet<int> tokens = [];
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            if (attribute.Parent.Kind == HandleKind.MethodDefinition && IsMark(reader, attribute.Constructor))
                tokens.Add(MetadataTokens.GetToken(attribute.Parent));
        }
        return [.. tokens.Select(token => (MethodInfo)assembly.ManifestModule.ResolveMethod(token)!)];
    }

    static bool IsMark(MetadataReader reader, EntityHandle constructor)
    {
        var (name, space) = constructor.Kind switch
        {
            HandleKind.MemberReference => NameOf(
                reader,
                reader.GetMemberReference((MemberReferenceHandle)constructor).Parent
            ),
            HandleKind.MethodDefinition => NameOf(
                reader,
                reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType()
            ),
            _ => (default, default),
        };
        if (name.IsNil || !reader.StringComparer.Equals(space, typeof(TemplateAttribute).Namespace!))
            return false;
        return reader.StringComparer.Equals(name, nameof(TemplateAttribute))
            || reader.StringComparer.Equals(name, nameof(TemplateSourceAttribute));
    }

    static (StringHandle Name, StringHandle Namespace) NameOf(MetadataReader reader, EntityHandle type) =>
        type.Kind switch
        {
            HandleKind.TypeReference => reader.GetTypeReference((TypeReferenceHandle)type) is var reference
                ? (reference.Name, reference.Namespace)
                : default,
            HandleKind.TypeDefinition => reader.GetTypeDefinition((TypeDefinitionHandle)type) is var definition
                ? (definition.Name, definition.Namespace)
                : default,
            _ => default,
        };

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
