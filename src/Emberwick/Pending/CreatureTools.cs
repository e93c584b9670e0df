using System.Collections;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

public sealed class AvatarActionFishing : UnbuiltToolAction
{
    public AvatarActionFishing(AvatarController avatar, GameObject bobber, Vector3 position, bool isSea)
        : base("fishing") { }

    public void FishingReelInPressed() { }

    public void FishingCanceledPressed() { }
}

public sealed class AvatarActionCritterCatching : UnbuiltToolAction
{
    public const string ANIMATED_NET_PREFAB_NAME = "Prefabs/animatedNet";

    public AvatarActionCritterCatching(AvatarController avatar, Item net)
        : base("nets") { }
}
