namespace Emberwick.Engine;

/// <summary>What a <see cref="BoneFollower"/> takes from its bone.</summary>
[Flags]
public enum BoneFollow
{
    PositionXY = 1,
    PositionZ = 2,
    Rotation = 4,
    Scale = 8,

    /// <summary>Mirrors the follower when the skeleton is mirrored.</summary>
    Flip = 16,
    All = PositionXY | PositionZ | Rotation | Scale | Flip,
}

/// <summary>Keeps its object on a bone of a skeleton, wherever it sits in the hierarchy.</summary>
public sealed class BoneFollower : Behaviour
{
    int bone = -1;

    public SkeletonRenderer? Target { get; private set; }

    public BoneFollow Mode { get; set; } = BoneFollow.All;

    /// <summary>Starts following a bone; false if the rig has none of that name.</summary>
    public bool FollowBone(SkeletonRenderer target, string? boneName, BoneFollow mode = BoneFollow.All) =>
        Follow(target, target.Rig.FindBoneIndex(boneName), mode);

    /// <summary>Starts following a slot's bone; false if the rig has no such slot.</summary>
    public bool FollowSlot(SkeletonRenderer target, string? slotName, BoneFollow mode = BoneFollow.All) =>
        Follow(
            target,
            target.Rig.FindSlotIndex(slotName) is >= 0 and var slot ? target.Rig.Slots[slot].Bone : -1,
            mode
        );

    public void Release() => Target = null;

    /// <summary>Moves to the bone now, without waiting for the late pass.</summary>
    public void Snap()
    {
        if (Target == null)
            return;

        var matrix = Target.Skeleton.BoneMatrix(bone);
        var skeletonIsMirrored = Target.Transform.WorldScale.x < 0;
        MoveTo(Target.BoneWorldPosition(bone));
        if (Follows(BoneFollow.Rotation))
        {
            var degrees = float.RadiansToDegrees(MathF.Atan2(-matrix.M21, matrix.M22));
            Transform.Rotation =
                Target.Transform.Rotation * Quaternion.Euler(0, 0, skeletonIsMirrored ? -degrees : degrees);
        }

        var scale = Transform.LocalScale;
        if (Follows(BoneFollow.Scale))
        {
            var own = Target.Skeleton.Pose.PlacementOf(bone);
            scale = new Vector3(own.ScaleX, own.ScaleY, 1);
        }
        if (Follows(BoneFollow.Flip))
        {
            var parentIsMirrored = Transform.Parent != null && Transform.Parent.WorldScale.x < 0;
            scale.x = MathF.Abs(scale.x) * (skeletonIsMirrored == parentIsMirrored ? 1 : -1);
        }
        Transform.LocalScale = scale;
    }

    protected override void OnLateFrame() => Snap();

    bool Follow(SkeletonRenderer target, int boneIndex, BoneFollow mode)
    {
        if (boneIndex < 0)
            return false;

        Target = target;
        bone = boneIndex;
        Mode = mode;
        if (IsActiveAndEnabled)
            Snap();
        return true;
    }

    bool Follows(BoneFollow part) => (Mode & part) != 0;

    void MoveTo(Vector3 point)
    {
        var position = Transform.Position;
        if (Follows(BoneFollow.PositionXY))
            position = new Vector3(point.x, point.y, position.z);
        if (Follows(BoneFollow.PositionZ))
            position.z = point.z;
        Transform.Position = position;
    }
}
