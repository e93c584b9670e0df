/*
 * Empties and refills sites when the day changes. The early handler clears a site that is due and
 * the late one fills it if its document says so, so clearing has to come first. The level-up
 * coroutines run the same two steps on demand through Renew, without the events.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Island;

public sealed partial class SiteState
{
    /// <summary>Clears and refills every site that is due, as a new day would.</summary>
    public static IEnumerator OnFireLevelUpAll() => Renew(_ => true);

    /// <summary>As <see cref="OnFireLevelUpAll"/>, inside the player's house only.</summary>
    public static IEnumerator OnHouseLevelUpAll() => Renew(site => site.IsInPlayerHouse());

    public void BindPostLoadingListeners()
    {
        ListenForClosedQuests(linkedQuestIDs.Count > 0);
        AddListeners();
    }

    public void AddListeners()
    {
        GameEvents.DayChangeStep0.AddListener(OnDayChangeEarly);
        GameEvents.DayChangeStep0Plus.AddListener(OnDayChangeLate);
    }

    public void OnDayChangeEarly()
    {
        // An unforced Clear can refuse; the content then stays, and OnDayChangeLate leaves the
        // occupied site alone.
        if (ShouldDespawn())
            Clear();
    }

    public void OnDayChangeLate()
    {
        if (isEmpty && config.fillsAutomatically)
            TrySpawnContent();
    }

    static IEnumerator Renew(Predicate<SiteState> concerns)
    {
        // All clearing ends before any filling starts: for sites A and B the order is early A,
        // early B, late A, late B.
        yield return Visit(concerns, site => site.OnDayChangeEarly());
        yield return Visit(concerns, site => site.OnDayChangeLate());
    }

    static IEnumerator Visit(Predicate<SiteState> concerns, Action<SiteState> step)
    {
        foreach (var site in Snapshot().FindAll(concerns))
        {
            // An earlier step may have cleared the setpiece that this site was in.
            if (site.IsInGameState())
                step(site);
            yield return null;
        }
    }

    bool IsInPlayerHouse() =>
        ConfigData.terrainsConfig.terrainIDs.TryGetValue(terrainID, out var terrain)
        && terrain.tags?.Has(PlayerHouseController.PLAYER_HOUSE_TAG) == true;

    /// <summary>
    /// Must undo AddListeners when the site is destroyed, or the events would go on calling it.
    /// </summary>
    void RemoveListeners()
    {
        GameEvents.DayChangeStep0.RemoveListener(OnDayChangeEarly);
        GameEvents.DayChangeStep0Plus.RemoveListener(OnDayChangeLate);
        ListenForClosedQuests(false);
    }
}
