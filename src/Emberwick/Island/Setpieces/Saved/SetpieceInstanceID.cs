/*
 * Identifies a setpiece by terrain, cell and config ID, compared by value. Two instances with
 * equal parts are equal and share a hash code, so they can serve as keys.
 */
namespace Emberwick.Island;

/// <summary>Names one placed setpiece.</summary>
public sealed class SetpieceInstanceID(string terrainID, Vector3Int worldCell, SetpieceID id)
    : IEquatable<SetpieceInstanceID>
{
    /// <summary>
    /// These three fields feed the hash code, so changing one while the object is a key in a hash
    /// table makes its entry unfindable.
    /// </summary>
    public string terrainID = terrainID;
    public Vector3Int worldCell = worldCell;
    public SetpieceID id = id;

    public SetpieceInstanceID(SetpieceState state)
        : this(state.terrainID, state.worldCell, state.id) { }

    /// <summary>Of the setpiece that fills a site.</summary>
    public SetpieceInstanceID(SiteState site)
        : this(site.terrainID, site.worldCell, new SetpieceID(site.spawnedContentConfigID.Value)) { }

    /// <summary>The key of its state on its terrain.</summary>
    public (Vector3Int, SetpieceID) posAndId => (worldCell, id);

    /// <summary>
    /// The two-argument Equals handles nulls, so two nulls are equal and a null never equals an
    /// instance.
    /// </summary>
    public static bool operator ==(SetpieceInstanceID? a, SetpieceInstanceID? b) => Equals(a, b);

    public static bool operator !=(SetpieceInstanceID? a, SetpieceInstanceID? b) => !Equals(a, b);

    public bool Equals(SetpieceInstanceID? other) =>
        other is not null && terrainID == other.terrainID && posAndId == other.posAndId;

    public override bool Equals(object? obj) => Equals(obj as SetpieceInstanceID);

    public override int GetHashCode() => HashCode.Combine(terrainID, worldCell, id);

    public override string ToString() => $"Setpiece instance: {terrainID},{worldCell},{id}";
}
