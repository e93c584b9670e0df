/*
 * Stores the collectable items as one MessagePack file under the built content folder, and reads,
 * checks or deletes that file. Serializing can first decode its own bytes and compare both sides
 * as JSON; deserializing merges the file into a dictionary and then post-processes what it added.
 */
using Emberwick.State;

namespace Emberwick.Config;

// Nothing notices a stale cache, so the game ships without one.
public static partial class ConfigDataLoaderUtils
{
    public const string FAST_FORMAT_COLLECTABLE_ITEMS_FILENAME = "collectableItemsConfig";
    public const string FAST_CONFIG_FILES_WILDCARD = "items/**";

    public static string FastFormatCollectableItemsPath(string fileName) =>
        Path.Combine(ContentFiles.BuiltRoot, fileName);

    public static void DeserializeFastFormatCollectableItems(
        string fileName,
        ref Dictionary<string, CollectableItemConfig> items
    )
    {
        var cached = Decode(File.ReadAllBytes(FastFormatCollectableItemsPath(fileName)));
        // Entries already present are kept unless the cache has the same id, which replaces them.
        items ??= [];
        foreach (var (id, item) in cached)
            items[id] = item;
        // A second pass, so that post-processing starts only when all the cached items are in the
        // dictionary.
        foreach (var (id, item) in cached)
            item.FastFormatLoaderPostPro(id);
    }

    /// <param name="verify">Whether to prove first that the cache loses nothing.</param>
    public static byte[] SerializeFastFormatCollectableItems(
        string fileName,
        Dictionary<string, CollectableItemConfig> items,
        bool verify
    )
    {
        var bytes = MsgPackSerializer.Serialize(items);
        // Needed before Verify as well, which writes its two JSON files there.
        Directory.CreateDirectory(ContentFiles.BuiltRoot);
        if (verify)
            Verify(items, Decode(bytes));

        File.WriteAllBytes(FastFormatCollectableItemsPath(fileName), bytes);
        return bytes;
    }

    public static void ClearFastFormatCollectableItems(string fileName)
    {
        // The existence check also covers a missing folder, for which File.Delete would throw.
        var path = FastFormatCollectableItemsPath(fileName);
        if (File.Exists(path))
            File.Delete(path);
    }

    static Dictionary<string, CollectableItemConfig> Decode(byte[] bytes) =>
        MsgPackSerializer.Deserialize<Dictionary<string, CollectableItemConfig>>(bytes);

    static void Verify(
        Dictionary<string, CollectableItemConfig> items,
        Dictionary<string, CollectableItemConfig> decoded
    )
    {
        // Decode does not identify items, so it is done here before the two sides are compared.
        foreach (var (key, item) in decoded)
            ConfigDataLoader.IdentifyItem(item, key);

        var serializer = new JsonSerializer();
        var original = serializer.Serialize(items, pretty: true);
        var fast = serializer.Serialize(decoded, pretty: true);
        // Both files are written before the check, so they are there to compare when it fails.
        File.WriteAllText(Path.Combine(ContentFiles.BuiltRoot, "original.json"), original);
        File.WriteAllText(Path.Combine(ContentFiles.BuiltRoot, "fast.json"), fast);
        Require.That(
            original == fast,
            "FastFormat does not match original. Compare original.json and fast.json for details."
        );
    }
}
