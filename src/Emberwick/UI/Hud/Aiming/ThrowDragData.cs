using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>The drag that is being made, and the last one that was finished.</summary>
public sealed class ThrowDragData
{
    /// <summary>The eased strength, up to 1.</summary>
    public float force;

    /// <summary>The strength, pointing against the drag: a throw is pulled back like a sling.</summary>
    public Vector3 finalForce;
    public float dragTimer;
    public Item? heldItem;

    public Item? previousThrownItem;
    public Vector3 previousThrowAvatarPosition;
    public Vector3 previousThrowPos;
    public Vector3 previousThrowForce;
    public Vector3 previousDragVector;
    public float previousForce;

    /// <summary>From the throw's origin to the aimed point, in world units. What a pad sets is turned round.</summary>
    public Vector3 dragVector
    {
        get;
        set =>
            field =
                Main.HasInstance && Main.Instance.inputActionsController is { IsUsingGamepad: true } ? -value : value;
    }

    public Vector3 CalcFinalForce() => finalForce = -dragVector.Normalized * force;
}
