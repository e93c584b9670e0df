/*
 * Runs comics one after another, from the request to the callback that tells the caller it is
 * over. A request goes through CoroWaitThenShow, which loads the panels and shows the first;
 * Continue then steps through them, and Hide ends the comic, by a fade or at once. Cleanup frees
 * the panels and resets the state before Finish calls back and takes the next comic from the
 * queue. A comicConfig that is not null marks the viewer as taken, and the flags keep a press from
 * cutting into a fade, a pause or the credits.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>Shows a comic over the whole screen, one panel at a time.</summary>
public sealed partial class ComicViewer : Behaviour
{
    const float ThinkingSeconds = 1;
    const float AfterThinkingSeconds = 0.5f;

    readonly Queue<NextComic> nextComics = [];
    readonly List<Texture> panels = [];
    ComicConfig? comicConfig;
    Action? onComplete;
    Spirit? thinkingSpirit;
    int currentIdx;
    bool fadingIn;
    bool fadingOut;
    bool thinking;
    bool showingCredits;
    bool showingSplash;

    public bool ShowingTransition => fadingIn || thinking || showingCredits;

    /// <summary>From the moment a comic is asked for until its last panel closes.</summary>
    public bool IsShowing => comicConfig != null;

    /// <summary>Throws if there is no such comic.</summary>
    public static ComicConfig ConfigOf(string comicId) =>
        ConfigData.comics.comics?.GetValueOrDefault(comicId) ?? throw new KeyNotFoundException($"No comic '{comicId}'");

    /// <summary>A comic that is asked for during another waits its turn.</summary>
    /// <param name="spirit">Thinks for a moment first, as if remembering it.</param>
    public void Show(ComicConfig config, Action? onComplete = null, Spirit? spirit = null) =>
        StartRoutine(CoroWaitThenShow(config, onComplete, spirit));

    public IEnumerator CoroWaitThenShow(ComicConfig config, Action? onComplete = null, Spirit? spirit = null)
    {
        if (comicConfig != null)
        {
            // The spirit is not kept in the queue, so a comic that has waited opens without the
            // thinking pause.
            nextComics.Enqueue(new NextComic(config, onComplete));
            yield break;
        }

        (comicConfig, this.onComplete, thinkingSpirit) = (config, onComplete, spirit);
        background.SetActive(true);
        bkgdColorImage.Color = bkgdColorInitial;
        if (spirit != null)
        {
            safeArea.SetActive(false);
            thinking = true;
            spirit.PlayThinkingIdle();
            yield return Yielders.Get(ThinkingSeconds);
            // Cleanup clears the flag, so a comic closed during the pause must not go on to load
            // its panels.
            if (!thinking)
                yield break;
        }

        thinking = false;
        bkgdColorImage.TweenColor(config.backgroundColor ?? bkgdColorFinal, 0.3f);
        // The last comic's capture may still stand, because Finish leaves it alone when another
        // comic has opened by then.
        if (MenuInput.Navigator is { } navigator && !navigator.IsListeningForGamepad(this))
            navigator.StartGamepadNavCapture(new MenuToNavigateData(this, null, Continue));

        panels.AddRange(config.panels.Select(LoadPanel));
        safeArea.SetActive(true);
        ShowPanel(0);
    }

    /// <summary>Shows a comic without its sounds.</summary>
    public void ShowSplash(string comicId)
    {
        var config = ConfigOf(comicId);
        showingSplash = true;
        Show(config, () => showingSplash = false);
    }

    public void TestComic() => Show(ConfigOf("test"), Hide);

    public void ShowPanel(int index)
    {
        if (index < 0 || index >= panels.Count || fadingIn)
            return;

        (fadingIn, currentIdx) = (true, index);
        // Stops whatever still runs for the panel before. For the first panel that includes
        // CoroWaitThenShow itself, so the call to ShowPanel has to stay its last step.
        StopAllRoutines();
        StartRoutine(CoroShowPanel());
    }

    public void Continue()
    {
        if (comicConfig == null || ShowingTransition || fadingOut)
            return;

        // Compared before the index moves on, so 2 rolls the credits as the third panel is left.
        // The next panel, or the closing, starts beneath them, and showingCredits holds off
        // Continue until they end.
        if (comicConfig.rollCreditsAfterComic == currentIdx)
        {
            showingCredits = true;
            GameUI.Instance.ShowRollingCredits(ConfigData.comics.fadeOutDuration, () => showingCredits = false);
        }

        if (++currentIdx < panels.Count)
            ShowPanel(currentIdx);
        else
            Hide();
    }

    public void Skip() => Hide();

    /// <summary>Closes the comic, and counts those that were waiting as seen.</summary>
    public void Hide()
    {
        if (fadingOut || !background.ActiveSelf)
            return;

        // Copied and cleared first, because a callback may ask for another comic. comicConfig is
        // still set here, so that comic joins the emptied queue and Finish shows it later.
        var unseen = nextComics.ToArray();
        nextComics.Clear();
        foreach (var comic in unseen)
            comic.OnComplete?.Invoke();

        StopAllRoutines();
        // With blend below 1 there is no closing fade: the comic is cleaned up at once.
        if (blend < 1)
        {
            Cleanup();
            return;
        }

        fadingOut = true;
        StartRoutine(CoroClose());
    }

    protected override void OnDestroy()
    {
        UnloadPanels();
        fadeInBlendTex.Dispose();
        fadeOutBlendTex.Dispose();
    }

    /// <summary>
    /// Scales by the smaller ratio so that the whole picture fits: a 1000 by 500 sprite on a 2000
    /// by 1500 screen gets 2, not 3. The viewer owns the texture, and UnloadPanels disposes of it.
    /// </summary>
    static Texture LoadPanel(string name)
    {
        var sprite = Sprites.Get(name);
        return sprite.ToTexture(Math.Min(Screen.Width / sprite.Size.x, Screen.Height / sprite.Size.y));
    }

    void UnloadPanels()
    {
        // The picture lets go of its texture before that is disposed of.
        ShowPicture(null);
        panels.ForEach(panel => panel.Dispose());
        panels.Clear();
    }

    void Cleanup()
    {
        StopAllRoutines();
        fadingOut = fadingIn = thinking = false;
        UnloadPanels();
        (comicConfig, currentIdx) = (null, 0);
        ResetLook();

        // Taken out of the fields before the callback runs, since a comic shown from it, or during
        // the spirit's delay, sets them anew.
        var (spirit, callback) = (thinkingSpirit, onComplete);
        (thinkingSpirit, onComplete) = (null, null);
        if (spirit != null && Main.HasInstance && !Main.IsQuitting)
        {
            spirit.OnThinkingComplete();
            Utils.Delay(AfterThinkingSeconds, () => Finish(callback));
        }
        else
        {
            Finish(callback);
        }
    }

    void Finish(Action? callback)
    {
        // The delayed call can come after the viewer is destroyed, and the callback is then
        // dropped.
        if (this == null)
            return;

        if (comicConfig == null)
            MenuInput.Navigator?.EndGamepadNavCapture(this);
        callback?.Invoke();
        // Asked again because the callback may have opened a comic itself; the queue then waits
        // for that one to finish.
        if (comicConfig == null && nextComics.TryDequeue(out var next))
            Show(next.Config, next.OnComplete);
    }

    readonly record struct NextComic(ComicConfig Config, Action? OnComplete);
}
