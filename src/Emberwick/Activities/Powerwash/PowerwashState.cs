using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>The saved progress of one mess.</summary>
public sealed class PowerwashState
{
    public InstanceID instanceId = InstanceID.Invalid;
    public string configId = "";
    public string terrainID = "";

    /// <summary>The items that are still dirty.</summary>
    public List<InstanceID> powerwashTargets = [];

    /// <summary>Dirt trackers and barnacles made when the mess was laid.</summary>
    public int startingCount;
    public string? landmark;
    public bool isCreated;
    public float percentComplete;
    public Vector3? activationLocation;
    public float startingActivityDirtAmount;
    public List<PowerwashSetpieceState> setpieceTargets = [];

    /// <summary>The sites whose contents are still dirty, for a mess laid on sites. Absent in older saves.</summary>
    public List<PowerwashSiteState>? siteTargets;

    /// <summary>What is left of the dirt on each sprite that has been sprayed but is not clean yet. Absent in older saves.</summary>
    public List<DirtMaskState>? dirtMasks;
    public bool removeOnDayChange;
    public int dayCreated;
    public bool mayNeedFixing;

    /// <summary>The live mess, while its terrain is shown.</summary>
    [NotSaved]
    public PowerwashActivity? powerwashActivity;

    public PowerwashState() { }

    public PowerwashState(string configId, InstanceID instanceId, string terrainID)
    {
        this.configId = configId;
        this.instanceId = instanceId;
        this.terrainID = terrainID;
    }

    /// <summary>Lets go of the setpieces, and takes down what the mess put in the world. The record stays.</summary>
    public void ClearActivity()
    {
        TearDownState();
        powerwashActivity?.TeardownSpawnedObjects();
    }

    /// <summary>Unlinks every dirtied setpiece, and forgets those that no longer exist.</summary>
    public void TearDownState()
    {
        for (var i = setpieceTargets.Count - 1; i >= 0; i--)
        {
            if (setpieceTargets[i] is { } target && !UnlinkSetpiece(target.setpieceInstanceID))
                setpieceTargets.RemoveAt(i);
        }
    }

    public bool UnlinkSetpiece(SetpieceInstanceID id)
    {
        if (!GameState.Current.setpieceStates.TryGetValueOnATerrain(id.terrainID, id.posAndId, out var setpiece))
            return false;
        setpiece.UnlinkID(instanceId);
        return true;
    }
}

/// <summary>What is still dirty in one setpiece.</summary>
public sealed class PowerwashSetpieceState
{
    public SetpieceInstanceID setpieceInstanceID = null!;
    public List<Vector3Int> paperdollsCellPosList = [];
    public List<BarnacleState>? barnaclesPaperdollStateList;
}

/// <summary>A site whose contents are still dirty.</summary>
public sealed class PowerwashSiteState
{
    public SiteID siteID;
    public Vector3Int cellPos;

    public PowerwashSiteState() { }

    public PowerwashSiteState(SiteID siteID, Vector3Int cellPos)
    {
        this.siteID = siteID;
        this.cellPos = cellPos;
    }
}

/// <summary>One crust on a setpiece's object.</summary>
public sealed class BarnacleState
{
    /// <summary>Set from the activity whenever the barnacle is made or rebuilt.</summary>
    [NotSaved]
    public BarnacleConfig? config;
    public Vector3Int paperdollCellPos;
    public float health;
    public Vector3 worldPosition;

    public BarnacleState() { }

    public BarnacleState(BarnacleConfig? config) => this.config = config;
}
