using Emberwick.Avatar;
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

    /// <summary>How far inside the net's reach, as a share of its catch radius, the avatar walks before it swings at
    /// a critter that it was sent for: a critter that shifts a little as the net comes down is still under it.</summary>
    const float ApproachShare = 0.5f;

    /// <summary>How long the avatar's words on a critter out of the net's reach stay up.</summary>
    const float NetWordsSeconds = 3;

    /// <summary>The critter that the avatar walks up to with the net, and the walk.</summary>
    (Critter Critter, AvatarActionWalk Walk)? stalking;

    bool IsHoldingNet =>
        avatarController.activeItem is { } held && held.IsTaggedItem(NetTag) && avatarController.CanUseAction(true);

    /// <summary>A tap that the net takes, whatever else lies under the pointer.</summary>
    internal bool IsNetTapAtCritter => IsNetTapAtCritterAt((Vector2)input.GetMousePosition());

    /// <summary>Whether a tap at that point of the screen would be the net's, at a critter.</summary>
    internal bool IsNetTapAtCritterAt(Vector2 pointer) =>
        IsHoldingNet && ThrowUI.HasInstance && TappedCritter(pointer) != null;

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
    /// A critter takes fright at an avatar that walks up to it, and a chick or a branch may lie under the pointer
    /// too: with the net in hand, a tap at or beside a critter is for the critter. One that the net can reach from
    /// here is swung at; for one beyond it the avatar walks quietly until it can swing, and stops short of frightening
    /// it; one too close for the net to come down on, the avatar says so.
    /// </summary>
    bool TrySwingNetAtTappedCritter()
    {
        stalking = null;
        if (
            !IsHoldingNet
            || !ThrowUI.HasInstance
            || TappedCritter((Vector2)input.GetMousePosition()) is not { } critter
        )
            return false;

        var gap = GapToNetsReach(critter);
        if (MathF.Abs(gap) <= ConfigData.critters.catching.GetCatchRadius())
            SwingNetAt(critter);
        else if (gap > 0 && ApproachWalk(critter) is { } walk)
            stalking = (critter, walk);
        else
            SayOutOfReach(gap);
        return true;
    }

    /// <summary>Swings once the walk up to a critter has brought it within reach, or gives up on it.</summary>
    void KeepStalking()
    {
        if (stalking is not var (critter, walk))
            return;

        if (!critter.IsAlive() || critter.stateMachine?.currentState is CritterStateScareFlee)
        {
            stalking = null;
            return;
        }

        var gap = GapToNetsReach(critter);
        var catchRadius = ConfigData.critters.catching.GetCatchRadius();
        if (Actions.GetCurrent() == walk)
        {
            if (MathF.Abs(gap) <= ApproachShare * catchRadius && IsHoldingNet)
            {
                stalking = null;
                SwingNetAt(critter);
            }
            return;
        }

        // The walk is over: it arrived, or the player sent the avatar elsewhere.
        stalking = null;
        if (Actions.HasAnyActions() || !IsHoldingNet)
            return;
        if (MathF.Abs(gap) <= catchRadius)
            SwingNetAt(critter);
        else
            SayOutOfReach(gap);
    }

    /// <summary>
    /// How far the critter lies beyond the point where the net comes down, by the time it comes down: below zero it
    /// is too close. The net always lands the throw's reach away from the hand, in the direction of the swing.
    /// </summary>
    float GapToNetsReach(Critter critter) =>
        ((Vector2)(AimPoint(critter) - ThrowUI.Instance.Transform.Position)).Magnitude
        - ConfigData.critters.catching.GetThrowRadius();

    /// <summary>Where the critter will be as the net comes down.</summary>
    static Vector3 AimPoint(Critter critter) => critter.PositionAfter(ConfigData.critters.catching.throwSwipeTime);

    void SwingNetAt(Critter critter)
    {
        var control = ThrowUI.Instance;
        var towards = (Vector2)(AimPoint(critter) - control.Transform.Position);
        var net = avatarController.activeItem!;
        control.StartDrag(net);
        Actions.CancelAll(null);
        if (avatarController.GetAvatarActionForItem() is { } swing)
            Actions.Add(swing);
        control.UpdateDragWithWorldPos(control.Transform.Position - (Vector3)towards.Normalized * SwingDragLength);
        control.FinishDrag();
    }

    /// <summary>How far round the critter, in degrees, each further spot to stand on is tried where a spirit stands.</summary>
    const float ApproachTurn = 30;

    /// <summary>
    /// A walk, never a run, to where the critter is the net's reach away, following it as it moves. Where a spirit
    /// stands on that spot she came to stand on the spirit, in her robe: she goes a little way round the critter
    /// instead, to the nearest spot as far from it that no spirit stands on.
    /// </summary>
    AvatarActionWalk? ApproachWalk(Critter critter)
    {
        var hand = ThrowUI.Instance.Transform.Position - avatarController.Transform.Position;
        var reach = ConfigData.critters.catching.GetThrowRadius();
        Vector3 Spot()
        {
            var there = AimPoint(critter);
            var back = (Vector2)(avatarController.Transform.Position - there);
            var away = back.Magnitude > 0.00001f ? back.Normalized : Vector2.Zero;
            Vector3 At(Vector2 side) => (there + (Vector3)(side * reach) - hand) with { z = 0 };
            var straight = At(away);
            if (away == Vector2.Zero || !AvatarController.IsASpiritIn(straight))
                return straight;
            for (var turn = ApproachTurn; turn <= 180; turn += ApproachTurn)
            {
                foreach (var sign in (ReadOnlySpan<float>)[1, -1])
                {
                    var spot = At(Turned(away, sign * turn));
                    if (!AvatarController.IsASpiritIn(spot))
                        return spot;
                }
            }
            return straight;
        }

        return avatarController.WalkToPosition(Spot(), run: false, showMarker: false, minDist: 0, track: Spot);
    }

    static Vector2 Turned(Vector2 direction, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(direction.x * cos - direction.y * sin, direction.x * sin + direction.y * cos);
    }

    void SayOutOfReach(float gap) =>
        avatarController.speechBubble?.Show(
            Tr._(gap > 0 ? "UI/CritterCatching/TooFar" : "UI/CritterCatching/TooNear"),
            default,
            NetWordsSeconds
        );

    /// <summary>
    /// The critter nearest the pointer on the screen, if one is within a fingertip of it: of where it stands and of
    /// its body, which a flier carries well above the ground.
    /// </summary>
    Critter? TappedCritter(Vector2 pointer)
    {
        Critter? nearest = null;
        var best = CritterTapShare * Screen.Height;
        foreach (var critter in Critter.InstanceIndex.Values)
        {
            var distance = MathF.Min(
                ((Vector2)cameraController.WorldToScreenPoint(critter.Transform.Position) - pointer).Magnitude,
                ((Vector2)cameraController.WorldToScreenPoint(critter.billboardContents.Position) - pointer).Magnitude
            );
            if (distance <= best)
                (nearest, best) = (critter, distance);
        }
        return nearest;
    }
}
