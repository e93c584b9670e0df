/*
 * Keeps the bodies in the world in step with the saved spirit states. On terrain setup, day change
 * and level up, it first tells each known spirit of the occasion, then walks the spawn config,
 * whose conditionals decide who arrives and who leaves. Arriving and leaving change the
 * SpiritState first, and SpawnSpirit or DespawnSpirit then adjusts Spirit.activeSpirits, so a
 * spirit on another terrain is present without a body. Between those occasions, Update ticks such
 * bodiless spirits through a queue, at most one a call.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Decides which spirits are on the island, and gives a body to those on the shown terrain.</summary>
public static class SpiritController
{
    const string LogTag = "spirit-spawning";

    /// <summary>The spirits on other terrains that have yet to be ticked in this round.</summary>
    static readonly Queue<InstanceID> updateQueue = [];
    static GameObject? _spiritContainer;

    public static GameObject SpiritContainer =>
        _spiritContainer =
            _spiritContainer.OrNull()
            ?? new GameObject("Spirits", World.Instance.objectsRoot.Transform) { Tag = "ContainerParent" };

    /// <summary>
    /// Comparing with true makes a missing camera controller count as not black.
    /// </summary>
    internal static bool IsScreenBlack => Main.Instance.cameraController.OrNull()?.IsFadedToBlack() == true;

    static SpiritSpawningConfig spawningConfig => ConfigData.spiritSpawning;
    static RNG rng => GameState.Current.GameplayRNG;
    static Dictionary<InstanceID, SpiritState> Spirits => GameState.Current.SpiritsByID;

    /// <summary>Ticks one of the spirits that are out of sight.</summary>
    public static void Update()
    {
        if (Main.isSwitchingTerrain || IsScreenBlack)
        {
            // Ids gathered before the switch may be wrong after it, so the next round is filled
            // afresh from the states.
            updateQueue.Clear();
            return;
        }

        // Refilled only once empty, so a round reaches each queued spirit once. With three spirits
        // elsewhere, calls one to three tick one each, and the fourth refills the queue and ticks
        // the first again.
        if (updateQueue.Count == 0)
        {
            foreach (var (id, spirit) in Spirits)
            {
                if (IsElsewhere(spirit))
                    updateQueue.Enqueue(id);
            }
        }
        // A spirit may have left, gained a body or changed terrain since it was queued, so it is
        // tested again. If it fails, its id is dropped and this call ticks nobody.
        if (
            updateQueue.TryDequeue(out InstanceID next)
            && Spirits.TryGetValue(next, out var state)
            && IsElsewhere(state)
        )
            state.UpdateOnNonCurrentTerrain();
    }

    public static IEnumerator OnTerrainSetup() => UpdateSpiritsFor("terrain setup", spirit => spirit.OnOffscreen());

    public static IEnumerator OnDayChange() => UpdateSpiritsFor("day change", spirit => spirit.OnDayChange());

    public static IEnumerator OnLevelUp() => UpdateSpiritsFor("level up", spirit => spirit.OnFireLevelUp());

    public static IEnumerator CoroUpdateSpawning()
    {
        foreach (SpiritSpawnConfig entry in spawningConfig.spirits)
        {
            UpdatePresence(entry);
            yield return null;
        }
    }

    public static void CheatUpdateSpawning() => CoroutineUtils.RunBlocking(CoroUpdateSpawning());

    /// <summary>
    /// Searches the main entries only: a character listed just as a replacement gives null, and so
    /// has no home for SendHomeFromASiteTheTerrainLacks to use.
    /// </summary>
    public static SpiritSpawnConfig? GetSpiritSpawnConfig(ConfigID characterConfigID) =>
        spawningConfig.spirits.Find(entry => entry.characterID == characterConfigID);

    public static void MakeSpiritArrive(SpiritSpawnConfig entry) =>
        MakeSpiritArrive(entry.characterID, entry.location, entry.resetLocationOnReturn);

    /// <summary>
    /// Can be repeated for a spirit who is already here: her state is then neither created nor
    /// moved, and SpawnSpirit declines to make a second body.
    /// </summary>
    public static void MakeSpiritArrive(ConfigID characterID, SpiritLocation spawnLocation, bool resetLocationOnReturn)
    {
        InstanceID id = GameState.Current.GetSpiritInstanceIDWithCharacterID(characterID);
        if (!id.IsValid)
        {
            Jot.Msg(LogTag, $"Spirit {characterID} arriving");
            id = SpiritState.Create(characterID, spawnLocation, rng);
        }

        SpiritState state = Spirits[id];
        // Read before OnArrive runs, because the test after spawning needs to know how things
        // stood on entry.
        bool hadLeft = state.hasLeft;
        if (hadLeft)
        {
            Jot.Msg(LogTag, $"Spirit {characterID} returning");
            state.OnArrive();
            if (resetLocationOnReturn)
                state.SetLocation(spawnLocation);
        }

        // Has to follow any SetLocation above, since the body is placed by the state's current
        // location.
        GameObject? body = SpawnSpirit(id, state);
        // Without a new body, the setup for other terrains runs on a return or a first arrival. A
        // later update finds hadLeft false and isSetupComplete true, and skips it.
        if (body == null && (hadLeft || !state.isSetupComplete))
            state.SetupForNonCurrentTerrain();
        state.isSetupComplete = true;
    }

    public static void MakeSpiritLeave(SpiritSpawnConfig entry) => MakeSpiritLeave(entry.characterID);

    public static void MakeSpiritLeave(ConfigID characterID)
    {
        if (SpiritState.GetSpiritStateByCharacterID(characterID) is not { } state)
            return;

        // UpdatePresence comes here on each pass while an entry's conditionals fail, so OnLeave is
        // kept to spirits who have not left yet. The despawn below runs either way and does
        // nothing if there is no body.
        if (!state.hasLeft)
        {
            Jot.Msg(LogTag, $"Spirit {characterID} leaving");
            state.OnLeave();
        }
        DespawnSpirit(characterID);
    }

    /// <summary>
    /// Returns the new body, or null if none was made: the character has one already, her location
    /// is missing or on another terrain, or no position can be found for it.
    /// </summary>
    public static GameObject? SpawnSpirit(InstanceID spiritInstanceID, SpiritState spiritState)
    {
        ConfigID characterID = spiritState.characterID;
        if (Spirit.activeSpirits.ContainsKey(characterID))
            return null;
        if (spiritState.GetCurrentLocation() is not { IsOnCurrentTerrain: true } location)
            return null;

        Jot.Msg(LogTag, $"Spawning {characterID}");
        if (!location.TryGetPosition(out Vector3 position))
        {
            // Tries again from the configured home. The recursion ends because a home that also
            // lacks a position is then the very place she stands at, which gives false and leads
            // to the error below.
            if (SendHomeFromASiteTheTerrainLacks(spiritState, location))
                return SpawnSpirit(spiritInstanceID, spiritState);
            location.GetPositionOnCurrentTerrain(characterID);
            Jot.Error($"Aborting spawn of spirit {characterID} as location cannot be found: {location}");
            return null;
        }

        GameObject body = Templates.Get(spiritState.Character.prefab).Instantiate(SpiritContainer.Transform);
        body.Name = spiritInstanceID.Value;
        body.Transform.Position = position;
        World.Instance.AddToWorld(body, forceRescale: false, perturbPolygonColliderPoints: true);
        World.ExecuteDefaultsSync(body, rng);

        var spirit = body.RequireComponent<Spirit>();
        spirit.characterConfigID = characterID;
        // From here on, another SpawnSpirit for this character returns null. The entry is made
        // before Init, so code that Init reaches can already find her.
        Spirit.activeSpirits[characterID] = spirit;
        SpiritState.DetailedDebugOfSpiritState(spiritState);
        spirit.Init(rng, spiritInstanceID);
        return body;
    }

    /// <summary>
    /// A spirit saved at a site that the shown terrain, now built, does not have would never be seen again: she goes
    /// back to where she first came, with what waits for her. False when that is where she stands already.
    /// </summary>
    static bool SendHomeFromASiteTheTerrainLacks(SpiritState spiritState, SpiritLocation lacking)
    {
        if (
            GetSpiritSpawnConfig(spiritState.characterID)?.location is not { } home
            || home.IsAt(lacking.terrainID, lacking.siteID)
        )
            return false;

        SaveRepair.Note(
            $"Spirit {spiritState.characterID} stood at {lacking}, a site that its terrain does not have: back at {home}"
        );
        spiritState.SetLocation(home);
        return true;
    }

    public static void DespawnSpirit(ConfigID characterID)
    {
        // Removed from the table first, so the character counts as bodiless at once, even while
        // her old body is still vanishing.
        if (!Spirit.activeSpirits.Remove(characterID, out Spirit? spirit))
            return;

        Jot.Msg(LogTag, $"Spirit {characterID} despawning");
        // The vanishing is played only where the player could see it, and Remove is handed over to
        // follow it. Off screen or under a black screen, the body goes directly.
        if (!IsScreenBlack && Main.Instance.cameraController.IsPositionVisible(spirit.currentPosition, 0))
            spirit.VanishTo(spirit.Remove);
        else
            spirit.Remove();
    }

    /// <summary>Brings a spirit's body in line with its place, which has just changed.</summary>
    public static void UpdateSpiritLocation(SpiritState spiritState, SpiritLocationMovementMode mode)
    {
        InstanceID id = SpiritState.GetSpiritInstanceIDByCharacterID(spiritState.characterID);
        bool isHere = !spiritState.hasLeft && spiritState.IsOnCurrentTerrain();
        // A body that is here and stays here is moved in the manner that mode asks for. One that
        // is due here but missing is spawned below, and in the remaining cases any body is
        // despawned.
        if (isHere && Spirit.activeSpirits.TryGetValue(spiritState.characterID, out Spirit? spirit))
        {
            spirit.UpdateLocation(spiritState.GetCurrentLocation(), mode);
            return;
        }

        if (isHere)
            SpawnSpirit(id, spiritState);
        else
            DespawnSpirit(spiritState.characterID);
        if (mode != SpiritLocationMovementMode.NextDayChange)
            spiritState.UpdateTravelingColoration(id, skipAnimation: false);
    }

    /// <summary>
    /// A known spirit is moved first; an unknown one is skipped here and created at the location by
    /// the arrival. Passing true for the reset puts a returning spirit at this location too, not at
    /// the one she left from.
    /// </summary>
    public static void TryForceSpiritToLocation(ConfigID characterID, SpiritLocation location)
    {
        SpiritState
            .GetSpiritStateByCharacterID(characterID)
            ?.MoveToLocation(location, SpiritLocationMovementMode.Instant);
        MakeSpiritArrive(characterID, location, resetLocationOnReturn: true);
    }

    static bool IsElsewhere(SpiritState spirit) =>
        !spirit.hasLeft && !Spirit.activeSpirits.ContainsKey(spirit.characterID) && !spirit.IsOnCurrentTerrain();

    static IEnumerator UpdateSpiritsFor(string occasion, Action<SpiritState> tell)
    {
        Jot.Msg(LogTag, $"Starting to update spirits for: {occasion}");
        // Walks a copy, since a callback that adds a spirit would otherwise break the enumeration.
        // Spirits created by the spawning pass below are not told of this occasion.
        foreach (SpiritState spirit in Spirits.Values.ToArray())
            tell(spirit);
        yield return CoroUpdateSpawning();
        Jot.Msg(LogTag, $"Finished updating spirits for: {occasion}");
    }

    static void UpdatePresence(SpiritSpawnConfig entry)
    {
        // Only the first replacement counts, and a null or empty list goes straight to the entry's
        // own conditionals. While the replacement's conditionals hold, the entry leaves even if
        // its own hold too; otherwise the replacement leaves and the entry is judged by itself.
        if (entry.replaceWith is [{ } replacement, ..])
        {
            if (replacement.conditionals.IsTrue())
            {
                MakeSpiritLeave(entry);
                MakeSpiritArrive(replacement);
                return;
            }
            MakeSpiritLeave(replacement);
        }

        if (entry.conditionals.IsTrue())
            MakeSpiritArrive(entry);
        else
            MakeSpiritLeave(entry);
    }
}
