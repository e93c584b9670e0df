using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Possessions;

/// <summary>One entry of a stock list. A bare id stands for one unit with the service's own delivery.</summary>
public class DeliverableItem
{
    /// <summary>An item id, or a request for a random item that is drawn anew each day.</summary>
    [DocRequired]
    public string itemId = null!;

    public DeliveryConfig? delivery;
    public int amount = 1;

    public static DeliverableItem FromDoc(DeliverableItem? existing, DocNode doc) =>
        doc.IsScalar
            ? new DeliverableItem { itemId = doc.Text }
            : DocBinder.Fill(existing ?? new DeliverableItem(), doc);

    public void Validate(bool allowOnlyCraftableItems = false)
    {
        CollectableItem.ValidateKey(itemId, true, allowOnlyCraftableItems);
        delivery?.Validate();
        if (amount < 1)
            throw new ConfigException("amount can't be less than 1");
    }
}
