/*
 * These commands drive the social features from the console. Some queue messages in the local
 * player's inbox, some call the online manager, and others place dummy visitors next to the
 * avatar. Two guards stand before the online calls: Multiplayer only requires a manager, while
 * Connected also requires it to be online. Both log the reason and return null, so callers simply
 * stop.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Friends: their panels, requests and gifts, and the visitors that they send.
public static partial class Cheats
{
    public const string NpcFriendCharacter = "bear_tolvane";

    [ConsoleMethod("friends", "open the friends UI")]
    public static void Friends() => GameUI.Instance.ToggleFriendList();

    [ConsoleMethod("friends_search", "open the friends UI")]
    public static void FriendsSearch() => GameUI.Instance.ToggleFriendsSearchUI();

    [ConsoleMethod("astral_action_list", "Outputs the current list of online actions")]
    public static void AstralActionList()
    {
        // Being online is not required, because only the inbox already held by the manager is
        // read.
        if (Multiplayer() is not { } manager)
            return;
        var text = new System.Text.StringBuilder();
        foreach (var action in manager.astralActionsInbox)
            text.Append(string.Format(Invariant, "- {0} : {1}", action.SenderId, action.Activity)).Append('\n');
        Log.Info(text.ToString().TrimEnd('\n'));
    }

    [ConsoleMethod("gift_test", "Gives a test item that can be consumed to get items based on state")]
    public static void Gift(string wrapperID, string insideID, int amount)
    {
        // Both IDs must be known before anything is made. The wrapper is checked first, and if it
        // fails the inner ID is not looked at.
        if (Known(new ConfigID(wrapperID)) is not { } wrapper || Known(new ConfigID(insideID)) is not { } inside)
            return;
        // The contents travel in the wrapper's own item state, as a single reward of the given
        // item and amount.
        var contents = new ItemState { instanceLootRewards = [LootSystem.MakeRewardSingleItem(inside, amount)] };
        var item = Item.NewCollectable(wrapper, contents);
        if (CollectableItem.InstantiateCollectableItem(item) is not { } collectable)
            return;
        // Placed at the avatar before the pickup test, so a gift that the inventory cannot take is
        // left lying there.
        collectable.Transform.Position = AvatarPosition;
        if (Player.Inventory.CanPickUpItem(item, alwaysAllowUseOnPickupItems: true))
            Main.Instance.avatarController.PickUpObject(collectable, ignoreCanBePickedUp: true);
    }

    [ConsoleMethod("npc_friend", "Test command for npc friends")]
    public static void NPCFriend() =>
        GameState.Current.PlayerInbox.QueueMessage(
            InboxMessage.FriendRequest(new Online.NPCFriend(new ConfigID(NpcFriendCharacter)))
        );

    [ConsoleMethod("bot_gift", "Get a gift from a bot")]
    public static void Derp()
    {
        // Takes whichever type comes first in the config; First throws if none is configured.
        var firstType = ConfigData.astralProjectionsConfig.types.Keys.First();
        GameState.Current.PlayerInbox.QueueMessage(InboxMessage.FriendGift(firstType));
    }

    [ConsoleMethod("friend_req", "send a friend request")]
    public static void Friend(string name)
    {
        if (Connected() is not { } manager)
            return;
        // Only a name that the service knows calls back.
        manager.DebugQueryPlayerByName(name, found => manager.QueueSendFriendRequest(found));
    }

    [ConsoleMethod("unfriend_all", "unfriend all friends")]
    public static void UnfriendAll()
    {
        if (Connected() is not { } manager)
            return;
        // Loops over a copy, since removing a friend may change the manager's list, and changing a
        // list during a foreach over it throws.
        foreach (var friend in manager.friends.ToList())
            manager.DebugRemoveFriend(friend.Id, () => { });
    }

    [ConsoleMethod(
        "spawn_astral_projection_dummy",
        "Spawns an Astral Projection with the first config preset, right next to where the avatar is"
    )]
    public static void SpawnAstralProjectionDummy()
    {
        // Reads the dummy presets, unlike the random command below, which picks from the types;
        // the two use different factory methods to match.
        var first = ConfigData.astralProjectionsConfig.dummyConfigs.Keys.First();
        var state = AstralProjectionState.CreateDummy(
            Main.Instance.avatarController.Transform.Position,
            new ConfigID(first),
            AstralProjectionFacing.Right
        );
        AstralProjection.InstantiateDummy(state);
    }

    // The help text promises random looks: one of the configured looks, drawn afresh each time.
    [ConsoleMethod(
        "spawn_astral_projection",
        "Spawns an Astral Projection with random visuals, right next to where the avatar is"
    )]
    public static void SpawnAstralProjection()
    {
        // Copied to a list because a dictionary's keys cannot be indexed. At least one type must
        // be configured for the draw to have something to pick.
        var types = ConfigData.astralProjectionsConfig.types.Keys.ToList();
        var type = types[Main.Instance.effectRNG.Range(0, types.Count)];
        var state = AstralProjectionState.CreateDummyByType(
            Main.Instance.avatarController.Transform.Position,
            new ConfigID(type),
            AstralProjectionFacing.Right
        );
        AstralProjection.InstantiateDummy(state);
    }

    [ConsoleMethod("check_astral_projection_integrity", "Checks that all APs with a linked item have that item around")]
    public static void CheckAPIntegrity()
    {
        // Only reads state and repairs nothing. Projections without a valid linked item are
        // skipped, and no output means that no linked item was missing.
        var ground = GameState.Current.ItemsOnGroundData.current;
        foreach (var state in GameState.Current.AstralProjectionsByID.current.Values)
            if (state.linkedItem.IsValid && !ground.ContainsKey(state.linkedItem))
                Log.Error(string.Format(Invariant, "Missing item on ground {0}", state.linkedItem));
    }

    // These two go straight to the server, past the queue that would wait for it to come back.
    static MultiplayerManager? Connected()
    {
        // Multiplayer has already logged the missing manager, so no second message is added here.
        if (Multiplayer() is not { } manager)
            return null;
        if (manager.isOnline)
            return manager;
        Log.Error("The friends server is not answering: nothing was sent");
        return null;
    }

    static MultiplayerManager? Multiplayer()
    {
        if (MultiplayerManager.mainInstance is { } manager)
            return manager;
        Log.Error("There is no online manager in this game");
        return null;
    }
}
