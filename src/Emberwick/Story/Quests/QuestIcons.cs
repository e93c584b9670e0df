using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>The pictures that stand for goals.</summary>
public static class QuestIcons
{
    public const string FeedTheFire = "icon_quest_logOnFire";
    public const string Flashback = "icon_flashback";
    public const string Altar = "ui_altar";

    public static SpriteInfo Fallback => Named("item_fallback");

    public static SpriteInfo Named(string name) => SpriteDatabase.GetUISprite(name);

    public static SpriteInfo OfItem(ConfigID itemID) =>
        itemID.IsValid ? SpriteDatabase.GetCollectableItemUISprite(itemID, false) : Fallback;

    /// <summary>Who asks: a spirit's portrait, or the picture of a thing that asks, such as the notice board.</summary>
    public static SpriteInfo OfGiver(ConfigID giver) =>
        giver.FindItemConfig() != null ? OfItem(giver) : SpriteDatabase.GetCharacterPortrait(giver);
}
