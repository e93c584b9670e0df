namespace Emberwick.State;

/// <summary>Keeps the candidate nearest to a point. Of two equally near, the first one stays.</summary>
struct Nearest<T>(Vector3 point)
    where T : class
{
    public T? Found { get; private set; }
    public float SqrDistance { get; private set; } = float.MaxValue;

    public void Consider(T candidate, Vector3 position)
    {
        float sqrDistance = (position - point).SqrMagnitude;
        if (sqrDistance >= SqrDistance)
            return;

        Found = candidate;
        SqrDistance = sqrDistance;
    }
}
