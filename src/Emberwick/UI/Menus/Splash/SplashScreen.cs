/*
 * Plays the publisher's logo, then the maker's, and moves on to the bot or title scene once assets
 * and configuration are loaded. OnStart runs the first logo as a coroutine, which then starts the
 * maker's animation state and binds the skip control. The end of that state is what calls
 * LoadNextScene, so a skip only seeks forward within it, and canSkip decides when one is accepted.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Input;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The first scene: two logos, while the start-up configuration loads.</summary>
public sealed class SplashScreen : Behaviour
{
    const string MakerState = "Maker";
    const float OpeningPause = 0.5f;

    public StateAnimator VelmoraSplash = null!;
    public GameObject VelmoraLogo = null!;
    public Image PublisherSplash = null!;
    public CanvasGroup canvasGroup = null!;
    public float PublisherSplashFadeDuration = 1;
    public float PublisherSplashDuration = 3;
    /// <summary>
    /// A fraction of the maker's state, not seconds: of its 1.4, about 0.12 is left after a skip.
    /// Pose gives the logo an alpha of 0.5 there (1/12 * 6), so it still fades out.
    /// </summary>
    public float skipToNormalizedTime = 11f / 12;

    /// <summary>
    /// Turned off as the maker's state starts, on again by that state's mark at 0.15, and off once
    /// a skip is taken.
    /// </summary>
    bool canSkip = true;
    EmberwickInputActions? controls;

    /// <summary>Makes the whole scene.</summary>
    public static SplashScreen Build() =>
        Construction.Run(() =>
        {
            // Replaces the longer field defaults. With the opening pause the publisher's part
            // takes 0.5 + 0.25 + 0.6 + 0.25 = 1.6 seconds.
            var splash = new SplashScreen { PublisherSplashFadeDuration = 0.25f, PublisherSplashDuration = 0.6f };
            var maker = Logo("splash_maker").As(out splash.VelmoraLogo);
            ScreenCanvas(
                    "Splash",
                    MenuLayers.Title,
                    Scrim(MenuLayers.Night),
                    Overlay(splash.PublisherSplash = Logo("splash_publisher")).With(out splash.canvasGroup),
                    maker,
                    AssetLoadingUI.Build()
                )
                .With(out splash.VelmoraSplash)
                .With(splash);

            splash
                .VelmoraSplash.AddState(MakerState, 1.4f, t => Pose(maker, t))
                .At(0.15f, splash.EnableSkipping)
                .OnEnd(splash.LoadNextScene);
            return splash;
        });

    public void EnableSkipping() => canSkip = true;

    public void LoadNextScene() => StartRoutine(LoadingNextScene());

    /// <summary>Jumps to near the end of the maker's logo, which still leads on to the next scene.</summary>
    public void TryToSkip()
    {
        if (!canSkip)
            return;

        canSkip = false;
        // The larger of the two keeps a late press from rewinding: at 0.95 the animation stays at
        // 0.95 instead of going back to 11/12.
        VelmoraSplash.Seek(Math.Max(skipToNormalizedTime, VelmoraSplash.Progress));
    }

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        // Still null if the scene goes away before the publisher's logo has finished, as Run
        // creates the controls only after it.
        controls?.Dispose();
        controls = null;
    }

    static Image Logo(string sprite) => Icon(sprite).Size(520, 280).Hidden();

    static void Pose(Image logo, float t)
    {
        // Fades in over the first sixth and out over the last: t = 0.1 gives 0.6, anything from
        // 1/6 to 5/6 gives 1, and t = 1 gives 0.
        logo.Alpha = Maths.Clamp01(Math.Min(t, 1 - t) * 6);
        // The growth from 0.9 to full size is over by a third of the way, since t * 3 is clamped
        // at 1.
        logo.Transform.LocalScale = Vector3.One * Maths.Lerp(0.9f, 1, Ease.OutBack.Evaluate(Maths.Clamp01(t * 3)));
    }

    static IEnumerator LoadingNextScene()
    {
        // The loading display is for missing assets only; a wait for the configuration alone goes
        // on without it.
        if (!AndroidAssetPackLoader.isLoaded)
            AssetLoadingUI.Show();
        yield return WaitFor.Until(static () => AndroidAssetPackLoader.isLoaded && InitConfigLoader.isLoaded);

        // Comes after the wait, when the configuration is loaded, and before the next scene
        // starts.
        DeviceQualitySettings.InitQualitySettings();
        BatterySaver.Init();
        SceneManager.Load(Bot.IsInAutoPlayMode ? "Bot" : "TitleScreen");
    }

    IEnumerator Run()
    {
        GameEvents.SceneSplash.Invoke();
        yield return PublisherSplashSequence();
        AdvanceToVelmoraSplash();

        // Bound only once the maker's state is playing, so a press during the publisher's logo has
        // no effect and TryToSkip has a state to seek in.
        controls = new EmberwickInputActions();
        controls.Splash.Enable();
        controls.Splash.Skip.Performed += _ => TryToSkip();
    }

    IEnumerator PublisherSplashSequence()
    {
        yield return Yielders.Get(OpeningPause);

        (PublisherSplash.Alpha, canvasGroup.Alpha) = (0, 1);
        // Switched on only after its alpha was set to 0, or the logo could flash at full strength
        // before the fade.
        PublisherSplash.GameObject.SetActive(true);
        yield return PublisherSplash.TweenAlpha(1, PublisherSplashFadeDuration).Eased(Ease.Linear).Finished();
        yield return Yielders.Get(PublisherSplashDuration);
        yield return PublisherSplash.TweenAlpha(0, PublisherSplashFadeDuration).Eased(Ease.Linear).Finished();

        PublisherSplash.GameObject.SetActive(false);
        canvasGroup.Alpha = 0;
        VelmoraLogo.SetActive(true);
    }

    void AdvanceToVelmoraSplash()
    {
        // Blocks a skip until the state reaches its mark and calls EnableSkipping.
        canSkip = false;
        VelmoraSplash.Play(MakerState);
        GameEvents.SceneSplashVelmora.Invoke();
    }
}
