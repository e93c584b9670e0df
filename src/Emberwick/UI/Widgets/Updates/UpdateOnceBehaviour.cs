namespace Emberwick.UI;

/// <summary>A component that asks for its frame steps instead of having one in every frame.</summary>
public class UpdateOnceBehaviour : Behaviour, IUpdateOnce
{
    // Set while the last run has already asked for the next.
    bool addedToUpdate;
    bool addedToLateUpdate;

    public bool UpdateOnce(bool isLateUpdate) =>
        isLateUpdate ? addedToLateUpdate = RunOnceLateUpdate() : addedToUpdate = RunOnceUpdate();

    public bool IsActiveOnce() => this != null && GameObject.ActiveInHierarchy;

    public void OnDropped(bool isLateUpdate)
    {
        if (isLateUpdate)
            addedToLateUpdate = false;
        else
            addedToUpdate = false;
    }

    /// <summary>True asks for another run in the next frame.</summary>
    protected virtual bool RunOnceUpdate() => false;

    protected virtual bool RunOnceLateUpdate() => false;

    protected void AddToUpdateOnce()
    {
        if (addedToUpdate)
            return;

        UpdateOnceManager.EnsureTemporaryInstanceWhenRunningInEditor();
        UpdateOnceManager.Instance.AddToUpdate(this);
    }

    protected void AddToLateUpdateOnce()
    {
        if (!addedToLateUpdate)
            UpdateOnceManager.Instance.AddToLateUpdate(this);
    }
}
