/*
 * Lets the game run without online play, friends or visitors. Questions about friendship on
 * IFriend and NPCFriend answer false, routine calls such as OnDayChange do nothing, and sending,
 * accepting or rejecting is reported through Unbuilt. Visitors follow a similar split: spawning
 * into the world reports and returns null, while the factories whose result cannot be null throw.
 * The Validate methods refuse configs that fill in gifts or visitors, so such content is stopped
 * before play.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

// The game is never online yet: nobody is a friend, and nobody visits.

public sealed class MultiplayerManager(MultiplayerState state)
{
    /// <summary>
    /// Null until assigned, which is why mainInstance, which only reads it, is nullable too.
    /// </summary>
    public static MultiplayerManager? Instance { get; set; }

    public static MultiplayerManager? mainInstance => Instance;

    public MultiplayerState state { get; } = state;

    public static string GetTessorEnvironment() => "offline";

    public void OnDayChange() { }

    public void QueueSendClothes() { }

    public void GetIncomingFriendRequests(Action? done) { }

    public void GetGifts(Action? done) { }

    public void QueueSendGift(GiftBoxForSending gift, PlayerId receiver) => Unbuilt.Report("gifts between friends");

    public void SendPendingAcceptAcks(Action? afterSend) => Unbuilt.Report("friends");

    public void SendPendingRejectAcks(Action? afterSend) => Unbuilt.Report("friends");

    public void GetMissingClothes() { }
}

public sealed partial class FriendList
{
    /// <summary>
    /// Contains decides by Friend's equality, so changing that equality changes who counts as a
    /// friend here.
    /// </summary>
    public bool HasFriend(Friend friend) => friends.Contains(friend);
}

public sealed partial class MultiplayerState
{
    public void OnPostLoading() { }
}

public sealed partial class MultiplayerConfig
{
    public Dictionary<string, string> giftMappingDict { get; } = [];

    /// <summary>
    /// The two counts are added so that an entry in either one triggers the refusal: 0 + 0 passes,
    /// 0 + 1 does not.
    /// </summary>
    public void Validate() => Unbuilt.Refuse("gifts between friends", giftMapping.Count + NPCGiftReplies.Count > 0);
}

public partial interface IFriend
{
    /// <summary>
    /// The bodies in this interface are defaults: an implementing type that defines the member
    /// itself replaces them.
    /// </summary>
    bool HasPendingReply(MultiplayerManager manager) => false;

    bool HasPendingAcceptReject(MultiplayerManager manager) => false;

    bool IsUnfriendable() => false;

    void AcceptFriendRequest(MultiplayerManager manager) => Unbuilt.Report("friends");

    void RejectFriendRequest(MultiplayerManager manager) => Unbuilt.Report("friends");

    string GetDisplayName() => "???";

    bool IsFriend(MultiplayerManager? manager) => false;

    bool AnimateGiftReceive(List<InventoryState.Slot> items) => false;

    void PreviewFriend(ItemPreviewPanel panel) => Unbuilt.Report("friends");
}

public partial record struct NPCFriend
{
    public static bool IsFriend(ConfigID character) => false;

    public readonly bool IsFriend(MultiplayerManager? manager) => false;
}

public sealed class ProfileController
{
    public void Update() { }
}

public abstract class AstralProjection : InteractableObject
{
    public abstract AnimationController animationController { get; }
    public abstract AstralProjectionState state { get; }

    public static IEnumerable<ICelebrator> AllOnScreenProjections(float radius) => [];

    public static void SpawnAllFromPersistence() { }

    public static void TryGiveAstralProjectionMessagesAndRewards(InteractableObject target) { }

    public static AstralProjection InstantiateDummy(AstralProjectionState state) => throw Unbuilt.Fault("visitors");

    public static AstralProjection Instantiate(AstralProjectionState state) => throw Unbuilt.Fault("visitors");

    public abstract void ToggleGlow(bool isOn);

    public abstract void SetForRewards(List<CollectableItem> rewards);

    public abstract void SetFacing(AstralProjectionFacing facing);
}

public abstract class AstralProjectionActivityBase
{
    /// <summary>
    /// One instance is shared through the class; it holds nothing, so Clear has nothing to drop.
    /// </summary>
    public static readonly APSearchCache searchCache = new();

    public sealed class APSearchCache
    {
        public void Clear() { }
    }
}

public sealed partial class AstralProjectionState : IStateOccupant
{
    public Vector3 occupationPosition => position;

    /// <summary>
    /// One tile in size, yet it claims no ground: ignoreOccupation is true and GetOccupationCells
    /// lists no cells.
    /// </summary>
    public Vector2Int occupationFootprint => Vector2Int.One;

    public bool ignoreOccupation => true;

    public string occupationDebugID => $"Astral Projection {instanceID}";

    public IEnumerable<Vector3Int> GetOccupationCells() => [];

    public static AstralProjectionState CreateDummy(
        Vector3 position,
        ConfigID dummyID,
        AstralProjectionFacing facing
    ) => throw Unbuilt.Fault("visitors");

    public void UnlinkItem(Item item) => Unbuilt.Report("visitors");

    /// <summary>
    /// The goodbye state calls this one second after it is entered, and the reward and goodbye
    /// states also use it to end a visit early from their save blocks, so it can run outside a
    /// state's own methods.
    /// </summary>
    public void CleanupAndRemove() => Unbuilt.Report("visitors");

    public void FixStateSpawnInconsistencies() => Unbuilt.Report("visitors");

    /// <summary>
    /// The null result tells the caller that no visitor came, whatever the terrain requirement or
    /// spawn parameters.
    /// </summary>
    public static AstralProjectionState? CreateForWorldSpawn(
        RNG rng,
        int spawnCount,
        SpawnActivityParameters? spawnParams,
        ConfigTerrainRequirement? terrainRequirement
    )
    {
        Unbuilt.Report("visitors");
        return null;
    }

    public static AstralProjectionState CreatePreviewDummy(Vector3 position, Friend friend) =>
        throw Unbuilt.Fault("visitors");
}

public sealed partial class AstralProjectionsConfig
{
    /// <summary>
    /// One sum covers the three collections: 0 types, 1 dummy and 0 spawns add up to 1, so the
    /// config is refused.
    /// </summary>
    public void Validate() => Unbuilt.Refuse("visitors", types.Count + dummyConfigs.Count + spawnConfigs.Count > 0);
}
