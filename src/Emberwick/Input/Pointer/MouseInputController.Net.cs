using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Input;

// A tap at a critter with the net in hand.
public sealed partial class MouseInputController
{
    static readonly Tag NetTag = Tag.Create("net");

    /// <summary>How far behind the hand the swing's drag reaches: any length past the net's threshold swings it.</summary>
    const float SwingDragLength = 5;

    /// <summary>
    /// A critter takes fright at an avatar that walks up to it, so a tap at one that the net can reach from here swings
    /// the net at it, as a drag away from it would.
    /// </summary>
    bool TrySwingNetAtTappedCritter()
    {
        if (
            avatarController.activeItem is not { } net
            || !net.IsTaggedItem(NetTag)
            || !avatarController.CanUseAction(true)
            || !ThrowUI.HasInstance
        )
            return false;

        var catching = ConfigData.critters.catching;
        var catchRadius = catching.GetCatchRadius();
        var tapped = (Vector2)MousePosToWorldPos();
        Critter? critter = null;
        var nearest = catchRadius;
        foreach (var candidate in Critter.InstanceIndex.Values)
        {
            var distance = Vector2.Distance(candidate.Transform.Position, tapped);
            if (distance <= nearest)
                (critter, nearest) = (candidate, distance);
        }
        if (critter == null)
            return false;

        var control = ThrowUI.Instance;
        var towards = (Vector2)(critter.Transform.Position - control.Transform.Position);
        if (MathF.Abs(towards.Magnitude - catching.GetThrowRadius()) > catchRadius)
            return false;

        control.StartDrag(net);
        Actions.CancelAll(null);
        if (avatarController.GetAvatarActionForItem() is { } swing)
            Actions.Add(swing);
        control.UpdateDragWithWorldPos(control.Transform.Position - (Vector3)towards.Normalized * SwingDragLength);
        control.FinishDrag();
        return true;
    }
}
