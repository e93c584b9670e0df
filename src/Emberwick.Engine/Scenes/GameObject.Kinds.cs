using System.Collections.Concurrent;

namespace Emberwick.Engine;

// A look-up down the tree passes over a branch that cannot hold what it looks for. Each object keeps a mark for every
// kind of component on it or below it: its class, the classes it comes from and its interfaces. Marks are only ever
// added (a component that goes, or a child that moves away, leaves its mark behind), so a branch without the mark
// holds no such component, and one with it is walked as before: the same components come in the same order.
// There are some 400 kinds to 128 bits, so each kind's mark is two bits: with one, the ground's things shared theirs
// with the sprite under each of them, and every look-up for them went into every sprite.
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
    bool MayHoldBelow(in ComponentKinds.Mark kind) => !kind.IsKnown || kindsBelow.HasAll(kind.Bits);
}

/// <summary>A set of kinds of component, as 128 bits, two for each kind; kinds may share one of them.</summary>
readonly record struct ComponentKinds(ulong Low, ulong High)
{
    const int Bits = 128;

    static readonly ConcurrentDictionary<Type, int> numbers = new();
    static readonly ConcurrentDictionary<Type, ComponentKinds> ofComponent = new();

    public bool HasAll(ComponentKinds other) => (Low & other.Low) == other.Low && (High & other.High) == other.High;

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

    /// <summary>
    /// The two bits of the kind with this number. Kinds a lap of the bits apart share the first, and their second
    /// bits lie at another distance from it for each lap, an odd one, so never on the first: no two of the first
    /// thousand kinds have the same two.
    /// </summary>
    internal static ComponentKinds Single(int number)
    {
        var first = number % Bits;
        var second = (first + 37 + 2 * (number / Bits)) % Bits;
        return Bit(first).With(Bit(second));
    }

    static ComponentKinds Bit(int bit) => bit < 64 ? new(1UL << bit, 0) : new(0, 1UL << (bit - 64));

    /// <summary>The mark of a kind that is looked for; unknown while no component of that kind was ever made.</summary>
    public readonly record struct Mark(bool IsKnown, ComponentKinds Bits)
    {
        public static Mark Numbered(int number) => new(true, Single(number));
    }

    /// <summary>The mark of a kind, kept once it is known.</summary>
    public static class Kind<T>
    {
        static Mark known;

        public static Mark Mark
        {
            get
            {
                if (known.IsKnown)
                    return known;
                if (!numbers.TryGetValue(typeof(T), out var number))
                    return default;
                return known = Mark.Numbered(number);
            }
        }
    }
}
