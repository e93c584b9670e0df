using Emberwick.Characters;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>Whoever asks for something to be hidden: distances are measured from them, and draws made with their generator.</summary>
public sealed class HiddenObjectQuestSource(Vector2 position, InstanceID instanceID, RNG rng)
{
    public readonly Vector2 position = position;
    public readonly InstanceID instanceID = instanceID;
    public readonly RNG rng = rng;

    public HiddenObjectQuestSource(Spirit spirit)
        : this((Vector2)spirit.tetherPosition, spirit.instanceID, spirit.rng) { }
}
