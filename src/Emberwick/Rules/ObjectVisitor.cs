/*
 * Walks an object graph depth first and writes each visited value back into its field, element or
 * key. The typed WithObject is the entry, and the virtual one sorts values by type and sends them
 * to the array, list, dictionary, node or field methods, which come back to it for their contents.
 * Subclasses override any of these steps to inspect or replace values. The path is pushed before a
 * descent and popped after it, so an override sees where it stands. Visited objects are not
 * remembered, so the graph must have no cycles.
 */
using System.Collections;
using System.Reflection;

namespace Emberwick.Rules;

/// <summary>Walks all that an object holds, keeping a path such as "items[2].price". What an override returns replaces the value.</summary>
public abstract partial class ObjectVisitor<O>
{
    /// <summary>
    /// Shared by all walks of this visitor, so one instance can do only one walk at a time.
    /// </summary>
    readonly PathStack tmpPathStack = new();

    public O WithObject(O obj) => (O)WithObject(tmpPathStack, obj)!;

    /// <summary>
    /// Goes by the runtime type, whereas WithField passes the declared type of the field. A field
    /// declared as a base class is therefore walked with the base's fields only.
    /// </summary>
    protected object? WithObject(PathStack path, object? obj) =>
        obj is null ? null : WithObject(obj.GetType(), path, obj);

    protected virtual object? WithObject(Type objType, PathStack path, object? obj)
    {
        // These are leaves. Decimal and string are named because IsPrimitive is false for both,
        // and they would otherwise be walked field by field.
        if (objType.IsPrimitive || objType.IsEnum || objType == typeof(string) || objType == typeof(decimal))
            return obj;
        if (objType.IsArray)
            return WithArray(objType.GetElementType()!, path, (Array?)obj);
        if (objType.IsGenericType)
            return WithGeneric(objType, path, obj);
        // Must come before the interface test, so that a node held in a field of an interface type
        // is still entered.
        if (obj is DocNode node)
            return WithNode(path, node);
        return objType.IsInterface
            ? obj
            : WithClassOrStruct(path, ReflectionCache.GetStrippedFields(objType, caseInsensitive: false), obj);
    }

    protected virtual object? WithField(PathStack path, FieldInfo f, object? fieldOwner)
    {
        // A struct owner arrives boxed. SetValue changes that box, and returning it lets the
        // caller store the changed struct in its own place.
        if (fieldOwner is not null)
            f.SetValue(fieldOwner, WithObject(f.FieldType, path, f.GetValue(fieldOwner)));
        return fieldOwner;
    }

    protected virtual Array? WithArray(Type arrType, PathStack path, Array? arr) => (Array?)WithElements(path, arr);

    protected virtual IDictionary? WithStringKeyDictionary(PathStack path, IDictionary? dict)
    {
        // The keys are copied first, so that writing to the dictionary does not disturb the loop
        // over it. A null dictionary gives an empty loop and is returned as null.
        foreach (var key in dict?.Keys.Cast<string>().ToList() ?? [])
            dict![key] = At(path, key, dict[key]);
        return dict;
    }

    protected virtual IList? WithList(PathStack path, IList? list) => WithElements(path, list);

    protected virtual object? WithClassOrStruct(
        PathStack path,
        ReflectionCache.CachedFieldInfo[] objectFields,
        object? instance
    )
    {
        // The cached list holds static fields too, and these belong to no single object. With a
        // null instance the names are still walked, so an override of WithField can see them, but
        // the base version then does nothing.
        foreach (var (name, field) in objectFields.Where(entry => !entry.field.IsStatic))
        {
            path.PushPart(name);
            WithField(path, field, instance);
            path.PopPart();
        }
        return instance;
    }

    /// <summary>Of generic types only lists and maps by text are entered.</summary>
    object? WithGeneric(Type type, PathStack path, object? obj) =>
        type.GetGenericTypeDefinition() == typeof(List<>) ? WithList(path, (IList?)obj)
        : type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GenericTypeArguments[0] == typeof(string)
            ? WithStringKeyDictionary(path, (IDictionary?)obj)
        : obj;

    IList? WithElements(PathStack path, IList? elements)
    {
        // Serves arrays and lists alike, as both are IList. Count is read on every turn, so a
        // change of length by an override is noticed.
        for (var i = 0; i < elements?.Count; i++)
            elements[i] = At(path, i, elements[i]);
        return elements;
    }

    DocNode WithNode(PathStack path, DocNode node)
    {
        // Pairs are copied because the loop assigns to the same node. A scalar node is neither a
        // dictionary nor a list and comes back unchanged.
        if (node.IsDictionary)
            foreach (var (key, child) in node.Pairs.ToList())
                node[key] = AsNode(At(path, key, child));
        else if (node.IsList)
            for (var i = 0; i < node.Count; i++)
                node[i] = AsNode(At(path, i, node[i]));
        return node;

        // A node can hold only nodes, so a replacement of any other kind, null included, becomes a
        // null scalar.
        static DocNode AsNode(object? replacement) => replacement as DocNode ?? DocNode.NewScalar(null);
    }

    object? At(PathStack path, string key, object? value)
    {
        path.PushPart(key);
        var result = WithObject(path, value);
        path.PopPart();
        return result;
    }

    object? At(PathStack path, int index, object? value)
    {
        path.PushIndex(index);
        var result = WithObject(path, value);
        path.PopIndex();
        return result;
    }
}

public static class ObjectVisitorHelpers
{
    /// <summary>
    /// Lets the compiler infer O from the visitor and the object, so calls can be written from the
    /// object's side.
    /// </summary>
    public static O VisitWith<O>(this O obj, ObjectVisitor<O> visitor) => visitor.WithObject(obj);
}
