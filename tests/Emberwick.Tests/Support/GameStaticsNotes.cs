using System.Runtime.CompilerServices;
using Emberwick.DevTools;

namespace Emberwick.Tests;

static class GameStaticsNotes
{
    /// <summary>Runs before any test can have touched a field.</summary>
    [ModuleInitializer]
    internal static void Take() => GameStatics.TakeNotes();
}
