namespace Emberwick.Game;

public static class PlatformSpecifics
{
    /// <summary>The letter by which the version text tells which system it runs on.</summary>
    public static string PlatformVersionSuffix =>
        OperatingSystem.IsMacOS() ? "m"
        : OperatingSystem.IsWindows() ? "w"
        : OperatingSystem.IsIOS() ? "i"
        : OperatingSystem.IsAndroid() ? "a"
        : "";
}
