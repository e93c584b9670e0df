using System.Text.Json;
using System.Text.Json.Nodes;
using Emberwick.Online.Tessor;

namespace Emberwick.Online;

/// <summary>Turns objects into JSON and back a frame later, on the main thread, so a caller never waits within its frame.</summary>
public sealed class JsonService : Behaviour
{
    public static JsonService? Instance { get; private set; }

    /// <summary>Makes sure that the service is there.</summary>
    public static void Prepare()
    {
        if (Instance != null)
            return;
        var holder = new GameObject("JsonService");
        Objects.KeepAcrossScenes(holder);
        Instance = holder.AddComponent<JsonService>();
    }

    public static async Task<string?> ToJson(object? value)
    {
        await NextFrame();
        return value == null ? null : JsonSerializer.Serialize(value, value.GetType(), SetupHelper.Options);
    }

    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static async Task<JsonNode?> ToObject(string? text)
    {
        await NextFrame();
        return text == null ? null : JsonNode.Parse(text);
    }

    /// <exception cref="JsonException">The text is not JSON of that type.</exception>
    public static async Task<T?> ToObject<T>(string? text)
    {
        await NextFrame();
        return text == null ? default : JsonSerializer.Deserialize<T>(text, SetupHelper.Options);
    }

    static async Task NextFrame()
    {
        Prepare();
        var frame = new TaskCompletionSource();
        MainThread.Post(frame.SetResult);
        await frame.Task;
    }
}
