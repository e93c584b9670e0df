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
    public int startingCount;
    public string? landmark;
    public bool isCreated;
    public float percentComplete;
    public Vector3? activationLocation;
    public float startingActivityDirtAmount;
    public List<PowerwashSetpieceState> setpieceTargets = [];
    public bool removeOnDayChange;
    public int dayCreated;
    public bool mayNeedFixing;
}

/// <summary>What is still dirty in one setpiece.</summary>
public sealed class PowerwashSetpieceState
{
    public SetpieceInstanceID setpieceInstanceID = null!;
    public List<Vector3Int> paperdollsCellPosList = [];
    public List<BarnacleState>? barnaclesPaperdollStateList;
}

public sealed class BarnacleState
{
    public Vector3Int paperdollCellPos;
    public float health;
    public Vector3 worldPosition;
}
