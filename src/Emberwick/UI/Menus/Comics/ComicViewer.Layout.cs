/*
 * Builds the comic viewer's widgets and paints the two grey masks by which a panel appears and
 * goes. Build makes the viewer first, since its Continue and Skip are the handlers of the buttons,
 * then fills its widget fields while nesting the controls, and calls ResetLook only once those
 * fields are set. The masks are made with each viewer, which disposes of them when it is
 * destroyed.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class ComicViewer
{
    readonly Material fadeMaterial = new(ShaderEffect.Reveal);

    // A panel spreads from its middle, as colour does on the island, and is swept away to the side.
    readonly Texture fadeInBlendTex = BlendMask(static at => (at - Vector2.One / 2).Magnitude * 1.25f);
    readonly Texture fadeOutBlendTex = BlendMask(static at => (1 - at.x) * 0.9f);

    GameObject background = null!;
    Image bkgdColorImage = null!;
    GameObject safeArea = null!;
    RawImage picture = null!;
    CanvasGroup caption = null!;
    Label textField = null!;

    public static ComicViewer Build()
    {
        var viewer = new ComicViewer();
        viewer.picture = Picture(0, 0).Named("ComicPanel").Fill(new Padding(60, 36, 60, 140));
        viewer.picture.Material = viewer.fadeMaterial;
        viewer.safeArea = Overlay(
            Scrim(Color.Clear).Named("Comic").AsButton().OnClick(viewer.Continue),
            viewer.picture,
            Card((28, 14), viewer.textField = Label(Theme.Speech).Centered())
                .MaxWidth(860)
                .At(Anchor.Bottom, 30)
                .Untouchable()
                .With(out viewer.caption),
            PillButton(Theme.Paper, Label(Theme.Strong).Term("DialogPopup/SkipStory"), Icon("skip", 18))
                .Named("Skip")
                .At(Anchor.BottomLeft, Theme.Margin, 30)
                .OnClick(viewer.Skip),
            RoundButton("chevron-right", 52, Theme.Amber)
                .Named("Continue")
                .At(Anchor.BottomRight, 30)
                .OnClick(viewer.Continue)
        );
        // The colour and the controls lie side by side under one parent, so safeArea can be hidden
        // alone while a spirit thinks, and the whole comic is switched through background.
        viewer.background = Overlay(viewer.bkgdColorImage = Scrim(), viewer.safeArea);
        ScreenCanvas("ComicViewer", MenuLayers.Comic, viewer.background).With(viewer);
        viewer.ResetLook();
        return viewer;
    }

    /// <summary>A ragged gradient. The picture shows first where it is darkest.</summary>
    static Texture BlendMask(Func<Vector2, float> lateness)
    {
        const int Size = 64;
        var mask = new Texture(Size, Size);
        for (int i = 0; i < Size * Size; i++)
        {
            // Dividing by Size - 1 makes the edges exact: pixel 63 lands on 1, not on 0.98.
            var at = new Vector2(i % Size, i / Size) / (Size - 1);
            // Adds between 0 and 0.1. The spreading mask's corners, at 0.71 * 1.25 = 0.88, thus
            // stay below 1, and the sweeping mask's left edge, at 0.9, just reaches it.
            float ragged = 0.05f * (1 + MathF.Sin(at.x * 23 + 2 * MathF.Sin(at.y * 17)) * MathF.Cos(at.y * 13));
            float shade = Maths.Clamp01(lateness(at) + ragged);
            mask.SetPixel(i % Size, i / Size, new Color(shade, shade, shade));
        }
        mask.Apply();
        return mask;
    }
}
