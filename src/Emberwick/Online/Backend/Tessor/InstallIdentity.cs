using System.Security.Cryptography;

namespace Emberwick.Online.Tessor;

/// <summary>
/// What stands for the device when logging in: a random id made once per installation. A desktop has no device id
/// of its own, and its hardware addresses are nobody else's business.
/// </summary>
public static class InstallIdentity
{
    const string FileName = "install-id";

    static string? cached;

    /// <summary>Tests and tools that run without a window set their own.</summary>
    public static Func<string> Source { get; set; } = () => cached ??= ReadOrMake(Application.DataFolder);

    public static string DeviceIdentifier => Source();

    /// <summary>The id's bytes stand in for the one hardware address of the device.</summary>
    public static IReadOnlyList<byte[]> HardwareAddresses => [Convert.FromHexString(DeviceIdentifier)];

    public static string ReadOrMake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // An id and its line ending, at most: a longer file is no id.
            string text = SmallFile.ReadStart(path, 256).Trim();
            if (text.Length == 32 && text.All(char.IsAsciiHexDigit))
                return text;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Made afresh below.
        }

        string made = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            Directory.CreateDirectory(folder);
            SmallFile.Replace(path, made);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Jot.Warn($"The install id could not be kept: {error.Message}");
        }
        return made;
    }
}
