namespace Emberwick.Avatar;

/// <summary>The clips of the avatar's rig that code plays by name. The rest are named in the animation document.</summary>
public static class AvatarClips
{
    public const string LanternShow = "tracks/lantern_show";
    public const string LanternHide = "tracks/lantern_hide";
    public const string LanternHold = "tracks/lantern_hold";
    public const string PickUp = "pick up fastest";
    public const string ReceivePrepare = "receive prepare";
    public const string Receive = "receive";
    public const string ReceiveGift = "receive item";
    public const string ThrowHold = "throwing/throw hold";
    public const string ThrowRelease = "throwing/throw release";
    public const string LearnRecipe = "learn_recipe";
    public const string Buy = "accept quest";
    public const string Dance = "dance peanuts";
    public const string UseConsumable = "use_consumable";
    public const string Pet = "pet";
    public const string Gift = "gift";
    public const string HugStart = "hug/hug_start";
    public const string HugLoop = "hug/hug_loop";
    public const string HugEnd = "hug/hug_end";
    public const string Flinch = "snowball/snowball_hit";
    public const string Celebrate = "celebrate";
    public const string AccordionStart = "accordion_harvester/accordion_start";
    public const string AccordionShort = "accordion_harvester/accordion_play_3sec";
    public const string AccordionLong = "accordion_harvester/accordion_play_7sec";
    public const string AccordionBreaking = "accordion_harvester/accordion_play_7sec_break";
    public const string AccordionBroken = "accordion_harvester/accordion_break_afterplay";
    public const string AccordionPutAway = "accordion_harvester/accordion_put_away_afterplay";
}

/// <summary>The places on the avatar's rig where things are carried.</summary>
public static class AvatarSlots
{
    /// <summary>Above the head.</summary>
    public const string Item = "item";

    /// <summary>The bone of <see cref="Item"/>, and the slot to fall back on.</summary>
    public const string ItemAttach = "item attach";
    public const string InHand = "item b";
    public const string Gift = "gift";
    public const string ThrowingHandBone = "hand R";
}
