using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Characters;

// The daily choice of who becomes hungry: a few of each species and tier first, the best fed likeliest, then a budget.
public sealed partial class AnimalManager
{
    public void MakeAnimalsHungry()
    {
        if (!initialized || GameState.CurrentOrNull is not { } game)
            return;

        var general = ConfigData.general;
        var candidates = new Candidates();
        foreach (var pair in game.AnimalsByID.IterateAllTerrains())
        {
            var record = pair.Value;
            if (
                !record.isPlacedOnground
                || record.configID.FindItemConfig()?.animal == null
                || !record.CanBecomeHungry()
            )
                continue;
            candidates.Add(MakeAnimalEntry(pair));
        }

        var selected = new List<AnimalEntry>();
        var selectedBySpecies = new Dictionary<string, List<AnimalEntry>>();
        foreach (var (species, tiers) in candidates.bySpeciesAndTier)
        {
            foreach (var tierList in tiers.Values)
            {
                var remaining = general.animalMinNewHungryPerSpeciesAndTier;
                if (!selectedBySpecies.TryGetValue(species, out var speciesSelected))
                    selectedBySpecies[species] = speciesSelected = [];

                // Most feedings first; a stable sort keeps equal counts in the order they were met.
                var sorted = tierList.OrderByDescending(entry => entry.animalState.fedCount).ToList();
                var firstPass = new List<AnimalEntry>();
                foreach (var entry in sorted)
                {
                    if (rng.Next01() <= general.animalHungriestFirstChance)
                    {
                        firstPass.Add(entry);
                        selected.Add(entry);
                        speciesSelected.Add(entry);
                        remaining--;
                    }
                    if (remaining < 1)
                        break;
                }
                foreach (var entry in firstPass)
                    candidates.Remove(entry);

                while (remaining >= 1 && tierList.Count > 0)
                {
                    var entry = tierList[rng.Range(0, tierList.Count)];
                    candidates.Remove(entry);
                    selected.Add(entry);
                    speciesSelected.Add(entry);
                    remaining--;
                }
            }
        }

        if (general.animalMaxNewHungryIsPerSpecies)
        {
            foreach (var (species, left) in candidates.bySpecies)
            {
                var speciesSelected = selectedBySpecies.GetValueOrDefault(species) ?? [];
                var extra = GetHungryBudget(speciesSelected.Count + left.Count) - speciesSelected.Count;
                for (; extra >= 1 && left.Count > 0; extra--)
                {
                    var entry = left[rng.Range(0, left.Count)];
                    candidates.Remove(entry);
                    selected.Add(entry);
                    speciesSelected.Add(entry);
                }
            }
        }
        else
        {
            var extra = GetHungryBudget(candidates.all.Count + selected.Count) - selected.Count;
            for (; extra >= 1 && candidates.all.Count > 0; extra--)
            {
                var entry = candidates.all[rng.Range(0, candidates.all.Count)];
                candidates.Remove(entry);
                selected.Add(entry);
            }
        }

        foreach (var entry in selected)
            MakeAnimalHungry(entry.animalState, entry.animal);
    }

    /// <summary>The animals that could become hungry, all together, by species, and by species and tier.</summary>
    sealed class Candidates
    {
        public readonly List<AnimalEntry> all = [];
        public readonly Dictionary<string, List<AnimalEntry>> bySpecies = [];
        public readonly Dictionary<string, Dictionary<int, List<AnimalEntry>>> bySpeciesAndTier = [];

        public void Add(AnimalEntry entry)
        {
            var species = entry.animalConfig.species;
            all.Add(entry);
            if (!bySpecies.TryGetValue(species, out var ofSpecies))
                bySpecies[species] = ofSpecies = [];
            ofSpecies.Add(entry);
            if (!bySpeciesAndTier.TryGetValue(species, out var tiers))
                bySpeciesAndTier[species] = tiers = [];
            var tier = entry.animalState.GetTier();
            if (!tiers.TryGetValue(tier, out var ofTier))
                tiers[tier] = ofTier = [];
            ofTier.Add(entry);
        }

        public void Remove(AnimalEntry entry)
        {
            var species = entry.animalConfig.species;
            all.Remove(entry);
            bySpecies[species].Remove(entry);
            bySpeciesAndTier[species][entry.animalState.GetTier()].Remove(entry);
        }
    }
}
