using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwick.Online.Tessor;

/// <summary>How the client writes and reads the service's records: public fields under their own names.</summary>
public static class SetupHelper
{
    static bool isSetUp;

    static JsonSerializerOptions? options;

    public static JsonSerializerOptions Options
    {
        get
        {
            Setup();
            return options!;
        }
    }

    /// <summary>Teaches the reader and writer the text form of ids. Later calls do nothing.</summary>
    public static void Setup()
    {
        if (isSetUp)
            return;
        isSetUp = true;
        options = new JsonSerializerOptions { IncludeFields = true, Converters = { new GeneralIDJsonConverter() } };
    }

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
