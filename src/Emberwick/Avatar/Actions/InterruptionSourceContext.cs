namespace Emberwick.Avatar;

/// <summary>Who is trying to interrupt an action.</summary>
public sealed class InterruptionSourceContext
{
    public enum InterruptionSource
    {
        hitBySnowball,
    }

    public InterruptionSource source;
}
