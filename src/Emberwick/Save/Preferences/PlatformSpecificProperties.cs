namespace Emberwick.Save;

public enum PlatformKind
{
    None,
    iOS,
    Android,
    CorvanaCloud,
    Desktop,
}

/// <summary>What a platform lets the game do.</summary>
public readonly record struct PlatformSpecificProperties(PlatformKind Platform)
{
    public const PlatformKind CurrentPlatform = PlatformKind.Desktop;

    public static readonly PlatformSpecificProperties iOS = new(PlatformKind.iOS)
    {
        ShowTitleScreenHelpButton = true,
        CanOpenWebBrowser = true,
        SupportsLocalStorage = true,
    };
    public static readonly PlatformSpecificProperties android = iOS with { Platform = PlatformKind.Android };
    public static readonly PlatformSpecificProperties corvanaCloud = new(PlatformKind.CorvanaCloud)
    {
        ShowTitleScreenHelpButton = true,
        RequiresPlayerPrefsWrapper = true,
    };
    public static readonly PlatformSpecificProperties desktop = iOS with
    {
        Platform = PlatformKind.Desktop,
        CanAccessPersistentDataPath = true,
        ShouldAllowExitingGame = true,
        SavesToFiles = true,
    };

    public static PlatformSpecificProperties Active { get; internal set; } = desktop;

    public bool CanAccessPersistentDataPath { get; init; }
    public bool ShouldAllowExitingGame { get; init; }
    public bool ShowTitleScreenHelpButton { get; init; }
    public bool MustUseActiveUserName { get; init; }
    public bool CanOpenWebBrowser { get; init; }

    /// <summary>Nothing stays on the device, so preferences travel through the blob store.</summary>
    public bool RequiresPlayerPrefsWrapper { get; init; }

    /// <summary>Recovery copies of the save can be kept on the device.</summary>
    public bool SupportsLocalStorage { get; init; }

    /// <summary>There is one save, under a fixed name in the data folder, rather than one per platform player.</summary>
    public bool SavesToFiles { get; init; }
}
