namespace Velmora.Common;

/// <summary>Any source of random numbers.</summary>
public interface RandomGenerator
{
    /// <summary>A value from 0 to 1, both included.</summary>
    float GetNextFloat();

    int GetNext(int upperBoundExc);
}
