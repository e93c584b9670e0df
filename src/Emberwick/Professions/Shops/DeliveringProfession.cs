/*
 * Fills and refreshes an owner's stock from its config, choosing between the usual list and a
 * tutorial one. Subclasses supply the stock through GetInventory. RefreshInventory adds the
 * dynamic items once and then refreshes the stock, while UpdateInventory only adds things whose
 * conditions have come true since.
 */
using Emberwick.Possessions;
using Emberwick.Rules;

namespace Emberwick.Professions;

/// <summary>Keeps the stock of a merchant or a crafter.</summary>
public abstract class DeliveringProfession<TConfig>(ProfessionData data, TConfig config)
    : Profession<TConfig>(data, config),
        IStockKeeper
    where TConfig : DeliveringProfessionConfig
{
    /// <summary>
    /// Kept on the object and not in the stock, so each new instance populates once, at its first
    /// refresh.
    /// </summary>
    bool populateDynamicItems = true;

    public virtual string ID => config.persistID;

    protected virtual bool DiscardsDuplicates => true;
    protected virtual bool StacksStock => true;

    public abstract InventoryStateWithDelivery GetInventory();

    /// <summary>
    /// Null conditions mean no tutorial. A config that has conditions must also have a
    /// tutorialInventory, because RefreshInventory then uses it unchecked.
    /// </summary>
    public bool ShouldUseTutorialInventory() =>
        config.tutorialInventoryConditionals is { } conditions && conditions.IsTrue();

    public override void RefreshInventory()
    {
        InventoryStateWithDelivery stock = GetInventory();
        if (populateDynamicItems)
        {
            populateDynamicItems = false;
            stock.PopulateDynamicItems(config.inventoryTags, config.addAllWithInventoryTagsAsDefault);
        }

        bool isTutorial = ShouldUseTutorialInventory();
        stock.RefreshInventory(
            isTutorial ? config.tutorialInventory! : config.inventory,
            data.ObjectID,
            DiscardsDuplicates,
            StacksStock,
            addDynamicItems: !isTutorial
        );
    }

    public void UpdateInventory()
    {
        // What a teaching stock held back is numbered by its own list, and means nothing in the usual one.
        if (!ShouldUseTutorialInventory())
            GetInventory().AddItemsThatDidntMeetConditionalsButTheyDoNow(config.inventory, true, StacksStock);
    }

    public override void OnOwnerDestroy() => GetInventory().RemoveListeners();
}
