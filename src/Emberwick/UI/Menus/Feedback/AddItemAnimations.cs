/*
 * Flies one shared icon from the avatar's place on screen to the backpack for each item gained.
 * The inventory event puts items in a queue, TryStartFlight takes one out, and the Fly routine
 * moves the icon, wobbles the backpack on landing and calls TryStartFlight again until the queue
 * is empty. Copies of interface pieces go separately, each with its own object and tweens, and
 * touch neither the queue nor IsBusy.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Sound;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Flies what the player gains into the backpack, one thing after another.</summary>
public sealed class AddItemAnimations : Behaviour
{
    public Transform target = null!;
    public GameObject item = null!;
    public Image image = null!;
    public InventoryList? inventoryList;
    public float duration = 0.5f;
    public float initialDelay = 0.1f;

    /// <summary>From the avatar's place on screen, in pixels.</summary>
    public Vector3 srcOffset;
    public Vector3 srcScale = Vector3.One;
    public Vector3 dstOffset;
    public Vector3 dstScale = Vector3.One;

    /// <summary>For copies only.</summary>
    public Ease easing = Ease.InQuad;

    readonly Queue<CollectableItemConfig> queuedItems = [];
    /// <summary>
    /// How many entries each config has in queuedItems, so the two must change together.
    /// </summary>
    readonly Dictionary<CollectableItemConfig, int> currentQueuedCounts = [];
    Routine? animationCoro;

    /// <summary>Something is on its way to the backpack. Copies do not count.</summary>
    public static bool IsBusy { get; private set; }

    static bool IsMovingThingsBetweenContainers =>
        GameUI.Instance.storageUI.IsOpen
        || GameUI.Instance.activeContainerUI.IsOpen
        || GameUI.Instance.smallContainerUI.IsOpen;

    public static AddItemAnimations AddTo(InventoryList backpack, Transform target)
    {
        var flights = new AddItemAnimations
        {
            inventoryList = backpack,
            target = target,
            srcOffset = new Vector3(0, 70, 0),
            dstScale = Vector3.One * 0.6f,
        };
        flights.image = Icon(size: 60).Named("FlyingItem").At(Anchor.Center).Hidden().As(out flights.item);
        backpack.Holding(flights.item).With(flights);
        return flights;
    }

    public void OnPlayerInventoryItemAdded(CollectableItemConfig added)
    {
        if (!Main.IsReadyAndRunning || IsMovingThingsBetweenContainers)
            return;

        int waiting = currentQueuedCounts.GetValueOrDefault(added);
        // A count equal to the limit still passes: with a limit of 2, counts 0, 1 and 2 get
        // through, so three can wait. The one in flight has already left the count.
        if (waiting > ConfigData.general.inventoryAddAnimationMaxQueuedPerItemConfig)
            return;

        queuedItems.Enqueue(added);
        currentQueuedCounts[added] = waiting + 1;
        TryStartFlight(initialDelay);
    }

    /// <summary>Flies an item now, whatever is waiting.</summary>
    public void Animate(CollectableItemConfig itemConfig) => StartRoutine(Fly(itemConfig, delay: 0));

    /// <summary>Flies a copy of a piece of interface that stands in the world.</summary>
    public void AnimateImmediateCopy(GameObject source)
    {
        var copy = Objects.Clone(source, GameObject.RectTransform.Canvas.OrNull()?.Transform);
        copy.Transform.Position = ScreenPointOf(source.Transform.Position);
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;

        copy.Transform.TweenScale(dstScale, duration).Eased(easing);
        // The link makes the tween complete if the copy is switched off early, so the callback
        // that destroys it still runs.
        copy.Transform.TweenPosition(target.Position + dstOffset, duration)
            .Eased(easing)
            .BoundTo(copy, TweenLink.CompleteOnDeactivate)
            .OnComplete(() =>
            {
                Wobble();
                copy.SetActive(false);
                copy.DestroyProperly();
            });
    }

    protected override void OnEnable()
    {
        queuedItems.Clear();
        currentQueuedCounts.Clear();
        GameEvents.PlayerInventoryItemAdded.AddListener(OnPlayerInventoryItemAdded);
    }

    /// <summary>
    /// A stopped routine never reaches its landing code, so the icon, animationCoro and IsBusy are
    /// reset here; IsBusy is static and would otherwise stay true. Items still waiting are dropped
    /// at the next OnEnable.
    /// </summary>
    protected override void OnDisable()
    {
        GameEvents.PlayerInventoryItemAdded.RemoveListener(OnPlayerInventoryItemAdded);
        StopAllRoutines();
        Tween.KillAll(item.Transform);
        item.SetActive(false);
        (animationCoro, IsBusy) = (null, false);
    }

    /// <summary>
    /// The cast drops the depth, which leaves a flat point in pixels.
    /// </summary>
    static Vector3 ScreenPointOf(Vector3 world) => (Vector2)Main.Instance.cameraController.WorldToScreenPoint(world);

    void TryStartFlight(float delay)
    {
        if (animationCoro is { IsRunning: true } || !queuedItems.TryDequeue(out var next))
            return;

        currentQueuedCounts[next]--;
        animationCoro = StartRoutine(Fly(next, delay));
    }

    /// <summary>
    /// Both the queue and Animate run this on the same icon. Only a flight that completes its move
    /// clears IsBusy and starts the next queued item.
    /// </summary>
    IEnumerator Fly(CollectableItemConfig config, float delay)
    {
        IsBusy = true;
        if (delay > 0)
            yield return Yielders.Get(delay);

        var icon = item.Transform;
        // Worked out after the delay, so the icon sets off from where the avatar is at that
        // moment.
        icon.Position = ScreenPointOf(Audio.AvatarPosition) + srcOffset;
        icon.LocalScale = srcScale;
        image.SetFromSpriteInfo(config.GetUIIconSprite());
        item.SetActive(true);

        icon.TweenScale(dstScale, duration).Eased(Ease.InCubic).BoundTo(item);
        var move = icon.TweenPosition(target.Position + dstOffset, duration).Eased(Ease.InCubic).BoundTo(item);
        yield return move.Finished();

        // A later flight has taken the icon over, and will land it.
        if (!move.IsComplete)
            yield break;

        Wobble();
        item.SetActive(false);
        (animationCoro, IsBusy) = (null, false);
        // This routine is still running, so animationCoro has to be cleared first, or
        // TryStartFlight would turn the next item away. With no delay, a run does not wait out
        // initialDelay again.
        TryStartFlight(delay: 0);
    }

    void Wobble()
    {
        if (inventoryList != null)
            inventoryList.WobbleIcon();
    }
}
