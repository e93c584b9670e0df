using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using JsonException = System.Text.Json.JsonException;

namespace Emberwick.Island;

public static partial class TerrainManager
{
    /// <summary>No island is this many cells across.</summary>
    const int Farthest = 256;

    /// <summary>By the path of the map file.</summary>
    static readonly Dictionary<string, Terrain> cachedTerrains = [];

    public static JsonSerializer serializer => field ??= new();

    public static string GenerateFilenameWithPath(string filename) => ContentFiles.FullPath("TerrainMaps/" + filename);

    /// <summary>A map being read and parsed on a worker, by its path, until the island asks for it.</summary>
    static (string Path, Task<Terrain?> Map)? readingAhead;

    public static void InvalidateCachedTerrains()
    {
        cachedTerrains.Clear();
        readingAhead = null;
    }

    /// <summary>
    /// Reads and parses the map of the island on which every game starts, on a worker, while the screen fades to the
    /// loading overlay: the start-up then finds it read. Anything that goes wrong there is met again, and told, when
    /// the start-up reads the map itself.
    /// </summary>
    public static void ReadFirstMapAhead()
    {
        var id = nameof(TerrainsConfig.EXPECTED_TERRAIN_IDS.MainIsland);
        if (ConfigData.terrainsConfig?.terrainIDs.GetValueOrDefault(id) is not { } config)
            return;
        ReadAhead(GenerateFilenameWithPath(config.filename));
    }

    /// <summary>Reads and parses a map on a worker, for the next <see cref="TryLoad"/> of the same path.</summary>
    internal static Task ReadAhead(string path)
    {
        if (cachedTerrains.ContainsKey(path))
            return Task.CompletedTask;
        // With a serializer of its own: the shared one is not to be used by two threads at once.
        var reading = Task.Run(() =>
            AndroidUtility.TryLoadStringFromPath(path, out var text) ? Parse(text, new(), out _) : null
        );
        readingAhead = (path, reading);
        return reading;
    }

    /// <summary>The map read ahead from this path, or null; it is handed out once.</summary>
    static Terrain? TakeReadAhead(string path)
    {
        if (readingAhead is not { } ahead || ahead.Path != path)
            return null;
        readingAhead = null;
        try
        {
            return ahead.Map.GetAwaiter().GetResult();
        }
        catch (Exception failure)
        {
            Log.Info($"The map {path} could not be read ahead: {failure.Message}");
            return null;
        }
    }

    /// <summary>Reads the map on first use, as far as the saved game has opened it. The id must be a configured one.</summary>
    public static Terrain? GetTerrainByID(string terrainID)
    {
        var path = GenerateFilenameWithPath(ConfigData.terrainsConfig.terrainIDs[terrainID].filename);
        if (!TryLoad(path, terrainID, out var terrain, useCache: true, out var wasCached))
        {
            Log.Error($"Unable to get cached terrain: {terrainID}");
            if (Main.HasInstance)
                Main.StopOverDamagedFile(path);
            return null;
        }

        if (!wasCached)
        {
            var states = GameState.Current.terrains;
            states.TryAdd(terrainID, new TerrainState());
            terrain.FilterCells(states[terrainID].expansion);
        }
        return terrain;
    }

    public static bool TryLoad(
        string path,
        string? terrainID,
        [NotNullWhen(true)] out Terrain? terrain,
        bool useCache,
        out bool wasCached
    )
    {
        terrain = useCache ? cachedTerrains.GetValueOrDefault(path) : null;
        wasCached = terrain != null;
        if (terrain != null)
            return true;
        terrain = TakeReadAhead(path);
        if (terrain == null && (!Utils.ReadFromPath(path, out var text) || (terrain = Parse(text, path)) == null))
            return false;
        if (!string.IsNullOrEmpty(terrainID) && WhatTheIslandLacks(terrain, terrainID) is { } lack)
        {
            Log.Error($"Failed to deserialize the terrain: {path}: not a map of {terrainID}: {lack}");
            terrain = null;
            return false;
        }

        if (!string.IsNullOrEmpty(terrainID))
            terrain.terrainID = terrainID;
        terrain.SetTerrainStyleConfig(terrain.styleConfigID);
        if (terrain.WhereAnElementStandsOnNoCell() is { } fault)
        {
            Log.Error($"Failed to deserialize the terrain: {path}: {fault}");
            terrain = null;
            return false;
        }
        // The rest of the island can still be played: what cannot be shown is named here and left out when it is.
        terrain.LogInvalidElements();
        terrain.SetElementsOccupation();
        foreach (var (itemCell, detail) in terrain.terrainDetails)
            if (WhatDetailIsUnknown(itemCell, detail) is { } unknown)
                Log.Error($"{path}: {unknown}");
        if (useCache)
            cachedTerrains[path] = terrain;
        return true;
    }

    /// <summary>
    /// Writes the map beside the old one and then moves it over, so that a crash leaves either map whole. The text
    /// is read back first: a map that would not load again is not written. It is laid out as the maps are by hand,
    /// so that saving an unchanged map leaves its file as it was.
    /// </summary>
    public static bool TrySave(Terrain terrain, string path) => TrySave(terrain, path, out _);

    public static bool TrySave(Terrain terrain, string path, out string fault)
    {
        ListLowerCellsFirst(terrain);
        var text = MapLayout.Write(serializer.Serialize(terrain, pretty: false), ReadIfThere(path));
        if (Parse(text, out fault) == null)
        {
            Log.Error($"Failed to serialize the terrain: {fault}");
            return false;
        }

        var draft = path + ".part";
        try
        {
            File.WriteAllText(draft, text);
            File.Move(draft, path, overwrite: true);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            fault = failure.Message;
            Log.Error($"Failed to serialize the terrain: {failure.Message}");
            TryDelete(draft);
            return false;
        }
    }

    /// <summary>Reads a map without keeping it or logging an error: what is wrong, and where, comes back as text.</summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out Terrain? terrain, out string fault)
    {
        terrain = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            fault = $"{path}: {failure.Message}";
            return false;
        }
        terrain = Parse(text, out fault);
        // The editor and the content checks take no map with a detail of a kind that is not there.
        if (
            terrain
                ?.terrainDetails.Select(pair => WhatDetailIsUnknown(pair.Key, pair.Value))
                .FirstOrDefault(unknown => unknown != null) is
            { } kindless
        )
            (terrain, fault) = (null, $"not a map: {kindless}");
        if (terrain == null)
            fault = $"{path}: {fault}";
        return terrain != null;
    }

    /// <summary>Of two cells drawn in one place the later counts, and the higher must: it hides the lower.</summary>
    static void ListLowerCellsFirst(Terrain terrain)
    {
        var ordered = terrain.cells.OrderBy(cell => cell.Value.height).ToList();
        terrain.cells.Clear();
        foreach (var (position, cell) in ordered)
            terrain.cells[position] = cell;
    }

    /// <summary>The text of a file, or none when there is none to read.</summary>
    static string? ReadIfThere(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {path}: {failure.Message}");
        }
    }

    static Terrain? Parse(string text, string path)
    {
        var terrain = Parse(text, out var fault);
        if (terrain == null)
            Log.Error($"Failed to deserialize the terrain: {path}: {fault}");
        return terrain;
    }

    static Terrain? Parse(string text, out string fault) => Parse(text, serializer, out fault);

    static Terrain? Parse(string text, JsonSerializer reader, out string fault)
    {
        fault = "";
        try
        {
            Terrain? terrain = new();
            reader.Deserialize<Terrain?>(text, ref terrain);
            var missing = terrain is null ? "it holds no terrain" : WhatIsMissing(terrain);
            if (missing == null)
                return terrain;
            fault = $"not a map: {missing}";
        }
        catch (JsonException failure) when (failure.LineNumber is { } line)
        {
            fault = $"line {line + 1}, column {failure.BytePositionInLine + 1}: {failure.Message}";
        }
        catch (Exception failure)
        {
            fault = failure.Message;
        }
        return null;
    }

    /// <summary>JSON may say null anywhere, and the island cannot be built round a hole.</summary>
    static string? WhatIsMissing(Terrain terrain)
    {
        if (terrain is not { styleConfigID: not null, cells: not null, elements: not null, terrainDetails: not null })
            return "it lacks one of styleConfigID, cells, elements and terrainDetails";
        if (terrain.cells.Count == 0)
            return "it has no cells";
        // Before the documents are read there are no styles or details to know them by.
        var known = ConfigData.terrainsConfig;
        if (known != null && !known.terrainStyles.ContainsKey(terrain.styleConfigID))
            return $"it has no style {terrain.styleConfigID}";
        foreach (var (position, cell) in terrain.cells)
            if (cell is not { height: > -Farthest and < Farthest } || !IsWithinReach(position))
                return $"the cell {position} is missing or out of reach";
            else if (!Enum.IsDefined(cell.terrainTypeOverride))
                return $"the cell {position} has no terrain type {(int)cell.terrainTypeOverride}";
        foreach (var (itemCell, detail) in terrain.terrainDetails)
            if (detail is not { id: not null })
                return $"the detail at {itemCell} has no id";
        foreach (var (element, position) in terrain.elements)
            if (string.IsNullOrEmpty(element.id))
                return $"the element at {position} has no id";
        return null;
    }

    static string? WhatDetailIsUnknown(Vector2Int itemCell, Terrain.TerrainDetailElement detail) =>
        ConfigData.terrainsConfig is { } known && !known.terrainDetailConfig.ContainsKey(detail.id)
            ? $"the detail at {itemCell} is of no kind that there is: '{detail.id}'"
            : null;

    /// <summary>
    /// A map may be whole and still not be the terrain that the game plays on it: every spirit that arrives there
    /// stands on a site of its own, which the map must hold, itself or in one of its setpieces.
    /// </summary>
    public static string? WhatTheIslandLacks(Terrain terrain, string terrainID)
    {
        HashSet<string> sites = [];
        foreach (var element in terrain.elements.Keys)
            if (element is Terrain.SiteElement)
                sites.Add(element.GetId());
            else if (
                element is Terrain.SetPieceElement
                && ConfigData.setpieceDataConfig.TryGetValue(new SetpieceID(element.GetId()), out var setpiece)
            )
                sites.UnionWith(
                    setpiece
                        .rootCellData.Where(record => record.type == SetpieceObjectType.Site)
                        .Select(record => record.id)
                        .Concat(
                            setpiece
                                .offGridCellData.Where(record => record.type == SetpieceObjectType.Site)
                                .Select(record => record.id)
                        )
                );

        var arrivals = ConfigData.spiritSpawning?.spirits ?? [];
        foreach (var spawn in arrivals.Concat(arrivals.SelectMany(spawn => spawn.replaceWith ?? [])))
            if (
                spawn.location is { IsHidden: false } place
                && place.terrainID == terrainID
                && !sites.Contains(place.siteID.Value)
            )
                return $"it has no site {place.siteID} for the spirit {spawn.characterID}";
        return null;
    }

    static bool IsWithinReach(Vector2Int cell) =>
        cell is { x: > -Farthest and < Farthest, y: > -Farthest and < Farthest };
}
