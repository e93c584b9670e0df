using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

/// <summary>The game's static fields outlive an engine. This notes how they start out, and puts them back.</summary>
static class GameStatics
{
    const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic;

    static readonly Assembly Game = typeof(Main).Assembly;
    static readonly List<Action> rewinds = [];

    public static void Rewind() => rewinds.ForEach(rewind => rewind());

    /// <summary>Runs before any test can have touched a field.</summary>
    [ModuleInitializer]
    internal static void TakeNotes()
    {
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
        && type != typeof(TagManager);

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
