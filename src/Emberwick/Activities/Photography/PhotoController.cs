using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>
/// Keeps the album's pictures: the stored JPEGs in memory, the textures that show them, and the files (or cloud
/// blobs) that hold them. The saved game says which slots hold what; it is the authority over the files.
/// </summary>
public sealed partial class PhotoController
{
    public const int TEXTURE_WIDTH = 960;
    public const int TEXTURE_HEIGHT = 540;
    public const int THUMB_WIDTH = 320;
    public const int THUMB_HEIGHT = 180;
    public const string TEXTURE_NAME = "PhotographyTexture";
    public const string CLOUD_STORAGE_FLAG = "photo_cloud_storage";

    /// <summary>Decoded thumbnails in use at once: one album page.</summary>
    public const int REUSABLE_THUMBNAILS = 6;
    const int JpegQuality = 85;
    const string LogTag = "photos";

    readonly byte[]?[] photoTextures = new byte[PhotoStateManager.MAX_PHOTOS][];
    readonly byte[]?[] photoThumbTextures = new byte[PhotoStateManager.MAX_PHOTOS][];

    Texture? _reusableTexture;
    Texture? _reusableTargetTexture;
    Texture[] _reusableThumbnails = [];

    /// <summary>The camera's frame on the screen; null until the camera is first aimed.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Shows a full photo, and receives each new one.</summary>
    public Texture reusableTexture => _reusableTexture ??= NewTexture(TEXTURE_WIDTH, TEXTURE_HEIGHT);

    public IReadOnlyList<Texture> reusableThumbnails =>
        _reusableThumbnails.Length > 0 ? _reusableThumbnails : _reusableThumbnails = NewThumbnails();

    static PhotoStateManager Slots => GameState.Current.photoState;

    static bool UsesCloud => FeatureFlags.IsFlagEnabled(CLOUD_STORAGE_FLAG);

    public void CreateTextures()
    {
        DestroyTextures();
        _reusableTexture = NewTexture(TEXTURE_WIDTH, TEXTURE_HEIGHT);
        _reusableTargetTexture = NewTexture(TEXTURE_WIDTH, TEXTURE_HEIGHT);
        _reusableThumbnails = NewThumbnails();
    }

    public void DestroyTextures()
    {
        _reusableTexture?.Dispose();
        _reusableTargetTexture?.Dispose();
        foreach (var thumbnail in _reusableThumbnails)
            thumbnail.Dispose();
        (_reusableTexture, _reusableTargetTexture, _reusableThumbnails) = (null, null, []);
    }

    /// <summary>The name of a slot's file or blob. Photos of different saves never share one.</summary>
    public static string GetPhotoName(int index) => $"{FileNameSafe(SaveUtils.GetSaveKey())}_photo_{index}";

    public static string GetOldPhotoFilePath(string photoName) =>
        AtomicFileWriter.SaveFilePath(photoName, extension: ".jpg");

    /// <summary>
    /// The save key comes from the platform, and may hold anything: only letters, digits, '-' and '_' go into a
    /// file name, so that it can never reach outside the data folder.
    /// </summary>
    public static string FileNameSafe(string key)
    {
        Span<char> safe = stackalloc char[Math.Min(key.Length, 64)];
        for (int i = 0; i < safe.Length; i++)
            safe[i] = char.IsAsciiLetterOrDigit(key[i]) || key[i] is '-' or '_' ? key[i] : '_';
        return safe.IsEmpty ? SaveUtils.DEFAULT_SAVE_ID : new string(safe);
    }

    static Texture NewTexture(int width, int height) =>
        TextureUtils.GenerateTexture(TEXTURE_NAME, TextureFormat.Rgba32, width, height);

    static Texture[] NewThumbnails() =>
        [.. Enumerable.Range(0, REUSABLE_THUMBNAILS).Select(_ => NewTexture(THUMB_WIDTH, THUMB_HEIGHT))];
}
