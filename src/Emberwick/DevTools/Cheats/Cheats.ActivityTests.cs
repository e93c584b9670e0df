/*
 * Console commands for trying out the washing activity, the critter nets and the throw's landing
 * mark. Those that work on the island's washing get its controller through Powerwash, which logs
 * an error and gives null when there is none, so the callers simply do nothing. PowerwashName
 * settles the typed document name before a spawn, and the remaining commands flip a setting.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Trying out the washing, the nets and the throw's landing mark.
public static partial class Cheats
{
    [ConsoleMethod("test_powerwash; pw", "spawns a powerwash activity near you")]
    public static void PowerwashTest(string configToSpawn)
    {
        if (Powerwash() is { } controller)
            controller.DebugSpawn(PowerwashName(configToSpawn));
    }

    /// <summary>
    /// Goes through a static method and so skips the check for a controller on the island. The
    /// activity is marked for removal when the day changes.
    /// </summary>
    [ConsoleMethod("test_terrain_powerwash", "spawns a powerwash activity near you")]
    public static void TestTerrainPowerwash(string configToSpawn, string terrainID) =>
        PowerwashActivityController.TryCreatePowerwashActivity(
            new ConfigID(PowerwashName(configToSpawn)),
            terrainID,
            removeOnDayChange: true,
            out _
        );

    [ConsoleMethod("hose_test", "Spawns the full_island powerwash and gives you basic, pro, and master hoses")]
    public static void PowerwashTest()
    {
        // The hose is handed over before the controller is looked up, so it arrives even on an
        // island without washing.
        CheatGiveItemDirect("hose_basic");
        if (Powerwash() is { } controller)
            controller.DebugSpawn("full_island");
    }

    [ConsoleMethod("pw_details", "Gets the details for the closest powerwash activity")]
    public static void PowerwashActivityDetails() => Powerwash()?.OutputPowerwashDetails();

    /// <summary>
    /// Takes no value: each call flips the current setting, so calling twice restores it.
    /// </summary>
    [ConsoleMethod("invert_hose", "Set true or false to set if the controls are inverted or not")]
    public static void InverseHose() =>
        PowerwashActivityController.inverseDragOverride = !PowerwashActivityController.inverseDragOverride;

    [ConsoleMethod("big-net", "Toggles if using big net settings for critter catching")]
    public static void ToggleBigNet() => Main.Instance.useBigNet = !Main.Instance.useBigNet;

    [ConsoleMethod("move-net", "Toggles if using movable net settings for critter catching")]
    public static void ToggleMoveNet() => ThrowModeNet.moveNetWithForce = !ThrowModeNet.moveNetWithForce;

    [ConsoleMethod("show-land", "Toggles between forcing always showing the landing position or not")]
    public static void ShowLandingPosition() =>
        Main.Instance.overrideShowLandPosition = !Main.Instance.overrideShowLandPosition;

    /// <summary>A washing document's id as typed, or with "-" read as "_" when only that form is one.</summary>
    public static string PowerwashName(string configToSpawn)
    {
        // The exact name has priority. If full-island is no document but full_island is, the
        // second is returned; if neither is, the typed text comes back unchanged.
        if (ConfigData.powerwashActivityConfig.ContainsKey(configToSpawn))
            return configToSpawn;
        var underscored = CloudSafeStringReplace(configToSpawn);
        return ConfigData.powerwashActivityConfig.ContainsKey(underscored) ? underscored : configToSpawn;
    }

    static PowerwashActivityController? Powerwash()
    {
        // HasInstance is asked first, so that Instance is read only when there is one.
        if (PowerwashActivityController.HasInstance)
            return PowerwashActivityController.Instance;
        Log.Error("There is no washing on this island");
        return null;
    }
}
