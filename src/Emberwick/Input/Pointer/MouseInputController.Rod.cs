using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Input;

// The rod in hand: a cast is a drag back from the rod, and a tap only walks.
public sealed partial class MouseInputController
{
    /// <summary>
    /// A tap on the water with the rod in hand walks her to the water's edge, and from the shore that is nowhere: the
    /// rod seemed not to answer, and once the casting tip had had its turns nothing told a player that a cast is a
    /// drag. She still walks, and says how to cast.
    /// </summary>
    void SayHowToCastAtATapOnTheWater()
    {
        if (
            avatarController.activeItem?.collectableItemConfig?.IsTagMatch(ConfigData.fishing.fishingRodTag) != true
            || !ThrownObject.FloatsAt(MousePosToWorldPos())
        )
            return;

        avatarController.speechBubble?.Show(
            Tr._("UI/Fishing/TapOnWater"),
            default,
            AvatarActionFishing.MissWordsSeconds
        );
    }
}
