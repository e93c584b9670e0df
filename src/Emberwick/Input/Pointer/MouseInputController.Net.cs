using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Input;

// The net in hand: a tap at a critter swings at it, and a drag from anywhere about the avatar aims the swing.
public sealed partial class MouseInputController
{
    static readonly Tag NetTag = Tag.Create("net");

    /// <summary>How far behind the hand the swing's drag reaches: any length past the net's threshold swings it.</summary>
    const float SwingDragLength = 5;

    /// <summary>How near a critter, as a share of the screen's height, a tap counts as meant for it: a ladybird is
    /// a few pixels across, and it does not sit still.</summary>
    const float CritterTapShare = 0.08f;

    /// <summary>How near the avatar, as a share of the screen's height, a drag with the net takes aim: from the feet
    /// as well as from the net itself.</summary>
    const float NetGrabShare = 0.16f;

    bool IsHoldingNet =>
        avatarController.activeItem is { } held && held.IsTaggedItem(NetTag) && avatarController.CanUseAction(true);

    /// <summary>A press about the avatar with the net in hand takes hold of the net, so that a drag aims it.</summary>
    bool IsPressOnNet(Vector2 pointer)
    {
        if (!IsHoldingNet)
            return false;
        var feet = (Vector2)cameraController.WorldToScreenPoint(avatarController.Transform.Position);
        var hand = avatarController.ActiveObject is { ActiveInHierarchy: true } net
            ? (Vector2)cameraController.WorldToScreenPoint(net.Transform.Position)
            : feet;
        var reach = NetGrabShare * Screen.Height;
        return (pointer - feet).Magnitude <= reach || (pointer - hand).Magnitude <= reach;
    }

    /// <summary>
    /// A critter takes fright at an avatar that walks up to it, and a chick or a flower may stand under the pointer
    /// too: with the net in hand, a tap at or beside a critter is for the critter. One that the net can reach from
    /// here is swung at, as a drag away from it would; for one out of reach the avatar says which way to step.
    /// </summary>
    bool TrySwingNetAtTappedCritter()
    {
        if (!IsHoldingNet || !ThrowUI.HasInstance || TappedCritter() is not { } critter)
            return false;

        var catching = ConfigData.critters.catching;
        var control = ThrowUI.Instance;
        var towards = (Vector2)(critter.Transform.Position - control.Transform.Position);
        var gap = towards.Magnitude - catching.GetThrowRadius();
        if (MathF.Abs(gap) > catching.GetCatchRadius())
        {
            avatarController.speechBubble?.Show(
                Tr._(gap > 0 ? "UI/CritterCatching/TooFar" : "UI/CritterCatching/TooNear"),
                default,
                NetWordsSeconds
            );
            return true;
        }

        var net = avatarController.activeItem!;
        control.StartDrag(net);
        Actions.CancelAll(null);
        if (avatarController.GetAvatarActionForItem() is { } swing)
            Actions.Add(swing);
        control.UpdateDragWithWorldPos(control.Transform.Position - (Vector3)towards.Normalized * SwingDragLength);
        control.FinishDrag();
        return true;
    }

    /// <summary>How long the avatar's words on a critter out of the net's reach stay up.</summary>
    const float NetWordsSeconds = 3;

    /// <summary>The critter nearest the pointer on the screen, if one is within a fingertip of it.</summary>
    Critter? TappedCritter()
    {
        var pointer = (Vector2)input.GetMousePosition();
        Critter? nearest = null;
        var best = CritterTapShare * Screen.Height;
        foreach (var critter in Critter.InstanceIndex.Values)
        {
            var distance = (
                (Vector2)cameraController.WorldToScreenPoint(critter.Transform.Position) - pointer
            ).Magnitude;
            if (distance <= best)
                (nearest, best) = (critter, distance);
        }
        return nearest;
    }
}
