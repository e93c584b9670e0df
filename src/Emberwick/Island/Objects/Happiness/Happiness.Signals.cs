/*
 * Shows an object's happiness through a bar above it and flyouts naming the tags a neighbour
 * shares with its tastes, and pays the loot it has earned. A flyout hides the bar and, once
 * revealed, calls SignalHappiness, which moves the bar and then pays. Loot that could not be paid
 * this way waits in the state until the player interacts.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Island;

public sealed partial class Happiness
{
    const float BarDelay = 0.8f;
    const float BarShownSeconds = 6;
    const float BarLift = 0.5f;

    readonly List<SpeechBubble> flyouts = [];
    SegmentedProgressBar? progressBar;
    Transform? barRoot;

    /// <summary>
    /// While this is false, a signal sets the bar directly without showing it, and pending loot
    /// stays unpaid.
    /// </summary>
    static bool CanShowFeelings => Main.IsReadyAndRunning && !Main.isSwitchingTerrain && !updatingComponentsDontSignal;

    public void OnBeginInteract()
    {
        UpdateProgressBarOrigin();
        progressBar.OrNull()?.Show();
        // Pays what an unanimated signal left behind.
        if (state.pendingLoot != null)
            FlushPendingLoot();
    }

    public void OnEndInteract() => progressBar.OrNull()?.Hide();

    public void OnFacingDirectionChanged()
    {
        // The bar hangs under the mirrored object. With the object at -1 and the bar at 1, the
        // world scale is -1, so the bar becomes -1 and reads the right way round; when the object
        // turns back, the same test restores it to 1.
        if (barRoot != null && barRoot.WorldScale.x < 0)
            barRoot.LocalScale = barRoot.LocalScale with { x = -barRoot.LocalScale.x };

        // FindAll makes a new list, so a flyout that removes itself from flyouts on ending cannot
        // disturb the loop.
        foreach (var flyout in flyouts.FindAll(flyout => flyout != null))
            flyout.GameObject.DestroyProperly();
        flyouts.Clear();
    }

    /// <summary>Moves the bar to a value, and then pays what has been earned. Returns whether it moved.</summary>
    public bool SignalHappiness(float happiness, bool skipAnimation, bool skipIfUnchanged)
    {
        // Without a bar nothing is paid here either.
        if (progressBar == null)
            return false;

        var progress = config.GetHappinessProgress(happiness);
        var changed = !Maths.Approximately(progress, progressBar.GetProgress());
        if (!changed && skipIfUnchanged)
            return false;

        if (skipAnimation || !CanShowFeelings)
        {
            progressBar.SetDirectProgress(progress);
            return changed;
        }

        // The loot waits for the bar to finish and 0.1 seconds more, so the player sees the cause
        // before the reward. It is paid even if the value did not change, when skipIfUnchanged is
        // false.
        progressBar.SetProgress(
            progress,
            BarDelay,
            false,
            () => Tween.After(0.1f, FlushPendingLoot).BoundTo(GameObject)
        );
        UpdateProgressBarOrigin();
        progressBar.ShowTemporarily(BarShownSeconds);
        return changed;
    }

    [Template("HeartProgressBar")]
    static GameObject BuildHeartBar() => BuildBar(SegmentedProgressBarSegment.HeartTemplate);

    [Template("LeafProgressBar")]
    static GameObject BuildLeafBar() => BuildBar(SegmentedProgressBarSegment.LeafTemplate);

    static GameObject BuildBar(string segment)
    {
        var bar = SegmentedProgressBar.Build(0);
        bar.segmentPrefab = Templates.Get(segment);
        return WorldCanvas("Happiness", 0, bar);
    }

    void CreateProgressBar()
    {
        // A second call keeps the bar it has. If no prefab loads, the object goes without one,
        // which is why other methods test for null.
        if (
            progressBar != null
            || ResourcesManager.LoadPrefab(HappinessConfig.GetProgressBarPrefabPath(config.happinessType)!)
                is not { } template
        )
            return;

        barRoot = template.Instantiate(Transform).Transform;
        progressBar = barRoot.GetComponentInChildren<SegmentedProgressBar>(includeInactive: true)!;
        progressBar.SetSegmentCount(config.progressBarSegments);
        progressBar.Hide();
    }

    void UpdateProgressBarOrigin()
    {
        // Before the place is committed, or while the object is inactive, the bar stays where it
        // is. It is placed again at each showing, since the object's visual top can change.
        if (barRoot == null || !postInitPositionIsValid || !GameObject.ActiveInHierarchy)
            return;

        barRoot.Position = Flyout.GetVisualTop(GameObject) + FaceTowardsCamera.Up * BarLift;
    }

    void FlushPendingLoot()
    {
        var tables = state.pendingLoot ?? [];
        // Emptied before anything is spawned, so a second flush, from another timer or an
        // interaction, does not pay the same tables twice.
        state.pendingLoot = null;
        foreach (var table in tables)
        {
            if (
                LootFountain.SpawnAndStart(Transform.Position, table, ConfigData.general.alwaysDooberOnImpHarvest) is
                { } rewards
            )
                GameEvents.LootRewardsCollectedFromCollection.Invoke(
                    $"signal_happiness{owningInteractable.config?.GetName()}",
                    rewards
                );
        }
    }

    /// <summary>
    /// A neighbour can count twice: for its own tags, and for those of its Displayer if it has one.
    /// Each gets its own flyout.
    /// </summary>
    void ShowImpactOf(InteractableObject neighbour, bool wasAdded)
    {
        DisplayTextFlyout(neighbour as ITaggedObject, wasAdded);
        DisplayTextFlyout(neighbour.GetComponent<Displayer>(), wasAdded);
    }

    void DisplayTextFlyout(ITaggedObject? source, bool wasAdded)
    {
        // Asked before source is tested, so GetHappinessContribution has to accept null.
        var contribution = GetHappinessContribution(source);
        if (source == null || Maths.Approximately(contribution, 0))
            return;

        var taste = contribution > 0 ? config.likes! : config.dislikes!;
        var text = LocalizationUtils.GetFormattedTags(source.GetObjectTags().GetCommonTags(taste).GetTagNames(), true);
        // The arrow shows the effect, not the taste. Something liked points up when added and down
        // when removed; something disliked points down when added and up when removed, as false ==
        // false.
        var icon = SpriteDatabase.GetUISprite(contribution > 0 == wasAdded ? "ui_chevron_up" : "ui_chevron_down");

        progressBar.OrNull()?.Hide();
        // The bar moves on reveal to the happiness of that moment, and skipIfUnchanged is false so
        // that it appears even when the value is the same.
        flyouts.Add(
            Flyout.ShowTemporarily(
                GameObject,
                text,
                icon,
                yOffset: -0.9f,
                onReveal: _ => SignalHappiness(happiness, skipAnimation: false, skipIfUnchanged: false),
                onComplete: ended => flyouts.Remove(ended),
                flyupDist: 1.25f,
                sustainDuration: 3.5f,
                fadeWhileMoving: false,
                animateIconIntoBag: false
            )
        );
    }
}
