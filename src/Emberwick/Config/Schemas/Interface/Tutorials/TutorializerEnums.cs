namespace Emberwick.Config;

/// <summary>What a hint points at.</summary>
public enum TutorializationLocation
{
    Player,
    Fire,
    Homebase,
    ClosestFish,
    ClosestCritter,
    ClosestSpirit,
    SpiritByID,
    ClosestItemByID,
    ClosestItemByTags,
    ClosestCompanion,
    CompanionByID,
    ClosestAstralProjection,
    QuestUI,
    ZoomUI,

    /// <summary>The nearest pattern puzzle that awaits its piece, at the piece beside its gap.</summary>
    ClosestPattern,

    /// <summary>The backpack's button in the corner of the screen.</summary>
    BackpackUI,
}

/// <summary>How a hint points.</summary>
public enum TutorializerType
{
    None,
    Ping,
    Drag,
    RateApp,
}

/// <summary>The side of the pointer on which a hint's message stands.</summary>
public enum TutorializerMessageAlignment
{
    Above,
    Below,
    Left,
    Right,
}
