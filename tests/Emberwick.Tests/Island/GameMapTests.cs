/*
 * Damages copies of the home island's map and checks what the loader, the read-ahead and the
 * content checks make of them. Most tests take the shipped map through TryRead, alter it in
 * memory, serialize it into a temporary folder and load that file by its path. The log is the
 * second result beside the return value: a handler gathers errors into a list, and the tests match
 * their wording. xUnit builds a new instance for each case, so the folder and the list start empty
 * each time.
 */
using System.Text.Json.Nodes;

namespace Emberwick.Tests;

/// <summary>A map that reads well may still lack what the game stands on it: then it is refused, naming the file.</summary>
public sealed class GameMapTests : IDisposable
{
    readonly TestGame engine = TestGame.LoadConfig();
    readonly string folder = Directory.CreateTempSubdirectory("maps").FullName;
    readonly List<string> errors = [];

    /// <summary>
    /// Field initializers run before this body, so whatever is logged while the config loads is not
    /// counted among a test's errors.
    /// </summary>
    public GameMapTests() => Log.Written += Hear;

    public void Dispose()
    {
        // Log.Written outlives the test: a handler left on it would keep this instance reachable
        // and go on collecting other tests' errors.
        Log.Written -= Hear;
        Directory.Delete(folder, recursive: true);
        engine.Dispose();
    }

    /// <summary>
    /// Lesser kinds of entry are dropped, so an empty list means no error or exception was logged,
    /// not that the log was silent.
    /// </summary>
    void Hear(LogEntry entry)
    {
        if (entry.Kind is LogKind.Error or LogKind.Exception)
            errors.Add(entry.Message);
    }

    /// <summary>
    /// A null fault means that the map must load without errors. The last case takes every element
    /// away and still loads, since the sites demanded depend on the terrain ID and not on the file
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("MainIsland", "", null)]
    [InlineData("MainIsland", "*", "no site site_zivuva for the spirit bear_zivuva")]
    [InlineData("MainIsland", "setpiece_home_collector", "no site site_collector for the spirit collector")]
    [InlineData("GullRockSpookyIsland", "*", null)]
    public void A_map_of_the_game_must_hold_the_site_of_every_spirit_that_arrives_on_it(
        string terrainID,
        string removed,
        string? fault
    )
    {
        var path = WriteMainIslandWithout(removed);

        var loaded = TerrainManager.TryLoad(path, terrainID, out var terrain, useCache: false, out _);

        Assert.Equal(fault == null, loaded);
        Assert.Equal(fault == null, terrain != null);
        // The predicate lets other errors stand beside the refusal, but exactly one may say "not a
        // map".
        if (fault == null)
            Assert.Empty(errors);
        else
            Assert.Contains(
                $"{path}: not a map of {terrainID}: it has {fault}",
                Assert.Single(errors, error => error.Contains("not a map"))
            );
    }

    /// <summary>
    /// There are three outcomes: loaded with an error naming the bad part, refused with an error
    /// naming the file, and, with one cell gone, loaded with no error. Wherever fault is given,
    /// what must be given too.
    /// </summary>
    [Theory]
    [InlineData("laid over another", false, "The element 'site_", "could not set its occupation at position (5, 5)")]
    [InlineData("of no kind", false, "The element 'setPiece_grove_2' at position", "is not valid")]
    [InlineData("with a detail of no kind", false, ": the detail at", "is of no kind that there is: 'sea_holly'")]
    [InlineData("off every cell", true, "'setpiece_camp' at position (5, 5)", "stands on no cell of the map")]
    [InlineData("on cells of details", true, "The element '", "stands on no cell of the map")]
    [InlineData("off one cell", false, null, null)]
    public void A_map_keeps_what_can_be_shown_naming_what_cannot_and_one_off_the_map_is_refused_naming_the_file(
        string damage,
        bool refused,
        string? what,
        string? fault
    )
    {
        Assert.True(
            TerrainManager.TryRead(TerrainManager.GenerateFilenameWithPath("MainIsland.json"), out var map, out _)
        );
        var (camp, origin) = map.elements.First(element => element.Key.GetId() == "setpiece_camp");
        var under = camp.GetFootprint()!.GetOccupiedCells(origin, camp.GetFootprintTransform()).ToList();
        var site = map.elements.Keys.OfType<Terrain.SiteElement>().First();
        switch (damage)
        {
            case "laid over another":
                // The site now shares the camp's origin, (5, 5), so the two claim the same ground
                // and the error names the site, not the camp.
                map.elements[site] = origin;
                break;
            case "of no kind":
                site.id = "setPiece_grove_2";
                break;
            case "with a detail of no kind":
                map.terrainDetails.First().Value.id = "sea_holly";
                break;
            case "off every cell":
                // The whole footprint has to go for a refusal; the "off one cell" case removes the
                // origin alone and the camp still stands.
                under.ForEach(cell => map.cells.Remove(cell));
                break;
            case "off one cell":
                map.cells.Remove(origin);
                break;
        }
        var path = Path.Combine(folder, "damaged.json");
        var text = TerrainManager.serializer.Serialize(map);
        if (damage == "on cells of details")
        {
            // The list of cells given the details' entries, which read as cells of height 0 at the details' item cells.
            var file = JsonNode.Parse(text)!.AsObject();
            // A JsonNode can have only one parent, so assigning the details without cloning them
            // would throw.
            file["cells"] = file["terrainDetails"]!.DeepClone();
            text = file.ToJsonString();
        }
        File.WriteAllText(path, text);

        var loaded = TerrainManager.TryLoad(path, "MainIsland", out var terrain, useCache: false, out _);

        Assert.Equal(!refused, loaded);
        if (fault == null)
            Assert.Empty(errors);
        else
        {
            var error = Assert.Single(errors, error => error.Contains(fault));
            // The prefix with the path belongs to refusals alone; an error about a part left out
            // of a loaded map must not start with it.
            Assert.Equal(refused, error.StartsWith($"Failed to deserialize the terrain: {path}: "));
            Assert.Contains(what!, error);
            Assert.Contains(fault, error);
        }
        // What cannot be shown stays in the map, as it was written.
        if (loaded)
            Assert.Equal(map.elements.Count, terrain!.elements.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_read_ahead_is_the_map_read_then_and_a_broken_one_is_refused_as_ever(bool broken)
    {
        var path = WriteMainIslandWithout("");
        // Losing its last 40 characters leaves the JSON unclosed, so the plain read that follows
        // must fail exactly when broken is true.
        if (broken)
            File.WriteAllText(path, File.ReadAllText(path)[..^40]);
        Assert.True(TerrainManager.TryRead(path, out var readNow, out _) != broken);

        var reading = TerrainManager.ReadAhead(path);
        // The wait comes before the delete, so the reading cannot lose its file halfway; the limit
        // turns a reading that hangs into a failure.
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(20)));
        // Whatever becomes of the file now, the map was read.
        if (!broken)
            File.Delete(path);
        // In the unbroken case the file is gone by now, so this can succeed only with what
        // ReadAhead took in for the same path.
        var loaded = TerrainManager.TryLoad(path, "MainIsland", out var readAhead, useCache: false, out _);

        Assert.Equal(!broken, loaded);
        if (broken)
            Assert.Contains($"Failed to deserialize the terrain: {path}", Assert.Single(errors));
        else
        {
            Assert.Empty(errors);
            // The two maps are separate objects, so their serialized text is compared.
            Assert.Equal(TerrainManager.serializer.Serialize(readNow), TerrainManager.serializer.Serialize(readAhead));
        }
    }

    [Fact]
    public void The_content_checks_refuse_an_island_that_lacks_a_spirits_site()
    {
        var content = ContentFiles.Root;
        // The shipped maps must pass first, so that the single fault found later can come only
        // from the damaged island.
        Assert.Empty(Validation.Collect(MapChecks.CheckMaps));
        foreach (var map in Directory.EnumerateFiles(ContentFiles.FullPath("TerrainMaps")))
            File.Copy(
                map,
                Path.Combine(
                    Directory.CreateDirectory(Path.Combine(folder, "TerrainMaps")).FullName,
                    Path.GetFileName(map)
                )
            );
        var damaged = WriteMainIslandWithout("setpiece_home_collector");
        // An intact MainIsland.json was copied there already, hence the overwrite.
        File.Move(damaged, Path.Combine(folder, "TerrainMaps", "MainIsland.json"), overwrite: true);
        try
        {
            ContentFiles.Root = folder;
            var fault = Assert.Single(Validation.Collect(MapChecks.CheckMaps));
            Assert.Equal(
                "MainIsland.json: not a map of MainIsland: it has no site site_collector for the spirit collector",
                fault.Message
            );
        }
        finally
        {
            // Root is static, so it is put back even when an assertion throws; otherwise later
            // tests would look for content in a deleted folder.
            ContentFiles.Root = content;
        }
    }

    /// <summary>The home island as it ships, less the elements of one id, or all of them for "*".</summary>
    string WriteMainIslandWithout(string removed)
    {
        Assert.True(
            TerrainManager.TryRead(TerrainManager.GenerateFilenameWithPath("MainIsland.json"), out var map, out _)
        );
        // ToList copies the keys first, so the loop does not walk the collection that it removes
        // from. An empty string matches no element here and leaves the map whole.
        foreach (var element in map.elements.Keys.ToList())
            if (removed == "*" || element.GetId() == removed)
                map.elements.Remove(element);
        // The name carries the count of elements left, so "*" writes island-0.json.
        var path = Path.Combine(folder, $"island-{map.elements.Count}.json");
        File.WriteAllText(path, TerrainManager.serializer.Serialize(map));
        return path;
    }
}
