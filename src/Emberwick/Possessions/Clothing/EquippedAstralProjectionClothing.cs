using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The outfit of a visiting friend. Changing it tells no one.</summary>
public class EquippedAstralProjectionClothing : EquippedPlayerClothing
{
    /// <summary>What a friend last sent, or a starter body if they have sent nothing.</summary>
    public static EquippedAstralProjectionClothing FriendClothes(PlayerId friendId)
    {
        var outfit = new EquippedAstralProjectionClothing();
        if (GameState.Current.multiplayerState.friendList.TryGetFriendClothes(friendId) is { } clothes)
            outfit.SetAll(clothes);
        else
            outfit.SetDefaultFleshEyeHairIfNeeded();
        return outfit;
    }

    public override void WearClothingItem(Item item) => WearClothingItem(item, updateOnServer: false);

    public override void ApplyClothingItems() { }

    public override void SetCurrentBoneFollowers(SkeletonRenderer skeleton) => ReplaceAura(skeleton, isPreview: false);
}
