/*
 * AvatarActionFishing gives UnbuiltToolAction only the name "fishing"; the reel and cancel presses
 * are accepted and do nothing.
 */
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
