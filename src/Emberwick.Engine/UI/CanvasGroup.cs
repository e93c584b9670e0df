namespace Emberwick.Engine;

/// <summary>Fades, locks or lets the pointer through everything on and below its object.</summary>
public sealed class CanvasGroup : Behaviour, IVisual
{
    public float Alpha
    {
        get;
        set => Change(ref field, Maths.Clamp01(value));
    } = 1;

    public bool Interactable
    {
        get;
        set => Change(ref field, value);
    } = true;

    public bool BlocksRaycasts
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>
    /// Goes up whenever a group anywhere changes, comes, goes or is switched on or off, so that what the groups
    /// above a canvas add up to can be kept until then.
    /// </summary>
    internal static int Changes { get; private set; }

    static void Change<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Changes++;
    }

    // Called whenever the group is added, switched on or off, woken, put to sleep or torn down.
    internal override void Refresh()
    {
        base.Refresh();
        Changes++;
    }

    public void CopyVisualTo(GameObject copy) =>
        copy.Add(
            new CanvasGroup
            {
                Enabled = Enabled,
                Alpha = Alpha,
                BlocksRaycasts = BlocksRaycasts,
            }
        );

    // Raycasts and fades ask every node and each of its parents in every frame, so this is a plain type test over
    // the object's components rather than the shared generic lookup.
    internal static CanvasGroup? On(Transform transform, bool enabledOnly = true)
    {
        foreach (var component in transform.GameObject.Components)
        {
            if (component is CanvasGroup group && !group.IsGone)
                return group.Enabled || !enabledOnly ? group : null;
        }
        return null;
    }

    internal static float AlphaAbove(Transform transform) => Combined(transform.Parent).Alpha;

    /// <summary>What the groups on an object and above it add up to.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Combined(Transform? transform)
    {
        var (alpha, interactable, blocks) = (1f, true, true);
        for (; transform is not null; transform = transform.Parent)
        {
            if (On(transform) is not { } group)
                continue;

            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        return (alpha, interactable, blocks);
    }
}
