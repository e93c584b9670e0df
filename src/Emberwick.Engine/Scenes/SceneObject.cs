using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Emberwick.Engine;

/// <summary>
/// Something that can be destroyed while others still hold it. It then <c>== null</c>, but keeps its fields and its
/// identity as a dictionary key. <c>?.</c>, <c>??</c> and <c>is null</c> do not see destruction.
/// </summary>
public abstract class SceneObject
{
    static int lastNumber;

    /// <summary>Unique within a run, and rising in order of creation.</summary>
    public int ObjectNumber { get; } = Interlocked.Increment(ref lastNumber);

    internal bool IsGone { get; set; }

    /// <summary>Set while the last hooks run, so that teardown happens once.</summary>
    internal bool IsGoing { get; set; }

    public static bool operator ==(SceneObject? a, SceneObject? b) =>
        a is null ? b is null || b.IsGone
        : b is null ? a.IsGone
        : ReferenceEquals(a, b);

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    internal abstract void TearDown();
}

/// <summary>The test for destruction where <c>==</c> cannot see it: interfaces and type parameters.</summary>
public static class Liveness
{
    public static bool IsAlive<T>([NotNullWhen(true)] this T? thing)
        where T : class => thing is not (null or SceneObject { IsGone: true });

    /// <summary>A true null in place of a destroyed object, which makes <c>?.</c> and <c>??</c> safe.</summary>
    public static T? OrNull<T>(this T? thing)
        where T : class => thing.IsAlive() ? thing : null;
}
