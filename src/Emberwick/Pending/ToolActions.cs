using System.Collections;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

/// <summary>The use of a tool that the game does not have yet. No item leads here.</summary>
public abstract class UnbuiltToolAction(string feature) : AvatarAction
{
    public override IEnumerator Steps()
    {
        Unbuilt.Report(feature);
        yield break;
    }
}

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

public sealed class AvatarActionHose : UnbuiltToolAction
{
    public AvatarActionHose(AvatarController avatar, Item hose)
        : base("hoses") { }
}

public sealed class AvatarActionPhoto : UnbuiltToolAction
{
    public AvatarActionPhoto(AvatarController avatar, Item camera)
        : base("photography") { }
}
