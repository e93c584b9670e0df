/*
 * Console commands that move animals through their feeding cycle without the waiting. Most act on
 * the nearest animal: they read its state, make it hungry or report it as fed, or move the start
 * of its harvest wait. The hunger commands share MakeHungryAndHandOverItsWish, which also gives
 * the player the wanted item. One further command hands out a species in all its colours.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.DevTools;

// Pushing the nearest animals through their feeding: hungry, fed, ready to harvest, grown.
public static partial class Cheats
{
    /// <summary>The colours that every species comes in, in the order that "give_animal_color_variants" gives them.</summary>
    static readonly string[] animalColours =
    [
        "dark_red",
        "dark_yellow",
        "dark_blue",
        "dark_green",
        "dark_purple",
        "light_red",
        "light_yellow",
        "light_blue",
        "light_green",
        "light_purple",
    ];

    /// <summary>
    /// The filter accepts any animal, so the nearest one is taken whatever its state, and the
    /// callers test that state themselves.
    /// </summary>
    static Animal? NearestAnimal() => FindClosestComponent<Animal>(_ => true);

    [ConsoleMethod(
        "make_animal_hungry",
        "makes nearest animal hungry and adds what they are asking for to your inventory"
    )]
    public static void CheatMakeAnimalHungry()
    {
        if (NearestAnimal() is { } animal)
            MakeHungryAndHandOverItsWish(animal);
    }

    [ConsoleMethod(
        "make_nearby_animals_hungry",
        "makes nearby animals hungry and adds what they are asking for to your inventory"
    )]
    public static void CheatMakeNearbyAnimalsHungry(float distance)
    {
        // The search expects a squared distance: a typed 5 is passed as 25.
        foreach (var animal in FindNearbyComponents<Animal>(distance * distance))
            MakeHungryAndHandOverItsWish(animal);
    }

    [ConsoleMethod("upgrade_animal", "makes an animal instantly upgrade to the next tier")]
    public static void CheatUpgradeAnimal()
    {
        if (NearestAnimal() is not { } animal || animal.GetAnimalState() is not { } state)
            return;
        // An animal that isn't hungry is made so first, because the feeding below needs a
        // desiredItem.
        if (!state.IsHungry())
            AnimalManager.DebugMakeAnimalHungry(state, animal);
        // Has to be set before OnFinishedEating, so that the feeding already finds the mark.
        state.shouldUpgradeWhenFed = true;
        animal.OnFinishedEating(state.desiredItem);
    }

    [ConsoleMethod("skip_animal_harvest_wait", "skips the harvest wait for a fed animal")]
    public static void CheatSkipAnimalHarvestWait()
    {
        // Only an animal that is fed and still waiting is touched. Moving the start of the wait
        // back to 0 makes it count as long past.
        if (NearestAnimal()?.GetAnimalState() is { } state && !state.IsHungry() && !state.IsHarvestable())
            state.beganHarvestWaitTimestamp = 0;
    }

    [ConsoleMethod("make_animal_harvestable", "skip an animal directly to the harvestable state")]
    public static void CheatMakeAnimalHarvestable()
    {
        if (NearestAnimal() is not { } animal || animal.GetAnimalState() is not { } state)
            return;
        // A hungry animal has to be fed first, since the skip below passes over hungry ones. That
        // skip looks up the nearest animal again by itself.
        if (state.IsHungry())
            animal.OnFinishedEating(state.desiredItem);
        CheatSkipAnimalHarvestWait();
    }

    [ConsoleMethod(
        "give_animal_color_variants",
        "gives all the color variants of an species (i.e. bird) with a supplied variant pair (i.e. 1_1) and tier (i.e. 1)"
    )]
    public static void CheatGiveAnimals(string species, string variant, string tier)
    {
        // For bird, 1_1 and 1 the first ID is animal_bird_dark_red_1_1_1.
        var ids = animalColours
            .Select(colour => "animal_" + species + "_" + colour + "_" + variant + "_" + tier)
            .ToList();
        // One line for all that are missing, rather than one for each colour.
        var missing = ids.Where(id => !ConfigData.collectableItems.ContainsKey(id)).ToList();
        if (missing.Count > 0)
            Log.Error("No item is called " + string.Join(", ", missing.Select(id => "'" + id + "'")));
        // A missing colour doesn't stop the others: those that exist are still given, in the order
        // of the colours.
        foreach (var id in ids.Except(missing))
            CheatGiveItemDirect(id);
    }

    /// <summary>Makes the animal want something, and puts that in the backpack so that it can be fed at once.</summary>
    static void MakeHungryAndHandOverItsWish(Animal animal)
    {
        // An animal that is already hungry is skipped, so repeating the command gives no second
        // helping.
        if (animal.GetAnimalState() is not { } state || state.IsHungry())
            return;
        AnimalManager.DebugMakeAnimalHungry(state, animal);
        // The wish is read only after the animal was made hungry; if there still is none, that is
        // logged and nothing is given.
        if (state.desiredItem is { } wish)
            CheatGiveItemDirect(wish.configID.Value);
        else
            Log.Info("failed to make " + animal.item.configID.Value + " hungry");
    }
}
