using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Emberwick.Engine;

public enum OperatingSystemKind
{
    Other,
    Windows,
    MacOS,
    Linux,
    Android,
    IOS,
}

/// <summary>What the game may know of the machine. With and without a window it reads the same.</summary>
public sealed record DeviceFacts
{
    public static DeviceFacts ThisMachine { get; } = new();

    public OperatingSystemKind System { get; init; } =
        OperatingSystem.IsWindows() ? OperatingSystemKind.Windows
        : OperatingSystem.IsMacOS() ? OperatingSystemKind.MacOS
        : OperatingSystem.IsLinux() ? OperatingSystemKind.Linux
        : OperatingSystemKind.Other;

    public string SystemDescription { get; init; } = RuntimeInformation.OSDescription;
    public string Model { get; init; } = $"Desktop {RuntimeInformation.OSArchitecture}";
    public string Name { get; init; } = Environment.MachineName;
    public int ProcessorCount { get; init; } = Environment.ProcessorCount;
    public int MemoryMegabytes { get; init; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    /// <summary>The user's language as a tag such as "en-GB"; empty if the system does not say.</summary>
    public string Language { get; init; } = CultureInfo.CurrentUICulture.Name;

    public bool IsMobile { get; init; }
    public bool IsEditor { get; init; }
    public bool IsBatchMode { get; init; }

    /// <summary>From 0 to 1; full when there is no battery to ask.</summary>
    public float BatteryLevel => Runtime.IsRunning ? Runtime.Host.BatteryLevel ?? 1f : 1f;

    /// <summary>
    /// Asked once, and then told by the system when it changes: asking walks the machine's network interfaces, which
    /// costs kilobytes each time, and the online layer wants to know every second.
    /// </summary>
    public bool HasNetwork => Network.IsAvailable;

    static class Network
    {
        public static volatile bool IsAvailable = Watch();

        static bool Watch()
        {
            try
            {
                NetworkChange.NetworkAvailabilityChanged += (_, change) => IsAvailable = change.IsAvailable;
            }
            catch (Exception failure) when (failure is NetworkInformationException or PlatformNotSupportedException)
            {
                // Without word of changes, the first answer stands.
            }
            return NetworkInterface.GetIsNetworkAvailable();
        }
    }
}
