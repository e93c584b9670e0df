namespace Emberwick.Engine;

/// <summary>A resource on its way in. A routine can wait for it; a miss finishes without an asset.</summary>
public sealed class ResourceRequest : WaitFor
{
    ResourceRequest() { }

    public event Action<ResourceRequest>? Completed;

    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public object? Asset { get; private set; }

    protected internal override bool IsOver => IsDone;

    /// <summary>Loads early in the next frame: a sprite, a texture of one (both by the path's last part), or a text.</summary>
    public static ResourceRequest Load<T>(string path)
        where T : class
    {
        var request = new ResourceRequest();
        MainThread.Post(() =>
        {
            Guard.Run(() => request.Asset = Read(typeof(T), path));
            request.IsDone = true;
            Guard.Raise(request.Completed, request);
        });
        return request;
    }

    /// <summary>Frees the memory that the asset holds.</summary>
    public void Unload()
    {
        (Asset as Texture)?.Dispose();
        (Asset as Sprite)?.Unload();
    }

    static object? Read(Type type, string path)
    {
        if (type == typeof(string))
            return ContentFiles.ReadText(path);

        var sprite = Sprites.Find(Path.GetFileName(path));
        if (type == typeof(Texture))
            return sprite?.ToTexture();
        return type == typeof(Sprite)
            ? sprite
            : throw new NotSupportedException($"A {type.Name} cannot be loaded by path.");
    }
}
