namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    const string NameKey = "name";

    public string? sourceInformation => null;

    /// <summary>Reads an item whose name is one term, or a list of the singular and the plural.</summary>
    public static CollectableItemConfig FromDoc(CollectableItemConfig? existing, DocNode doc)
    {
        var item = DocBinder.Fill(existing ?? new CollectableItemConfig(), doc.Without(NameKey));
        var nameNode = doc[NameKey];
        item.name = nameNode.IsScalar ? [nameNode.Text] : nameNode.As<List<string>>();
        return item;
    }

    /// <summary>Completes an item that came from the binary cache.</summary>
    public void FastFormatLoaderPostPro(string id)
    {
        name ??= [id];
        foreach (var action in useActions ?? [])
            action.FastFormatLoaderPostPro();
    }

    /// <summary>Settles the prices. They may lean on other items, so all must have been read.</summary>
    public void PostParsingWithMods()
    {
        EvaluateAutoPricing();
        PrunePrices();
    }
}
