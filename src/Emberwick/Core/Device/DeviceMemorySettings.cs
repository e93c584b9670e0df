namespace Emberwick.Core;

/// <summary>The device's memory class, by which some platform settings are chosen.</summary>
public static class DeviceMemorySettings
{
    public enum MemoryType
    {
        UNDER2GB,
        DEFAULT,
    }

    static MemoryType? CachedMemorySetting;

    public static MemoryType GetCurrentMemory() => CachedMemorySetting ??= Detect(Application.Device.MemoryMegabytes);

    /// <summary>An unknown size counts as enough.</summary>
    internal static MemoryType Detect(int megabytes)
    {
        Log.Info($"Memory detected for memory dependent settings: {megabytes}MB");
        return megabytes is > 0 and < 2048 ? MemoryType.UNDER2GB : MemoryType.DEFAULT;
    }
}
