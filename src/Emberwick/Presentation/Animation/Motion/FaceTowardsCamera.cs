using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>
/// Stands a picture up to face the camera. World objects are stretched along y to make up for the tilt, so in the
/// world it gets a parent of its own that undoes the stretch.
/// </summary>
public sealed class FaceTowardsCamera : Behaviour
{
    GameObject? counterScale;
    bool wasRemoved;

    public static Quaternion billboardRotation => Camera.Tilt;

    /// <summary>The direction that is up on screen.</summary>
    public static Vector3 Up { get; } = billboardRotation * Vector3.Up;

    /// <summary>The direction in which the camera looks.</summary>
    public static Vector3 Forward { get; } = billboardRotation * Vector3.Forward;

    /// <summary>Safe to call again, such as after a move to another parent.</summary>
    public void AddToWorld()
    {
        var isHeld = counterScale != null && Transform.Parent == counterScale.Transform;
        var owner = isHeld ? Transform.Parent!.Parent : Transform.Parent;
        if (owner == null || !IsStretched(owner))
            DropCounterScale();
        else if (!isHeld)
            InsertCounterScale(owner);

        Transform.Rotation = billboardRotation;
        foreach (var fill in GetComponentsInChildren<ColorFillEffect>(includeInactive: true))
            fill.Refresh();
    }

    public void RemoveFromWorld()
    {
        wasRemoved = true;
        if (counterScale == null)
            return;

        DropCounterScale();
        Transform.LocalRotation = billboardRotation;
    }

    public void SetRotation(bool flipX, float eulerZ)
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { x = MathF.Abs(scale.x) * (flipX ? -1f : 1f) };
        Transform.Rotation = billboardRotation * Quaternion.Euler(0f, 0f, eulerZ);
    }

    protected override void OnCreate() => Transform.Rotation = billboardRotation;

    // Catches objects that were put under a stretched parent without going through the world.
    protected override void OnStart()
    {
        if (!wasRemoved && counterScale == null && Transform.Parent != null && IsStretched(Transform.Parent))
            AddToWorld();
    }

    protected override void OnDestroy()
    {
        if (counterScale != null)
            Objects.Destroy(counterScale);
    }

    // A squash in progress must not count as the stretch, so the ratio is taken loosely.
    static bool IsStretched(Transform owner)
    {
        var scale = owner.WorldScale;
        return MathF.Abs(scale.y) > MathF.Abs(scale.x) * 1.5f;
    }

    void InsertCounterScale(Transform owner)
    {
        DropCounterScale();
        counterScale = new GameObject("Counter-scale", owner) { Layer = GameObject.Layer };
        // The holder takes this object's place among its siblings, and this one then leaves the end for the holder.
        if (Transform.Parent == owner)
            counterScale.Transform.SwapPlacesWith(Transform);
        counterScale.Transform.LocalScale = new Vector3(1f, 1f / Magic.PERSPECTIVE_SCALE, 1f);
        Transform.SetParent(counterScale.Transform, keepWorldPlacement: false);
    }

    void DropCounterScale()
    {
        if (counterScale == null)
            return;

        var holder = counterScale.Transform;
        if (Transform.Parent == holder)
        {
            // Back in the holder's place; the holder, at the end, goes.
            Transform.SetParent(holder.Parent, keepWorldPlacement: false);
            if (Transform.Parent == holder.Parent)
                Transform.SwapPlacesWith(holder);
        }
        Objects.Destroy(counterScale);
        counterScale = null;
    }
}
