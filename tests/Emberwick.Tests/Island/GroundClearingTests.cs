namespace Emberwick.Tests;

/// <summary>
/// The console's clearing lets go of thousands of things at once, more lightly than a thing that leaves the world to go
/// on living elsewhere: the island must come out of it as if each had been taken away.
/// </summary>
public sealed class GroundClearingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Clearing_some_of_the_ground_leaves_the_rest_where_and_as_it_was_and_nothing_of_what_went()
    {
        Cheats.SpawnRandom("pebble", 60, null, null);
        Cheats.SpawnRandom("wood_branch", 40, null, null);
        Cheats.SpawnRandom("bush_redberry", 6, null, null);
        game.Step(1);
        var lying = World.Instance.CollectableItems().Select(entry => entry.Value).ToList();
        var doomed = lying.Where((item, i) => i % 2 == 0 || item.item.configID.Value == "bush_redberry").ToHashSet();
        var kept = lying.Where(item => !doomed.Contains(item)).ToList();
        Assert.True(doomed.Count > 40 && kept.Count > 40);

        var parents = kept.Select(item => item.Transform.Parent!).Distinct().ToList();
        var orderBefore = parents.Select(SiblingsKept).ToList();
        var placesBefore = kept.Select(Placement).ToList();
        var drawnBefore = kept.Select(Drawn).ToList();
        var doomedParts = doomed
            .SelectMany(item => item.GetComponentsInChildren<Component>(includeInactive: true))
            .ToList();
        var doomedIds = doomed.Select(item => item.instanceID).ToHashSet();
        var doomedOccupants = doomed
            .Select(item => item.GetComponent<IGameObjectOccupant>())
            .OfType<IGameObjectOccupant>();
        var doomedSpots = doomed.Select(item => (Vector2)item.Transform.Position).ToList();
        var childrenLeft =
            parents.Sum(parent => parent.ChildCount) - doomed.Count(item => parents.Contains(item.Transform.Parent!));

        Cheats.DeleteItemsWhere(doomed.Contains);
        // At once, for whatever comes later in the frame: nothing of them is drawn or found there.
        Assert.All(doomed, item => Assert.False(item.GameObject.ActiveInHierarchy, $"{item} still on"));
        Assert.All(
            doomedParts.OfType<Renderer>(),
            renderer => Assert.False(renderer.IsActiveAndEnabled, $"{renderer} still drawn")
        );
        Assert.All(
            doomedSpots,
            spot =>
                Assert.False(
                    Physics.FindAt(spot)?.GetComponentInParent<CollectableItem>() is { } found
                        && doomed.Contains(found),
                    "a cleared thing found where it lay"
                )
        );
        game.Step(0.1);

        // Parents and the order among siblings, as they were, with nothing of the cleared left under them.
        Assert.Equal(orderBefore, parents.Select(SiblingsKept).ToList());
        Assert.Equal(childrenLeft, parents.Sum(parent => parent.ChildCount));
        Assert.Equal(placesBefore, kept.Select(Placement).ToList());
        // Only the parts that go back to their pools outlive them, put away.
        Assert.All(doomedParts, part => Assert.False(part.IsAlive() && part.GameObject.ActiveInHierarchy, $"{part}"));
        Assert.All(doomed, item => Assert.False(World.Instance.IsInWorld(item.GameObject)));
        // Nothing of them is drawn, touched or keeps a cell.
        Assert.All(
            doomedSpots,
            spot => Assert.True(Physics.FindAt(spot) is not { } found || found.IsAlive(), "a cleared collider")
        );
        Assert.All(
            doomedOccupants,
            occupant => Assert.False(Main.Instance.occupationGrids.IsGameObjectOccuppyingCurrentTerrain(occupant))
        );
        Assert.Equal(drawnBefore, kept.Select(Drawn).ToList());
        // And the save holds the rest, and none of what went.
        var saved = GameState.Current.ItemsOnGroundData.current.Keys.ToHashSet();
        Assert.DoesNotContain(saved, doomedIds.Contains);
        Assert.Superset(saved, kept.Select(item => item.instanceID).ToHashSet());

        List<CollectableItem> SiblingsKept(Transform parent) =>
            [
                .. parent
                    .Children.Select(child => child.GetComponent<CollectableItem>())
                    .OfType<CollectableItem>()
                    .Where(item => !doomed.Contains(item)),
            ];
    }

    static string Drawn(CollectableItem item) =>
        string.Concat(
            item.GetComponentsInChildren<Renderer>(includeInactive: true)
                .Select(renderer => $"{renderer}:{renderer.IsActiveAndEnabled};")
        );

    static (Vector3, Vector3, Quaternion, int) Placement(CollectableItem item) =>
        (item.Transform.Position, item.Transform.LocalScale, item.Transform.Rotation, item.Transform.ChildCount);
}
