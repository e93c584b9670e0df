using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Characters;

// The hearts stand high over a spirit's head, with her chapter's name over them: when she stands high in the view, as
// the closer view of a talk shows one who stands beside the speaker, they would be cut in half by the window's top.
public partial class Spirit
{
    /// <summary>How far the hearts are let down from their place, in world units along the view's up.</summary>
    float heartsLowered;

    static readonly List<Rect> heartBoxes = [];

    /// <summary>
    /// Lets each spirit's hearts and the name over them down inside the window's top edge, as far as they stick out
    /// past it, but never down onto her head; where nothing sticks out they stand in their place.
    /// </summary>
    internal static void KeepHeartsInView()
    {
        if (activeSpirits.Count == 0 || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        float top = Screen.SafeArea.YMax - SpeechBubble.EdgeMargin;
        foreach (var spirit in activeSpirits.Values)
            if (spirit != null)
                spirit.KeepHeartsInView(camera, top);
    }

    void KeepHeartsInView(CameraController camera, float top)
    {
        if (
            segmentedProgressBar is not { } bar
            || bar.Transform.Parent is not { } canvas
            || canvas.Parent is not { } place
        )
            return;
        heartBoxes.Clear();
        bar.CollectShown(heartBoxes);
        if (heartBoxes.Count == 0)
        {
            if (heartsLowered != 0 && !bar.GameObject.ActiveInHierarchy)
                LowerHearts(canvas, place, 0);
            return;
        }

        float spanTop = float.NegativeInfinity,
            spanBottom = float.PositiveInfinity;
        foreach (var box in heartBoxes)
            (spanTop, spanBottom) = (MathF.Max(spanTop, box.YMax), MathF.Min(spanBottom, box.YMin));
        var at = place.Position;
        float perUnit = camera.WorldToScreenPoint(at + FaceTowardsCamera.Up).y - camera.WorldToScreenPoint(at).y;
        if (!(perUnit > 0))
            return;

        // Worked out from where they would stand in their place, so that they come back up as she goes down.
        float homeTop = spanTop + heartsLowered * perUnit;
        float homeBottom = spanBottom + heartsLowered * perUnit;
        float head = camera.WorldToScreenPoint((speechBubbleTransform.OrNull() ?? Transform).Position).y;
        float wanted = Math.Clamp(homeTop - top, 0, MathF.Max(0, homeBottom - head)) / perUnit;
        if (MathF.Abs(wanted - heartsLowered) * perUnit >= 0.5f || (wanted == 0 && heartsLowered != 0))
            LowerHearts(canvas, place, wanted);
    }

    void LowerHearts(Transform canvas, Transform place, float by)
    {
        heartsLowered = by;
        canvas.Position = place.Position - FaceTowardsCamera.Up * by;
    }
}
