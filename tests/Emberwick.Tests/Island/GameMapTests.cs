namespace Emberwick.Tests;

/// <summary>A map that reads well may still lack what the game stands on it: then it is refused, naming the file.</summary>
public sealed class GameMapTests : IDisposable
{
    readonly TestGame engine = TestGame.LoadConfig();
    readonly string folder = Directory.CreateTempSubdirectory("maps").FullName;
    readonly List<string> errors = [];

    public GameMapTests() => Log.Written += Hear;

    public void Dispose()
    {
        Log.Written -= Hear;
        Directory.Delete(folder, recursive: true);
        engine.Dispose();
    }

    void Hear(LogEntry entry)
    {
        if (entry.Kind is LogKind.Error or LogKind.Exception)
            errors.Add(entry.Message);
    }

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
        if (fault == null)
            Assert.Empty(errors);
        else
            Assert.Contains(
                $"{path}: not a map of {terrainID}: it has {fault}",
                Assert.Single(errors, error => error.Contains("not a map"))
            );
    }

    [Theory]
    [InlineData(false, "could not set its occupation")]
    [InlineData(true, "is not valid")]
    public void A_map_with_an_element_laid_over_another_or_of_no_kind_is_refused_naming_the_file(
        bool ofNoKind,
        string fault
    )
    {
        Assert.True(
            TerrainManager.TryRead(TerrainManager.GenerateFilenameWithPath("MainIsland.json"), out var map, out _)
        );
        var (moved, under) = (map.elements.Keys.First(), map.elements.Keys.Last());
        if (ofNoKind)
            under.id = "setPiece_grove_2";
        else
            map.elements[moved] = map.elements[under];
        var path = Path.Combine(folder, "overlapping.json");
        File.WriteAllText(path, TerrainManager.serializer.Serialize(map));

        Assert.False(TerrainManager.TryLoad(path, "MainIsland", out _, useCache: false, out _));
        var error = Assert.Single(errors, error => error.Contains("Failed to deserialize"));
        Assert.Contains($"{path}: The element '", error);
        Assert.Contains(fault, error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_read_ahead_is_the_map_read_then_and_a_broken_one_is_refused_as_ever(bool broken)
    {
        var path = WriteMainIslandWithout("");
        if (broken)
            File.WriteAllText(path, File.ReadAllText(path)[..^40]);
        Assert.True(TerrainManager.TryRead(path, out var readNow, out _) != broken);

        var reading = TerrainManager.ReadAhead(path);
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(20)));
        // Whatever becomes of the file now, the map was read.
        if (!broken)
            File.Delete(path);
        var loaded = TerrainManager.TryLoad(path, "MainIsland", out var readAhead, useCache: false, out _);

        Assert.Equal(!broken, loaded);
        if (broken)
            Assert.Contains($"Failed to deserialize the terrain: {path}", Assert.Single(errors));
        else
        {
            Assert.Empty(errors);
            Assert.Equal(TerrainManager.serializer.Serialize(readNow), TerrainManager.serializer.Serialize(readAhead));
        }
    }

    [Fact]
    public void The_content_checks_refuse_an_island_that_lacks_a_spirits_site()
    {
        var content = ContentFiles.Root;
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
            ContentFiles.Root = content;
        }
    }

    /// <summary>The home island as it ships, less the elements of one id, or all of them for "*".</summary>
    string WriteMainIslandWithout(string removed)
    {
        Assert.True(
            TerrainManager.TryRead(TerrainManager.GenerateFilenameWithPath("MainIsland.json"), out var map, out _)
        );
        foreach (var element in map.elements.Keys.ToList())
            if (removed == "*" || element.GetId() == removed)
                map.elements.Remove(element);
        var path = Path.Combine(folder, $"island-{map.elements.Count}.json");
        File.WriteAllText(path, TerrainManager.serializer.Serialize(map));
        return path;
    }
}
