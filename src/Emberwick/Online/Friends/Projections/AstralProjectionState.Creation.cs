/*
 * Builds the records behind visitors that are shown without being saved, ready for
 * AstralProjection.InstantiateDummy. Each gets a fresh instance ID, the current terrain and the
 * Dummy activity, which GetExpectedState turns into the dummy state. They differ in where the
 * outfit comes from and in which IDs are set, and those IDs later decide the name over the head
 * and the photo subject.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

// The visitors that are never stored: decorations, previews and gift hand-overs.
public sealed partial class AstralProjectionState
{
    static AstralProjectionsConfig Config => ConfigData.astralProjectionsConfig;

    public static AstralProjectionState CreateDummy(Vector3 position, ConfigID dummyID, AstralProjectionFacing facing)
    {
        // The dummy config names a type, and the type supplies the look. Both are looked up with
        // no fallback, so the ID and its type must exist in the configuration.
        var dummy = Config.dummyConfigs[dummyID.Value];
        var look = Config.types[dummy.type!];
        return new AstralProjectionState
        {
            instanceID = AstralProjection.NewInstanceID(),
            equippedClothing = look.GetEquippedClothing(),
            position = position,
            facing = facing,
            currentActivity = AstralProjectionActivity.Dummy,
            terrainID = TerrainManager.currentTerrainID,
            botConfigID = new ConfigID(dummy.type),
            dummyConfigID = dummyID,
        };
    }

    /// <summary>A bot that brings a gift; the caller switches it to handing over before it starts.</summary>
    public static AstralProjectionState CreateDummyByType(
        Vector3 position,
        ConfigID typeID,
        AstralProjectionFacing facing
    ) =>
        new()
        {
            instanceID = AstralProjection.NewInstanceID(),
            equippedClothing = Config.types[typeID.Value].GetEquippedClothing(),
            position = position,
            facing = facing,
            currentActivity = AstralProjectionActivity.Dummy,
            terrainID = TerrainManager.currentTerrainID,
            botConfigID = typeID,
        };

    /// <summary>A friend in what they last wore; the player themself in their very own outfit.</summary>
    public static AstralProjectionState? CreatePreviewDummy(Vector3 position, Friend friend)
    {
        // The session is needed to tell whether the friend is the player. Without one the result
        // is null, which the caller must handle.
        if (MultiplayerManager.mainInstance is not { session: { } session })
        {
            Jot.Error("Trying to create a preview dummy AP without a current session");
            return null;
        }

        // The player's own ID takes the avatar's current clothing object, with no copy made here.
        // If that clothing isn't available, the player is dressed by ID like any other friend.
        EquippedClothing outfit =
            friend.Id == session.CurrentPlayerId && GameState.CurrentOrNull?.Player?.AvatarClothing is { } own
                ? own
                : EquippedAstralProjectionClothing.FriendClothes(friend.Id);
        // With friendID set and no bot type, the name comes from the friends list, or is "???" if
        // the friend isn't in it, and clothes fetched later for that ID re-dress the figure.
        return new AstralProjectionState
        {
            instanceID = AstralProjection.NewInstanceID(),
            equippedClothing = outfit,
            position = position,
            currentActivity = AstralProjectionActivity.Dummy,
            facing = AstralProjectionFacing.Right,
            terrainID = TerrainManager.currentTerrainID,
            friendID = friend.Id,
            dummyConfigID = new ConfigID(Config.previewDummy),
        };
    }
}
