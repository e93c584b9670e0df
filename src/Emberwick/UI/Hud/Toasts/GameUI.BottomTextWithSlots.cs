/*
 * Shows one toast at a time and trades opacity with the rest of the bottom HUD. Show fills in the
 * words, colour and slots and switches the root on, but leaves the opacity alone. Update, called
 * each frame with the toast's end time, then fades it in, and past that time fades it out until
 * Hide switches the root off.
 */
namespace Emberwick.UI;

public sealed partial class GameUI
{
    /// <summary>The toast itself. The rest of the bottom of the HUD gives way while it shows.</summary>
    public sealed class BottomTextWithSlots
    {
        const float OthersReturnSeconds = 2;

        public GameObject root = null!;
        public Label text = null!;
        public GameObject slotRow = null!;
        public SlotListUI slotList = null!;
        public CanvasGroup canvasGroup = null!;
        public CanvasGroup otherBottomUICanvasGroup = null!;

        ToastConfig? currentToastConfig;
        /// <summary>
        /// Whether the toast was showing at the end of the last Update. False on a new toast's
        /// first step, it makes the fade start from 0, while a toast that replaces a visible one
        /// carries on from the present opacity.
        /// </summary>
        bool wasActive;

        public bool IsShowing() => root.ActiveSelf;

        /// <summary>The toast's box on the screen while it shows, which the bubbles keep off to be read.</summary>
        public void CollectShown(List<Rect> into)
        {
            if (root != null && root.ActiveInHierarchy && root.RectTransform is { } box)
                into.Add(box.ScreenRect);
        }

        public void Hide()
        {
            canvasGroup.Alpha = 0;
            root.SetActive(false);
        }

        internal void Show(BottomText request, ToastConfig config)
        {
            // A colour that does not parse leaves the paper as the toast before it had it.
            if (root.TryGetComponent<Image>(out var paper) && Color.TryParse(config.color, out var color))
                paper.Color = color;
            root.SetActive(true);
            text.Text = request.text ?? "";
            currentToastConfig = config;

            slotRow.SetActive(request.slots is { Count: > 0 });
            if (request.slots is { Count: > 0 })
                slotList.Set(request.slots);
        }

        internal void Update(float textEnd)
        {
            if (IsShowing() && currentToastConfig is { } config)
                Fade(config, isOver: textEnd < Time.Now);
            // Checked after Fade, which may just have hidden the toast, so the others start to
            // return in that same frame.
            if (!IsShowing())
                otherBottomUICanvasGroup.Alpha = Approach(otherBottomUICanvasGroup.Alpha, 1, OthersReturnSeconds);
            wasActive = IsShowing();
        }

        /// <summary>
        /// The seconds are for the full way from 0 to 1: at 2 seconds, a frame of 0.02 moves the
        /// opacity by 0.01.
        /// </summary>
        static float Approach(float alpha, float target, float seconds) =>
            Maths.MoveTowards(alpha, target, Time.Delta / seconds);

        void Fade(ToastConfig config, bool isOver)
        {
            float alpha = wasActive ? canvasGroup.Alpha : 0;
            canvasGroup.Alpha = isOver
                ? Approach(alpha, 0, config.secondsToFadeOut)
                : Approach(alpha, 1, config.secondsToFadeIn);
            // The others are only ever pushed down here. With the toast at 0.3 they may have at
            // most 0.7, but if they stand at 0.4 after an earlier toast they stay there and do not
            // jump up.
            if (!isOver)
                otherBottomUICanvasGroup.Alpha = MathF.Min(1 - canvasGroup.Alpha, otherBottomUICanvasGroup.Alpha);
            else if (canvasGroup.Alpha <= 0)
                Hide();
        }
    }
}
