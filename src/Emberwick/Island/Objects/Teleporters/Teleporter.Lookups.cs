/*
 * Finds teleporter configs by id, in one terrain or across them all, and turns them into templates
 * and objects. Creating a teleporter and getting its prefab both prefer the config of the terrain
 * asked for, and fall back on the first terrain that declares the id when no terrain is known.
 * Failed lookups are logged and come back as null, so callers have to check what they get. The
 * last lookups work on teleporters that already exist as objects, to move the avatar to one.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Island;

public sealed partial class Teleporter
{
    /// <summary>Every teleporter by its id. Of two with one id, the first terrain's counts.</summary>
    public static Dictionary<string, TeleporterConfig> GetAllTeleportConfigsFromTerrainConfigs() =>
        ConfigData
            .terrainsConfig.terrainIDs.Values.SelectMany(terrain => terrain.teleporters ?? [])
            .DistinctBy(entry => entry.Key)
            .ToDictionary();

    public static TeleporterConfig? GetConfigFromAnyTerrain(string teleporterID) =>
        GetAllTeleportConfigsFromTerrainConfigs().GetValueOrDefault(teleporterID)
        ?? Fail<TeleporterConfig>($"Unable to find teleporter config with id: {teleporterID}");

    /// <summary>
    /// Looks in the given terrain only, so an id that another terrain declares fails here. A
    /// terrain without any teleporters ends in the same error as one that lacks the id.
    /// </summary>
    public static TeleporterConfig? GetTeleporterConfigFromTerrain(string teleporterID, string? terrainID)
    {
        if (string.IsNullOrEmpty(terrainID))
            return Fail<TeleporterConfig>($"There is no terrain in which to look for the teleporter {teleporterID}");
        if (!ConfigData.terrainsConfig.terrainIDs.TryGetValue(terrainID, out var terrain))
            return Fail<TeleporterConfig>($"Unable to find a terrain id in terrain configs with: {terrainID}");
        return terrain.teleporters?.GetValueOrDefault(teleporterID)
            ?? Fail<TeleporterConfig>(
                $"Unable to find teleporter config with id: {teleporterID} in terrain: {terrainID}"
            );
    }

    /// <summary>
    /// True means that some terrain declares the id, not that a particular one does. A miss is
    /// logged as an error, so ask only about ids that ought to exist.
    /// </summary>
    public static bool ValidID(string id)
    {
        var isKnown = GetAllTeleportConfigsFromTerrainConfigs().ContainsKey(id);
        if (!isKnown)
            Jot.Error($"{id} is not a valid teleporter id in the terrain configs");
        return isKnown;
    }

    /// <summary>
    /// On false, the id handed out is null or empty and must not be used for a lookup.
    /// </summary>
    public static bool TryGetCurrentTerrain(out string? terrainID)
    {
        terrainID = TerrainManager.currentTerrainID;
        if (!string.IsNullOrEmpty(terrainID))
            return true;

        Jot.Warn("Could not find a terrain ID from game or terrain editor.");
        return false;
    }

    public static GameObject? CreateTeleporter(string? id, string? terrainID)
    {
        if (string.IsNullOrEmpty(id) || !ValidID(id))
            return Fail<GameObject>(
                "Tried to create a teleporter without an id or invalid id! Returning null object instead."
            );
        // The condition also fills in the terrain: a missing one is replaced by the current one,
        // and the branch is taken only if that is missing too.
        if (string.IsNullOrEmpty(terrainID) && !TryGetCurrentTerrain(out terrainID))
        {
            Jot.Warn($"The teleporter {id} stands on no terrain, so it will lead nowhere");
            // No config data is assigned on this path, unlike the one below.
            return LoadFallbackPrefab(id)?.Instantiate();
        }

        // ValidID has passed, yet this terrain may still lack the id; the result is then null,
        // without a try at the fallback.
        return GetTeleporterConfigFromTerrain(id, terrainID) is { } settings
            ? TemplateOf(settings)
                ?.Instantiate<Teleporter>(adjust: teleporter => teleporter.AssignDataFromConfig(id, settings))
                .GameObject
            : null;
    }

    /// <summary>The template of whichever terrain declares the id first.</summary>
    public static Template? LoadFallbackPrefab(string teleporterID)
    {
        // Read directly and not through GetConfigFromAnyTerrain, which would log an error of its
        // own before this one.
        if (!GetAllTeleportConfigsFromTerrainConfigs().TryGetValue(teleporterID, out var settings))
            return Fail<Template>($"Could not find a prefab in configs using {teleporterID}");
        return TemplateOf(settings)
            ?? Fail<Template>(
                $"{settings.prefabName} wasn't found in {Setpiece.GetTeleporterPrefabsPath(settings.prefabName)} when loading fallback teleporter prefab"
            );
    }

    /// <summary>
    /// Unlike CreateTeleporter, this does not ask for the current terrain: without a terrainID it
    /// goes straight to the first terrain that declares the id, whose prefab may differ from the
    /// current terrain's.
    /// </summary>
    public static Template? GetPrefab(string? teleporterID, string? terrainID)
    {
        if (string.IsNullOrEmpty(teleporterID))
            return Fail<Template>("Cannot get a prefab of a teleporter with null or empty id!");
        if (!string.IsNullOrEmpty(terrainID))
            return GetTeleporterConfigFromTerrain(teleporterID, terrainID) is { } settings
                ? TemplateOf(settings)
                : null;

        Jot.Warn("terrainID is null or empty, will resort to a fallback prefab");
        return LoadFallbackPrefab(teleporterID);
    }

    /// <summary>
    /// Searches objects and not configs, so an id that ValidID accepts still fails while no such
    /// teleporter has been created.
    /// </summary>
    public static Teleporter? GetTeleporter(string teleporterID) =>
        Objects.FindAll<Teleporter>().Find(teleporter => teleporter.teleportID == teleporterID)
        ?? Fail<Teleporter>($"Unable to find the destination teleporter {teleporterID}");

    /// <summary>
    /// The avatar stays where it is if the id is empty, which passes silently, or if no such
    /// teleporter is found, which GetTeleporter logs.
    /// </summary>
    public static void MoveAvatarToTeleporterPosition(string? teleporterID)
    {
        if (!string.IsNullOrEmpty(teleporterID) && GetTeleporter(teleporterID) is { } arrival)
            Main.Instance.avatarController.WarpToPosition(arrival.GetSpawnPosition());
    }

    static Template? TemplateOf(TeleporterConfig settings) =>
        ResourcesManager.LoadPrefab(Setpiece.GetTeleporterPrefabsPath(settings.prefabName));

    /// <summary>
    /// Typed to suit the caller, so that logging and giving up fit into one expression after a ??
    /// or a return.
    /// </summary>
    static T? Fail<T>(string error)
        where T : class
    {
        Jot.Error(error);
        return null;
    }
}
