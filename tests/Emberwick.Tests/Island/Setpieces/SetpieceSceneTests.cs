/*
 * Builds setpieces in a started game and checks the objects that stand for them: their look, their
 * moves, and the animation when a site's content changes. `Register` makes a config known, after
 * which `Place` instantiates it alone and `FillSite` puts one into a site. The tests then compare
 * the saved state with the objects reached through its `gameObject`.
 */
using static Emberwick.Tests.SetpieceDefinitionTests;

namespace Emberwick.Tests;

public sealed class SetpieceSceneTests : IDisposable
{
    const string Legend = "legend: { p: pine, w: flowers, R: boulder 2x2 }";

    static readonly Vector3Int FarOut = new(400, 400);

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_setpiece_looks_the_same_each_time_that_it_is_shown()
    {
        var state = Place(
            $"plan: p w p w\n{Legend}\noffGridCellData: [{{ type: Paperdoll, id: flowers, position: [1, 2, 0], flipped: false }}]",
            flipped: true
        );
        // Both are taken before the first rebuild, so showing the setpiece again may neither
        // change its look nor write anything new into its state.
        var (look, saved) = (LookOf(state), new JsonSerializer().Serialize(state));
        // The plan is four cells wide and one high; flipped, it measures 1 by 4.
        Assert.Equal(new Vector2Int(1, 4), state.gameObject!.size);

        for (var showing = 0; showing < 2; showing++)
        {
            // Destroys just the objects. The state lives on, and `Instantiate` builds a new
            // `gameObject` from it.
            Objects.DestroyImmediate(state.gameObject!.GameObject);
            Setpiece.Instantiate(state, null);

            Assert.Equal(look, LookOf(state));
            Assert.Equal(saved, new JsonSerializer().Serialize(state));
        }
    }

    [Fact]
    public void An_object_moves_only_to_where_it_fits()
    {
        var setpiece = Place($"plan: |\n  R R . .\n  R R . p\n{Legend}").gameObject!;
        var boulder = setpiece.GetTileOccupant(new(1, 1))!;

        // The boulder covers 2x2 cells from its root. At (2,0) it would hit the pine on (3,0), and
        // at (0,1) it would reach above the plan's two rows. At (1,0) it overlaps only its own
        // former cells, which must not count against it.
        Assert.False(setpiece.TryMove(boulder, new(2, 0)));
        Assert.False(setpiece.TryMove(boulder, new(0, 1)));
        Assert.True(setpiece.TryMove(boulder, new(1, 0)));
        // (2,1) is not the moved boulder's root but its far corner, so a flip works from any cell
        // that it covers.
        Assert.True(setpiece.TryFlip(new(2, 1), null));

        Assert.Null(setpiece.GetTileOccupant(Vector2Int.Zero));
        Assert.True(boulder.Transform.LocalScale.x < 0);
        Assert.Equal(
            Setpiece.terrainGrid.GetGridRectCenterForCellAndFootprint(FarOut + Vector3Int.Right, new(2, 2)),
            boulder.Transform.Position
        );

        // Cuts off column 3 and the pine with it, while the boulder on columns 1 and 2 stays.
        setpiece.Resize(new(3, 2));
        Assert.Same(boulder, Assert.Single(setpiece.GetRootCellData()).occupant);
    }

    [Fact]
    public void A_change_of_content_animates_only_what_differs()
    {
        var site = FillSite();
        // Made before the site is cleared, while the old content can still be recorded. The plans
        // go from "p p ." to "p . w": the pine in column 0 is in both and is swapped without
        // animation, the one in column 1 leaves with animation, and the flowers in column 2 appear
        // with it.
        var plan = new SetpieceAnimation(site);
        site.Clear(true, false, null);

        site.SpawnSetpiece(Register("setpiece_after", $"plan: p . w\n{Legend}"), false, 1, null, plan);

        Assert.Equal("flowers", Assert.Single(plan.toAnimate).obj.Name);
        Assert.Equal("pine", Assert.Single(plan.toDestroyImmediately).obj.Name);
        var leaver = Assert.Single(plan.toDestroyWithAnimation).obj;
        game.Step(2);
        // The reference is still held, so this comparison asks whether the object has been
        // destroyed.
        Assert.True(leaver == null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_that_builds_nothing_leaves_no_strays_and_still_calls_back(bool siteWasCleared)
    {
        var site = FillSite();
        var pine = SetpieceState.GetContentOf(site)!.gameObject!.GetTileOccupant(Vector2Int.Zero)!;
        var plan = new SetpieceAnimation(site);
        var calls = 0;
        plan.AddCallback(() => calls++);
        if (siteWasCleared)
            site.Clear(true, false, null);

        // After a clearing the old pine has to go; without one it is still the site's content and
        // must stay in the world. The callback is due once either way.
        plan.FinishWithoutNewContent();
        game.Step(0.1);

        Assert.Equal((1, siteWasCleared, !siteWasCleared), (calls, pine == null, World.Instance.IsInWorld(pine!)));
    }

    /// <summary>
    /// The config goes both into the config data and into the lookups. `AddConfig` throws for an id
    /// that it already knows, so a test can register an id once, and so can call `Place` just once.
    /// </summary>
    static SetpieceID Register(string id, string yaml)
    {
        var config = Define(id, yaml);
        ConfigData.setpieceDataConfig.SetConfig(config);
        Setpiece.lookups.AddConfig(config);
        return config.id;
    }

    static SetpieceState Place(string yaml, bool flipped = false) =>
        Setpiece.Instantiate(
            TerrainManager.currentTerrainID,
            Register("setpiece_trial", yaml),
            FarOut,
            null,
            flipped,
            null
        );

    static SiteState FillSite()
    {
        var id = new SiteID("site_altar_1");
        Site.Instantiate(TerrainManager.currentTerrainID, id, FarOut, false, null, null);
        var site = SiteState.GetState(TerrainManager.currentTerrainID, FarOut, id)!;
        site.SpawnSetpiece(Register("setpiece_before", $"plan: p p .\n{Legend}"), false, 1, null, null);
        return site;
    }

    /// <summary>
    /// Takes in the world scale as well as sprite and position, since a flip shows as a negative x
    /// scale.
    /// </summary>
    static List<string> LookOf(SetpieceState state) =>
        state
            .gameObject!.GetComponentsInChildren<SpriteRenderer>()
            .ConvertAll(piece => $"{piece.Sprite?.Name} {piece.Transform.Position} {piece.Transform.WorldScale}");
}
