using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Emberwick.Online.Tessor;

/// <summary>How the client writes and reads the service's records: public fields under their own names.</summary>
public static class SetupHelper
{
    static readonly Lazy<JsonSerializerOptions> options = new(() =>
        new JsonSerializerOptions { IncludeFields = true, Converters = { new GeneralIDJsonConverter() } }
    );

    public static JsonSerializerOptions Options => options.Value;

    /// <summary>Teaches the reader and writer the text form of ids. Later calls do nothing.</summary>
    public static void Setup() => _ = options.Value;

    /// <summary>
    /// The first record of a kind written works out that kind's shape by reflection, some tens of milliseconds. The
    /// login's is worked out on a worker, so that the first login, as the island loads, finds it ready.
    /// </summary>
    public static void ReadyTheLoginAhead() =>
        ThreadPool.UnsafeQueueUserWorkItem(
            static _ =>
            {
                // As the login writes it, as a plain object. Whatever fails here fails the login itself, and is
                // told there.
                try
                {
                    _ = ToJson<object>(new UserLoginJSON());
                    _ = JsonNode.Parse("{}");
                }
                catch (Exception failure)
                {
                    Jot.Msg("rest", $"The login's record could not be readied: {failure.Message}");
                }
            },
            null
        );

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is not JSON, or does not fit the record.</exception>
    /// <exception cref="GeneralIDException">An id in it is malformed.</exception>
    public static T? FromJson<T>(string? text) => JsonSerializer.Deserialize<T>(text ?? "null", Options);

    /// <summary>An id with a zero half is null; null read into an id fails the read, as it does for a number.</summary>
    sealed class GeneralIDJsonConverter : JsonConverter<GeneralID>
    {
        public override GeneralID Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? GeneralID.FromBase64(reader.GetString())
                : throw new JsonException($"Expected the text of an id, got {reader.TokenType}");

        public override void Write(Utf8JsonWriter writer, GeneralID value, JsonSerializerOptions options)
        {
            if (value.ToBase64() is { } text)
                writer.WriteStringValue(text);
            else
                writer.WriteNullValue();
        }
    }
}
