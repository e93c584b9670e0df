using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.DevTools;

/// <summary>The lab's stand-ins for a spirit: a bare figure that nothing drives but the lab, dressed in any skin.</summary>
static class DialogueLabBodies
{
    public const string SpiritPath = "DialogueLab/Spirit";
    public const string LargeSpiritPath = "DialogueLab/LargeSpirit";

    [Template(SpiritPath)]
    static GameObject BuildSpirit() => Body("LabSpirit", "spirit");

    /// <summary>The shrine's rig is the large one; some skins are drawn only for it.</summary>
    [Template(LargeSpiritPath)]
    static GameObject BuildLargeSpirit() => Body("LabLargeSpirit", "spirit_shrine");

    static GameObject Body(string name, string rig)
    {
        var root = new GameObject(name);
        Upright.AddShadow(root, 1.2f);
        var skeleton = Upright.AddRig(root, rig, clip: "idle");
        skeleton.GameObject.Add(new SpiritBearVisuals { skeletonAnimation = skeleton, meshRenderer = skeleton });
        return root;
    }
}
