namespace Emberwick.State;

/// <summary>The game's JSON form, for saves and terrain maps. An instance throws on anything that does not fit.</summary>
public class JsonSerializer
{
    readonly JsonMapper mapper = NewSerializer();

    /// <summary>A mapper that knows the game's value types.</summary>
    public static JsonMapper NewSerializer() =>
        new([
            new TagSetConverter(),
            new TagSetFilterPairConverter(),
            new Vector3Converter(),
            .. fsAotCustomRegistrar.Converters.Select(type => (JsonValueConverter)Activator.CreateInstance(type)!),
        ]);

    public string Serialize<T>(T value, bool pretty = false) => mapper.Write(value, pretty);

    /// <summary>Reads on top of <paramref name="target"/>: members absent from the text keep their values.</summary>
    public void Deserialize<T>(string text, ref T target) => mapper.Read(text, ref target).ThrowIfFailed();

    public T Deserialize<T>(string text) => mapper.Read<T>(text);
}
