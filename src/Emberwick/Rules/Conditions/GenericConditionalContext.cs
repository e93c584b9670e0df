using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Rules;

/// <summary>What a condition is being asked about. The caller fills in only what it knows.</summary>
public sealed class GenericConditionalContext
{
    public Item? item;
    public AnimationController? animController;
    public float happiness;
    public string? characterId;
    public string? skinName;
    public int fedCount;
    public bool isHungry;
    public bool isWaitingToRunAway;
    public bool isWatered;
    public InstanceID instanceID;
    public ConfigID configID;
}
