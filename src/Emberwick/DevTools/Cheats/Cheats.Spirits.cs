/*
 * Console commands that place, move and dismiss spirits, and one that lists where they are. Typed
 * names pass through KnownCharacter and MakeLocation, which log the reason themselves, so a
 * command only has to return when they refuse. What passes goes to SpiritController, or straight
 * to the spirit's entry in GameState. The listing joins the spawn config with that state and
 * changes neither.
 */
using System.Text;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Where the spirits are: bringing them, moving them, sending them away, and listing their places.
public static partial class Cheats
{
    [ConsoleMethod("spirit_spawning_update", "run the spawning update for all spirits")]
    public static void CheatSpiritSpawningUpdate() => SpiritController.CheatUpdateSpawning();

    [ConsoleMethod("spirit_spawn", "spawn a spirit at the given location")]
    public static void CheatSpiritSpawn(string spiritCharacterID, string terrainID, string siteID)
    {
        // The character is checked first, and the place only if it is known, so one mistake is
        // reported at a time.
        if (!KnownCharacter(spiritCharacterID) || MakeLocation(terrainID, siteID) is not { } location)
            return;
        SpiritController.TryForceSpiritToLocation(new ConfigID(spiritCharacterID), location);
    }

    /// <summary>
    /// Mode, character, place and the spirit's presence in the game state are checked in that
    /// order, and the move is made only when all four hold.
    /// </summary>
    [ConsoleMethod("spirit_move", "move spirit to a new location")]
    public static void CheatSpiritMove(string spiritCharacterID, string terrainID, string siteID, string modeString)
    {
        // The typed mode is compared with the mode names, ignoring case; a number is refused, as
        // it matches no name.
        var modes = Enum.GetValues<SpiritLocationMovementMode>();
        var lowered = modeString.ToLowerInvariant();
        if (!modes.Any(mode => mode.ToString().ToLowerInvariant() == lowered))
        {
            Log.Error("Unknown mode: " + modeString + ". Expected one of: " + string.Join(", ", modes));
            return;
        }
        // First can't come up empty here, because the check above found a match.
        var chosen = modes.First(mode => mode.ToString().ToLowerInvariant() == lowered);
        if (!KnownCharacter(spiritCharacterID) || MakeLocation(terrainID, siteID) is not { } location)
            return;
        var id = new ConfigID(spiritCharacterID);
        // SpiritsByID is keyed by instance, not by character, so the values are searched. A
        // character can be known to the config and still have no entry here.
        if (GameState.Current.SpiritsByID.Values.FirstOrDefault(state => state.characterID == id) is not { } spirit)
        {
            Log.Error("Spirit " + spiritCharacterID + " not found");
            return;
        }
        spirit.MoveToLocation(location, chosen);
    }

    [ConsoleMethod("spirit_flush_pending_locations", "flush all pending location changes on spirits")]
    public static void CheatSpiritFlushPendingLocations()
    {
        // The copy lets a flush change SpiritsByID without breaking the loop.
        foreach (var state in GameState.Current.SpiritsByID.Values.ToList())
            state.FlushAllPendingLocations();
    }

    [ConsoleMethod("spirit_locations", "print a list of locations for all known spirits")]
    public static void CheatSpiritLocations()
    {
        // One row for each character. TryAdd keeps the first entry, so if the config lists A twice
        // and the state holds A and B, the table has A with its first entry and B with null: two
        // lines of output.
        var table = new Dictionary<ConfigID, SpiritSpawnConfig?>();
        foreach (var entry in ConfigData.spiritSpawning.spirits)
            table.TryAdd(entry.characterID, entry);
        foreach (var state in GameState.Current.SpiritsByID.Values)
            table.TryAdd(state.characterID, null);

        var text = new StringBuilder();
        foreach (var (id, entry) in table)
        {
            text.Append($"Spirit {id}: ");
            var instance = GameState.Current.GetSpiritInstanceIDWithCharacterID(id);
            // A character with no valid instance, or whose instance has no state, is reported as
            // yet to arrive.
            if (instance.IsValid && GameState.Current.SpiritsByID.TryGetValue(instance, out var state))
            {
                // The state of a spirit that left is still there, so this flag, not a missing
                // entry, tells that it is away. The place it returns to comes from the spawn
                // config.
                if (state.hasLeft)
                    text.Append("left, will return at ").Append(Describe(entry));
                else
                {
                    text.Append($"@ {state.GetCurrentLocation()}");
                    if (state.pendingLocations.Count > 0)
                        text.Append($" ({state.pendingLocations.Count} pending)");
                }
            }
            else
                text.Append("will arrive at ").Append(Describe(entry));
            text.Append('\n');
        }
        Log.Info(text.ToString());
    }

    [ConsoleMethod(
        "spirit_arrive",
        "make a spirit arrive according to their normal spawning rules, but ignoring conditionals"
    )]
    public static void CheatSpiritArrive(string spiritCharacterID)
    {
        if (!KnownCharacter(spiritCharacterID))
            return;
        // A known character may lack a spawn entry, and without one there is no arrival to make,
        // so this is a separate error.
        if (SpiritController.GetSpiritSpawnConfig(new ConfigID(spiritCharacterID)) is not { } entry)
        {
            Log.Error("No spawning config for: " + spiritCharacterID);
            return;
        }
        SpiritController.MakeSpiritArrive(entry);
    }

    [ConsoleMethod("spirit_leave", "make a spirit leave")]
    public static void CheatSpiritLeave(string spiritCharacterID)
    {
        if (KnownCharacter(spiritCharacterID))
            SpiritController.MakeSpiritLeave(new ConfigID(spiritCharacterID));
    }

    /// <summary>
    /// Logs the unknown name itself, so callers add no message of their own.
    /// </summary>
    static bool KnownCharacter(string id)
    {
        if (ConfigData.characters.ContainsKey(id))
            return true;
        Log.Error("Unknown character: " + id);
        return false;
    }

    /// <summary>The place, when a spirit can stand there; otherwise says why.</summary>
    static SpiritLocation? MakeLocation(string terrainID, string siteID)
    {
        var location = new SpiritLocation(terrainID, new SiteID(siteID));
        // A null from FindFault means the place can be used. A null from this method therefore
        // means that the error is already in the log.
        if (location.FindFault() is { } fault)
        {
            Log.Error(fault);
            return null;
        }
        return location;
    }

    /// <summary>A spawn entry's place, and the conditions under which a spirit comes there.</summary>
    static string Describe(SpiritSpawnConfig? entry)
    {
        // Null stands for a spirit that is in the game state but not in the spawn config.
        if (entry == null)
            return "<missing spawn config>";
        var text = entry.location.ToString();
        // A null or empty array adds nothing. Conditions A and B give " when A and B": each brings
        // its own leading space, and the separator has none after it.
        if (entry.conditionals is { Length: > 0 } conditions)
            text += " when" + string.Join(" and", conditions.Select(condition => " " + condition));
        return text;
    }
}
