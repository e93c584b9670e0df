using System.Runtime.InteropServices;

namespace Emberwick.Desktop;

/// <summary>
/// Asks Mesa to hand the game's GL calls to a thread of its own while a display and its context are made. Software
/// GL works out each draw's vertices on the thread that calls it, a large part of the game thread's frame; with the
/// calls queued, that work runs beside the drawing library's instead of after it, and the picture is the same.
/// </summary>
/// <remarks>
/// Mesa reads its options from the environment when a display is opened, and from configuration files only in
/// system folders and the player's home, so the environment is the one place where a program can ask. It then notes
/// on standard error at every start that an option was overridden, unless its messages are silenced; a release
/// build of Mesa prints its GL error messages only when they are asked for, so silencing it keeps only that note
/// quiet. A variable that the player has set is left as it is: <c>mesa_glthread=false</c> turns the queue off (and
/// Mesa notes it). What this set is taken away again once the context exists, so that nothing the game starts, as
/// a browser for a link, inherits it.
/// </remarks>
static class ThreadedGl
{
    internal const string Option = "mesa_glthread";
    internal const string Messages = "MESA_DEBUG";

    /// <summary>Until disposed, what a display and a context opened now are made with.</summary>
    public static Scope Ask()
    {
        List<string> set = [];
        if (OperatingSystem.IsLinux() && Set(Option, "true", set))
            Set(Messages, "silent", set);
        return new(set);
    }

    static bool Set(string name, string value, List<string> set)
    {
        if (Environment.GetEnvironmentVariable(name) is not null || setenv(name, value, overwrite: 0) != 0)
            return false;
        set.Add(name);
        return true;
    }

    /// <summary>Takes back what <see cref="Ask"/> set.</summary>
    public readonly struct Scope(List<string> set) : IDisposable
    {
        public void Dispose()
        {
            foreach (var name in set ?? [])
                unsetenv(name);
            set?.Clear();
        }
    }

    // The runtime keeps a copy of the environment of its own, which native libraries never read.
    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int unsetenv(string name);
}
