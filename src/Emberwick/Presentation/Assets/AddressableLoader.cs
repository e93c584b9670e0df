using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>Hands out templates, sprites and materials by key, early in the next frame.</summary>
public static class AddressableLoader
{
    public static void CheckResourceExists(string key) =>
        Require.That(Find<object>(key) != null, $"Addressable Error {key}");

    /// <summary>The callback gets null when there is no such asset.</summary>
    public static void LoadAssetAsync<T>(string key, Action<T?> callback)
        where T : class => MainThread.Post(() => callback(Find<T>(key)));

    public static void LoadAssetsAsync<T>(IEnumerable<string> keys, Action<string, T> onLoaded, Action onComplete)
        where T : class
    {
        foreach (var key in keys)
            LoadAssetAsync<T>(
                key,
                asset =>
                {
                    if (asset != null)
                        onLoaded(key, asset);
                }
            );
        MainThread.Post(onComplete);
    }

    static T? Find<T>(string key)
        where T : class =>
        Templates.Find(key) as T ?? Authored.SpriteAt(key) as T ?? ResourcesManager.LoadMaterial(key) as T;
}
