using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.DevTools;

/// <summary>
/// The game's static fields outlive an engine. This notes how they start out, and puts them back, so that one process
/// can play game after game, each begun as a new process would begin it.
/// </summary>
static class GameStatics
{
    const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic;

    static readonly Assembly Game = typeof(Main).Assembly;
    static readonly List<Action> rewinds = [];
    static bool isNoted;

    public static void Rewind() => rewinds.ForEach(rewind => rewind());

    /// <summary>Must run before anything has touched a field; once is enough.</summary>
    public static void TakeNotes()
    {
        if (isNoted)
            return;
        isNoted = true;

        var types = Array.FindAll(Game.GetTypes(), HoldsState);
        foreach (var type in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
        foreach (var field in types.SelectMany(type => type.GetFields(Members | BindingFlags.Static)))
        {
            if (!field.IsLiteral)
                Note(field, null, seen);
        }
    }

    // Tags are numbered once and for all: constants throughout the game hold their numbers.
    static bool HoldsState(Type type) =>
        !type.ContainsGenericParameters
        && !type.IsDefined(typeof(CompilerGeneratedAttribute))
        && type != typeof(TagManager)
        && type != typeof(GameStatics);

    static void Note(FieldInfo field, object? owner, HashSet<object> seen)
    {
        var first = field.GetValue(owner);
        if (!field.IsInitOnly)
            rewinds.Add(() => field.SetValue(owner, first));
        if (first is null or ValueType || !seen.Add(first))
            return;

        if (first is IGameEvent gameEvent)
            rewinds.Add(gameEvent.RemoveAllListeners);
        else if (first is IEnumerable items && first.GetType().GetMethod("Clear", []) is { } clear && IsEmpty(items))
            rewinds.Add(clear.CreateDelegate<Action>(first));
        else if (first.GetType().Assembly == Game)
            Array.ForEach(first.GetType().GetFields(Members | BindingFlags.Instance), part => Note(part, first, seen));
    }

    static bool IsEmpty(IEnumerable items) => !items.Cast<object>().Any();
}
