/*
 * Lets other code ask about animals while none exist. Queries on Animal and AnimalManager answer
 * with empty lists, null or false, and celebrating, validating and Init do nothing. Calls that
 * would need a real animal differ: InitAnimalState reports, and InstantiateAnimalFromState throws.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

// The island has no animals, fish, critters, ducklings or imps yet.

public abstract class Animal : InteractableObject
{
    public abstract AnimalState state { get; }

    public abstract void Init(RNG rng);

    public abstract IEnumerator DoPickupAnimation();

    public abstract void InteractFull(
        AvatarController avatar,
        Item? usingItem,
        InteractableObjectsUnderCursor? underCursor
    );

    public abstract void RequestStop();

    public abstract bool IsIsRunAwayState();

    public static IEnumerable<ICelebrator> AllOnscreenAnimals(float radius) => [];

    public static void AllOnscreenAnimalsCelebrate() { }

    /// <summary>
    /// Throws rather than reports, since the return type leaves no null to hand back.
    /// </summary>
    public static Animal InstantiateAnimalFromState(AnimalState state, Item? item, RNG rng) =>
        throw Unbuilt.Fault("animals");

    public static void Validate() { }
}

public sealed class AnimalManager : Behaviour
{
    public static void InitAnimalState(AnimalState state) => Unbuilt.Report("animals");

    /// <summary>
    /// Null for any loot table, so a caller gets no item to request.
    /// </summary>
    public static ConfigID? GetRequestableItem(string? lootTable, GenericConditionalContext context) => null;

    public void Init(RNG rng) { }

    public IEnumerable<Animal> GetAnimals() => [];

    public bool InstanceExists(InstanceID id) => false;
}
