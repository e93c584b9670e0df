using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>How new objects appear.</summary>
public enum SetpieceFillAnimation
{
    Default,
    Undissolve,
    UndissolveWithParticles,
}

/// <summary>How old objects go.</summary>
public enum SetpieceDestroyAnimation
{
    Default,
}

/// <summary>
/// The plan for changing a site's content in front of the player. It captures the old objects before the site is
/// cleared, and compares them with the new ones afterwards, so that what stays the same does not stir.
/// </summary>
public sealed class SetpieceAnimation
{
    public readonly List<(GameObject obj, Vector2Int footprint)> toAnimate = [];

    /// <summary>Old objects in whose place an identical one now stands.</summary>
    public readonly List<(GameObject obj, Vector2Int footprint)> toDestroyImmediately = [];
    public readonly List<(GameObject obj, Vector2Int footprint)> toDestroyWithAnimation = [];

    /// <summary>Where the wave starts; the new setpiece's centre unless given.</summary>
    public Vector2? animateFrom;
    public SetpieceFillAnimation fillAnimation;
    public SetpieceDestroyAnimation destroyAnimation;

    /// <summary>Runs once the change is over.</summary>
    public Action? callback;

    readonly List<Setpiece.Leaf> captured = [];

    public SetpieceAnimation() { }

    public SetpieceAnimation(SiteState siteState) => Process(siteState);

    /// <summary>Takes a site's objects out of the world, so that they survive its clearing.</summary>
    public void Process(SiteState siteState)
    {
        foreach (var leaf in SetpieceState.GetContentOf(siteState)?.gameObject.OrNull()?.AllLeaves() ?? [])
        {
            if (leaf.Entry != null)
                World.Instance.RemoveFromWorldSimple(leaf.Object);
            else
                World.Instance.TryRemoveFromWorldSimple(leaf.Object);
            captured.Add(leaf);
        }
    }

    public void PrepareListsToAnimate(Setpiece setpieceWithNewStuff)
    {
        List<Setpiece.Leaf> leaving = [.. captured];
        foreach (var arrival in setpieceWithNewStuff.AllLeaves())
        {
            var twin = leaving.FindIndex(old => AreTwins(old, arrival));
            if (twin < 0)
            {
                toAnimate.Add((arrival.Object, arrival.Footprint));
                continue;
            }

            ShowAtOnce(arrival.Object);
            toDestroyImmediately.Add((leaving[twin].Object, leaving[twin].Footprint));
            leaving.RemoveAt(twin);
        }
        toDestroyWithAnimation.AddRange(leaving.Select(old => (old.Object, old.Footprint)));
    }

    /// <summary>Ends a plan for which no setpiece was built. If the site kept its content after all, that is put back.</summary>
    public void FinishWithoutNewContent()
    {
        foreach (var leaf in captured.Where(leaf => leaf.Object != null))
        {
            if (IsStillPlaced(leaf.Owner))
                PutBack(leaf);
            else
                leaf.Object.DestroyProperly();
        }
        captured.Clear();
        callback?.Invoke();
    }

    public void SortFromCenter()
    {
        var centre = animateFrom ?? Vector2.Zero;
        toAnimate.Sort(NearestFirst);
        toDestroyWithAnimation.Sort(NearestFirst);

        int NearestFirst((GameObject obj, Vector2Int) a, (GameObject obj, Vector2Int) b) =>
            DistanceSq(a.obj).CompareTo(DistanceSq(b.obj));

        float DistanceSq(GameObject obj) => obj == null ? 0 : (obj.Transform.Position.XY() - centre).SqrMagnitude;
    }

    public void AddCallback(Action action) => callback += action;

    static bool AreTwins(Setpiece.Leaf old, Setpiece.Leaf arrival) =>
        old.Entry is { } was
        && arrival.Entry is { } now
        && (was.type, was.id, old.WorldCell) == (now.type, now.id, arrival.WorldCell);

    static void ShowAtOnce(GameObject obj)
    {
        foreach (var sprite in obj.GetComponentsInChildren<CustomSpriteRenderer>())
        {
            sprite.StopAndResetAsyncLoadFade();
            sprite.Fade = 1;
        }
    }

    static bool IsStillPlaced(Setpiece owner) =>
        owner != null
        && owner.state is { } state
        && ReferenceEquals(SetpieceState.GetState(state.terrainID, state.worldCell, state.id), state);

    static void PutBack(Setpiece.Leaf leaf)
    {
        var obj = leaf.Object;
        if (obj.Transform.Parent != null)
            return;

        obj.Transform.SetParent(
            leaf.Entry is { spawnDetached: true } ? World.Instance.Transform : leaf.Owner.Transform
        );
        World.Instance.AddToWorld(obj, alreadyHasPerspectiveScale: true);
        if (leaf.Entry is { } entry && obj.TryGetComponent<CollectableItem>(out var item))
            item.PostInitPositionIsValid(obj.Transform.Position, entry.flipped, skipAnimation: true);
    }
}
