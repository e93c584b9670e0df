using System.Runtime.CompilerServices;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>An object on a setpiece's grid: both its authored record, and the entry of each cell that it covers in play.</summary>
[DocRequired]
public sealed class SetpieceCellData : IEquatable<SetpieceCellData>
{
    public SetpieceObjectType type;
    public string id = null!;

    [DocIgnore, NotSaved]
    public GameObject? occupant;
    public bool isFootprintStart;
    public Vector2Int position;

    /// <summary>Already swapped, if the object is flipped.</summary>
    public Vector2Int footprint;
    public bool flipped;

    /// <summary>The object belongs to the world, and outlives the setpiece.</summary>
    [DocOptional]
    public bool spawnDetached;

    [DocOptional, NotSaved]
    public GenericConditional? spawnConditional;

    // Conditions cannot be compared with each other, but the words that they were read from can.
    [DocIgnore]
    DocNode? conditionSource;

    public SetpieceCellData() { }

    public SetpieceCellData(SetpieceCellData other)
    {
        type = other.type;
        id = other.id;
        occupant = other.occupant;
        isFootprintStart = other.isFootprintStart;
        position = other.position;
        footprint = other.footprint;
        flipped = other.flipped;
        spawnDetached = other.spawnDetached;
        spawnConditional = other.spawnConditional;
        conditionSource = other.conditionSource;
    }

    public SetpieceObjectBase Kind => SetpieceObjectBase.typeFunctions[type];

    public static SetpieceCellData FromDoc(SetpieceCellData? existing, DocNode doc)
    {
        var record = DocBinder.Fill(existing ?? new(), doc);
        if (doc.TryGetValue(nameof(spawnConditional), out var condition))
            record.conditionSource = condition;
        return record;
    }

    public static bool operator ==(SetpieceCellData? a, SetpieceCellData? b) => Equals(a, b);

    public static bool operator !=(SetpieceCellData? a, SetpieceCellData? b) => !Equals(a, b);

    public SetpieceCellData Clone() => new(this);

    public void Validate(SetpieceDataConfig container) => Kind.Validate(this, container);

    /// <summary>As equality, but conditions that were written alike count as one: for records of two documents.</summary>
    public bool SaysTheSameAs(SetpieceCellData other) =>
        Equals(other)
        || (
            PlacesTheSameAs(other)
            && conditionSource is { } ours
            && other.conditionSource is { } theirs
            && ReadAlike(ours, theirs)
        );

    public bool Equals(SetpieceCellData? other) =>
        other is not null && PlacesTheSameAs(other) && ReferenceEquals(spawnConditional, other.spawnConditional);

    public override bool Equals(object? obj) => Equals(obj as SetpieceCellData);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    static bool ReadAlike(DocNode a, DocNode b) =>
        a.Kind == b.Kind
        && a.Count == b.Count
        && a.Kind switch
        {
            DocNodeKind.List => a.Items.Zip(b.Items, ReadAlike).All(alike => alike),
            DocNodeKind.Dictionary => a.Pairs.All(pair =>
                b.TryGetValue(pair.Key, out var other) && ReadAlike(pair.Value, other)
            ),
            _ => a.Text == b.Text,
        };

    bool PlacesTheSameAs(SetpieceCellData other) =>
        (type, id, isFootprintStart, position, footprint, flipped)
            == (other.type, other.id, other.isFootprintStart, other.position, other.footprint, other.flipped)
        && ReferenceEquals(occupant, other.occupant);
}
