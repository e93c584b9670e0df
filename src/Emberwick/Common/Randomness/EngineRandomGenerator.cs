namespace Velmora.Common;

/// <summary>The engine's presentation dice as a generator.</summary>
public readonly struct EngineRandomGenerator : RandomGenerator
{
    public float GetNextFloat() => Dice.Value;

    public int GetNext(int upperBoundExc) => Dice.Range(0, upperBoundExc);
}
