using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>A pointer with a message, shown while its conditions hold.</summary>
public sealed partial class TriggerTutorializerConfig
{
    [DocRequired]
    public string id = null!;

    /// <summary>Takes over from a hint on show only if this is higher.</summary>
    public float priority;

    [DocRequired]
    public GenericConditional[]? activationConditionals;

    /// <summary>How long they must hold before the hint shows.</summary>
    public TimePeriod? activationConditionalsActiveFor;

    /// <summary>Keep the hint on show; the activation conditions when absent.</summary>
    public GenericConditional[]? activationMaintainConditionals;
    public TimePeriod? activationMaxDuration;
    public int? maxActivations;
    public TimePeriod? minTimeBetweenActivations;

    [DocRequired]
    public TutorializationLocation location;

    /// <summary>For the locations by id. It is also the subject of the conditions.</summary>
    public string? locationID;
    public TagSet? locationTags;
    public Vector3 locationOffset;

    [DocRequired]
    public TutorializerType type;

    public string? messageGamepad;
    public string? messageKeyboard;
    public string? messageTouch;
    public string? messageDefault;
    public bool messageUpdateEachFrame;
    public TutorializerMessageAlignment messageAlignment;

    /// <summary>Pixels between the pointer and the message.</summary>
    public float messageOffset = 100;

    public Vector2? dragOffset;
    public TutorializationLocation? dragTowards;
    public string? dragTowardsID;
    public TagSet? dragTowardsTags;
    public float? dragDistance;

    // These are asked for every frame, so they are made once.
    [DocIgnore]
    readonly GenericConditionalContext context = new();
    public string eventNameForActivation => field ??= $"tutorialization_trigger_start_{id}";
    public string eventNameForDeactivation => field ??= $"tutorialization_trigger_stop_{id}";

    public bool IsActivationConditionalsTrue() => AllHold(activationConditionals);

    public bool IsActivationMaintainConditionalsTrue() =>
        AllHold(activationMaintainConditionals ?? activationConditionals);

    bool AllHold(GenericConditional[]? conditionals)
    {
        // A companion's condition may have left another subject here.
        context.configID = new ConfigID(locationID);
        return conditionals != null && conditionals.IsTrue(context);
    }
}
