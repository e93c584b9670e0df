/*
 * Spawns critters and imps for testing, and plays the held accordion's stings directly. A critter
 * command resolves its text to a config, finds a position and hands both to SpawnCritter. Imp
 * commands all end in SpawnImps, which checks the name, spacing and total before it creates the
 * first imp. The accordion commands read the active inventory item and queue an action on the
 * avatar, so they do nothing but log when no accordion is held.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Critters and imps on demand, and the accordion's tunes without going through its menu.
public static partial class Cheats
{
    /// <summary>
    /// Bounds the random search in critter_spawn_nearby, which would otherwise not end where no
    /// nearby point is valid.
    /// </summary>
    const int NearbyCritterTries = 20;
    const string ChaseableImp = "imp_chaseable_slow";
    const string BallerImp = "imp_baller";
    const string AccordionTag = "accordion";

    // More than this would stall the island for a good while, which is never what a typo meant.
    const int MostImpsAtOnce = 500;

    static Island.Terrain? ShownTerrain => TerrainManager.currentTerrain;

    [ConsoleMethod("critter_spawn", "Spawn a critter")]
    public static void CheatCritterSpawn(string idOrTags) => CheatCritterSpawnBase(idOrTags, teleport: false);

    [ConsoleMethod("critter_spawn_tp", "Spawn a critter and tp to it")]
    public static void CheatCritterSpawnTeleport(string idOrTags) => CheatCritterSpawnBase(idOrTags, teleport: true);

    [ConsoleMethod("critter_spawn_nearby", "Spawn a critter nearby")]
    public static void CheatCritterSpawnNearby(string idOrTags)
    {
        // FindCritterConfig has already logged the failure when it returns null.
        if (FindCritterConfig(idOrTags) is not { } config)
            return;
        var rng = GameState.Current.GameplayRNG;
        var centre = AvatarPosition;
        for (int attempt = 0; attempt < NearbyCritterTries; attempt++)
        {
            // Both distances lie beyond the critter's scareRadius: with a radius of 2 they are 2.5
            // and 7.
            var offset = rng.InsideCircle(config.scareRadius + 0.5f, config.scareRadius + 5f);
            var point = new Vector3(centre.x + offset.x, centre.y + offset.y, centre.z);
            // On-screen points are allowed because a spot this near the avatar may well be in
            // view.
            if (!config.IsValidPosition(point, canBeOnScreen: true))
                continue;
            SpawnCritter(config, point);
            return;
        }
        Log.Error("Cannot find valid position nearby for critter: " + config.id);
    }

    /// <summary>
    /// Unlike the nearby command, this lets the config choose a position on the current terrain.
    /// The two public spawn commands differ only in the teleport flag.
    /// </summary>
    public static void CheatCritterSpawnBase(string idOrTags, bool teleport)
    {
        if (FindCritterConfig(idOrTags) is not { } config)
            return;
        if (
            config.TryGetSpawnPosition(TerrainManager.currentTerrainID, GameState.Current.GameplayRNG, false)
            is not { } at
        )
        {
            Log.Error("Cannot find valid spawn position for critter: " + config.id);
            return;
        }
        // Spawning comes first, so the avatar stays where it is when no critter was made.
        if (SpawnCritter(config, at) != null && teleport)
            Jump(at);
    }

    static Critter? SpawnCritter(CritterConfig config, Vector3 at) =>
        Critter.SpawnFromState(new CritterState(new ConfigID(config.id), null, at));

    /// <summary>A critter kind by its id, or else one drawn from those with all of the comma-separated tags.</summary>
    public static CritterConfig? FindCritterConfig(string idOrTags)
    {
        // An exact id wins over tags, so text that is both gives the critter of that id and draws
        // nothing at random.
        if (ConfigData.critters.GetCritterConfig(new ConfigID(idOrTags)) is { } byId)
            return byId;
        // "a,b" asks for a critter with both tags. Split does not trim, so "a, b" passes the
        // second one on with its leading space.
        var tags = TagSet.Create(idOrTags.Split(','));
        if (ConfigData.critters.GetCritterConfigWithTags(tags, GameState.Current.GameplayRNG) is { } byTags)
            return byTags;
        Log.Error("Cannot find critter config or tags: " + idOrTags);
        return null;
    }

    [ConsoleMethod("critters_destroy_all", "Destroy all spawned critters")]
    public static void CheatCrittersDestroyAll()
    {
        foreach (var critter in Objects.FindAll<Critter>())
            critter.Remove();
    }

    [ConsoleMethod("critter_count", "Counts critters")]
    public static void CheatCritterCount() => Log.Info($"Critter count: {Objects.FindAll<Critter>().Count}");

    [ConsoleMethod("spawn_chaseable_imps", "Spawn some imps for testing")]
    public static void SpawnChaseableImps(int amount, float maxRadius, float spacing) =>
        SpawnImps(ChaseableImp, amount, maxRadius, spacing);

    [ConsoleMethod("spawn_baller_imps", "Spawn some imps for testing")]
    public static void SpawnBallerImps(int amount, float maxRadius, float spacing) =>
        SpawnImps(BallerImp, amount, maxRadius, spacing);

    [ConsoleMethod("spawn_imps", "Spawn some imps for testing")]
    public static void SpawnSpecifiedImps(string type, int amount, float maxRadius, float spacing) =>
        SpawnImps(type, amount, maxRadius, spacing);

    /// <summary>Rings of imps around the avatar, one every <paramref name="spacing"/> from radius 1 out to the largest.</summary>
    public static void SpawnImps(string name, int amount, float maxRadius, float spacing)
    {
        if (!ConfigData.imps.ContainsKey(name))
        {
            Log.Error("No imp is called '" + name + "'");
            return;
        }
        // With a spacing of 0 the radius would never grow, and rings would pile up at one distance
        // until the cap stopped them. Below a largest radius of 1 there is no ring at all, so the
        // spacing does not matter.
        if (spacing <= 0 && maxRadius >= 1)
        {
            Log.Error($"The rings of imps must be some distance apart, not {spacing}");
            return;
        }
        var centre = Main.Instance.avatarController.Transform.Position;
        var spots = ImpRingPositions(new Vector2(centre.x, centre.y), amount, maxRadius, spacing);
        // Checked before the first imp is made, so a refused request leaves nothing behind. The
        // count may fall short of the full request, since the position list stops growing soon
        // after the cap.
        if (spots.Count > MostImpsAtOnce)
        {
            Log.Error($"That would make {spots.Count} imps; {MostImpsAtOnce} at most, please");
            return;
        }
        foreach (var spot in spots)
            Imp.CreateNewFromConfig(new ConfigID(name), spot.x, spot.y, ensureWalkable: true, addToPersistence: true);
    }

    /// <summary>The first imp of each ring stands straight above the centre; the rest go round clockwise.</summary>
    public static List<Vector2> ImpRingPositions(Vector2 centre, int amount, float maxRadius, float spacing)
    {
        var spots = new List<Vector2>();
        // Without this, an amount of 0 would never add a spot, so the cap could not end the loop
        // below.
        if (amount <= 0)
            return spots;
        // The cap is tested between rings, not within one. At 100 per ring, five rings make 500,
        // which still passes, so a sixth is added and the list ends at 600; the caller then sees
        // that the limit was exceeded.
        for (float radius = 1; radius <= maxRadius && spots.Count <= MostImpsAtOnce; radius += spacing)
        for (int i = 0; i < amount; i++)
        {
            // Sine goes to x and cosine to y, which starts the ring at the top. Four imps at
            // radius 1 stand at (0, 1), (1, 0), (0, -1) and (-1, 0) from the centre.
            float angle = i * MathF.Tau / amount;
            spots.Add(new Vector2(centre.x + radius * MathF.Sin(angle), centre.y + radius * MathF.Cos(angle)));
        }
        return spots;
    }

    [ConsoleMethod("accordion_long", "Plays long sting")]
    public static void AccordionLong() => PlayAccordion(shortVersion: false);

    [ConsoleMethod("accordion_short", "Plays short sting")]
    public static void AccordionShort() => PlayAccordion(shortVersion: true);

    [ConsoleMethod("accordion_break", "Plays breaking sting")]
    public static void AccordionBreak()
    {
        if (HeldAccordion() is not { } accordion)
        {
            Log.Info("need to equip the accordion to use cheat");
            return;
        }
        // The action consumes one charge, so leaving exactly one makes this play the last.
        accordion.EnsureState().charges = 1;
        PlayAccordion(shortVersion: false);
    }

    static void PlayAccordion(bool shortVersion)
    {
        // Either a missing accordion or one without a tune ends here, so the action below has
        // both.
        if (HeldAccordion() is not { } accordion || AccordionTune(accordion) is not { } tune)
        {
            Log.Info("need to equip the accordion to use cheat");
            return;
        }
        var avatar = Main.Instance.avatarController;
        avatar.actionsController.Add(
            new AvatarActionAccordion(
                avatar,
                accordion,
                tune.audienceTags,
                tune.harvestMaxAudience,
                tune.harvestRadius,
                chargesToConsume: 1,
                playShortVersion: shortVersion,
                playDirectly: true
            )
        );
    }

    /// <summary>
    /// Needs the active item to be a tool as well as to carry the tag; carrying an accordion
    /// elsewhere in the inventory is not enough.
    /// </summary>
    static Possessions.Item? HeldAccordion() =>
        Player.Inventory.ActiveItem is { collectableItemConfig: { isTool: true } config } held
        && config.IsTagMatch(AccordionTag)
            ? held
            : null;

    /// <summary>
    /// Only the first use action counts: a tune listed second, or an empty or missing list, gives
    /// null.
    /// </summary>
    static AccordionActionConfig? AccordionTune(Possessions.Item accordion) =>
        accordion.collectableItemConfig?.useActions is [{ playAccordion: { } tune }, ..] ? tune : null;
}
