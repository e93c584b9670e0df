using System.Runtime.InteropServices;
using System.Text;

namespace Emberwick.Engine;

/// <summary>
/// A rename changes only the folder that holds the file, and the system may keep a folder's changes in memory for a
/// while after the file's own bytes are on the disk: a power cut then takes the rename back. Syncing the folder makes
/// it last. Windows offers no handle on a folder to flush and records renames in its file system's own journal.
/// </summary>
public static unsafe class FolderSync
{
    const int ReadOnly = 0;

    static readonly delegate* unmanaged<byte*, int, int> open;
    static readonly delegate* unmanaged<int, int> fsync;
    static readonly delegate* unmanaged<int, int> close;

    static FolderSync()
    {
        if (OperatingSystem.IsWindows())
            return;
        var library = OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : "libc.so.6";
        if (
            !NativeLibrary.TryLoad(library, out var handle)
            || !NativeLibrary.TryGetExport(handle, "open", out var openAt)
            || !NativeLibrary.TryGetExport(handle, "fsync", out var fsyncAt)
            || !NativeLibrary.TryGetExport(handle, "close", out var closeAt)
        )
            return;
        open = (delegate* unmanaged<byte*, int, int>)openAt;
        fsync = (delegate* unmanaged<int, int>)fsyncAt;
        close = (delegate* unmanaged<int, int>)closeAt;
    }

    /// <summary>Whether this platform lets a folder be synced.</summary>
    public static bool IsAvailable => open != null;

    /// <summary>
    /// Makes the renames into the folder that holds this file last. False where the platform does not allow it, or
    /// where the folder would not open: the renames then stand as the system keeps them.
    /// </summary>
    public static bool AfterRenameTo(string path)
    {
        if (!IsAvailable || Path.GetDirectoryName(Path.GetFullPath(path)) is not { Length: > 0 } folder)
            return false;
        var name = Encoding.UTF8.GetBytes(folder + "\0");
        int descriptor;
        fixed (byte* text = name)
            descriptor = open(text, ReadOnly);
        if (descriptor < 0)
            return false;
        var isSynced = fsync(descriptor) == 0;
        close(descriptor);
        return isSynced;
    }
}
