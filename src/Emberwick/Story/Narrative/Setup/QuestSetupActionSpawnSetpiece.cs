/*
 * Chooses setpieces for a quest, finds each a utility site of its own and spawns them there.
 * IsDoable makes a trial selection with predictable picks, and Perform later prefers random ones
 * but can fall back to the predictable. Both selection methods take what they pick out of shared
 * lookups while they run, so that nothing is picked twice, and put it back before returning. A
 * selection counts as a success only when its length equals the number wanted.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Fills free utility sites with setpieces that belong to the quest.</summary>
public class QuestSetupActionSpawnSetpiece : QuestSetupAction
{
    [DocRequired]
    public List<SetpieceSpawnConfig> spawnSetpieces = [];

    static RNG Rng => GameState.Current.GameplayRNG;

    public int TotalAmount() => spawnSetpieces.Sum(entry => entry.amount);

    public override void Validate()
    {
        // An empty list would otherwise always be doable, as 0 picks match a total of 0.
        Require.That(spawnSetpieces.Count > 0, "The spawnSetpiece config value can't be an empty list.");
        spawnSetpieces.ForEach(entry => entry.Validate());
    }

    /// <summary>
    /// Uses predictable picks throughout, so asking doesn't draw from the gameplay RNG.
    /// </summary>
    public override bool IsDoable() =>
        SelectSetpieces(predictable: true) is var picks
        && picks.Count == TotalAmount()
        && SelectSites(picks, predictable: true).Count == picks.Count;

    public override void Perform(NarrativeQuestInstance quest, QuestSetupOutput output)
    {
        if (SelectSetpiecesAndSites(predictable: false) is not var (picks, sites))
        {
            Jot.Error(
                "NarrativeActionSpawnSetpiece has failed to find setpieces and sites, but somehow still tried to get performed."
            );
            return;
        }

        output.spawnedSetpieceData = picks.ConvertAll(pick => pick.Setpiece);
        output.filledSites = sites;
        // Pairs by position. The lists line up because a selection is returned only when their
        // counts match, so no pick was passed over for want of a site.
        foreach (var (pick, site) in picks.Zip(sites))
            site.SpawnSetpiece(pick.Setpiece.id, false, pick.Origin.clearDelay, quest, null);
    }

    /// <summary>Falls back from random to predictable picks, which <see cref="IsDoable"/> has seen to fit.</summary>
    public (List<Pick> Setpieces, List<SiteState> Sites)? SelectSetpiecesAndSites(bool predictable)
    {
        bool[] ways = predictable ? [true] : [false, true];
        // ToList fixes the picks once; left lazy, the query would choose again on each pass of the
        // loops below.
        var selections = ways.Select(SelectSetpieces).Where(picks => picks.Count == TotalAmount()).ToList();
        if (selections.Count == 0)
        {
            Jot.Error("Couldn't find predictable setpieces in method meant for selecting setpieces to spawn.");
            return null;
        }

        // Random sites are tried with each selection before predictable sites are. If both
        // selections are complete, the last of the four tries is predictable picks on predictable
        // sites, the pairing that IsDoable tests.
        foreach (var predictableSites in ways)
        foreach (var picks in selections)
        {
            var sites = SelectSites(picks, predictableSites);
            if (sites.Count == picks.Count)
                return (picks, sites);
        }

        Jot.Error("Couldn't find predictable site in method meant for selecting setpieces to spawn.");
        return null;
    }

    /// <summary>Ends short at the first entry that has too few candidates. Leaves the lookups as it found them.</summary>
    public List<Pick> SelectSetpieces(bool predictable)
    {
        List<Pick> picks = [];
        foreach (var entry in spawnSetpieces)
        {
            var candidates = Setpiece.lookups.GetAll(entry);
            var picked = predictable
                ? candidates.GetPredictable(entry.amount)
                : candidates.GetRandomPrioritized(entry.amount, Rng);
            // Callers spot the short result by its count: with entries of 2 and 3 where the second
            // finds only 2, it holds 2 picks out of 5.
            if (picked.Count < entry.amount)
                break;

            // Marked at once so that a later entry can't pick the same setpiece.
            Setpiece.lookups.MarkUsed(picked);
            picks.AddRange(picked.Select(setpiece => new Pick(setpiece, entry)));
        }

        // The picks are exactly the setpieces marked above, since an entry that falls short leaves
        // the loop before it is marked.
        Setpiece.lookups.MarkUnused(picks.Select(pick => pick.Setpiece));
        return picks;
    }

    /// <summary>A site of its own for each setpiece that can have one. Leaves the lookups as it found them.</summary>
    public static List<SiteState> SelectSites(List<Pick> picks, bool predictable)
    {
        List<SiteState> sites = [];
        foreach (var pick in picks)
        {
            var candidates = Site.lookups.GetAll(null, SiteType.Utility, pick.Setpiece);
            var site = predictable ? null : candidates.GetRandomPrioritized(1, Rng).FirstOrDefault();
            // After one random miss, this pick and all later ones use the predictable choice.
            predictable |= site == null;
            site ??= candidates.GetPredictable(1).FirstOrDefault();
            // A pick without a site is passed over, so the result can be shorter than the picks
            // and positions may no longer match; compare the counts before pairing them.
            if (site == null)
                continue;

            // Taken out so that the next pick can't get the same site, then returned after the
            // loop.
            Site.lookups.Remove(site, true);
            sites.Add(site);
        }

        sites.ForEach(site => Site.lookups.AddEmpty(site, false));
        return sites;
    }

    /// <summary>A setpiece, and the entry that asked for it.</summary>
    public readonly record struct Pick(SetpieceDataConfig Setpiece, SetpieceSpawnConfig Origin);
}
