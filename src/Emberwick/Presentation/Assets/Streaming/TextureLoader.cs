/*
 * Spreads the rendering of sprites over frames. Requests are filed through Ask, and OnFrame takes
 * them from the head of the queue, renders each into SpriteCache and hands a texture to its
 * waiters. The queue and the pending map hold the same requests, one for each sprite, so they must
 * change together. Textures that somebody waited for stay in an LRU cache, whose bytes knownBytes
 * tracks. UnloadAll leaves the loader paused, and nothing loads until IsPaused is cleared.
 */
using System.Text;

namespace Emberwick.Presentation;

/// <summary>Renders sprites ahead of need, a few in each frame, and keeps the texels that code last asked for.</summary>
public sealed class TextureLoader : Behaviour
{
    const int LoadsPerFrame = 2;
    const int DefaultCacheSize = 64;
    const float FakeDelaySeconds = 1f;

    public static bool showStats;

    static TextureLoader? current;

    public bool IsPaused;

    /// <summary>For testing: every new request takes a second at least.</summary>
    public bool IsFakeSlow;

    /// <summary>
    /// Urgent requests go in at the front and low-priority ones at the back, so the newest urgent
    /// one is served first.
    /// </summary>
    readonly LinkedList<Request> queue = [];
    readonly Dictionary<Sprite, Request> pending = [];
    readonly LRUCache<string, Texture> textures;
    long knownBytes;

    public TextureLoader() => textures = new(DefaultCacheSize, (_, texture) => knownBytes -= texture.ByteCount);

    public static bool HasInstance => current != null;

    public static TextureLoader Instance =>
        current != null ? current : current = new GameObject("Texture loader").AddComponent<TextureLoader>();

    public bool IsLoadingAnything => queue.Count > 0;

    public int CachedCount => textures.Count;
    public int QueuedCount => queue.Count;
    public int WaitedForCount => pending.Count;

    /// <summary>
    /// The head is enough to look at, since no low-priority request stands before an urgent one. An
    /// empty queue gives null, which does not equal false, so the answer is no.
    /// </summary>
    public bool IsLoadingHighPrio() => !IsPaused && queue.First?.Value.IsLowPrio == false;

    /// <summary>Has a renderer's sprite ready at the size in which the main camera will show it.</summary>
    public void Preload(SpriteRenderer renderer, bool isLowPrio)
    {
        if (renderer.Sprite is { } sprite)
            Ask(sprite, isLowPrio).Table = renderer.SharedMaterial.Table;
    }

    /// <summary>The callback is told whether it had to wait. It is dropped if its scope is destroyed first.</summary>
    public void LoadTextureInternal(
        string? path,
        SceneObject? scope,
        Action<Texture, bool> onLoaded,
        bool isLowPrio = false
    )
    {
        if (scope == null || string.IsNullOrEmpty(path))
            return;

        var sprite = Sprites.Get(ResourcesManager.FileName(path));
        // The key is the sprite's name, not the path. On a hit the callback runs before this
        // method returns, otherwise from OnFrame.
        if (textures.TryToGet(sprite.Name, out var texture))
            onLoaded(texture, false);
        else
            Ask(sprite, isLowPrio).Waiters.Add((scope, onLoaded));
    }

    /// <summary>The effects' pictures, which are needed at a moment's notice.</summary>
    public void BeginPreloadingEarlyTextures()
    {
        foreach (var name in Sprites.Names.Where(name => name.StartsWith("fx_", StringComparison.Ordinal)))
            Ask(Sprites.Get(name), isLowPrio: true);
    }

    public void ResizeCache(int count) => textures.Capacity = count;

    public void UnloadAll()
    {
        queue.Clear();
        pending.Clear();
        // The byte count is zeroed only after this, so whatever the cache's callback subtracts
        // here cannot leave it below 0.
        textures.Clear();
        SpriteCache.Clear();
        (knownBytes, IsPaused) = (0, true);
    }

    public void SanityCheck()
    {
        var actual = textures.Aggregate(0L, (sum, texture) => sum + texture.ByteCount);
        if (actual != knownBytes)
            Jot.Error($"The loaded textures take {actual} bytes, but {knownBytes} are on record");
    }

    public void LogStats(string label) => Jot.Msg("textures", FormatStats(label));

    public string FormatStats(string info = "") =>
        $"{info}\n{queue.Count} waiting\n{SpriteCache.Count} sprites, {SpriteCache.Bytes / 1024} kB\n{textures.Count} textures, {knownBytes / 1024} kB";

    public void AppendPerSpriteStats(StringBuilder text)
    {
        foreach (var (sprite, bytes) in SpriteCache.Usage)
            text.AppendLine($"{sprite.Name}: {bytes / 1024} kB");
    }

    public string DebugString()
    {
        var text = new StringBuilder();
        AppendPerSpriteStats(text);
        textures.ForEach((name, texture) => text.AppendLine($"{name} (texels): {texture.ByteCount / 1024} kB"));
        return text.ToString();
    }

    protected override void OnFrame()
    {
        // With no window there is nothing to render ahead for, and the queue may as well go at once.
        var isShown = Runtime.Host is not HeadlessHost;
        // Without a window the limit of two is lifted. The pause is tested on each turn because a
        // waiter's callback may set it.
        for (var done = 0; (done < LoadsPerFrame || !isShown) && !IsPaused; done++)
        {
            if (queue.First?.Value is not { } request || Time.Now < request.NotBefore)
                return;

            // The request leaves both collections before its callbacks run, so a callback that
            // asks for the same sprite cannot add to the list of waiters being walked.
            queue.RemoveFirst();
            pending.Remove(request.Sprite);
            if (isShown)
                RenderAhead(request);
            Deliver(request);
        }
    }

    static void RenderAhead(Request request)
    {
        var camera = Camera.Main;
        // The scale is screen pixels for each sprite pixel. An orthographic size is half the
        // view's height, so 1080 pixels at size 5, with 100 sprite pixels to a unit, would give
        // 1080 / 1000 = 1.08.
        if (camera != null)
            SpriteCache.Preload(
                request.Sprite,
                camera.PixelHeight / (2f * camera.OrthographicSize * Sprite.PixelsPerUnit),
                request.Table
            );
    }

    Request Ask(Sprite sprite, bool isLowPrio)
    {
        // A repeated ask joins the request as it stands, with the place and priority that the
        // first ask gave it.
        if (pending.TryGetValue(sprite, out var request))
            return request;

        pending[sprite] = request = new Request(sprite, isLowPrio, IsFakeSlow ? Time.Now + FakeDelaySeconds : 0f);
        if (isLowPrio)
            queue.AddLast(request);
        else
            queue.AddFirst(request);
        return request;
    }

    void Deliver(Request request)
    {
        // A pure preload ends here: its rendering stays in SpriteCache and no texture is made.
        if (request.Waiters.Count == 0)
            return;

        var texture = request.Sprite.ToTexture();
        knownBytes += texture.ByteCount;
        textures.Add(request.Sprite.Name, texture);
        foreach (var (scope, onLoaded) in request.Waiters)
        {
            if (scope != null)
                onLoaded(texture, true);
        }
    }

    sealed record Request(Sprite Sprite, bool IsLowPrio, float NotBefore)
    {
        public ColorTable? Table { get; set; }
        public List<(SceneObject Scope, Action<Texture, bool> OnLoaded)> Waiters { get; } = [];
    }
}
