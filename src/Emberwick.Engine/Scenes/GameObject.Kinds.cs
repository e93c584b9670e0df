using System.Collections.Concurrent;

namespace Emberwick.Engine;

// A look-up down the tree passes over a branch that cannot hold what it looks for. Each object keeps a mark for every
// kind of component on it or below it: its class, the classes it comes from and its interfaces. Marks are only ever
// added (a component that goes, or a child that moves away, leaves its mark behind), so a branch without the mark
// holds no such component, and one with it is walked as before: the same components come in the same order.
public sealed partial class GameObject
{
    /// <summary>The kinds of component on this object and below it, and perhaps some that were.</summary>
    ComponentKinds kindsBelow;

    /// <summary>Marks this object and those above it for the kinds, up to the first that already has them all.</summary>
    void NoteKinds(ComponentKinds kinds)
    {
        for (
            var node = this;
            node is not null && !node.kindsBelow.HasAll(kinds);
            node = node.Transform.Parent?.GameObject
        )
            node.kindsBelow = node.kindsBelow.With(kinds);
    }

    /// <summary>A new parent takes on the marks of all below this object.</summary>
    internal void NoteJoined() => Transform.Parent?.GameObject.NoteKinds(kindsBelow);

    /// <summary>False only when nothing here or below can be a <paramref name="kind"/>.</summary>
    bool MayHoldBelow(in ComponentKinds.Mark kind) => !kind.IsKnown || kindsBelow.Has(kind);
}

/// <summary>A set of kinds of component, as 128 marks that kinds may share.</summary>
readonly record struct ComponentKinds(ulong Low, ulong High)
{
    const int Marks = 128;

    static readonly ConcurrentDictionary<Type, int> numbers = new();
    static readonly ConcurrentDictionary<Type, ComponentKinds> ofComponent = new();

    public bool HasAll(ComponentKinds other) => (Low & other.Low) == other.Low && (High & other.High) == other.High;

    public bool Has(in Mark kind) => ((kind.IsHigh ? High : Low) & kind.Bit) != 0;

    public ComponentKinds With(ComponentKinds other) => new(Low | other.Low, High | other.High);

    /// <summary>The marks of a component's class, the classes it comes from and its interfaces.</summary>
    public static ComponentKinds Of(Component component) =>
        ofComponent.GetOrAdd(component.GetType(), static type => OfType(type));

    static ComponentKinds OfType(Type type)
    {
        ComponentKinds kinds = default;
        // Every component is one of these, so they say nothing and are never marked.
        for (
            var kind = type;
            kind is not null && kind != typeof(Component) && kind != typeof(Behaviour);
            kind = kind.BaseType
        )
            kinds = kinds.With(Single(Number(kind)));
        foreach (var face in type.GetInterfaces())
            kinds = kinds.With(Single(Number(face)));
        return kinds;
    }

    static int Number(Type kind) => numbers.GetOrAdd(kind, static _ => numbers.Count);

    static ComponentKinds Single(int number)
    {
        var mark = Mark.Numbered(number);
        return mark.IsHigh ? new(0, mark.Bit) : new(mark.Bit, 0);
    }

    /// <summary>The mark of a kind that is looked for; unknown while no component of that kind was ever made.</summary>
    public readonly record struct Mark(bool IsKnown, bool IsHigh, ulong Bit)
    {
        public static Mark Numbered(int number)
        {
            var mark = number % Marks;
            return new(true, mark >= 64, 1UL << (mark % 64));
        }
    }

    /// <summary>The mark of a kind, kept once it is known.</summary>
    public static class Kind<T>
    {
        static int known = -1;

        public static Mark Mark
        {
            get
            {
                if (known >= 0)
                    return Mark.Numbered(known);
                if (!numbers.TryGetValue(typeof(T), out var number))
                    return default;
                known = number;
                return Mark.Numbered(number);
            }
        }
    }
}
