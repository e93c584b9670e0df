using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>A choice of colour tables. In a document it is the flexible value itself.</summary>
public sealed class ConditionalLUTsConfig
{
    [DocIgnore]
    public ConfigFlexibleValue<List<string>, GenericConditional[]>? luts;

    public static ConditionalLUTsConfig ConditionalLUTsConfigFromDoc(ConditionalLUTsConfig? existing, DocNode doc)
    {
        var config = existing ?? new ConditionalLUTsConfig();
        config.luts = doc.As<ConfigFlexibleValue<List<string>, GenericConditional[]>>();
        return config;
    }

    /// <summary>A dyed item's own table wins over anything written here.</summary>
    public List<string>? GetLuts(RNG rng, GenericConditionalContext? context = null) =>
        context?.item?.state?.overrideLut is { } dye ? [dye] : luts?.GetValues(rng, context).FirstOrDefault();

    public void Validate() => PaperdollConfig.ValidateLUTs(luts);
}
