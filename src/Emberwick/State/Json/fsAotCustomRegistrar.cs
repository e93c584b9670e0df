using System.Reflection;

namespace Emberwick.State;

/// <summary>The converters of types that cannot carry a mark of their own. To add one, add a field.</summary>
public static class fsAotCustomRegistrar
{
    public static readonly GeneralIDConverter Register_GeneralIDConverter = new();
    public static readonly SetpieceIDConverter Register_SetpieceIDConverter = new();
    public static readonly SiteIDConverter Register_SiteIDConverter = new();
    public static readonly Vector2IntConverter Register_Vector2IntConverter = new();
    public static readonly Vector3IntConverter Register_Vector3IntConverter = new();

    public static IReadOnlyList<Type> Converters { get; } =
    [
        .. typeof(fsAotCustomRegistrar)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(member => member.Name.StartsWith("Register_", StringComparison.Ordinal))
            .OrderBy(member => member.MetadataToken)
            .Select(member => member.FieldType),
    ];
}
