/*
 * Checks how sites take on content, keep or replace it, drop out of a save, and are found by a
 * search. `Place` writes a site document into the config data and instantiates it on the away
 * island, and `ContentOf` fetches the setpiece state that the site names. `PassDay` ages chosen
 * sites and then runs the daily pass. The assertions compare state objects by reference where they
 * must tell kept content from content spawned anew.
 */
namespace Emberwick.Tests;

/// <summary>Sites on Gull Rock, which is not shown, so that only their saved state is in play.</summary>
public sealed class SiteTests : IDisposable
{
    const string Away = "GullRockSpookyIsland";

    readonly TestGame game = TestGame.Start();
    /// <summary>
    /// Gives each site a place of its own: the first lies at y = 8, the next at 12, then 16. The
    /// footprints here are at most 4 cells high, so they do not overlap.
    /// </summary>
    int placed;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Content_is_replaced_after_its_delay_unless_something_needs_it()
    {
        var (free, needed) = (Place("forage", Forage), Place("forage", Forage));
        var (oldFree, oldNeeded) = (ContentOf(free), ContentOf(needed));
        // A linked id marks the content as needed, which keeps it in place even when its delay has
        // run out.
        needed.LinkID(new InstanceID("pwrwash-1"));

        PassDay(free, needed);
        Assert.Same(oldFree, ContentOf(free));

        // `Forage` has a `clearDelay` of 2, so the first day changed nothing and the second
        // replaces the content of the unlinked site.
        PassDay(free, needed);
        Assert.NotSame(oldFree, ContentOf(free));
        Assert.Same(oldNeeded, ContentOf(needed));
    }

    [Fact]
    public void A_site_that_refuses_to_clear_is_not_filled_a_second_time()
    {
        var site = Place("forage", Forage);
        var content = ContentOf(site);
        var setpieces = GameState.Current.setpieceStates.GetElementsForTerrain(Away);
        // Counted as well as compared: a second setpiece could be stored while the site still
        // pointed at the first.
        var count = setpieces.Count;
        site.LinkID(new InstanceID("stubborn-1"));

        site.TrySpawnContent(["setpiece_grove_1"], null, SiteState.rng, clearIfOccupied: true);

        Assert.Same(content, ContentOf(site));
        Assert.Equal(count, setpieces.Count);
    }

    /// <summary>
    /// The second value is cast from a number that the enum does not name, as a damaged save could
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(SiteContentType.Invalid)]
    [InlineData((SiteContentType)int.MaxValue)]
    public void A_saved_site_whose_content_is_of_no_kind_is_emptied_with_one_repair_line(SiteContentType kind)
    {
        var site = Place("forage", Forage);
        site.spawnedContentType = kind;
        List<LogEntry> said = [];
        Log.Written += said.Add;
        try
        {
            SiteState.DropUnknownSites(GameState.Current);
        }
        finally
        {
            // `Log.Written` is static, so the handler must come off even when the call throws, or
            // it would go on collecting from later tests. Naming `said.Add` again gives an equal
            // delegate, so the removal finds it.
            Log.Written -= said.Add;
        }

        Assert.True(site.isEmpty);
        Assert.Contains(SaveRepair.LogTag, Assert.Single(said, entry => entry.Kind != LogKind.Info).Message);
    }

    [Fact]
    public void A_site_holding_a_setpiece_that_the_game_lacks_is_filled_anew()
    {
        var site = Place("forage", Forage);
        // The site still counts as filled, but its content id leads to no setpiece. That must not
        // hinder the new content.
        site.spawnedContentConfigID = new ConfigID("setpiece_that_never_was");

        site.TrySpawnContent(["setpiece_grove_1"], null, SiteState.rng, clearIfOccupied: true);

        Assert.Equal("setpiece_grove_1", site.spawnedContentConfigID.Value);
    }

    /// <summary>
    /// A lone item is held as a dynamic setpiece whose id ends in the item's id; with nothing to
    /// choose from, the site stays empty.
    /// </summary>
    [Theory]
    [InlineData("spawnIDs: pebble", "dynamic_setpiece_collectable_pebble")]
    [InlineData("spawnTags: [avatar]", null)] // no item has that tag
    public void A_lone_item_site_holds_its_item_or_stays_empty(string choice, string? content)
    {
        var site = Place("lone", $"{{ type: LoneCollectableItem, footprint: [1, 1], {choice} }}");
        Assert.Equal(content, site.isEmpty ? null : site.spawnedContentConfigID.Value);
    }

    [Fact]
    public void A_search_ranks_named_sites_first_and_skips_used_and_excluded_ones()
    {
        // The search below wants wood, no stone, and the id "wanted". The first site matches by
        // tag, the second by id, the third is ruled out by its stone, and the fourth matches by id
        // but is in use.
        var tagged = Utility("a_tagged", "spawnTags: [wood]");
        var named = Utility("b_named", "spawnIDs: wanted");
        Utility("c_excluded", "spawnTags: [wood, stone]");
        var used = Utility("d_used", "spawnIDs: wanted");
        used.SetContentExternally(new("pebble"), new("item-1"), SiteContentType.CollectableItem, null, 1);

        Assert.Equal([named, tagged], Search(Away));
        Assert.Empty(Search("MainIsland"));
        Assert.Same(used, Site.lookups.GetUsedSiteByItemInstanceID(new("item-1")));

        used.SetClearedExternally();
        // Once cleared, the fourth site is back, behind the other named one and ahead of the
        // tagged one.
        Assert.Equal([named, used, tagged], Search(Away));

        SiteState Utility(string id, string accepts) => Place(id, $"{{ type: Utility, footprint: [3, 3], {accepts} }}");

        // Asks for nine, more than there are, so that the whole ranking comes back.
        static List<SiteState> Search(string terrainID) =>
            Site
                .lookups.GetAll(terrainID, SiteType.Utility, new(3, 3), new(["wood", "!stone"]), "wanted")
                .GetPredictable(9);
    }

    [Fact]
    public void A_saved_site_whose_document_is_gone_is_dropped_alone()
    {
        var (gone, kept) = (Place("gone", Forage), Place("kept", Forage));
        ConfigData.siteConfig.Remove("gone");

        SiteState.DropUnknownSites(GameState.Current);

        Assert.Equal((false, true), (gone.IsInGameState(), kept.IsInGameState()));
    }

    static string Forage => "{ type: Setpiece, footprint: [4, 4], spawnTags: [forage_beach], clearDelay: 2 }";

    /// <summary>
    /// Looks the state up afresh by the site's cell and content id. `IsType` fails on null, so this
    /// also asserts that the content exists.
    /// </summary>
    static SetpieceState ContentOf(SiteState site) =>
        Assert.IsType<SetpieceState>(
            SetpieceState.GetState(Away, site.worldCell, new(site.spawnedContentConfigID.Value))
        );

    static void PassDay(params SiteState[] sites)
    {
        // Moves the spawn day back instead of the calendar forward, so sites that are not passed
        // in do not age. The pass itself runs over all sites.
        foreach (var site in sites)
            site.daySpawned--;
        CoroutineUtils.RunBlocking(SiteState.OnFireLevelUpAll());
    }

    SiteState Place(string id, string yaml)
    {
        // The document has to be in the config data first, because `Instantiate` is given just the
        // id.
        var config = ConfigData.siteConfig[id] = BareGame.Read<SiteConfig>(yaml);
        config.id = new SiteID(id);
        return Site.Instantiate(Away, config.id, new Vector3Int(8, 8 + 4 * placed++), false, null, null).state!;
    }
}
