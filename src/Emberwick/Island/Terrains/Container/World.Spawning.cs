/*
 * Creates objects from templates and runs the set-up they need once they exist.
 * InitObjectAfterSpawning handles one new object with its children, while InitObjects handles what
 * came with a terrain. Both draw on the shared GameplayRNG and pass fires to AdoptFire, which
 * guards the world's single fire field. Saved prefabs come back through SpawnPersistedPrefabs or
 * its coroutine twin.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>A component that sets itself up when its object enters the world.</summary>
public interface WorldInitialized
{
    /// <summary>
    /// Implementers must cope with a null spawnParams: InitObjects passes null, and so does a spawn
    /// whose caller gave none.
    /// </summary>
    void Init(RNG rng, SpawnActivityParameters? spawnParams, string? spiritName);
}

public sealed partial class World
{
    public static GameObject InstantiateHelper(
        Template template,
        bool isPooled,
        Transform? parent = null,
        Vector3? position = null
    )
    {
        if (isPooled)
            return PrefabPoolManager.CreateInstance(template, parent, position);
        // A given position is set as a world position, even under a parent, inside the callback
        // handed to Instantiate.
        return position is { } place
            ? template.Instantiate(parent, instance => instance.Transform.Position = place)
            : template.Instantiate(parent);
    }

    /// <summary>Dresses a new object's paperdolls, within the call.</summary>
    public static void ExecuteDefaultsSync(GameObject target, RNG rng, GenericConditionalContext? context = null)
    {
        // One finisher is shared by all paperdolls of the target, and FinishAll runs only after
        // the blocking coroutine has passed through every one of them.
        var finisher = new AsyncInstantiateGroupFinisher();
        CoroutineUtils.RunBlocking(ExecuteDefaultsAsync(target, rng, context, finisher));
        finisher.FinishAll();
    }

    public static IEnumerator ExecuteDefaultsAsync(
        GameObject target,
        RNG rng,
        GenericConditionalContext? context,
        AsyncInstantiateGroupFinisher finisher
    )
    {
        foreach (var paperdoll in target.GetComponentsInChildren<Paperdoll>())
            yield return paperdoll.GenerateAsync(rng, context, finisher);
    }

    public void InitObjectAfterWorldGeneration(GameObject target) => InitObjectAfterSpawning(target);

    public void InitObjectAfterSpawning(GameObject target, SpawnActivityParameters? spawnParams = null)
    {
        var rng = GameState.Current.GameplayRNG;
        // These steps share one rng, so changing their order changes which random values each
        // component receives.
        ExecuteDefaultsSync(target, rng);
        foreach (var animal in target.GetComponentsInChildren<Animal>())
            animal.InitAnimal(rng);
        foreach (var newFire in target.GetComponentsInChildren<Fire>())
            AdoptFire(newFire);
        foreach (var component in target.GetComponentsInChildren<WorldInitialized>())
            component.Init(rng, spawnParams, spiritName: null);
        // Each gets a fresh ID and a new state. The position recorded is that of target, even when
        // the PersistedPrefab sits on a child.
        foreach (var persisted in target.GetComponentsInChildren<PersistedPrefab>())
            persisted.Init(
                new PersistedPrefabState
                {
                    position = target.Transform.Position,
                    instanceId = InstanceID.New("prefab"),
                    prefabName = persisted.tmpPrefabName,
                }
            );
    }

    /// <summary>Wakes all that a terrain was loaded with.</summary>
    public void InitObjects()
    {
        var rng = GameState.Current.GameplayRNG;
        foreach (var animal in Objects.FindAll<Animal>())
            animal.InitAnimal(rng);
        foreach (var displayer in Objects.FindAll<QuestDisplayer>())
            displayer.SetupFromPersistedState();
        foreach (var newFire in Objects.FindAll<Fire>())
            AdoptFire(newFire);
        // Searched only below objectsRoot, unlike the scene-wide searches above, so a
        // WorldInitialized component elsewhere is not initialised here.
        foreach (var component in objectsRoot.GetComponentsInChildren<WorldInitialized>())
            component.Init(rng, spawnParams: null, spiritName: null);
    }

    public void SpawnPersistedPrefabs(GameState gameState)
    {
        // Walks a copy, so that instantiating may change the dictionary without breaking the loop.
        foreach (var state in gameState.PersistedPrefabsByID.current.Values.ToList())
            PersistedPrefab.InstantiateFromState(state);
    }

    public IEnumerator SpawnPersistedPrefabsAsync(GameState gameState)
    {
        // The copy matters across yields too: a state removed after the start is still
        // instantiated, and one added later is not.
        foreach (var state in gameState.PersistedPrefabsByID.current.Values.ToList())
            yield return PersistedPrefab.InstantiateFromStateAsync(state);
    }

    void AdoptFire(Fire newFire)
    {
        // A fire that its setpiece has just set up is met again when the whole terrain wakes.
        if (fire == newFire)
            return;
        // Thrown before Init, so the second fire is left untouched and the first stays in place.
        if (fire != null)
            throw new InvalidOperationException("Cannot support multiple homebase fires");
        // The field is set only after Init returns, so a fire whose Init throws is not adopted.
        newFire.Init();
        fire = newFire;
    }
}
