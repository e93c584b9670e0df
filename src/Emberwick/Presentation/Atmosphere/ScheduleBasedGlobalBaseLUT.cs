/*
 * Looks for the season in force every five seconds and, when it has changed, hands its tables to
 * the ground, the water material and each follower. The followers are static, so Follow may be
 * called before this component exists; a newcomer takes the present ground table, and later
 * changes reach it through Show. OnDestroy resets the followers and tables, which would otherwise
 * outlive the component.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Sound;

namespace Emberwick.Presentation;

/// <summary>Colours the ground, the water and the leaves by the season.</summary>
public sealed class ScheduleBasedGlobalBaseLUT : Behaviour
{
    const float SecondsBetweenChecks = 5f;
    const string WinterGround = "ground_winter_LUT";

    /// <summary>The name of a season to show whatever the date, for testing.</summary>
    public static string? ForcedSeason;

    static readonly HashSet<Renderer> followers = [];

    SeasonState? shown;
    float nextCheck;

    /// <summary>For water tiles to share.</summary>
    public static Material WaterMaterial { get; } = new() { Name = "Water", Table = ColorTable.Neutral };

    public static SeasonState? FindActiveSeasonState()
    {
        if (!Main.IsReadyAndRunning)
            return null;
        // An unknown name falls through to the conditions, where the first season that holds wins,
        // or null if none does.
        if (ForcedSeason != null && ConfigData.seasons.TryGetValue(ForcedSeason, out var forced))
            return forced;
        return ConfigData.seasons.Values.FirstOrDefault(season => season.conditions.IsTrue(null));
    }

    /// <summary>Has something that stands on the ground change with it.</summary>
    public static void Follow(Renderer renderer)
    {
        followers.Add(renderer);
        renderer.Material.Table = Grading.GroundTable;
    }

    protected override void OnFrame()
    {
        // While no season is found nextCheck stays put, so the search runs again on the next frame
        // and the last look remains.
        if (Time.Now < nextCheck || FindActiveSeasonState() is not { } season)
            return;

        nextCheck = Time.Now + SecondsBetweenChecks;
        // Destroyed renderers go first, so that Show does not write to them.
        followers.RemoveWhere(renderer => renderer == null);
        if (season != shown)
            Show(shown = season);
    }

    protected override void OnDestroy()
    {
        followers.Clear();
        (Grading.GroundTable, WaterMaterial.Table) = (null, ColorTable.Neutral);
    }

    static void Show(SeasonState season)
    {
        Grading.GroundTable = LUTController.GetLUTInfo(season.lut);
        WaterMaterial.Table = LUTController.GetLUTInfo(season.waterlut);
        foreach (var renderer in followers)
            renderer.Material.Table = Grading.GroundTable;

        if (Audio.HasInstance)
            Audio.Instance.isWinter = season.lut == WinterGround;
    }
}
