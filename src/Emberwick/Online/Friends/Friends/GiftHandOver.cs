using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.Online;

/// <summary>A friend's likeness steps up beside the avatar and hands over what they sent. Only for show: the items are the player's already.</summary>
static class GiftHandOver
{
    const float DistanceLeftOfAvatar = 3;

    public static Vector3 PlaceBesideAvatar() =>
        Main.Instance.avatarController.Avatar.Transform.Position + Vector3.Left * DistanceLeftOfAvatar;

    public static void Play(AstralProjectionState record, List<InventoryState.Slot> items)
    {
        List<CollectableItem> standIns = [];
        foreach (var slot in items)
        {
            if (
                CollectableItem.InstantiateCollectableItem(Item.NewCollectable(slot.item.configID), true) is { } standIn
            )
            {
                standIn.GameObject.SetActive(false);
                standIns.Add(standIn);
            }
        }

        AstralProjection.InstantiateDummy(record).SetForRewards(standIns);
    }
}
