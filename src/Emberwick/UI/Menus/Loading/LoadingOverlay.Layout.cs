/*
 * Builds the canvas that covers the screen during a load, and the animator states that drive it.
 * Show fades the cover in and ends in OnShowDone, which plays Loading; that loops until Hide fades
 * the cover out and ends in OnHideDone, which destroys the overlay.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class LoadingOverlay
{
    const string TemplatePath = "Prefabs/UI/LoadingOverlay";

    public StateAnimator animator = null!;
    public Label tipText = null!;
    public Label progressText = null!;
    public GameObject loadingBar = null!;
    public Transform fillBarMask = null!;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var overlay = new LoadingOverlay();
        var glow = Icon("loading_glow", 520).Nudged(0, 70);
        var lantern = Icon("loading_lantern", 200).Pivot(Anchor.Top).Nudged(0, 190);
        var root = ScreenCanvas(
                "LoadingOverlay",
                MenuLayers.Loading,
                Scrim(MenuLayers.Night),
                glow,
                lantern,
                overlay.tipText = Label(Theme.Speech)
                    .Named("Tip")
                    .Colored(Theme.Paper)
                    .Centered()
                    .Size(720, 72)
                    .Nudged(0, -90),
                overlay.loadingBar = LoadingBar.Build(out overlay.fillBarMask).Nudged(0, -160).Hidden(),
                overlay.progressText = Label(Theme.Caption).Colored(Theme.Stone).At(Anchor.BottomRight, Theme.Margin)
            )
            .With(out CanvasGroup cover)
            .With(out overlay.animator)
            .With(overlay);

        // Keeps the fades and the swing at their own pace when the game's time is slowed or
        // stopped.
        overlay.animator.UseUnscaledTime = true;
        overlay.animator.AddState("Show", 0.35f, t => cover.Alpha = t).OnEnd(overlay.OnShowDone);
        overlay.animator.AddState("Loading", 2.6f, Swing, loop: true);
        overlay.animator.AddState("Hide", 0.5f, t => cover.Alpha = 1 - t).OnEnd(overlay.OnHideDone);
        return root;

        void Swing(float t)
        {
            // Open without a fade comes here without playing Show, so this state sets full cover
            // itself.
            cover.Alpha = 1;
            lantern.Transform.LocalEulerAngles = new Vector3(0, 0, 5 * MathF.Sin(t * MathF.Tau));
            // Two pulses to each swing: 1 at t = 0 and 0.5, as the lantern hangs straight, and 0.7
            // at t = 0.25 and 0.75, when it is 5 degrees out.
            glow.Alpha = 0.85f + 0.15f * MathF.Cos(2 * t * MathF.Tau);
        }
    }
}
