/*
 * Turns mappings and lists into objects, dictionaries and collections by reading each child
 * through DocBinder.Read, which leads back here for nested containers. A FaultList local to each
 * call collects what goes wrong, and the loop carries on past a bad child. ThrowIfAny, called
 * after the loops, raises it all as one DocParseException. A failed read thus returns nothing,
 * though FillMembers may already have changed its target.
 */
using System.Collections;

namespace Emberwick.Engine;

public static partial class DocBinder
{
    /// <summary>
    /// A struct must come in boxed, since members are set by reflection on the very object passed
    /// in.
    /// </summary>
    static void FillMembers(object target, DocNode node)
    {
        var type = target.GetType();
        var shape = DocShape.Of(type);
        var faults = new FaultList();
        var caseSensitive = DefaultRules.HasFlag(DocRules.CaseSensitive);
        var pairs = PairsOf(node);
        foreach (var (key, child) in pairs)
        {
            if (shape.Find(key, caseSensitive) is { } member)
            {
                // Passing the value that the member holds lets a nested object be filled in place,
                // so fields its node leaves out keep theirs.
                if (!faults.TryRead(member.Type, member.Get(target), child, key, out var value))
                    continue;
                // "null" reads as nothing, and a key that must be there must also say something.
                if (value is null && member.Required == true)
                    faults.Add(new(child.Position, $"key '{key}' for {NameOf(type)} needs a value, not null"));
                else
                    member.Set(target, value);
            }
            else if (!DefaultRules.HasFlag(DocRules.AllowExtraKeys))
            {
                // A near match can turn up only while case matters, because Find has otherwise
                // tried it already.
                var hint = shape.FindIgnoringCase(key) is { } similar ? $"; did you mean '{similar.Name}'?" : "";
                faults.Add(new(child.Position, $"unknown key '{key}' for {NameOf(type)}{hint}"));
            }
        }

        var requiredByDefault = !DefaultRules.HasFlag(DocRules.AllowMissingKeys);
        foreach (var member in shape.Members.Values)
        {
            // The member's own mark beats the rules. Keys go through Find again, so one that
            // matched in another case counts as given, and so does one whose value failed to read.
            if (
                (member.Required ?? requiredByDefault)
                && !pairs.Any(pair => shape.Find(pair.Key, caseSensitive) == member)
            )
                faults.Add(new(node.Position, $"missing key '{member.Name}' for {NameOf(type)}"));
        }
        faults.ThrowIfAny();
    }

    static object ReadDictionary(Type type, Type keyType, Type valueType, DocNode node)
    {
        var concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type;
        var dictionary = (IDictionary)Create(concrete, node);
        var faults = new FaultList();
        foreach (var (name, child) in PairsOf(node))
        {
            // The key's text is read as a scalar node, so keys can be numbers or enums just as
            // values can. Equal keys overwrite: with int keys, "1" and "01" leave one entry, the
            // later.
            if (
                faults.TryRead(keyType, null, DocNode.NewScalar(name, child.Position), null, out var key)
                && faults.TryRead(valueType, null, child, name, out var value)
            )
                dictionary[key!] = value;
        }
        faults.ThrowIfAny();
        return dictionary;
    }

    static object ReadCollection(Type type, Type elementType, DocNode node)
    {
        var items = IsBlank(node) ? [] : node.Items;
        var elements = Array.CreateInstance(elementType, items.Count);
        var faults = new FaultList();
        for (var i = 0; i < items.Count; i++)
        {
            if (faults.TryRead(elementType, null, items[i], null, out var element))
                elements.SetValue(element, i);
        }
        faults.ThrowIfAny();
        return type.IsArray ? elements : Collect(type, elementType, elements, node);
    }

    static object Collect(Type type, Type elementType, Array elements, DocNode node)
    {
        var collection = Create(type.IsInterface ? typeof(List<>).MakeGenericType(elementType) : type, node);
        // A HashSet, for one, is no IList, so its Add is looked up on ICollection and invoked by
        // reflection.
        var add = collection is IList ? null : typeof(ICollection<>).MakeGenericType(elementType).GetMethod("Add");
        foreach (var element in elements)
            _ = add == null ? ((IList)collection).Add(element) : add.Invoke(collection, [element]);
        return collection;
    }

    static IReadOnlyList<KeyValuePair<string, DocNode>> PairsOf(DocNode node) => IsBlank(node) ? [] : node.Pairs;

    /// <summary>A key with nothing after it stands for an empty list or mapping.</summary>
    static bool IsBlank(DocNode node) => node.IsScalar && node.Text == "";

    static string NameOf(Type type) => type.DeclaringType is { } outer ? $"{outer.Name}.{type.Name}" : type.Name;

    /// <summary>Gathers the faults of a node's children, so that one bad entry does not hide the next.</summary>
    struct FaultList
    {
        /// <summary>
        /// Stays null until the first fault, which is what ThrowIfAny tests. As this is a struct,
        /// keep it in one local: a copy made earlier would miss that fault.
        /// </summary>
        List<DocFault>? faults;
        Exception? firstCause;

        public void Add(DocFault fault) => (faults ??= []).Add(fault);

        public bool TryRead(Type type, object? existing, DocNode node, string? key, out object? value)
        {
            try
            {
                value = Read(type, existing, node);
                return true;
            }
            catch (Exception failure)
            {
                firstCause ??= failure;
                // A nested container can fail with several faults at once; each is kept, and
                // placed under the key if there is one.
                foreach (var fault in DocParseException.FaultsOf(failure, node.Position))
                    Add(key == null ? fault : fault.Under(key));
                value = null;
                return false;
            }
        }

        public readonly void ThrowIfAny()
        {
            if (faults != null)
                throw new DocParseException(faults, firstCause);
        }
    }
}
