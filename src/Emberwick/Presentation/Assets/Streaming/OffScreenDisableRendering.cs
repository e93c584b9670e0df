/*
 * Switches off the skeletons under an object when its OffScreenMonitor reports that it left the
 * view, and on again when it returns or this component is disabled.
 */
using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Holds an object's looping clips still while it is far from the view. Cameras skip it by themselves.</summary>
public sealed class OffScreenDisableRendering : Behaviour
{
    /// <summary>
    /// Only skeletons that Rest itself switched off, so that Wake leaves alone those that were off
    /// for another reason.
    /// </summary>
    readonly List<SkeletonRenderer> resting = [];

    public static OffScreenDisableRendering GetOrAddComponent(GameObject target) =>
        target.GetOrAddComponent<OffScreenDisableRendering>();

    /// <summary>Call after the object has gained or lost parts.</summary>
    public static void TryToUpdateComponents(GameObject target)
    {
        // A filled list means the object is at rest now. Resting again adds just the new parts, as
        // those already off are skipped.
        if (target.TryGetComponent<OffScreenDisableRendering>(out var rendering) && rendering.resting.Count > 0)
            rendering.Rest();
    }

    protected override void OnCreate()
    {
        var monitor = GameObject.GetOrAddComponent<OffScreenMonitor>();
        monitor.OnBecomeVisible += Wake;
        monitor.OnBecomeInvisible += Rest;
    }

    protected override void OnDisable() => Wake();

    void Rest()
    {
        // The monitor can still report while this is disabled, and resting then would undo the
        // Wake from OnDisable.
        if (!IsActiveAndEnabled)
            return;

        foreach (var skeleton in GetComponentsInChildren<SkeletonRenderer>())
        {
            if (!skeleton.Enabled)
                continue;
            skeleton.Enabled = false;
            resting.Add(skeleton);
        }
    }

    void Wake()
    {
        foreach (var skeleton in resting)
        {
            if (skeleton != null)
                skeleton.Enabled = true;
        }
        resting.Clear();
    }
}
