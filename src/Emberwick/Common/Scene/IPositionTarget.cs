namespace Velmora.Common;

/// <summary>A place to go to, fixed or moving.</summary>
public interface IPositionTarget
{
    bool IsValid { get; }

    /// <summary>Ask only while the target is valid.</summary>
    Vector3 GetTargetPosition();

    T? GetComponent<T>()
        where T : class;
}

/// <summary>Makes position targets.</summary>
public static class TargetExtensions
{
    public static IPositionTarget AsTarget(this Transform target) => new TransformPositionTarget(target);

    public static IPositionTarget AsTarget(this Vector3 target) => new StaticPositionTarget(target);

    public static IPositionTarget AsTarget(this Vector2 target) => new StaticPositionTarget(target.XYZ());
}
