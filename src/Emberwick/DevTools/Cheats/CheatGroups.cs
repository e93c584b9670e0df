/*
 * Runs and checks scripted lists of console commands. Execute finds a group's lines and starts Run
 * as a routine, which gives one line at a time to the console and then holds until the bot, any
 * wait and any deeper group are done. A line may itself start a group, so executionDepth is shared
 * by the running sequences and tells each one when it may go on. Validate parses the same lines
 * without running them.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.DevTools;

/// <summary>Named lists of console lines from the "cheatGroups" document, run one line a frame or slower.</summary>
public static class CheatGroups
{
    /// <summary>
    /// A group may still start when executionDepth is 30, but at 31 it is refused with an error.
    /// </summary>
    const int MaxDepth = 31;

    /// <summary>No group goes on to its next line before this game time.</summary>
    public static float waitUntil;

    /// <summary>How many group sequences are running.</summary>
    public static int executionDepth;

    static Main? depthOwner;

    /// <summary>
    /// The first argument of these commands is an item key, which ValidateCommand reads as a
    /// string; a command added here has to keep that order.
    /// </summary>
    static readonly string[] itemKeyCommands =
    [
        "give",
        "give_direct",
        "give_direct_count",
        "mail_this",
        "spawn_items",
        "spawn_randomly",
        "spawn_randomly_in_terrain",
        "spawn_randomly_in_zones",
        "hidden_object",
        "hidden_object_sample",
        "hidden_object_scenario",
        "hidden_object_scenario_with_fallback",
    ];

    [ConsoleMethod("cheat_group; cg", "Execute a group of cheats as defined in cheatGroups.bytes")]
    public static void CheatGroup(string cheatGroupID) => Execute(cheatGroupID, 1);

    [ConsoleMethod(
        "cheat_group_repeat; cgr",
        "Execute the specified amount of times a group of cheats as defined in cheatGroups.bytes"
    )]
    public static void CheatGroupRepeat(string cheatGroupID, int repeatTimes) => Execute(cheatGroupID, repeatTimes);

    /// <summary>
    /// Stores an absolute time, so wait 5 at time 100 holds the groups until 105. The value is
    /// shared, and a later call replaces it.
    /// </summary>
    [ConsoleMethod("wait", "Pauses cheat_group execution for the specified amount of seconds")]
    public static void Wait(float seconds) => waitUntil = Time.Now + seconds;

    public static void Execute(string cheatGroupID, int repeatTimes)
    {
        // The ID as typed wins, and the replaced form is tried only when that fails.
        if (
            !ConfigData.cheatGroups.TryGetValue(cheatGroupID, out var lines)
            && !ConfigData.cheatGroups.TryGetValue(Cheats.CloudSafeStringReplace(cheatGroupID), out lines)
        )
        {
            Log.Error("Unknown cheat group: " + cheatGroupID);
            return;
        }
        if (executionDepth >= MaxDepth)
        {
            Log.Error(
                $"cheat group `{cheatGroupID}`: executionDepth got too high ({executionDepth}), likely infinite recursion?"
            );
            return;
        }
        // Groups run on the island's root and end with it: those of an island that has closed hold no place.
        if (depthOwner != Main.Instance)
            (depthOwner, executionDepth) = (Main.Instance, 0);
        Main.Instance.StartRoutine(Run(lines, repeatTimes));
    }

    static IEnumerator Run(string[] lines, int repeatTimes)
    {
        // Each sequence remembers its own level. If a group at depth 1 runs a line that starts
        // another, the depth becomes 2 and the first waits until the second has counted it back to
        // 1.
        int depth = ++executionDepth;
        for (int round = 0; round < repeatTimes; round++)
            foreach (var line in lines)
            {
                DebugConsole.Execute(line);
                yield return null;
                while (Bot.isRunning || Time.Now < waitUntil || executionDepth != depth)
                    yield return null;
            }
        // Lets the sequence above go on. With repeatTimes at zero or below no line runs and this
        // is reached at once.
        executionDepth--;
    }

    public static void Validate()
    {
        foreach (var (groupID, lines) in ConfigData.cheatGroups)
            for (int step = 0; step < lines.Length; step++)
            {
                var line = lines[step];
                // A parse error and a failed argument check both end as a StepError, which names
                // the group, the line and its step, counted from 0.
                if (!DebugConsole.TryParse(line, out var parsed, out var error))
                    throw StepError(groupID, step, line, error);
                try
                {
                    ValidateCommand(line.Split(' ')[0], parsed[0].Arguments, groupID);
                }
                catch (Exception fault)
                {
                    throw StepError(groupID, step, line, fault.Message);
                }
            }
    }

    public static void ValidateCommand(string commandName, object?[] parameters, string cheatGroupID)
    {
        if (commandName == "cheat_group")
        {
            var called = (string)parameters[0]!;
            if (!ConfigData.cheatGroups.ContainsKey(called))
                throw new ConfigException("unknown cheatGroupID: " + called);
            // Compares with the calling group alone. A loop through two groups, a calling b and b
            // calling a, passes here and is stopped by MaxDepth when run.
            if (called == cheatGroupID)
                throw new ConfigException("cheat_group can't call itself");
        }
        else if (Array.IndexOf(itemKeyCommands, commandName) >= 0)
            CollectableItem.ValidateKey((string)parameters[0]!, considerTags: true, allowOnlyCraftableItems: false);
    }

    static ConfigException StepError(string groupID, int step, string line, string message) =>
        new($"Error in in cheat group '{groupID}' step {step} command '{line}': {message}");
}
