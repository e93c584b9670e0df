/*
 * Switches off parts of the drawn scene, such as line sprites, sorting groups and offscreen
 * objects, so that their cost can be measured by comparison. The line and default sorting group
 * commands take a wanted state and can be turned back. The two "hard" commands only switch off:
 * they walk the direct children of the world and then those of the terrain grid, if one is found,
 * using the copied lists from DirectChildren. Objects are found afresh on each call, so things
 * that appear later are unaffected until a command is run again.
 */
using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.DevTools;

// Switching parts of the scene off, to see what each costs to draw. Some of these break the game until it restarts.
public static partial class Cheats
{
    /// <summary>
    /// Passed to the camera's visibility test as its margin, for world things and terrain children
    /// alike.
    /// </summary>
    const float OffscreenMargin = 0.25f;

    [ConsoleMethod("lines_off", "disabled all line rendering")]
    public static void CheatLinesOff() => CheatLines(false);

    [ConsoleMethod("lines_on", "enable all line rendering")]
    public static void CheatLinesOn() => CheatLines(true);

    /// <summary>Switches the sprites whose object names hold "line" or "udf", the marks drawn along paths and edges.</summary>
    public static void CheatLines(bool enabled)
    {
        // Names are compared with case, so "outline" matches through "line" while "Line" doesn't.
        // Sprites already in the wanted state are left alone.
        foreach (var sprite in Objects.FindAll<SpriteRenderer>())
            if (
                sprite.Enabled != enabled
                && (
                    sprite.GameObject.Name.Contains("line", StringComparison.Ordinal)
                    || sprite.GameObject.Name.Contains("udf", StringComparison.Ordinal)
                )
            )
                sprite.Enabled = enabled;
    }

    /// <summary>
    /// Takes the switch as text and parses it here, so a wrong word gets a clear error. "True" and
    /// "false" pass in upper or lower case; "1" and "on" are refused.
    /// </summary>
    [ConsoleMethod("set_sorting_group_default", "en/disable default sorting group")]
    public static void DebugDisableDefaultSortingGroup(string enabled)
    {
        if (!bool.TryParse(enabled, out var wanted))
        {
            Log.Error($"'{enabled}' is neither true nor false");
            return;
        }
        foreach (var group in Objects.FindAll<SortingGroup>())
            if (group.SortingLayer == SortingLayer.Default)
                group.Enabled = wanted;
    }

    [ConsoleMethod("disable_offscreen_hard", "This will break the game but is useful to test culling impact")]
    public static void DebugDisableOffscreenHard()
    {
        var camera = Main.Instance.cameraController;
        // Visibility goes by the child's own position, not its extent, so a large object with its
        // origin far outside the view is switched off even if part of it shows.
        foreach (var child in DirectChildren(World.Instance.GameObject))
            if (!camera.IsPositionVisible(child.Transform.Position, OffscreenMargin) && IsWorldThing(child))
                child.SetActive(false);

        // Terrain children carry none of the item or creature components as a rule to go by, so
        // the test here is whether they hold a renderer anywhere beneath them.
        if (Objects.Find<TerrainGrid>() is { } grid)
            foreach (var child in DirectChildren(grid.GameObject))
                if (
                    !camera.IsPositionVisible(child.Transform.Position, OffscreenMargin)
                    && child.GetComponentInChildren<Renderer>() != null
                )
                    child.SetActive(false);
    }

    /// <summary>
    /// Looks for the component on the child itself and not deeper. A direct child of the world with
    /// none of these kinds stays on, which spares managers and other helpers that may sit beside
    /// the things.
    /// </summary>
    static bool IsWorldThing(GameObject child) =>
        child.GetComponent<CollectableItem>() != null
        || child.GetComponent<Animal>() != null
        || child.GetComponent<Imp>() != null
        || child.GetComponent<Spirit>() != null
        || child.GetComponent<Fish>() != null
        || child.GetComponent<PrefabRoot>() != null;

    /// <summary>
    /// Disables the sorting groups under both the world and the terrain, on every layer, unlike the
    /// command above that keeps to the default one.
    /// </summary>
    [ConsoleMethod("disable_sort_groups_hard", "This will break the game but is useful to test culling impact")]
    public static void DebugRemoveSortGroups()
    {
        foreach (var child in DirectChildren(World.Instance.GameObject))
            DisableSortingGroups(child);
        if (Objects.Find<TerrainGrid>() is { } grid)
            foreach (var child in DirectChildren(grid.GameObject))
                DisableSortingGroups(child);
    }

    public static void DisableSortingGroups(GameObject root)
    {
        foreach (var group in root.GetComponentsInChildren<SortingGroup>())
            group.Enabled = false;
    }

    // A copy, since switching a child off may move it in its parent's list.
    static List<GameObject> DirectChildren(GameObject parent)
    {
        // The child count gives the list its full size at once.
        var children = new List<GameObject>(parent.Transform.ChildCount);
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            children.Add(parent.Transform.GetChild(i).GameObject);
        return children;
    }
}
