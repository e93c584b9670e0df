using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>Covers the screen while the game loads or saves. It outlives the scene in which it was shown.</summary>
public sealed partial class LoadingOverlay : SingletonBehaviour<LoadingOverlay>
{
    const string FirstCode = "RLGOLO";
    const float SecondsPerBuiltInTip = 5;
    const float SectionFillSeconds = 6;
    const float LastSectionFillSeconds = 3;

    /// <summary>How long the rest of the bar takes to fill as the cover fades: well within the fade.</summary>
    const float HideFillSeconds = 0.2f;

    readonly LoadingTips tips = new();
    readonly LoadingReport report = new();
    bool showingTips;
    float nextTipRefreshTime = -1;
    string currentLoadingCode = FirstCode;
    float currFillPercent;
    float currSection;
    float maxSections;
    Tween? currFillTween;

    public event Action? OnShown;
    public event Action? OnHidden;

    public bool isShowing { get; private set; }

    /// <summary>
    /// While set, the world and the interface behind the overlay are not drawn whenever it shows at full strength: it
    /// hides them wholly, and the frames of a long load go to the loading.
    /// </summary>
    public bool HidesWorld
    {
        get => GetComponent<Canvas>()!.CoversScreen;
        set => GetComponent<Canvas>()!.CoversScreen = value;
    }

    /// <summary>Calls back once the screen is covered. If an overlay is up already, nothing happens at all.</summary>
    public static void Show(bool fade, bool showTips, string? label = null, Action? callback = null)
    {
        if (HasInstance)
        {
            Jot.Msg(
                "persist",
                "Trying to Show a LoadingOverlay but ignoring since there's already one, HasInstance is true"
            );
            return;
        }

        Templates.Get(TemplatePath).Instantiate<LoadingOverlay>().Open(fade, showTips, label, callback);
    }

    public static void Hide(bool fade)
    {
        if (!HasInstance)
            return;

        Instance.StopListening();
        if (fade)
        {
            Instance.FillTheRestOfTheBar();
            Instance.animator.Play("Hide");
        }
        else
            Instance.OnHideDone();
    }

    public void OnShowDone()
    {
        animator.Play("Loading");
        Jot.Msg("persist", "LoadingOverlay OnShowDone is invoking the callback");
        OnShown?.Invoke();
        ShowNextTip();
    }

    public void OnHideDone()
    {
        isShowing = false;
        GameObject.DestroyProperly();
        OnHidden?.Invoke();
    }

    public void ShowLoadingBar(int startingMaxSections)
    {
        if (!loadingBar.ActiveSelf)
        {
            loadingBar.SetActive(true);
            fillBarMask.LocalScale = new Vector3(0, 1, 1);
        }
        maxSections = Math.Max(maxSections, startingMaxSections);

        StopListening();
        GameEvents.LoadingSectionComplete.AddListener(CompleteLoadingSection);
        GameEvents.LoadingProgressUpdated.AddListener(OnLoadingProgressUpdated);
    }

    public void AddMaxSections(int additionalSections) => maxSections += additionalSections;

    /// <summary>Creeps forward through a step that reports nothing. The bar never goes back.</summary>
    public void StartLoadingSectionFill(float fakeFillToPercent, float overSeconds)
    {
        if (fakeFillToPercent > currFillPercent)
            FillLoadingBarTo(fakeFillToPercent, overSeconds);
    }

    public void CompleteLoadingSection()
    {
        if (++currSection > maxSections)
            Log.Warning($"More Loading sections ({currSection}) than expected ({maxSections})");

        float endOfNextSection = Maths.Clamp01((currSection + 1) / maxSections);
        StartLoadingSectionFill(endOfNextSection, endOfNextSection < 1 ? SectionFillSeconds : LastSectionFillSeconds);
        report.Record(currentLoadingCode);
    }

    public void OnLoadingProgressUpdated(string uniqueSearchableString)
    {
        UpdateProgressText(uniqueSearchableString);
        Jot.Msg("loading", uniqueSearchableString);
        currentLoadingCode = uniqueSearchableString;
    }

    public void UpdateProgressText(string code) => progressText.Text = $"Loading {code}";

    public void InitLoadingCodeTrackers() => report.Start();

    public void LogStartupReport() => report.Write();

    public void ShowNextTip()
    {
        if (!showingTips)
            return;

        var config = ConfigData.general?.loadingOverlay;
        nextTipRefreshTime = Time.Now + (config?.loadingTipCycleTime ?? SecondsPerBuiltInTip);
        Tr.Set(tipText, Utils.FormatString(tips.Next(config)));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Objects.KeepAcrossScenes(GameObject);
    }

    protected override void OnFrame()
    {
        if (nextTipRefreshTime > 0 && nextTipRefreshTime < Time.Now)
            ShowNextTip();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    void Open(bool fade, bool showTips, string? label, Action? callback)
    {
        isShowing = true;
        progressText.GameObject.SetActive(
            TitleScreenController.HasInstance && TitleScreenController.Instance.showLoadDebugging
        );
        OnLoadingProgressUpdated(FirstCode);

        showingTips = showTips;
        if (label != null && showTips)
            Log.Warning("You seem to be trying to show a label and also tips, we don't properly support both.");
        Tr.Set(tipText, label ?? "");
        tipText.GameObject.SetActive(label != null || showTips);

        OnShown += callback;
        if (fade)
            animator.Play("Show");
        else
            OnShowDone();
    }

    void FillLoadingBarTo(float fillPercent, float overSeconds)
    {
        currFillPercent = fillPercent;
        currFillTween?.Kill();
        currFillTween = fillBarMask
            .TweenScaleX(fillPercent, overSeconds)
            .BoundTo(fillBarMask.GameObject, TweenLink.CompleteOnDeactivate);
    }

    /// <summary>
    /// The load is over: a bar still creeping towards the end of its sections, as it is after a quick load, runs on
    /// to full while the cover fades, instead of standing at a sixth as the island comes in.
    /// </summary>
    void FillTheRestOfTheBar()
    {
        if (loadingBar.ActiveSelf)
            FillLoadingBarTo(1, HideFillSeconds);
    }

    void StopListening()
    {
        GameEvents.LoadingProgressUpdated.RemoveListener(OnLoadingProgressUpdated);
        GameEvents.LoadingSectionComplete.RemoveListener(CompleteLoadingSection);
    }
}
