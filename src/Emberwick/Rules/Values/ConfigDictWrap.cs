namespace Emberwick.Rules;

/// <summary>A value written plainly or as <c>{ value: ... }</c>, which is how a list can hold one that is itself a list.</summary>
public sealed class ConfigDictWrap<T>
{
    public T value { get; private set; } = default!;

    public static ConfigDictWrap<T> FromDoc(ConfigDictWrap<T>? existing, DocNode doc)
    {
        if (doc.IsScalar)
            return new() { value = doc.As<T>() };
        if (!doc.IsDictionary)
            throw new DocParseException($"ConfigDictWrap can't handle type {doc.Kind} {doc.SourceInformation}");

        var wrap = new ConfigDictWrap<T>();
        foreach (var (key, node) in doc.Pairs)
            wrap.value =
                key == nameof(value)
                    ? node.As<T>()
                    : throw new DocParseException(
                        $"ConfigDictWrap dictionary has extra fields: {key} {doc.SourceInformation}"
                    );
        return wrap;
    }
}
