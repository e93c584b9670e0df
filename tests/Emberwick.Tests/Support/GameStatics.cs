using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

/// <summary>The game's static fields outlive an engine. This notes how they start out, and puts them back.</summary>
static class GameStatics
{
    const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly List<Action> rewinds = [];

    public static void Rewind() => rewinds.ForEach(rewind => rewind());

    /// <summary>Runs before any test can have touched a field.</summary>
    [ModuleInitializer]
    internal static void TakeNotes()
    {
        var types = Array.FindAll(typeof(Main).Assembly.GetTypes(), HoldsState);
        foreach (var type in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        foreach (var field in types.SelectMany(type => type.GetFields(Statics)).Where(field => !field.IsLiteral))
            Note(field);
    }

    // Tags are numbered once and for all: constants throughout the game hold their numbers.
    static bool HoldsState(Type type) =>
        !type.ContainsGenericParameters
        && !type.IsDefined(typeof(CompilerGeneratedAttribute))
        && type != typeof(TagManager);

    static void Note(FieldInfo field)
    {
        var first = field.GetValue(null);
        if (!field.IsInitOnly)
            rewinds.Add(() => field.SetValue(null, first));

        if (first is IGameEvent gameEvent)
            rewinds.Add(gameEvent.RemoveAllListeners);
        else if (first is IEnumerable items && first.GetType().GetMethod("Clear", []) is { } clear && IsEmpty(items))
            rewinds.Add(clear.CreateDelegate<Action>(first));
    }

    static bool IsEmpty(IEnumerable items) => !items.Cast<object>().Any();
}
