namespace Emberwick.Characters;

/// <summary>What a spirit's waiting and walking states share.</summary>
public sealed class SpiritMoveBlackboard(Spirit spirit)
{
    public readonly Spirit spirit = spirit;
    public bool isTurning;
}
