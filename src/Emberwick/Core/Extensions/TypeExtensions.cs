namespace Emberwick.Core;

/// <summary>Base-class tests that understand generic bases.</summary>
public static class TypeExtensions
{
    /// <summary>An open generic definition counts as a base; interfaces do not.</summary>
    public static bool InheritsFrom(this Type? t, Type baseType)
    {
        for (; t != null; t = t.BaseType)
        {
            if (t == baseType || (t.IsGenericType && t.GetGenericTypeDefinition() == baseType))
                return true;
        }
        return false;
    }

    public static bool InheritsFrom<T>(this Type t) => t.InheritsFrom(typeof(T));
}
