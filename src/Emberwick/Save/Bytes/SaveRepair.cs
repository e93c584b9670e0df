using System.Collections;
using System.Reflection;

namespace Emberwick.Save;

/// <summary>A saved collection none of whose entries may be empty, whatever its type arguments allow.</summary>
public interface IHoldsOnlyRecords;

/// <summary>
/// A saved record that is nothing without each of its members that must hold a value: one that damage left without
/// such a member leaves the collection that holds it, with a repair line, instead of failing the whole load.
/// </summary>
public interface IDroppedWhenIncomplete;

/// <summary>A saved record that is made with arguments, and can make one as a new game begins it, to mend from.</summary>
public interface IHasFreshRecord
{
    object Fresh();
}

/// <summary>
/// Mends what damage leaves where the game never expects to find it, as a save is read: an empty record where one
/// must be takes the value that a new game starts with, and empty entries leave lists that must not hold any. A
/// damaged save then plays clean instead of tripping the game up every frame.
/// </summary>
public static class SaveRepair
{
    /// <summary>Begins each line that tells of a repair.</summary>
    public const string LogTag = "Repaired the save";

    const BindingFlags AnyConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly NullabilityInfoContext nullability = new();
    static readonly Dictionary<Type, Mendable[]> mendableByType = [];

    /// <summary>A member that must never be null, or whose entries must never be.</summary>
    sealed record Mendable(FieldInfo Field, bool MustHoldValue, bool MustHoldEntries);

    /// <summary>
    /// Logs one repair that the game made to a loaded save, elsewhere than here: a record that cannot be used, dropped
    /// or set right as the save is read. A damaged save is no fault of the game, so it is a warning, not an error.
    /// </summary>
    public static void Note(string repair) => Log.Warning($"persist: {LogTag}: {repair}");

    /// <summary>Gives how many repairs were made, each of them logged in one line.</summary>
    public static int Repair(IEnumerable<object> records)
    {
        var repairs = 0;
        // A record finishes reading before the collection that holds it, so the holder is mended after it.
        HashSet<object> incomplete = new(ReferenceEqualityComparer.Instance);
        foreach (var record in records.Distinct(ReferenceEqualityComparer.Instance))
        {
            if (record is IDroppedWhenIncomplete && MissingMemberOf(record) is { } missing)
            {
                Note($"dropped an incomplete {record.GetType().Name}, which had no {missing}");
                incomplete.Add(record);
                repairs++;
                continue;
            }
            foreach (var (field, mustHoldValue, mustHoldEntries) in MendableMembersOf(record.GetType()))
            {
                var value = field.GetValue(record);
                var repair =
                    value is null && mustHoldValue ? FillIn(record, field)
                    : value is not null && mustHoldEntries ? DropEmptyEntries(record, field, value, incomplete)
                    : null;
                if (repair is null && value is null && mustHoldValue)
                    throw new InvalidDataException(
                        $"The save has no {record.GetType().Name}.{Named(field)}, and no way to mend it"
                    );
                if (repair is null)
                    continue;
                Note($"{repair} {record.GetType().Name}.{Named(field)}");
                repairs++;
            }
            if (
                record is IHoldsOnlyRecords and IDictionary map
                && DropEmptyValues(map, incomplete) is > 0 and var dropped
            )
            {
                Note($"dropped {dropped} empty entries of {Named(record.GetType())}");
                repairs++;
            }
        }
        if (incomplete.Count > 0)
            throw new InvalidDataException(
                $"The save holds a {incomplete.First().GetType().Name} that it lacks a member of, where it cannot go"
            );
        return repairs;
    }

    /// <summary>The first member that must hold a value and holds none, and that nothing can fill in.</summary>
    static string? MissingMemberOf(object record)
    {
        foreach (var (field, mustHoldValue, _) in MendableMembersOf(record.GetType()))
        {
            if (mustHoldValue && field.GetValue(record) is null && FreshValueOf(record, field) is null)
                return Named(field);
        }
        return null;
    }

    /// <summary>
    /// Drops the empty entries, and gives how many; drops too the records found incomplete, whose own line told of it.
    /// </summary>
    static int DropEmptyValues(IDictionary map, HashSet<object> incomplete)
    {
        var emptyKeys = map.Keys.Cast<object>().Where(key => map[key] is null).ToList();
        var incompleteKeys = map.Keys.Cast<object>().Where(key => IsIncomplete(map[key], incomplete)).ToList();
        emptyKeys.Concat(incompleteKeys).ToList().ForEach(map.Remove);
        return emptyKeys.Count;
    }

    /// <summary>Whether the entry is a record found incomplete, which then counts as mended.</summary>
    static bool IsIncomplete(object? entry, HashSet<object> incomplete) =>
        entry is not null && incomplete.Remove(entry);

    /// <summary>Such as "ObjectsInOneTerrain&lt;InstanceID, PowerwashState&gt;".</summary>
    static string Named(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Named))}>"
            : type.Name;

    /// <summary>
    /// Takes the value that a new record of the same kind has; of a record that is made with arguments, an empty value
    /// of the member's own kind: no text, no elements, or a new record of that kind.
    /// </summary>
    static string? FillIn(object record, FieldInfo field)
    {
        if (FreshValueOf(record, field) is not { } fresh)
            return null;
        field.SetValue(record, fresh);
        return "began afresh the empty";
    }

    static object? FreshValueOf(object record, FieldInfo field)
    {
        var begun =
            record.GetType().GetConstructor(AnyConstructor, Type.EmptyTypes)?.Invoke(null)
            ?? (record as IHasFreshRecord)?.Fresh();
        return (begun is null ? null : field.GetValue(begun)) ?? EmptyOf(field.FieldType);
    }

    static object? EmptyOf(Type type) =>
        type == typeof(string) ? ""
        : type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0)
        : type.IsAbstract || type.IsInterface ? null
        : type.GetConstructor(AnyConstructor, Type.EmptyTypes)?.Invoke(null);

    static string? DropEmptyEntries(object record, FieldInfo field, object collection, HashSet<object> incomplete)
    {
        int dropped;
        switch (collection)
        {
            case Array array:
                var entries = array.Cast<object?>().ToList();
                var kept = entries.Where(entry => entry is not null && !IsIncomplete(entry, incomplete)).ToArray();
                dropped = entries.Count(entry => entry is null);
                if (kept.Length < array.Length)
                {
                    var shorter = Array.CreateInstance(array.GetType().GetElementType()!, kept.Length);
                    Array.Copy(kept, shorter, kept.Length);
                    field.SetValue(record, shorter);
                }
                break;
            case IList list:
                dropped = 0;
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null)
                        dropped++;
                    if (list[i] is null || IsIncomplete(list[i], incomplete))
                        list.RemoveAt(i);
                }
                break;
            case IDictionary map:
                dropped = DropEmptyValues(map, incomplete);
                break;
            default:
                return null;
        }
        return dropped > 0 ? $"dropped {dropped} empty entries of" : null;
    }

    static Mendable[] MendableMembersOf(Type type)
    {
        if (mendableByType.TryGetValue(type, out var known))
            return known;

        List<Mendable> found = [];
        foreach (var field in JsonMapper.SavedFieldsOf(type))
        {
            if (field.FieldType.IsValueType || field.FieldType.IsAssignableTo(typeof(Delegate)))
                continue;
            var info = nullability.Create(field);
            var mustHoldValue = info.ReadState == NullabilityState.NotNull;
            var mustHoldEntries =
                EntryNullability(field.FieldType, info) == NullabilityState.NotNull
                && !(field.IsInitOnly && field.FieldType.IsArray);
            if (mustHoldValue || mustHoldEntries)
                found.Add(new(field, mustHoldValue, mustHoldEntries));
        }
        return mendableByType[type] = [.. found];
    }

    static NullabilityState? EntryNullability(Type type, NullabilityInfo info)
    {
        if (type.IsArray)
            return type.GetElementType()!.IsValueType ? null : info.ElementType?.ReadState;
        if (!type.IsGenericType)
            return null;

        var arguments = type.GetGenericArguments();
        var entry =
            typeof(IDictionary).IsAssignableFrom(type) && arguments.Length == 2 ? 1
            : typeof(IList).IsAssignableFrom(type) && arguments.Length == 1 ? 0
            : -1;
        return entry < 0 || arguments[entry].IsValueType ? null : info.GenericTypeArguments[entry].ReadState;
    }

    /// <summary>A property's name rather than that of the field behind it.</summary>
    static string Named(FieldInfo field) => field.Name is ['<', .. var rest] ? rest[..rest.IndexOf('>')] : field.Name;
}
