namespace Emberwick.UI;

// The stem of a bubble that stepped aside, turned towards its owner.
public sealed partial class SpeechBubble
{
    /// <summary>How far in from the bubble's side its stem may slide, where the round corner begins to lift.</summary>
    const float StemInset = 14;

    /// <summary>How far the stem of a bubble that stepped aside may lean towards its owner, in degrees.</summary>
    const float StemLean = 55;

    /// <summary>Where the stem stands on the bubble as it was made, over its owner.</summary>
    Vector2? stemAtHome;

    /// <summary>
    /// The stem of a bubble that stepped aside slides along its lower edge towards its owner and leans to point at
    /// them, so that two bubbles side by side each show whose they are, instead of reading as one owner's pair; over
    /// its owner it points straight down again. Worked out in the bubble's own units, from its step on the screen.
    /// </summary>
    void PointTheStemHome()
    {
        var stem = stemObject.RectTransform!;
        var rest = stemAtHome ??= stem.AnchoredPosition;
        if (Step == Vector2.Zero || stem.Parent is not RectTransform paper)
        {
            stem.AnchoredPosition = rest;
            stem.LocalRotation = Quaternion.Identity;
            return;
        }
        // The way back to the owner, and the stem's reach below the edge, in the bubble's units.
        var holder = GameObject.RectTransform!;
        var back = holder.ScreenToLocal(-Step) - holder.ScreenToLocal(Vector2.Zero);
        float reach = StemReach * back.Magnitude / Step.Magnitude;

        float fromLeft = stem.AnchorMin.x * paper.Width + rest.x;
        float slid =
            paper.Width > 2 * StemInset
                ? Maths.Clamp(fromLeft + back.x, StemInset, paper.Width - StemInset)
                : paper.Width / 2;
        var toOwner = new Vector2(fromLeft + back.x - slid, back.y - reach);
        float lean = MathF.Atan2(toOwner.x, -toOwner.y) * (180 / MathF.PI);
        if (toOwner.y >= 0)
            lean = MathF.Abs(toOwner.x) < 1 ? 0 : MathF.Sign(toOwner.x) * StemLean;
        stem.AnchoredPosition = new Vector2(rest.x + slid - fromLeft, rest.y);
        stem.LocalEulerAngles = new Vector3(0, 0, Maths.Clamp(lean, -StemLean, StemLean));
    }
}
