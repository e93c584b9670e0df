namespace Emberwick.Characters;

/// <summary>What the states of one critter share.</summary>
public sealed class CritterBlackboard(Critter critter) : ICreatureBlackboard<Critter>
{
    public readonly Critter critter = critter;

    /// <summary>A move, or the glide into a net, is under way.</summary>
    public bool isMoving;
    public bool isChasing;

    /// <summary>The ground direction of the last move, or zero if it had none.</summary>
    public Vector2 lastMoveDirection;

    /// <summary>The height of the hop under way, in world units.</summary>
    public float jumpOffset;
    public readonly CritterHop hop = new();

    /// <summary>How far into its hop a move was when a scare cut it short.</summary>
    public float prevJumpTime;

    // The two states that a critter is in most, made once and set up afresh for each use.
    public readonly CritterStateIdle idleState = new();
    public readonly CritterStateMove moveState = new(Vector3.Zero, 0, false, 1);

    /// <summary>When a net last came down nearby without catching it.</summary>
    public float catchingMissTime = float.NegativeInfinity;

    /// <summary>Falls from 1 to 0 as the critter sinks into the net.</summary>
    public float verticalMultiplier = 1;

    public bool isChangingPosition => isChasing || isMoving;

    public Critter? creature => critter;
}
