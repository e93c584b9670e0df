/*
 * Shows a line of text and a fill bar near the bottom of the screen. Build makes the parts and
 * ties them to the behaviour; the static calls then reach that instance, checking HasInstance
 * first. OnCreate hides the display, so a caller has to use Show before its updates can be seen.
 */
using Emberwick.Core;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Shows how a download of assets is getting on. Without one in the scene, every call does nothing.</summary>
public sealed class AssetLoadingUI : SingletonBehaviour<AssetLoadingUI>
{
    public Label progressText = null!;
    public GameObject loadingBar = null!;
    public Transform fillBarMask = null!;

    public static AssetLoadingUI Build()
    {
        var display = new AssetLoadingUI();
        Column(
                display.progressText = Label(Theme.Strong).Colored(Theme.Paper),
                display.loadingBar = LoadingBar.Build(out display.fillBarMask)
            )
            .Named("AssetLoading")
            .Centered()
            .At(Anchor.Bottom, 60)
            .With(display);
        return display;
    }

    public static void Show() => SetActive(true);

    public static void Hide() => SetActive(false);

    /// <summary>
    /// Rounds down, so 0.999 reads 99% and 100% appears only once progress reaches 1.
    /// </summary>
    public static void Update(float progress) => Update($"{(int)MathF.Floor(progress * 100)}%", progress);

    /// <summary>A negative progress hides the bar.</summary>
    public static void Update(string text, float progress)
    {
        if (!HasInstance)
            return;

        Instance.progressText.Text = text;
        Instance.loadingBar.SetActive(progress >= 0);
        if (progress >= 0)
            Instance.fillBarMask.LocalScale = new Vector3(progress, 1, 1);
    }

    protected override void OnCreate()
    {
        // Hide acts only while HasInstance is true, so it follows the base call.
        base.OnCreate();
        Hide();
    }

    static void SetActive(bool active)
    {
        if (HasInstance)
            Instance.GameObject.SetActive(active);
    }
}
