namespace Velmora.Common;

/// <summary>A value and its relative chance. Sorting puts the heaviest first.</summary>
public class WeightedPair<T> : IComparable<WeightedPair<T>>
{
    public T? Value;
    public float Weight;

    public int CompareTo(WeightedPair<T>? other) => other?.Weight.CompareTo(Weight) ?? 1;
}
