/*
 * Keeps, for each per-frame hook, a list of HookLists sorted by order, and runs them from lowest
 * to highest. Enlisting a behaviour looks up the lists for its class, found once by reflection and
 * then cached, and adds it to each; delisting uses the same lists. Each behaviour stores its index
 * in every list it is in, so leaving needs no search. Starts wait in a separate queue until
 * RunStarts.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

/// <summary>Moves a class's per-frame hooks before (negative) or after (positive) the others'.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class FrameOrderAttribute(int order) : Attribute
{
    public int Order => order;
}

/// <summary>The per-frame hooks come first: their numbers index <see cref="HookSlots"/>.</summary>
enum Hook
{
    FixedUpdate,
    Frame,
    LateFrame,
    Create,
    Enable,
    Start,
    Disable,
    Destroy,
}

[InlineArray(3)]
struct HookSlots
{
    int first;
}

/// <summary>Calls the per-frame hooks, on those behaviours alone whose class overrides them.</summary>
static class Behaviours
{
    static readonly string[] HookNames = ["OnFixedUpdate", "OnFrame", "OnLateFrame"];
    static readonly List<HookList>[] listsByHook =
    [
        [],
        [],
        [],
    ];
    static readonly Dictionary<Type, HookList[]> listsByType = [];
    static readonly Queue<Behaviour> starting = [];

    public static void QueueStart(Behaviour behaviour) => starting.Enqueue(behaviour);

    public static void RunStarts()
    {
        // Also runs starts that are queued by the starts themselves, in the same call.
        while (starting.TryDequeue(out var behaviour))
            behaviour.RunStart();
    }

    public static void Run(Hook hook)
    {
        var lists = listsByHook[(int)hook];
        for (var i = 0; i < lists.Count; i++)
        {
            var list = lists[i];
            list.Run();
            // A hook may have brought in a class with an earlier order.
            i = lists.IndexOf(list);
        }
    }

    public static void Enlist(Behaviour behaviour)
    {
        foreach (var list in behaviour.hookLists ??= ListsOf(behaviour.GetType()))
            list.Add(behaviour);
    }

    public static void Delist(Behaviour behaviour)
    {
        foreach (var list in behaviour.hookLists ??= ListsOf(behaviour.GetType()))
            list.Remove(behaviour);
    }

    static HookList[] ListsOf(Type type) =>
        listsByType.TryGetValue(type, out var lists) ? lists : listsByType[type] = FindLists(type);

    static HookList[] FindLists(Type type)
    {
        // The attribute is inherited, so a subclass without its own takes its base class's order;
        // with none at all it is 0.
        var order = type.GetCustomAttribute<FrameOrderAttribute>()?.Order ?? 0;
        Hook[] perFrame = [Hook.FixedUpdate, Hook.Frame, Hook.LateFrame];
        return [.. perFrame.Where(hook => Overrides(type, hook)).Select(hook => ListFor(hook, order))];
    }

    /// <summary>
    /// Reflection returns the most derived version, so a declaring type other than Behaviour means
    /// an override.
    /// </summary>
    static bool Overrides(Type type, Hook hook) =>
        type.GetMethod(HookNames[(int)hook], BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType
        != typeof(Behaviour);

    static HookList ListFor(Hook hook, int order)
    {
        var lists = listsByHook[(int)hook];
        // Counting the lower orders gives the sorted place: among -10, 0 and 5, order 0 gives
        // index 1 and reuses that list, while 3 gives 2 and goes in before 5.
        var index = lists.Count(list => list.Order < order);
        if (index == lists.Count || lists[index].Order != order)
            lists.Insert(index, new HookList(hook, order));
        return lists[index];
    }

    /// <summary>Behaviours in order of arrival. Leaving makes a gap, which the next run closes.</summary>
    internal sealed class HookList(Hook hook, int order)
    {
        readonly List<Behaviour?> members = [];
        bool hasGaps;

        public int Order => order;

        public void Add(Behaviour behaviour)
        {
            behaviour.slots[(int)hook] = members.Count;
            members.Add(behaviour);
        }

        public void Remove(Behaviour behaviour)
        {
            // Only blanks the place, so indices hold during a run. The behaviour must still be in
            // the list, as its slot is not reset.
            members[behaviour.slots[(int)hook]] = null;
            hasGaps = true;
        }

        public void Run()
        {
            if (hasGaps)
                CloseGaps();
            // The count is taken beforehand, so members added during the run wait for the next
            // one.
            for (int i = 0, count = members.Count; i < count; i++)
                members[i]?.Run(hook);
        }

        void CloseGaps()
        {
            // Keeps the order of arrival but shifts members down, so their slots must be
            // rewritten.
            members.RemoveAll(static member => member is null);
            for (var i = 0; i < members.Count; i++)
                members[i]!.slots[(int)hook] = i;
            hasGaps = false;
        }
    }
}
