using Emberwick.Characters;
using Emberwick.Island;

namespace Emberwick.UI;

public sealed partial class SpeechBubble
{
    /// <summary>
    /// What the bubble hangs under, and the tree's shape when that was looked up. It is looked up only while the
    /// bubble is on, so every object above it counts, as it does whenever it is asked again: the answer is good
    /// while no component comes or goes and no object moves to another parent, whatever is switched on or off
    /// meanwhile (creatures show and hide their marks in every frame).
    /// </summary>
    (InteractableObject? Owner, int AtVersion) speaksFor = (null, -1);

    /// <summary>
    /// The animal or imp whose wishes the bubble shows, hanging right under it: while it hangs there it speaks for that
    /// creature, which is neither a spirit nor the fire, so the pointer, asking in every frame, passes the crowd's
    /// wishes over at once, all but a "!".
    /// </summary>
    internal Transform? wishesOf;

    bool IsAWish => wishesOf is { } creature && ReferenceEquals(Transform.Parent, creature) && !isShowingAttention;

    InteractableObject? SpeaksFor
    {
        get
        {
            if (!GameObject.ActiveInHierarchy)
                return GetComponentInParent<InteractableObject>();
            if (speaksFor.AtVersion != GameObject.ShapeVersion)
                speaksFor = (GetComponentInParent<InteractableObject>(), GameObject.ShapeVersion);
            return speaksFor.Owner;
        }
    }

    /// <summary>
    /// The spirit or the fire whose bubble shows under this point of the screen, or the thing whose "!" calls the
    /// player over there, of several the one whose bubble's middle is nearest. Their bubbles stand high over them and
    /// speak for them: a player who presses on one means whoever it speaks for, where the ground under it lies well
    /// behind them. The mailbox's "!" for new post gives way to a face beside it and may stand a step off the box: a
    /// press on it opens the post, and does not send the avatar to the ground under it.
    /// </summary>
    public static InteractableObject? SpeakerShownAt(Vector2 screenPoint, InteractableObject? exclude = null)
    {
        InteractableObject? speaker = null;
        var nearest = float.MaxValue;
        foreach (var bubble in all)
        {
            if (!bubble.isShown || bubble.IsAWish || !bubble.speechBubble.ActiveInHierarchy)
                continue;
            // Asked in every frame for the pointer, which mostly rests on none of them: the box first, which the
            // laying out and the see-through bubbles have mostly worked out already in the frame before, and only
            // then whom it hangs under, which is looked up again whenever anything in the scene comes or goes. A
            // spirit's or the fire's bubble speaks for its owner, and so does any "!" that calls the player over; a
            // creature's wish does not.
            var box = bubble.speechBubble.RectTransform.ScreenRect;
            if (!box.Contains(screenPoint))
                continue;
            if (bubble.SpeaksFor is not { } owner || (owner is not (Spirit or Fire) && !bubble.isShowingAttention))
                continue;
            if (owner == exclude || owner.IsIgnoringInputs())
                continue;

            var distance = (box.Center - screenPoint).SqrMagnitude;
            if (distance < nearest)
                (speaker, nearest) = (owner, distance);
        }
        return speaker;
    }
}
