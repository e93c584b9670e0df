using System.Collections;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Activities;

// There are no puzzles, messes, flashbacks, dances or photographs yet.

public abstract class CompleteThePattern
{
    public abstract bool isQuestPattern { get; }

    public abstract HiddenObjectGameController.HiddenObjectPersistedState? GetAsHiddenObjectState();

    public static IEnumerable<CompleteThePattern> EnumActiveCompleteThePatterns() => [];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag) => 0;

    public static void FixAll() { }

    public static void CheckAndFixAll() { }
}

public sealed partial class CompleteThePatternConfig
{
    public void Validate() => Unbuilt.Refuse("pattern puzzles", patterns.Count > 0);
}

public abstract class PowerwashActivity
{
    public abstract PowerwashActivityConfig config { get; }

    public abstract int SpawnActivityOnSetPiece(SetpieceState setpieceState, Vector3? worldPosition);

    public abstract int SetCollectableItemDirty(InstanceID itemInstanceID, CollectableItem collectableItem);

    public abstract int SetDirtTrackerForSetpieceObject(
        GameObject obj,
        PowerwashSetpieceState checkState,
        Vector3Int cellPos
    );

    public abstract int CreateNewDirtBarnacles(
        GameObject parent,
        Action<BarnacleState> onCreatedCallback,
        Action<DirtBarnacle> cleanedCallback
    );

    public abstract void BarnacleCleaned(DirtBarnacle barnacle);

    public abstract void CheckSetpieceCleaned(PowerwashSetpieceState powerwashSetpieceState);
}

public abstract class DirtBarnacle : Behaviour
{
    public abstract BarnacleState? state { get; }
}

public abstract class PowerwashActivityController : SingletonBehaviour<PowerwashActivityController>
{
    public static void ShouldShowActiveItem(ref bool show, Item? item) { }

    public static bool TryCreatePowerwashActivity(
        ConfigID configID,
        string terrainID,
        bool removeOnDayChange,
        out PowerwashState? state
    )
    {
        Unbuilt.Report("power washing");
        state = null;
        return false;
    }

    public static void TryToFix(PowerwashState state) => Unbuilt.Report("power washing");

    public static void DecayCleanupActivity(InstanceID instanceID) => Unbuilt.Report("power washing");

    public abstract void UpdateDay();

    public abstract void ClearActivities();

    public abstract void LoadPowerwashActivitiesOnCurrentTerrain();
}

public abstract class DirtTracker : Behaviour
{
    public abstract void MarkClean(bool atOnce);

    public static void ClearDirtTrackers(Transform root) { }
}

public sealed partial class PowerwashActivityConfig
{
    public void Validate() => Unbuilt.Refuse("power washing");
}

public sealed partial class HoseConfig
{
    public void Validate() => Unbuilt.Refuse("hoses");
}
