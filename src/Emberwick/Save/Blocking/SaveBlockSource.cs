/*
 * Labels a SaveBlockToken, which prints it, so that a logged timeout or repeated removal can be
 * traced to its holder.
 */
namespace Emberwick.Save;

/// <summary>Who is holding saving off.</summary>
public enum SaveBlockSource
{
    Throw,
    Chase,
    LootFountain,
    Animal,
    SpiritProgress,
    SpiritColoration,
    SpiritQuestComplete,
    FireUpgrade,
    DecoyItemDestroy,
    StoneSkippingTargetPlacement,
    StoneSkippingTargetDestruction,
    Photography,
    Accordion,
    AstralProjection,
    Multiplayer,
    Companion,
    Imp,
    Debug,
}
