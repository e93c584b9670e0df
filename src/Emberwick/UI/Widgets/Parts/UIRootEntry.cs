namespace Emberwick.UI;

/// <summary>Makes its object a named part of the nearest <see cref="UIRoot"/>, shown or hidden.</summary>
public sealed class UIRootEntry : Behaviour
{
    /// <summary>Without one, the part goes by its object's name.</summary>
    public string? OverwriteName;

    UIRoot? root;

    public string GetName() => string.IsNullOrEmpty(OverwriteName) ? GameObject.Name : OverwriteName;

    public void Register(UIRoot? newRoot)
    {
        Unregister();
        root = newRoot;
        if (root != null)
            root.Register(GetName(), this);
    }

    public void Unregister()
    {
        if (root != null)
            root.Unregister(GetName(), this);
        root = null;
    }

    protected override void OnCreate() => Register(GetComponentInParent<UIRoot>(includeInactive: true));

    protected override void OnDestroy() => Unregister();
}
