/*
 * Describes one landmark by its place, its paperdoll and the setpiece it came from, and reads the
 * configs afresh from those ids at each access. Equality and hash go through instanceID, so two
 * objects worked out separately for the same place count as one. Quest and id links are not held
 * here: the link methods pass them on to the parent setpiece.
 */
using Emberwick.Config;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>One placed landmark, as worked out from the saved setpieces. It is never saved itself.</summary>
public sealed class LandmarkDeducedState : IEquatable<LandmarkDeducedState>
{
    public string paperdollID = "";
    public string terrainID = "";

    /// <summary>Absent for one that stands off the grid.</summary>
    public Vector3Int? worldCellPosition;
    public Vector3 worldPosition;
    public SetpieceInstanceID parent = default!;

    /// <summary>Its component, while its terrain is shown.</summary>
    public Landmark? gameObject;

    public LandmarkInstanceID instanceID => new(this);
    public PaperdollConfig config => ConfigData.paperdolls[paperdollID];
    public string landmarkID => config.landmark!;
    public LandmarkConfig landmarkConfig =>
        ConfigData.landmarksConfig.GetLandmark(landmarkID, fallbackToUnknown: true)!;

    /// <summary>
    /// Looked up in the current game state at each call. Null when that terrain holds no such
    /// setpiece, and the link methods then do nothing.
    /// </summary>
    public SetpieceState? TryGetParent() =>
        GameState.Current.setpieceStates.TryGetValueOnATerrain(parent.terrainID, parent.posAndId, out var state)
            ? state
            : null;

    public void LinkQuest(NarrativeQuestInstance quest) => TryGetParent()?.LinkQuest(quest);

    public void UnlinkQuest(int questInstanceID) => TryGetParent()?.UnlinkQuest(questInstanceID);

    public void LinkID(InstanceID id) => TryGetParent()?.LinkID(id);

    public void UnlinkID(InstanceID id) => TryGetParent()?.UnlinkID(id);

    public bool Equals(LandmarkDeducedState? other) => other != null && instanceID == other.instanceID;

    public override bool Equals(object? obj) => Equals(obj as LandmarkDeducedState);

    public override int GetHashCode() => instanceID.GetHashCode();
}
