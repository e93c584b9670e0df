/*
 * Creates a GL context in the test process itself, then checks its side effects: a thread that
 * queues the calls, and native environment variables unchanged.
 */
using System.Runtime.InteropServices;

namespace Emberwick.Engine.Tests;

public sealed class GlDriverTests : PictureTest
{
    [WindowTests.LinuxFact]
    public void The_context_queues_its_calls_and_leaves_the_environment_as_it_found_it()
    {
        string?[] names = ["mesa_glthread", "MESA_DEBUG"];
        // ToArray reads the values now; a lazy query would read them only after the context
        // exists.
        var before = names.Select(Variable).ToArray();

        _ = Host.Display.Context;

        Assert.Contains(
            Directory.EnumerateDirectories("/proc/self/task"),
            thread => File.ReadAllText(Path.Combine(thread, "comm")).Contains(":gl", StringComparison.Ordinal)
        );
        // A browser opened for a link would inherit what is left there.
        Assert.Equal(before, names.Select(Variable));
    }

    /// <summary>
    /// Asks libc, because on Unix .NET works on its own copy of the environment and would miss a
    /// native change. An unset variable gives null.
    /// </summary>
    static string? Variable(string? name) => Marshal.PtrToStringUTF8(getenv(name!));

    [DllImport("libc")]
    static extern nint getenv(string name);
}
