/*
 * Turns critter records into live objects, draws records for new critters, and picks among those
 * in view. SpawnFromState checks a record's definition, makes the object and hands it to
 * InitFromState, which dresses it, starts its state machine and enters it in both the saved
 * records and the static index. The questions about critters in view read that index, so a critter
 * counts only once it is set up. CreateNewState just returns a record, which still has to go
 * through SpawnFromState to appear.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

// Where critters come from, and the questions asked of all of them at once.
public sealed partial class Critter
{
    /// <summary>Brings back the saved critters of the shown terrain.</summary>
    public static void SpawnAllFromPersistence()
    {
        // Listed first: setting one up may replace a record that has the same id.
        foreach (var state in GameState.Current.CrittersByID.current.Values.ToList())
            SpawnFromState(state);
    }

    /// <summary>
    /// Gives null, with an error logged, when the definition or the prefab is missing; the record
    /// itself is left as it was.
    /// </summary>
    public static Critter? SpawnFromState(CritterState state)
    {
        // InitFromState relies on this check, as it reads the config and its type config without
        // testing them for null.
        if (state.config?.GetTypeConfig() == null)
        {
            Jot.Error($"Critter spawning: {state} has no definition, and is not shown");
            return null;
        }

        var template = ResourcesManager.LoadPrefab(PREFAB_NAME);
        if (template == null)
        {
            Jot.Error($"Critter prefab not found: '{PREFAB_NAME}'");
            return null;
        }

        var spawned = World.InstantiateHelper(template, isPooled: false, CritterContainer.Transform);
        World.Instance.AddToWorld(spawned, forceRescale: true);
        var critter = spawned.GetComponent<Critter>() ?? spawned.AddComponent<Critter>();
        critter.InitFromState(state, GameState.Current.GameplayRNG);
        return critter;
    }

    /// <summary>A new critter for a spawner, not yet stored or shown.</summary>
    public static CritterState? CreateNewState(string terrainID, SpawnActivityParameters? spawnParams, RNG rng)
    {
        // The spawner's own tags come first; the general spawning tags stand in when it has no
        // parameters, no tags, or a draw that yields nothing.
        var tags = spawnParams?.tags?.GetValue(rng, null, noResultsWarning: false);
        tags ??= ConfigData.critters.spawningTags.GetValue(rng, null, noResultsWarning: false);
        if (tags == null)
        {
            Jot.Error("Critter spawning: cannot find spawning tags");
            return null;
        }

        if (ConfigData.critters.GetCritterConfigWithTags(tags, rng) is not { } config)
        {
            Jot.Error($"Critter spawning: cannot find critter with tags: [ {string.Join(", ", tags.GetTagNames())} ]");
            return null;
        }

        // Without parameters the critter may not be placed in view.
        var canBeOnScreen = spawnParams?.spawnEvenIfVisible ?? false;
        if (config.TryGetSpawnPosition(terrainID, rng, canBeOnScreen) is not { } point)
        {
            Jot.Error("Critter spawning: cannot find valid position for: " + config.id);
            return null;
        }

        return new CritterState(new ConfigID(config.id), InstanceID.New("critter"), point);
    }

    /// <summary>Forgets the live critters, whose objects go down with the scene; their records stay saved.</summary>
    public static void ClearAll()
    {
        // Emptying the index first means that a critter destroyed later finds no entry of its own
        // to remove. The next use of CritterContainer makes a new container.
        instanceIndex.Clear();
        _critterContainer = null;
    }

    public static List<Critter> AllOnscreenCritters()
    {
        var camera = Main.Instance.cameraController;
        var onScreen = new List<Critter>();
        foreach (var critter in instanceIndex.Values)
        {
            // The flag starts false and changes only on the monitor's events, so the camera is
            // also asked about the critter's present position.
            if (critter.isOnScreen && camera.IsPositionVisible(critter.Transform.Position))
                onScreen.Add(critter);
        }
        return onScreen;
    }

    public static Critter? GetRandomOnscreenCritter() => PickAny(AllOnscreenCritters());

    /// <summary>One of the critters in view that are strictly nearer the avatar than the radius.</summary>
    public static Critter? GetRandomCritterNearAvatar(float radiusFromAvatar) =>
        PickAny(AllOnscreenCritters().FindAll(critter => IsNearAvatar(critter, radiusFromAvatar)));

    public static bool isCritterNearby(float radiusFromAvatar) =>
        AllOnscreenCritters().Exists(critter => IsNearAvatar(critter, radiusFromAvatar));

    /// <summary>
    /// Compares squares to spare a root: with a radius of 3, a squared distance of 8 is near and
    /// one of 9 is not.
    /// </summary>
    static bool IsNearAvatar(Critter critter, float radius) =>
        (critter.Transform.Position - Main.Instance.avatarController.Transform.Position).SqrMagnitude < radius * radius;

    /// <summary>
    /// An empty list gives null without drawing a number. The draw uses effectRNG, not the
    /// GameplayRNG that spawned critters are given.
    /// </summary>
    static Critter? PickAny(List<Critter> critters) =>
        critters.Count == 0 ? null : critters[Main.Instance.effectRNG.Range(0, critters.Count)];

    /// <summary>
    /// Meant to run once for each object: a second call would add another body and shift the
    /// reactions again, since their offset is added to the place they already have.
    /// </summary>
    public void InitFromState(CritterState state, RNG rng)
    {
        (this.state, this.rng) = (state, rng);
        Transform.Position = state.position;
        monitor?.NotifyPositionChangeWithToleranceCheck();

        var config = state.config!;
        var type = config.GetTypeConfig()!;
        var body = ResourcesManager.LoadPrefab(type.bodyPrefab)!.Instantiate(bodyHolder);
        animationController = AnimationController.GetAnimationControllerFor(body, type.animConfig, rng);
        animationController?.SetSkin(config.skin);

        if (body.GetComponentInChildren<ColorFillEffect>(includeInactive: true) is { } fill)
        {
            fill.BaseLUTZero = ResourcesManager.LoadLUT(config.lut);
            fill.BaseLUTBlend = 0;
            fill.AffectedByColorBlending = config.affectedByColorBlending;
            fill.Refresh();
        }

        ShowRarity(config.tags);
        shadow.LocalScale = Vector3.One * type.shadowSize;
        reactions.Transform.LocalPosition += new Vector3(type.reactionsOffset.x, type.reactionsOffset.y, 0);
        // Stays off until EnterPathFollowing switches it on, so a critter that moves directly is
        // not steered by it.
        pathAgent.Enabled = false;

        // OnFrame does nothing while this is null, so the body, shadow and agent above are ready
        // before the first update.
        stateMachine = new StateMachine<CritterBlackboard>(
            new CritterBlackboard(this),
            new CritterStateIdle(),
            GameObject,
            showDebug: false
        );
        TaggedObjects.Add(this);

        // A critter brought back from the save finds its own record here, which is no collision.
        // With a different record under the same id, a warning is logged and the newer one takes
        // its place, in the index too.
        var stored = GameState.Current.CrittersByID.current;
        if (stored.GetValueOrDefault(state.instanceID) is { } other && other != state)
            Jot.Warn($"Possible critter instance ID collision: {state.instanceID}");
        stored[state.instanceID] = state;
        instanceIndex[state.instanceID] = this;

        flyMoveAudio?.GameObject.SetActive(config.sfxHasFlyMoveAudio);
    }

    void ShowRarity(TagSet tags)
    {
        // The first match wins, so a critter tagged both rare and legendary shows the rare mark.
        // With none of the three tags, all the marks are destroyed.
        var shown =
            tags.Has(Rare) ? rarityParticleRare
            : tags.Has(Legendary) ? rarityParticleLegendary
            : tags.Has(Unique) ? rarityParticleUnique
            : null;
        foreach (var mark in (GameObject?[])[rarityParticleRare, rarityParticleLegendary, rarityParticleUnique])
        {
            if (mark is null || ReferenceEquals(mark, shown))
                continue;
            mark.SetActive(false);
            Objects.Destroy(mark);
        }
        shown?.SetActive(true);
        (rarityParticleRare, rarityParticleLegendary, rarityParticleUnique) = (
            Kept(rarityParticleRare),
            Kept(rarityParticleLegendary),
            Kept(rarityParticleUnique)
        );

        // Turns the fields of destroyed marks to null, so that nothing later reaches for a dead
        // object.
        GameObject? Kept(GameObject? mark) => ReferenceEquals(mark, shown) ? mark : null;
    }
}
