using System.Collections;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

// The island has no imps yet.

public abstract class Imp : InteractableObject
{
    public abstract void InteractFull(
        AvatarController avatar,
        Item? usingItem,
        InteractableObjectsUnderCursor? underCursor
    );

    public abstract ImpState impState { get; }

    public abstract string? mainImpAnimation { get; }

    public abstract ConfigID characterConfigID { get; }

    public static IEnumerable<ICelebrator> AllOnscreenImps(float radius) => [];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag) => 0;

    public static void FixAllImpsPositions() { }

    public static Imp? LookupExistingImp(InstanceID instanceID) => null;

    public static Imp? CreateNewFromConfig(
        ConfigID configID,
        float x,
        float y,
        bool ensureWalkable,
        bool addToPersistence
    )
    {
        Unbuilt.Report("imps");
        return null;
    }

    public abstract void Remove();

    /// <summary>Celebrates, rolls the table, hands what it gave to the avatar, leaves, and then calls back.</summary>
    public abstract void GiveRewards(
        string lootTable,
        Action rewardsComplete,
        Action<List<LootReward>>? onRolled = null
    );

    /// <summary>A figure with an imp's look and none of its ways, for a scene to animate.</summary>
    public static GameObject? CreateDummyImp(ConfigID configID, Vector3 position) => null;

    public static void AllOnscreenImpsCelebrate(float radius) { }

    public static Imp InstantiateImpFromState(ImpState state, bool isNew) => throw Unbuilt.Fault("imps");

    public static void Validate() { }
}
