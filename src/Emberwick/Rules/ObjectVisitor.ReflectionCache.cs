/*
 * Remembers reflection results, so that walking many objects of the same type does not repeat the
 * lookups. Each getter is a GetOrAdd on its own concurrent dictionary, and GetStrippedFields
 * builds on GetAllFields and StripFieldname. Being nested in a generic class, the caches exist
 * once per O and are not shared between visitors of different O. The arrays handed out are the
 * cached ones, so callers must not change them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Emberwick.Rules;

public abstract partial class ObjectVisitor<O>
{
    /// <summary>What a visitor may want to know of a type, each worked out once.</summary>
    public static class ReflectionCache
    {
        /// <summary>
        /// Not enough by itself: reflection finds nothing unless Instance or Static is added, which
        /// each getter does.
        /// </summary>
        const BindingFlags AnyAccess = BindingFlags.Public | BindingFlags.NonPublic;

        static readonly ConcurrentDictionary<Type, object[]> classAttributes = [];
        static readonly ConcurrentDictionary<FieldInfo, object[]> fieldAttributes = [];
        static readonly ConcurrentDictionary<Type, FieldInfo[]> typeFields = [];
        static readonly ConcurrentDictionary<Type, FieldInfo[]> typeInstanceFields = [];
        /// <summary>
        /// Kept apart from the case-insensitive map because the key is the type alone, and the same
        /// field has a different name in each.
        /// </summary>
        static readonly ConcurrentDictionary<Type, CachedFieldInfo[]> strippedFields = [];
        static readonly ConcurrentDictionary<Type, CachedFieldInfo[]> strippedInsensitiveFields = [];
        static readonly ConcurrentDictionary<Type, MethodInfo?> typePostDocs = [];
        static readonly ConcurrentDictionary<Type, MethodInfo?> typeFromDocs = [];
        static readonly ConcurrentDictionary<string, string> lowercased = [];

        public readonly record struct CachedFieldInfo(string strippedName, FieldInfo field);

        public static object[] GetCustomAttributes(Type type) =>
            classAttributes.GetOrAdd(type, type => type.GetCustomAttributes(inherit: true));

        public static object[] GetCustomAttributes(FieldInfo fi) =>
            fieldAttributes.GetOrAdd(fi, fi => fi.GetCustomAttributes(inherit: true));

        /// <summary>
        /// Private fields declared in a base class are not in the result, since reflection leaves
        /// them out for a derived type.
        /// </summary>
        public static FieldInfo[] GetAllFields(Type type) =>
            typeFields.GetOrAdd(type, type => type.GetFields(AnyAccess | BindingFlags.Instance | BindingFlags.Static));

        public static FieldInfo[] GetInstanceFields(Type type) =>
            typeInstanceFields.GetOrAdd(type, type => type.GetFields(AnyAccess | BindingFlags.Instance));

        /// <summary>
        /// The lookup takes any access but only static methods declared on the type itself. A null
        /// result is cached too, so types without the method are not searched again.
        /// </summary>
        public static MethodInfo? GetPostDoc(Type type) =>
            typePostDocs.GetOrAdd(type, type => type.GetMethod("PostDoc", AnyAccess | BindingFlags.Static));

        public static MethodInfo? GetFromDoc(Type type) =>
            typeFromDocs.GetOrAdd(type, type => type.GetMethod("FromDoc", AnyAccess | BindingFlags.Static));

        /// <summary>
        /// The invariant culture keeps the result the same on every machine, whatever its language.
        /// </summary>
        public static string GetLowercase(string text) => lowercased.GetOrAdd(text, text => text.ToLowerInvariant());

        /// <summary>
        /// Static fields are included, so a visitor that wants only instance fields must filter
        /// them out. Under a race the list may be built twice, but a single result is kept and
        /// returned to all.
        /// </summary>
        public static CachedFieldInfo[] GetStrippedFields(Type type, bool caseInsensitive) =>
            (caseInsensitive ? strippedInsensitiveFields : strippedFields).GetOrAdd(
                type,
                type =>
                    [
                        .. GetAllFields(type)
                            .Where(field => !field.IsSpecialName)
                            .Select(field => new CachedFieldInfo(StripFieldname(field.Name, caseInsensitive), field)),
                    ]
            );

        public static string StripFieldname(string name, bool caseInsensitive)
        {
            // Only one prefix goes: "m_speed" becomes "speed", "m_c_x" becomes "c_x", and "mass"
            // stays as it is because the underscore is missing. Case is lowered afterwards, so a
            // capital "M_" is not taken for a prefix.
            var stripped = name is ['m' or 'c', '_', .. var rest] ? rest : name;
            return caseInsensitive ? GetLowercase(stripped) : stripped;
        }
    }
}
