using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>One kind of thing that a loot table can give.</summary>
public interface LootElementConfig
{
    void Validate();

    /// <summary>An element with nothing to give right now is never chosen.</summary>
    bool HasRewards(LootSystem lootSystem);
    void GetRewards(LootSystem lootSystem, List<LootReward> rewards, RNG rng, GenericConditionalContext? context);
}

/// <summary>A leaf of a loot table: a mapping whose first key names its kind.</summary>
public sealed class LootTableElement(LootElementConfig element)
{
    static readonly Dictionary<string, Func<DocNode, LootElementConfig>> lootTypes = new()
    {
        ["item"] = DocBinder.Read<LootElementConfigItem>,
        ["letterId"] = DocBinder.Read<LootElementConfigLetter>,
        ["currency"] = DocBinder.Read<LootElementConfigCurrency>,
        ["nothing"] = DocBinder.Read<LootElementConfigNothing>,
        ["loot"] = DocBinder.Read<LootElementConfigLoot>,
    };

    public readonly LootElementConfig element = element;

    public static LootTableElement FromDoc(LootTableElement? existing, DocNode doc)
    {
        if (!doc.IsDictionary)
            throw new DocParseException($"LootTableElement has to be a dictionary {doc.SourceInformation}");

        var kind = doc.Keys.FirstOrDefault() ?? "(none)";
        return lootTypes.TryGetValue(kind, out var read)
            ? new LootTableElement(read(doc))
            : throw new DocParseException($"unknown loot type: {kind} {doc.SourceInformation}");
    }

    public void Validate() => element.Validate();
}
