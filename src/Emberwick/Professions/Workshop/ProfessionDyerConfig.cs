using Emberwick.Config;
using Emberwick.Possessions;

namespace Emberwick.Professions;

/// <summary>A dyer. Its stock is of dyes, each standing for that dye and something for it to colour.</summary>
public sealed class ProfessionDyerConfig() : StockedProfessionConfig(ProfessionDyer.DEFAULT_ID)
{
    /// <summary>The tabs of the screen on which the player picks what to dye.</summary>
    public string? filters;

    [DocRequired]
    public string dyeAnimation = null!;
    public string? dyeAnimationItemSpawnEvent;
    public string? dyeAnimationItemSlot;

    public AudioConfig.AudioEventName? audioDyeShowUI;
    public AudioConfig.AudioEventName? audioDyeItem;
    public AudioConfig.AudioEventName? audioDyePromptAccept;
    public AudioConfig.AudioEventName? audioDyePromptReject;
    public AudioConfig.AudioEventName? audioDyePromptCanNotAfford;

    public WorkClip Work => new(dyeAnimation, dyeAnimationItemSpawnEvent, dyeAnimationItemSlot);

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        ForEachEntry(inventory, entry => entry.Validate());
        RequireSounds(
            audioDyeShowUI,
            audioDyeItem,
            audioDyePromptAccept,
            audioDyePromptReject,
            audioDyePromptCanNotAfford
        );
        RequireWorkClip(
            skeleton,
            nameof(dyeAnimation),
            "You can only specify both dyeAnimationItemSpawnEvent and dyeAnimationItemSlot together for ",
            Work
        );
        RequireInventoryTags();
        RequireHeader(headerIconName);
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionDyer(data, this);
}

/// <summary>A dyer's saved dyes.</summary>
[SavedType]
public sealed class ProfessionDyerState : IProfessionState
{
    public InventoryStateWithDelivery inventory = new();

    public InventoryStateWithDelivery GetInventoryState() => inventory;
}
