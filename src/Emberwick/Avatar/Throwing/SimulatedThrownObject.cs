/*
 * Throws a bare sphere so that its landing can be read off. OnCreate supplies the body and
 * collider that the other methods need; a caller then places it with Reset, calls ThrowWithForce
 * and waits for floorCollision to be set. The body's own gravity is off, and OnFixedUpdate
 * supplies the pull instead.
 */
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>An authoring aid: tries a throw without an item, and notes where it first meets the ground.</summary>
public sealed class SimulatedThrownObject : Behaviour
{
    const float ForceMultiplier = 5 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;

    static readonly ThrownObjectConfig defaultThrownObjectConfig = new();

    /// <summary>
    /// While this is set the heading counts as zero, so no pull is applied; each throw clears it.
    /// </summary>
    public bool bouncing;

    ThrownBody rb = null!;
    SphereCollider3D sphereCollider = null!;

    public Impact? floorCollision { get; private set; }
    public ConfigID objectID { get; private set; }
    public Vector3 throwPosition { get; private set; }

    public void Reset(Vector3 position)
    {
        rb.Velocity = Vector3.Zero;
        (Transform.Position, Transform.Rotation) = (position, Quaternion.Identity);
        floorCollision = null;
    }

    public void ThrowWithForce(Vector3 force, ConfigID ID)
    {
        // An unknown ID, or an item without a throw config, is thrown with the defaults.
        var config = ID.FindItemConfig()?.throwConfig ?? defaultThrownObjectConfig;
        sphereCollider.Radius = config.radius;
        (rb.UseGravity, rb.Mass, rb.Drag) = (false, config.mass, config.drag);

        var push = force * ForceMultiplier;
        // Tilts the push by the loft angle about an axis square to it, which changes its direction
        // but not its strength.
        rb.AddImpulse(Quaternion.AngleAxis(config.loftAngle, Vector3.Cross(push, FaceTowardsCamera.Up)) * push);
        (objectID, throwPosition, bouncing, floorCollision) = (ID, Transform.Position, false, null);
    }

    protected override void OnCreate()
    {
        sphereCollider = GameObject.GetOrAddComponent<SphereCollider3D>();
        rb = GameObject.GetOrAddComponent<ThrownBody>();
        rb.ContactBegan += NoteFloor;
        rb.ContactStayed += NoteFloor;
    }

    /// <summary>Flying across the screen it falls down the screen; flying up or down it, straight to the ground.</summary>
    protected override void OnFixedUpdate()
    {
        var heading = bouncing ? Vector2.Zero : ((Vector2)rb.Velocity).Normalized;
        // A heading of (0.6, 0.8) gets 0.6 of gravity as it is and 0.8 of its strength along
        // Forward.
        rb.ExtraAcceleration =
            Physics.Gravity * MathF.Abs(heading.x)
            + Vector3.Forward * (Physics.Gravity.Magnitude * MathF.Abs(heading.y));
    }

    void NoteFloor(Impact impact)
    {
        // Keeps only the first ground contact. Lasting contacts come here too, so a throw that
        // starts on the ground is noted as well.
        if (impact.Collider.GameObject.Layer == Layer.GroundPlane)
            floorCollision ??= impact;
    }
}
