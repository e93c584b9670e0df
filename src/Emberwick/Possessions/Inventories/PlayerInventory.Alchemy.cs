/*
 * Lets an inventory whose name has a table in the alchemy config transmute its contents at the day
 * change. AddAlchemyCallbackIfNeeded hooks up two listeners: Alchemize works on this instance,
 * while KeepStackingConstrained is static and works on whichever inventory the event passes in.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    public bool IsAlchemyInventory() =>
        !string.IsNullOrEmpty(inventoryName) && ConfigData.alchemyConfig.HasTable(inventoryName);

    /// <summary>Makes an alchemy box brew overnight and keep to one unit a slot.</summary>
    public void AddAlchemyCallbackIfNeeded()
    {
        if (!IsAlchemyInventory())
            return;

        GameEvents.DayChangeStep2.AddListener(Alchemize);
        GameEvents.InventoryUpdated.AddListener(KeepStackingConstrained);
        ConfigData.alchemyConfig.GrabAttentionIfNeeded(this);
    }

    /// <summary>
    /// Goes by allowsStacking, not by the alchemy table, so it trims any inventory that forbids
    /// stacking.
    /// </summary>
    static void KeepStackingConstrained(PlayerInventory inventory)
    {
        if (inventory.allowsStacking)
            return;

        // Walk a copy and read each amount late: every removal brings this listener round again.
        foreach (Slot slot in inventory.slots.ToArray())
        {
            if (slot.amount < 2)
                continue;

            // Leaves one unit behind: a slot of 5 is asked for 4.
            int surplus = inventory.RemoveItemUsingFunc(() => slot, slot.amount - 1);
            if (surplus == 0)
                continue;

            // The original item stays in the box with its last unit, so the surplus needs an
            // instance ID of its own.
            GameState.Current.Player.Inventory.AddItem(slot.item.CopyWithNewInstanceId(), surplus);
            RunningGame.ShowNotice(Tr._f("UI/Catbox/ItemLimit"), GameUI.BottomTextType.INVENTORY_FULL);
        }
    }

    void Alchemize()
    {
        AlchemyConfig alchemy = ConfigData.alchemyConfig;
        if (!alchemy.TryTransmute(inventoryName, this, GameState.Current.GameplayRNG, out ConfigID reward))
            return;

        AddItem(Item.NewCollectable(reward));
        alchemy.GrabAttentionIfNeeded(this);
    }
}
