namespace Emberwick.Island;

/// <summary>What a record of a setpiece stands for.</summary>
public enum SetpieceObjectType
{
    Invalid,
    Site,
    Character,
    Paperdoll,
    CollectableItem,
    DecorationBlocker,
    ArbitraryPrefab,
    Animal,
    Imp,
    Teleporter,
    AstralProjection,
}
