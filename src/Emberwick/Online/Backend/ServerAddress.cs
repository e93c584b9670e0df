using Emberwick.Save;

namespace Emberwick.Online;

/// <summary>
/// The friends server that the player chose, from the command line or the options, over the one that the build
/// names. Its address is a full URL, such as "http://192.168.1.5:5310": a server on a home network has no
/// certificate to offer.
/// </summary>
public static class ServerAddress
{
    public const string PreferenceKey = "onlineServer";

    /// <summary>Given on the command line; it stands for this run and is not stored.</summary>
    public static string? CommandLine { get; set; }

    /// <summary>The player's choice, or none to use the build's own.</summary>
    public static string? Chosen => CommandLine ?? Normalise(PlayerPrefsWrapper.GetString(PreferenceKey));

    /// <summary>Stores the player's choice; an empty text goes back to the build's own.</summary>
    /// <returns>False, storing nothing, for text that is not an address.</returns>
    public static bool TryChoose(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            PlayerPrefsWrapper.SetString(PreferenceKey, "");
            return true;
        }
        if (Normalise(text) is not { } url)
            return false;
        PlayerPrefsWrapper.SetString(PreferenceKey, url);
        return true;
    }

    /// <summary>An http or https URL with a host, without a trailing slash; none for anything else.</summary>
    public static string? Normalise(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        text = text.Trim();
        if (!text.Contains("://", StringComparison.Ordinal))
            text = "http://" + text;
        bool isUrl =
            Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && uri.Scheme is "http" or "https"
            && uri.Host.Length > 0
            && uri.Query.Length == 0
            && uri.Fragment.Length == 0
            && uri.UserInfo.Length == 0;
        return isUrl ? uri!.GetLeftPart(UriPartial.Path).TrimEnd('/') : null;
    }
}
