using Emberwick.Characters;
using Emberwick.Island;

namespace Emberwick.UI;

public sealed partial class SpeechBubble
{
    /// <summary>
    /// The spirit or the fire whose bubble shows under this point of the screen, of several the one whose bubble's
    /// middle is nearest. Their bubbles stand high over them and speak for them: a player who presses on one means
    /// whoever it speaks for, where the ground under it lies well behind them.
    /// </summary>
    public static InteractableObject? SpeakerShownAt(Vector2 screenPoint, InteractableObject? exclude = null)
    {
        InteractableObject? speaker = null;
        var nearest = float.MaxValue;
        foreach (var bubble in all)
        {
            if (!bubble.isShown || !bubble.speechBubble.ActiveInHierarchy)
                continue;
            // Asked in every frame for the pointer, which rests over a bubble far more seldom than not: the owner is
            // looked up only for a bubble under it.
            var box = bubble.speechBubble.RectTransform.ScreenRect;
            if (!box.Contains(screenPoint))
                continue;
            var owner = bubble.GetComponentInParent<InteractableObject>();
            if (owner is not (Spirit or Fire) || owner == exclude || owner.IsIgnoringInputs())
                continue;

            var distance = (box.Center - screenPoint).SqrMagnitude;
            if (distance < nearest)
                (speaker, nearest) = (owner, distance);
        }
        return speaker;
    }
}
