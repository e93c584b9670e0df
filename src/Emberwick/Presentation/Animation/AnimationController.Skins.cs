using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Presentation;

public sealed partial class AnimationController
{
    readonly List<string> addedSkins = [];

    /// <summary>Where the character's look comes from. Setting it dresses the figure.</summary>
    public ICurrentSkins? equippedSkins
    {
        get;
        set
        {
            field = value;
            SetDefaultSkin();
        }
    }

    public void SetSkin(string name) => skeletonAnimation.Skeleton.SetSkin(name);

    /// <summary>Lays a skin over whatever is worn, from now on.</summary>
    public void AddNewSkin(string name)
    {
        addedSkins.Remove(name);
        addedSkins.Add(name);
        SetDefaultSkin();
    }

    /// <summary>Takes off a skin that <see cref="AddNewSkin"/> laid on.</summary>
    public void RemoveAddedSkin(string name)
    {
        if (addedSkins.Remove(name))
            SetDefaultSkin();
    }

    /// <summary>Wears the present outfit and nothing else.</summary>
    public void SetDefaultSkin() => Dress(itemSkin: null);

    /// <summary>Adds the skin that puts this item in the character's hands.</summary>
    public void SetSkinsForItem(ConfigID itemConfigId)
    {
        var skin = itemConfigId.IsValid ? config.perItemSkins?.GetValueOrDefault(itemConfigId.Value) : null;
        if (skin == null)
            Jot.Warn($"{skeletonAnimation.Rig.Name} has no skin for the item {itemConfigId}");
        Dress(skin);
    }

    void Dress(string? itemSkin)
    {
        List<string?> skins =
        [
            .. equippedSkins?.GetCurrentSkins(skeletonAnimation) ?? [skeletonAnimation.InitialSkin!],
            .. addedSkins,
            itemSkin,
        ];
        skeletonAnimation.Skeleton.SetSkins("outfit", skins.OfType<string>().Where(skin => skin != ""));
        equippedSkins?.SetCurrentBoneFollowers(skeletonAnimation);
    }
}
